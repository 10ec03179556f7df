/*
 * Names its amount timeFactor, which the inherited Convert writes to the target's value field; the
 * default is 1.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RechargeChangeBlueprint : ParamChangeBlueprint<RechargeChange>
{
    [JsonProperty] private float timeFactor = 1f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => Convert(new Blueprints.RechargeChangeBlueprint(), timeFactor);
}
