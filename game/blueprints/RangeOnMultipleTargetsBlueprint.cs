using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RangeOnMultipleTargetsBlueprint : BlueprintComponent<RangeCastOnMultipleTargets>
{
    [JsonProperty] private int amount;
    [JsonProperty] private float radius;
    [JsonProperty] private ProjectileSpawnType spawnType;
    [JsonProperty] private bool castToEmpty;

    public override bool CanCopy => false;

    public override RangeCastOnMultipleTargets Get() => new() { amount = amount, radius = radius, spawnType = spawnType, castToEmpty = castToEmpty };
}
