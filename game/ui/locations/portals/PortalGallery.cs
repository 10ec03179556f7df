using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// The portals' pictures: ready to roll with gold (the second portal locked), a roll's award on
/// show, the advert offered to a player short of gold, and a portal's card chances.
/// </summary>
internal sealed class PortalGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        g.Add(new GalleryEntry(RoutLink.portal.ToString()) { Before = () => Prepare(2500, 1), Cleanup = Restore, SettleFrames = 75 });
        bool rolled = false;
        g.Add(new GalleryEntry(RoutLink.portal.ToString(), "award")
        {
            Before = () =>
            {
                rolled = false;
                Prepare(2500, 1);
            },
            // the roll starts once the screen is up; the picture waits for its accept button
            ReadyWhen = () =>
            {
                var card = FirstCard();
                if (card == null) return false;
                if (!rolled)
                {
                    rolled = true;
                    card.PurchaseButton?.TryPurchase();
                }
                return card.acceptContainer?.ActiveSelf == true;
            },
            Cleanup = Restore,
        });
        // the card moment of a roll: the card, its bonus and the burst in the card's rarity
        bool revealing = false;
        g.Add(new GalleryEntry(RoutLink.portal.ToString(), "reveal")
        {
            Before = () =>
            {
                revealing = false;
                Prepare(2500, 1);
            },
            ReadyWhen = () =>
            {
                var card = FirstCard();
                if (card == null) return false;
                if (!revealing)
                {
                    revealing = true;
                    card.PurchaseButton?.TryPurchase();
                }
                return card.unitCardItem?.SceneObject.ActiveSelf == true;
            },
            SettleFrames = 6,
            Cleanup = Restore,
        });
        g.Add(new GalleryEntry(RoutLink.portal.ToString(), "ads") { Before = () => Prepare(20, 30), Cleanup = Restore, SettleFrames = 75 });
        g.Parameters(RoutLink.portalInfo, () => new object?[] { State?.portalState.portals.FirstOrDefault() });
    }

    private static GameState? State => SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World.GameState;

    private static PortalCardItem? FirstCard() => SceneObject.FindObjectOfType<PortalPanel>()?.portalsContainer?.FirstPortal;

    private static int? savedLevel;

    /// <summary>The storyline level the game had (a changed level lets the map start a caravan whose reminder outlives the gallery), the portals at their first roll.</summary>
    private static void Restore()
    {
        var state = State;
        if (state == null) return;
        if (savedLevel is { } level) state.mapState.globalLevel.Value = level;
        savedLevel = null;
        foreach (var portal in state.portalState.portals)
        {
            portal.SetLevel(0);
            portal.unlockAdsTime = 0;
        }
    }

    /// <summary>A gold balance, a storyline level, every portal at its first roll and out of its advert cool-down.</summary>
    private static void Prepare(double gold, int level)
    {
        var world = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World;
        var state = world?.GameState;
        if (world?.ShopManager is { } shop)
        {
            shop.ResetCurrency(CurrencyType.Gold, false);
            shop.AddCurrency(CurrencyType.Gold, gold, false);
            // the bar's counters show a balance at the next purchase
            shop.OnPurchased.OnNext(null);
        }
        if (state == null) return;
        savedLevel ??= state.mapState.GlobalLevel;
        state.mapState.globalLevel.Value = level;
        foreach (var portal in state.portalState.portals)
        {
            portal.SetLevel(0);
            portal.unlockAdsTime = 0;
        }
    }
}
