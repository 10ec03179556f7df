using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Offers;
using Tarnwick.GameCore.Offers;
using Tarnwick.GameCore.Shop;

namespace Tarnwick.Game.Shop;

/// <summary>
/// The game's in-app items: the document's own, and the record of each offer item that names none
/// (the offer's id names it; a real-money item is sold under the offer's store product).
/// </summary>
public sealed class OfferShopItemFactory : IOfferShopItemFactory
{
    private readonly Func<string?>? playerId;

    public OfferShopItemFactory(Func<string?>? playerId = null) => this.playerId = playerId;

    /// <summary>Text that is not a JSON object fails with the reader's error; the engine logs and skips it.</summary>
    GameCore.Offers.OfferShopItem? IOfferShopItemFactory.Create(string shopItemData) => Create(shopItemData);

    GameCore.Offers.OfferShopItem? IOfferShopItemFactory.Create(Offer offer, OfferItem item) => Create(offer, item);

    public OfferShopItem Create(string shopItemData) => new(JObject.Parse(shopItemData), playerId?.Invoke());

    public OfferShopItem Create(Offer offer, OfferItem item)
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
