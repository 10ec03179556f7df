/*
 * Gives the game lists of what the offer engine holds, plus lookups by id, by name and by
 * activation. The lists are typed as read-only, so the interface offers no way to add or remove
 * entries. Lookups accept null and may return null, so a caller has to handle a missing result.
 */
using Tarnwick.GameCore.Shop;

namespace Tarnwick.GameCore.Offers;

/// <summary>The engine's offers, in-app items, running activations and histories, for the game to read.</summary>
public interface IOfferStorage
{
    IReadOnlyList<Offer> Offers { get; }
    IReadOnlyList<KLOVShopItem> ShopItems { get; }
    IReadOnlyList<OfferActivation> Activations { get; }
    IReadOnlyList<OfferActivationHistory> ActivationHistories { get; }
    Offer? FindOfferById(string? id);
    OfferActivation? FindActivationById(string? id);
    OfferActivationHistory? FindHistoryById(string? id);
    KLOVShopItem? FindShopItemByName(string? offerName);
    /// <summary>
    /// Leads from a running activation to its item within an offer; the method below leads to the
    /// shop item instead.
    /// </summary>
    OfferItem? FindOfferItemByActivation(OfferActivation? activation);
    KLOVShopItem? FindShopItemByActivation(OfferActivation? activation);
}
