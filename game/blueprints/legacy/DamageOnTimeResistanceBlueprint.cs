/*
 * Carries two resistance percentages to the current component by field name; both are 0, the float
 * default, when the JSON omits them.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class DamageOnTimeResistanceBlueprint : BlueprintComponent<DamageOnTimeResistance>
{
    [JsonProperty] private float durationPercent;
    [JsonProperty] private float damagePercent;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.DamageOnTimeResistanceBlueprint(), this, "durationPercent", "damagePercent");
}
