/*
 * Copies the configured amount into a ManaDrop record without checking its range.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class ManaDropBlueprint : BlueprintComponent<ManaDrop>
{
    [JsonProperty] private float amount;

    public override ManaDrop Get() => new() { amount = amount };
}
