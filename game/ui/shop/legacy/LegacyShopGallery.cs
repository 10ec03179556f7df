using Engine.Core;
using Engine.Play;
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
        // every page as a player reaches it: the older menu's store card opens the store through the router, then its tab
        g.Add(Older(GalleryOverlay.Routed(menu, "legacy-shop", LegacyShopScreen.Route, before: ShopGallery.Prepare,
            after: shown => Pick(shown, p => p.FindButton(StoreState.Units)))));
        g.Add(Older(GalleryOverlay.Routed(menu, "legacy-shop-resources", LegacyShopScreen.Route, before: ShopGallery.Prepare,
            after: shown => Pick(shown, p => p.FindButton(StoreState.Resources)))));
        g.Add(Older(GalleryOverlay.Routed(menu, "legacy-shop-offer", LegacyShopScreen.Route, before: ShopGallery.Prepare,
            after: shown => Pick(shown, p => OfferTab(p, ShopOfferType.UnitAndCrystals)))));
        // a kind the older store has no layout of its own for: its awards side by side
        g.Add(Older(GalleryOverlay.Routed(menu, "legacy-shop-kit", LegacyShopScreen.Route, before: ShopGallery.Prepare,
            after: shown => Pick(shown, p => OfferTab(p, ShopOfferType.UnitAndEquips)))));
    }

    /// <summary>The older store is not reached by play: its pictures say so in the index.</summary>
    internal static GalleryEntry Older(GalleryEntry entry)
    {
        entry.NotReachedByPlay = true;
        return entry;
    }

    private static void Pick(SceneObject shown, Func<LegacyShopPanel, StoreNavigationButton?> tab)
    {
        if (shown.GetComponent<LegacyShopPanel>() is { } panel) panel.SetViewState(tab(panel));
    }

    /// <summary>The tab of an offer of the kind, else the first offer's.</summary>
    private static StoreNavigationButton? OfferTab(LegacyShopPanel panel, ShopOfferType kind)
    {
        var sample = ShopGallery.OfferOf(kind) is [OfferActivation a] ? a.Id : null;
        var tabs = panel.offerButtons.Select(b => b.Button).ToList();
        return tabs.FirstOrDefault(b => b.OfferId == sample) ?? tabs.FirstOrDefault();
    }
}
