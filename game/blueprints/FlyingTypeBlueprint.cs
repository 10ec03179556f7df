/*
 * Copies the configured spawnOnRoad flag into a FlyingType record; it is false when left out.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class FlyingTypeBlueprint : BlueprintComponent<FlyingType>
{
    [JsonProperty] private bool spawnOnRoad;

    public override FlyingType Get() => new() { spawnOnRoad = spawnOnRoad };
}
