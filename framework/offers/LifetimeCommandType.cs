/*
 * Names what OfferLifetimeManager.Execute does to an activation; None does nothing.
 */
namespace Tarnwick.GameCore.Offers;

public enum LifetimeCommandType
{
    None = 0,
    View = 1,
    Close = 2,
    Purchase = 3,
    Expire = 4,
    Stop = 5,
}
