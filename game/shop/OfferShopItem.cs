using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Shop;

namespace Tarnwick.Game.Shop;

/// <summary>
/// The catalogue record that stands for an offer's item in the shop; completing it completes the offer.
/// It is the engine's in-app item, so months, discount and the replaced offer are read as the engine reads them.
/// </summary>
public sealed class OfferShopItem : GameCore.Offers.OfferShopItem
{
    /// <summary>An in-app item of the offers document; "offer_id" names the offer it completes.</summary>
    public OfferShopItem(JObject? json, string? playerId)
        : base(json, playerId)
    {
    }

    public OfferShopItem(string iapName, double dollarEquivalent, ProductType type, string? offerId)
        : base(iapName, dollarEquivalent, type)
    {
        OfferId = offerId;
        Name = iapName;
    }
}
