/*
 * Puts the configured target amount into a MeleeCastOnMultipleTarget record; it is 0 when left
 * out, and CanCopy is false.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class MeleeOnMultipleTargetBlueprint : BlueprintComponent<MeleeCastOnMultipleTarget>
{
    [JsonProperty] private int amount;

    public override bool CanCopy => false;

    public override MeleeCastOnMultipleTarget Get() => new() { amount = amount };
}
