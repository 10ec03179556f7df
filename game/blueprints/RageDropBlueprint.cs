/*
 * Copies the configured amount into a RageDrop record without checking its range.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class RageDropBlueprint : BlueprintComponent<RageDrop>
{
    [JsonProperty] private float amount;

    public override RageDrop Get() => new() { amount = amount };
}
