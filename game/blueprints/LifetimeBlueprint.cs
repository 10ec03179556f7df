/*
 * Stores the configured time as the record's totalTime; no other field is set.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class LifetimeBlueprint : BlueprintComponent<Lifetime>
{
    [JsonProperty] private int time;

    public override Lifetime Get() => new() { totalTime = time };
}
