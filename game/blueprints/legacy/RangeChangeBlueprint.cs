/*
 * Names its amount rangeFactor, which the inherited Convert writes to the target's value field;
 * the default is 1.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RangeChangeBlueprint : ParamChangeBlueprint<RangeChange>
{
    [JsonProperty] private float rangeFactor = 1f;

    public override Blueprints.IBlueprintComponent ConvertToV2() => Convert(new Blueprints.RangeChangeBlueprint(), rangeFactor);
}
