using Tarnwick.GameCore.Shop;

namespace Tarnwick.GameCore.Offers;

/// <summary>Builds the catalogue record through which one item of an offer is bought.</summary>
public interface IOfferShopItemFactory
{
    KLOVShopItem Create(Offer offer, OfferItem item);
}
