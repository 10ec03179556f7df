using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RangeOnTemporaryRegionBlueprint : BlueprintComponent<RangeCastOnTemporaryRegion>
{
    [JsonProperty] private float lifetime;
    [JsonProperty] private float radius;
    /// <summary>Width of the region; the record keeps half of it as its x offset.</summary>
    [JsonProperty] private float width;
    [JsonProperty] private float xPos;
    [JsonProperty] private bool withoutTarget;

    public override bool CanCopy => false;

    public override RangeCastOnTemporaryRegion Get() => new() { lifetime = lifetime, radius = radius, xOffset = width * 0.5f, xPos = xPos, withoutTarget = withoutTarget };
}
