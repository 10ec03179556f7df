namespace Tarnwick.GameCore.Offers;

/// <summary>The game's say over running offers: at start and refresh, and on the game's own lifetime events. Null: nothing to do.</summary>
public interface IOfferLifetimeManager
{
    LifetimeCommand? CheckActivation(Offer offer, OfferActivation activation);

    LifetimeCommand? ProcessEvent(OfferLifetimeEvent lifetimeEvent, Offer offer, OfferActivation activation);
}
