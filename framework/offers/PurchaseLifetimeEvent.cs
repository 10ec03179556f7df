namespace Tarnwick.GameCore.Offers;

/// <summary>The player took the offer.</summary>
public sealed class PurchaseLifetimeEvent : OfferLifetimeEvent
{
    public PurchaseLifetimeEvent(string offerId)
        : base(offerId)
    {
    }
}
