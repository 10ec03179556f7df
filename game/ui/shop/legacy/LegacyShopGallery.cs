using Engine.Core;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Shop.Legacy;

/// <summary>The older store over the menu whose older form opens it: its units page, the gold and resources page and an offer's page, with the store's wallet and offers.</summary>
internal sealed class LegacyShopGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        string menu = RoutLink.menu.ToString();
        g.Add(GalleryOverlay.Over(menu, "legacy-shop", LegacyShopScreen.Key, before: ShopGallery.Prepare));
        // the other pages as a player reaches them: by their tab
        g.Add(GalleryOverlay.Over(menu, "legacy-shop-resources", LegacyShopScreen.Key, before: ShopGallery.Prepare,
            after: shown => Pick(shown, p => p.FindButton(StoreState.Resources))));
        g.Add(GalleryOverlay.Over(menu, "legacy-shop-offer", LegacyShopScreen.Key, before: ShopGallery.Prepare,
            after: shown => Pick(shown, OfferTab)));
    }

    private static void Pick(SceneObject shown, Func<LegacyShopPanel, StoreNavigationButton?> tab)
    {
        if (shown.GetComponent<LegacyShopPanel>() is { } panel) panel.SetViewState(tab(panel));
    }

    /// <summary>The tab of the sample offer, else the first offer's.</summary>
    private static StoreNavigationButton? OfferTab(LegacyShopPanel panel)
    {
        var sample = ShopGallery.OfferOf(ShopOfferType.UnitAndCrystals) is [OfferActivation a] ? a.Id : null;
        var tabs = panel.offerButtons.Select(b => b.Button).ToList();
        return tabs.FirstOrDefault(b => b.OfferId == sample) ?? tabs.FirstOrDefault();
    }
}
