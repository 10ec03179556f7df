namespace Tarnwick.Game.Config.Offers;

/// <summary>The game's fallback reason, above the offers engine's own.</summary>
public enum ShopFallbackOfferReason
{
    /// <summary>The offer's unit award cannot be used: the unit is at its maximum level.</summary>
    UnitAlreadyMaximized = 21,
}
