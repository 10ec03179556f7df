namespace Tarnwick.GameCore.Offers;

/// <summary>The player took the offer.</summary>
public sealed class PurchaseLifetimeEvent : SingleOfferLifetimeEvent
{
    public PurchaseLifetimeEvent(string offerId)
        : base(offerId)
    {
    }
}
