using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Battle.Components;

/// <summary>Building time (seconds) and price of a defense or a tower.</summary>
public struct Craft
{
    public int time;
    /// <summary>Shared with the blueprint component.</summary>
    public List<CraftPriceData>? priceResources;
}
