namespace Tarnwick.Game.Managers.Data.Offers;

public enum OfferChangeType
{
    Activated = 0,
    Purchased = 1,
    Expired = 2,
    Stopped = 3,
}
