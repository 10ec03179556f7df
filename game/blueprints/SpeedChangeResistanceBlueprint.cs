using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class SpeedChangeResistanceBlueprint : BlueprintComponent<SpeedChangeResistance>
{
    [JsonProperty] private float percent;

    public override SpeedChangeResistance Get() => new() { Percent = percent };
}
