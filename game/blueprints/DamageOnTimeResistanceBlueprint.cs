/*
 * Copies two separate resistance shares, one for effect duration and one for its damage, into a
 * DamageOnTimeResistance record.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class DamageOnTimeResistanceBlueprint : BlueprintComponent<DamageOnTimeResistance>
{
    [JsonProperty] private float durationPercent;
    [JsonProperty] private float damagePercent;

    public override DamageOnTimeResistance Get() => new() { durationPercent = durationPercent, damagePercent = damagePercent };
}
