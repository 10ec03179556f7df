using Tarnwick.Game.Config.Offers;
using Tarnwick.GameCore.Offers;
using Tarnwick.GameCore.Shop;

namespace Tarnwick.Game.Shop;

/// <summary>The catalogue record of an offer's item: the offer's id names it; a real-money item is sold under the offer's store product.</summary>
public sealed class OfferShopItemFactory : IOfferShopItemFactory
{
    public KLOVShopItem Create(Offer offer, OfferItem item)
    {
        bool realMoney = item is ShopOfferItem { RealPurchaseOn: true };
        return new OfferShopItem(realMoney ? offer.Id ?? string.Empty : string.Empty, 0, ProductType.Consumable, offer.Id) { Name = offer.Id ?? string.Empty };
    }
}
