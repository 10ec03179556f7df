namespace Tarnwick.GameCore.Offers;

/// <summary>Why an offer falls back to another; the engine's reasons are 0 to 9, games add theirs from 20.</summary>
public enum FallbackOfferReason
{
    Undefined = 0,
    PreviouslyPurchased = 9,
    Custom = 20,
}
