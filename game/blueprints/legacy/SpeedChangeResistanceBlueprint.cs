/*
 * Legacy speed change resistance, whose single percent is handed over by field name, so a rename
 * must change the string too.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class SpeedChangeResistanceBlueprint : BlueprintComponent<SpeedChangeResistance>
{
    [JsonProperty] private float percent;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.SpeedChangeResistanceBlueprint(), this, "percent");
}
