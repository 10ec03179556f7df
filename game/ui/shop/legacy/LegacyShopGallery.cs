using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop.Legacy;

/// <summary>The older store over the menu whose older form opens it: its units page, the gold and resources page and an offer's page, with the store's wallet and offers.</summary>
internal sealed class LegacyShopGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        string menu = RoutLink.menu.ToString();
        g.Add(GalleryOverlay.Over(menu, "legacy-shop", LegacyShopScreen.Key, before: ShopGallery.Prepare));
        g.Add(GalleryOverlay.Over(menu, "legacy-shop-resources", LegacyShopScreen.Key, () => new object?[] { StoreState.Resources }, ShopGallery.Prepare));
        g.Add(GalleryOverlay.Over(menu, "legacy-shop-offer", LegacyShopScreen.Key, () => ShopGallery.OfferOf(ShopOfferType.UnitAndCrystals), ShopGallery.Prepare));
    }
}
