/*
 * Holds the count, radius, spawn type and empty-cast flag of a ranged cast on several targets,
 * copies all four by field name on conversion, and reports CanCopy as false.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints.Legacy;

public sealed class RangeOnMultipleTargetsBlueprint : BlueprintComponent<RangeCastOnMultipleTargets>
{
    [JsonProperty] private int amount;
    [JsonProperty] private float radius;
    [JsonProperty] private ProjectileSpawnType spawnType;
    [JsonProperty] private bool castToEmpty;

    public override bool CanCopy => false;

    public override Blueprints.IBlueprintComponent ConvertToV2() => LegacyConvert.Fields(new Blueprints.RangeOnMultipleTargetsBlueprint(), this, "amount", "radius", "spawnType", "castToEmpty");
}
