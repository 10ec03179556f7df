using Tarnwick.Game.Config.Offers;
using Tarnwick.GameCore.Offers;
using Tarnwick.GameCore.Shop;

namespace Tarnwick.Game.Shop;

/// <summary>The catalogue record of an offer's item: the offer's id names it; a real-money item is sold under the offer's store product.</summary>
public sealed class OfferShopItemFactory : IOfferShopItemFactory
{
    public KLOVShopItem Create(Offer offer, OfferItem item)
    {
        var shopItem = item as ShopOfferItem;
        bool realMoney = shopItem is { RealPurchaseOn: true };
        double price = realMoney ? shopItem!.DefaultPrice : 0;
        return new OfferShopItem(realMoney ? offer.Id ?? string.Empty : string.Empty, price, ProductType.Consumable, offer.Id)
        {
            Name = offer.Id ?? string.Empty,
            DefaultPrice = realMoney ? "$" + price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) : string.Empty,
        };
    }
}
