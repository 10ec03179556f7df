namespace Tarnwick.GameCore.Offers;

/// <summary>The player saw the offer.</summary>
public sealed class ViewOfferLifetimeEvent : SingleOfferLifetimeEvent
{
    public ViewOfferLifetimeEvent(string offerId)
        : base(offerId)
    {
    }
}
