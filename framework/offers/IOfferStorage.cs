using Tarnwick.GameCore.Shop;

namespace Tarnwick.GameCore.Offers;

/// <summary>The engine's offers, running activations and the catalogue records of their items.</summary>
public interface IOfferStorage
{
    IReadOnlyList<Offer> Offers { get; }
    IReadOnlyList<OfferActivation> Activations { get; }
    IReadOnlyList<KLOVShopItem> ShopItems { get; }
    Offer? FindOfferById(string? id);
    OfferActivation? FindActivationById(string? id);
    OfferItem? FindOfferItemByActivation(OfferActivation? activation);
    KLOVShopItem? FindShopItemByActivation(OfferActivation? activation);
    OfferHistory? FindHistory(string? offerId);
}
