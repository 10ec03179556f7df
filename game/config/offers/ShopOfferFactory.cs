/*
 * Builds game offers from offer text by passing four config documents, which may be null, to a
 * ShopOfferBuilder. Create serves the engine's interface and only forwards to CreateOffer, which
 * returns the same object typed as ShopOffer.
 */
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Shop;

namespace Tarnwick.Game.Config.Offers;

/// <summary>The game's offer factory for the offers engine.</summary>
public class ShopOfferFactory : Tarnwick.GameCore.Offers.IOfferFactory
{
    private readonly ShopConfig? shopConfig;
    private readonly BlueprintsConfig? blueprints;
    private readonly ChestsConfig? chests;
    private readonly EquipsConfig? equips;

    public ShopOfferFactory(ShopConfig? shopConfig, BlueprintsConfig? blueprintsConfig, ChestsConfig? chestsConfig, EquipsConfig? equipsConfig)
    {
        this.shopConfig = shopConfig;
        blueprints = blueprintsConfig;
        chests = chestsConfig;
        equips = equipsConfig;
    }

    public Tarnwick.GameCore.Offers.Offer Create(string offerData) => CreateOffer(offerData);

    /// <summary>
    /// A new builder per call means the factory itself holds nothing of an offer between calls.
    /// </summary>
    public ShopOffer CreateOffer(string offerData) => new ShopOfferBuilder(shopConfig, blueprints, chests, equips).FromData(offerData).Build()!;
}
