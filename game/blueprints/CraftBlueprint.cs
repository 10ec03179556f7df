/*
 * Copies the configured time into a Craft record and hands it the price list itself, so records
 * from one blueprint share that list.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Blueprints;

public sealed class CraftBlueprint : BlueprintComponent<Craft>
{
    [JsonProperty] private int time;
    [JsonProperty] private List<CraftPriceData>? priceResources = new();

    public override Craft Get() => new() { time = time, priceResources = priceResources };
}
