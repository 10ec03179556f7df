/*
 * Holds the lifetime, size, position and target flag of a temporary region cast. Conversion copies
 * all five by field name, numbers being 0 when the JSON omits them; CanCopy is false.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RangeOnTemporaryRegionBlueprint : BlueprintComponent<RangeCastOnTemporaryRegion>
{
    [JsonProperty] private float lifetime;
    [JsonProperty] private float radius;
    [JsonProperty] private float width;
    [JsonProperty] private float xPos;
    [JsonProperty] private bool withoutTarget;

    public override bool CanCopy => false;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.RangeOnTemporaryRegionBlueprint(), this, "lifetime", "radius", "width", "xPos", "withoutTarget");
}
