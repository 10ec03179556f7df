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
        // a roll's award on show: the picture waits for its accept button
        g.Add(Rolled("award", card => card.acceptContainer?.ActiveSelf == true, 45));
        // the card moment of a roll: the card, its bonus and the burst in the card's rarity
        g.Add(Rolled("reveal", card => card.unitCardItem?.SceneObject.ActiveSelf == true, 6));
        // a roll of a unit never seen: its card carries the "new" ribbon
        g.Add(Rolled("new", card => card.unitCardItem?.SceneObject.ActiveSelf == true, 6, unseen: true));
        g.Add(new GalleryEntry(RoutLink.portal.ToString(), "ads") { Before = () => Prepare(20, 30), Cleanup = Restore, SettleFrames = 75 });
        // a portal's information over the portals screen, whose card opens it
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.portalInfo.ToString()) { Parameters = () => new object?[] { State?.portalState.portals.FirstOrDefault() } },
            RoutLink.portal));
    }

    /// <summary>A roll bought once the screen is up, photographed when <paramref name="until"/> holds and the settle frames have run.</summary>
    private static GalleryEntry Rolled(string variant, Func<PortalCardItem, bool> until, int settle, bool unseen = false)
    {
        bool rolled = false;
        List<UnitInfo>? hidden = null;
        return new GalleryEntry(RoutLink.portal.ToString(), variant)
        {
            Before = () =>
            {
                rolled = false;
                Prepare(2500, 1);
                if (unseen && State is { } state)
                {
                    hidden = state.armiesState.Units.Where(u => u.isViewed.Value).ToList();
                    foreach (var unit in hidden) unit.isViewed.Value = false;
                }
            },
            ReadyWhen = () =>
            {
                var card = FirstCard();
                if (card == null) return false;
                if (!rolled)
                {
                    rolled = true;
                    card.PurchaseButton?.TryPurchase();
                }
                return until(card);
            },
            SettleFrames = settle,
            Cleanup = () =>
            {
                foreach (var unit in hidden ?? new List<UnitInfo>()) unit.isViewed.Value = true;
                hidden = null;
                Restore();
            },
        };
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
