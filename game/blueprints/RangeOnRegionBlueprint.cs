using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RangeOnRegionBlueprint : BlueprintComponent<RangeCastOnRegion>
{
    [JsonProperty] private float radius;
    [JsonProperty] private bool withoutTarget;

    public override bool CanCopy => false;

    public override RangeCastOnRegion Get() => new() { radius = radius, withoutTarget = withoutTarget };
}
