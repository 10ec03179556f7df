/*
 * Copies radius and withoutTarget to the current region cast by field name; they default to 0 and
 * false, and CanCopy is false.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RangeOnRegionBlueprint : BlueprintComponent<RangeCastOnRegion>
{
    [JsonProperty] private float radius;
    [JsonProperty] private bool withoutTarget;

    public override bool CanCopy => false;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.RangeOnRegionBlueprint(), this, "radius", "withoutTarget");
}
