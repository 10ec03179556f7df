using Tarnwick.GameCore.Shop;

namespace Tarnwick.Game.Shop;

/// <summary>The catalogue record that stands for an offer's item in the shop; completing it completes the offer.</summary>
public sealed class OfferShopItem : KLOVShopItem
{
    public OfferShopItem(string iapName, double dollarEquivalent, ProductType type, string? offerId)
        : base(iapName, dollarEquivalent, type)
    {
        OfferId = offerId;
        Name = iapName;
    }
}
