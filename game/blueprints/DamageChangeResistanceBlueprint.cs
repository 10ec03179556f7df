/*
 * Copies one configured percent into a DamageChangeResistance record, unchanged and without a
 * range check.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class DamageChangeResistanceBlueprint : BlueprintComponent<DamageChangeResistance>
{
    [JsonProperty] private float percent;

    public override DamageChangeResistance Get() => new() { Percent = percent };
}
