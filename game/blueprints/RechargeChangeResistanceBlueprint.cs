using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RechargeChangeResistanceBlueprint : BlueprintComponent<RechargeChangeResistance>
{
    [JsonProperty] private float percent;

    public override RechargeChangeResistance Get() => new() { Percent = percent };
}
