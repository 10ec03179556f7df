namespace Tarnwick.GameCore.Offers;

/// <summary>The player closed the offer.</summary>
public sealed class CloseOfferLifetimeEvent : SingleOfferLifetimeEvent
{
    public CloseOfferLifetimeEvent(string offerId)
        : base(offerId)
    {
    }
}
