/*
 * Builds a ShopOffer from JSON text: the base builder parses the common part with the trigger and
 * item factories passed to it, then this class adds the render flag and the picture ids.
 */
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Shop;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

/// <summary>The offers engine's builder for the game's offers, with the game's triggers and items.</summary>
public class ShopOfferBuilder : OfferBuilder<ShopOffer, ShopOfferBuilder>
{
    public ShopOfferBuilder(ShopConfig? shopConfig, BlueprintsConfig? blueprints, ChestsConfig? chests, EquipsConfig? equips)
        : base(new OfferTriggerFactory(new[] { new ShopOfferTriggerFactory() }), new ShopOfferItemFactory(shopConfig, blueprints, chests, equips).Create)
    {
    }

    public override ShopOffer CreateOfferInstance() => new();

    public override ShopOfferBuilder FromData(string text)
    {
        // Must come first, since both parsers below read Data and write to Offer.
        base.FromData(text);
        ParseRenderInfo();
        ParseAssetIds();
        return this;
    }

    /// <summary>A missing "default_render_on" reads false, not the creation default.</summary>
    public void ParseRenderInfo() => Offer.defaultRenderOn = (bool?)Data["default_render_on"] ?? false;

    /// <summary>
    /// Assigns through the properties so that iconAssetId and bgAssetId are filled along with the
    /// references; an absent key leaves its picture unset.
    /// </summary>
    public void ParseAssetIds()
    {
        if (Data["icon_asset_id"] is { } icon) Offer.IconAsset = new AssetReference((string?)icon);
        if (Data["bg_asset_id"] is { } bg) Offer.BackgroundAsset = new AssetReference((string?)bg);
    }
}
