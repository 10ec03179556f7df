using Engine.Core;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>
/// The store's pictures: its start page, each section, offer pages, the buy-more screen and the
/// crystal confirmation. The store is shown with the game's offers running and a wallet that
/// can pay for some things and not for others.
/// </summary>
internal sealed class ShopGallery : IGallerySamples
{
    public const int SampleLevel = 99;

    public void AddTo(GallerySamples g)
    {
        g.Add(new GalleryEntry(RoutLink.shop.ToString()) { Before = Prepare });
        // the store's INFO button opens the purchases' information over it
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.shopAdditionalInfo.ToString()) { Before = Prepare }, RoutLink.shop));
        Section(g, "chests", ShopItemType.Chest);
        Section(g, "currency", ShopItemType.Currency, CurrencyType.Gold);
        // the equipment boxes sold from the level their room opens at, and below it the level named on the card
        AtLevel(g, "equipboxes", ShopItemType.EquipBox, EquipBoxRoomLevel);
        AtLevel(g, "equipboxes-locked", ShopItemType.EquipBox, EquipBoxRoomLevel - 2);
        Section(g, "units", ShopItemType.Unit);
        // a unit the player lacks wears its new mark beside one already bought, locked until the refill
        StagedUnits(g, "units-marks", MarkUnits);
        // every owned unit at its top level: no refill could draw one, so no refresh is for sale
        StagedUnits(g, "units-top", AllAtTop);
        g.Add(new GalleryEntry(RoutLink.shop.ToString(), "offer") { Before = Prepare, Parameters = () => OfferOf(ShopOfferType.UnitGoldAutobattle) });
        // the patron's deal beyond the crystals held: its face dark and its price in the warning colour
        g.Add(new GalleryEntry(RoutLink.shop.ToString(), "patron-short")
        {
            Before = () =>
            {
                Prepare();
                if (World?.ShopManager is { } shop) shop.TakeCurrency(CurrencyType.Crystal, new CurrencyAmount(60), false, null);
                World?.ShopManager?.OnPurchased.OnNext(null);
            },
        });
        g.Add(new GalleryEntry(RoutLink.buyMoreCurrency.ToString()) { Before = Prepare, Parameters = () => new object?[] { new PurchaseData(CurrencyType.Gold, 4000, null) } });
        // a unit on sale that grew to its top level after the list was drawn: its card locked, "Top level" for its buttons
        Action? undoTop = null;
        g.Add(new GalleryEntry(RoutLink.shop.ToString(), "units-grown") { Before = () => undoTop = Prepared(FirstUnitAtTop), Parameters = () => new object?[] { PageType.ShopItem, ShopItemType.Unit }, Cleanup = () => undoTop?.Invoke() });
        // short of plating over the hangar whose upgrade asks for it: the bar shows the plating in the defeat chest's place
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.buyMoreCurrency.ToString(), "plating")
        {
            Before = Prepare,
            Parameters = () => new object?[]
            {
                SceneObject.FindObjectOfType<Army.Hangar.HangarPanel>()?.upgradeContainer?.upgradeButton?.GetPurchaseData()
                    ?? new PurchaseData(CurrencyType.DefenseResource, 300, null),
            },
        }, RoutLink.hangar));
        // short of scrap over the towers, a tower's first shortfall: framed as the plating packs that come next
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.buyMoreCurrency.ToString(), "scrap")
        {
            Before = Prepare,
            Parameters = () => new object?[] { new PurchaseData(CurrencyType.Resource, 100, null) },
        }, RoutLink.towers));
        // the crystal question over the store's gold packs, one of whose prices asked it
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.spendCrystalsAlert.ToString())
        {
            Before = Prepare,
            Parameters = () => new object?[] { new SpendCrystalsRequest(new CurrencyAmount(SpentCrystals), null) },
        }, RoutLink.shop, () => new object?[] { PageType.ShopItem, ShopItemType.Currency, CurrencyType.Gold }));
    }

    /// <summary>The price of the second gold pack, within the 90 crystals the store's pictures hold.</summary>
    private const int SpentCrystals = 45;

    private static void Section(GallerySamples g, string name, ShopItemType type, CurrencyType? currency = null) =>
        g.Add(new GalleryEntry(RoutLink.shop.ToString(), name)
        {
            Before = Prepare,
            Parameters = () => currency is { } c ? new object?[] { PageType.ShopItem, type, c } : new object?[] { PageType.ShopItem, type },
        });

    private static int EquipBoxRoomLevel => World?.GameState?.menuState.GetRoomById(Menu.MenuBackgroundController.ArtefactsRoomId)?.data.accessLevel ?? 5;

    /// <summary>A section photographed at a storyline level, the level before put back after.</summary>
    private static void AtLevel(GallerySamples g, string name, ShopItemType type, int level)
    {
        int? before = null;
        g.Add(new GalleryEntry(RoutLink.shop.ToString(), name)
        {
            Before = () =>
            {
                Prepare();
                if (World?.GameState?.mapState is not { } map) return;
                before ??= map.GlobalLevel;
                map.globalLevel.Value = level;
            },
            Parameters = () => new object?[] { PageType.ShopItem, type },
            Cleanup = () =>
            {
                if (before is { } was && World?.GameState?.mapState is { } map) map.globalLevel.Value = was;
                before = null;
            },
        });
    }

    private static GameWorld? World => SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World;

    /// <summary>Every offer of the game running, 2500 gold and 90 crystals.</summary>
    internal static void Prepare()
    {
        var world = World;
        if (world == null) return;
        StartOffers();
        var shop = world.ShopManager;
        if (shop == null) return;
        foreach (var (currency, value) in new[] { (CurrencyType.Gold, 2500d), (CurrencyType.Crystal, 90d), (CurrencyType.Resource, 40d) })
        {
            shop.ResetCurrency(currency, false);
            shop.AddCurrency(currency, value, false);
        }
        // the bar's counters show a balance at the next purchase
        shop.OnPurchased.OnNext(null);
    }

    /// <summary>The first unit on sale (in the section's order) taken out of the collection, the second bought; answers how to put both back.</summary>
    /// <summary>The units section over a state <paramref name="stage"/> sets up and whose undo it returns, put back after.</summary>
    private static void StagedUnits(GallerySamples g, string name, Func<Action?> stage)
    {
        Action? undo = null;
        g.Add(new GalleryEntry(RoutLink.shop.ToString(), name)
        {
            Before = () =>
            {
                Prepare();
                undo = stage();
            },
            Parameters = () => new object?[] { PageType.ShopItem, ShopItemType.Unit },
            Cleanup = () => undo?.Invoke(),
        });
    }

    /// <summary>Every owned unit marked at its top level; the marks put back after.</summary>
    private static Action? AllAtTop()
    {
        if (World?.GameState?.armiesState is not { } armies) return null;
        var raised = armies.Units.Where(u => u.isAvailable.Value && !u.IsMaximum).ToList();
        foreach (var unit in raised) unit.IsMaximum = true;
        return () =>
        {
            foreach (var unit in raised) unit.IsMaximum = false;
        };
    }

    private static Action? MarkUnits()
    {
        var world = World;
        if (world?.ShopManager?.unitShopState is not { } units || world.GameState?.armiesState is not { } armies) return null;
        var items = units.unitShopInfo.CurrentUnits.OrderBy(i => (int)(i.data.awards.FirstOrDefault()?.BlueprintData?.Rarity ?? Config.Rarity.None)).ToList();
        if (items.Count < 2 || armies.GetUnitById(items[0].data.awards.FirstOrDefault()?.BlueprintData?.Id) is not { } lacking) return null;
        bool owned = lacking.isAvailable.Value;
        lacking.isAvailable.Value = false;
        var bought = items[1];
        bool wasBought = bought.purchased;
        units.SetPurchasedState(bought, true);
        return () =>
        {
            lacking.isAvailable.Value = owned;
            units.SetPurchasedState(bought, wasBought);
        };
    }

    /// <summary>The store's sample state, then <paramref name="stage"/>'s own; answers its undo.</summary>
    private static Action? Prepared(Func<Action?> stage)
    {
        Prepare();
        return stage();
    }

    /// <summary>The first unit on sale (in the section's order) owned and marked at its top level; answers how to put it back.</summary>
    private static Action? FirstUnitAtTop()
    {
        var world = World;
        if (world?.ShopManager?.unitShopState is not { } units || world.GameState?.armiesState is not { } armies) return null;
        var first = units.unitShopInfo.CurrentUnits.OrderBy(i => (int)(i.data.awards.FirstOrDefault()?.BlueprintData?.Rarity ?? Config.Rarity.None)).FirstOrDefault();
        if (armies.GetUnitById(first?.data.awards.FirstOrDefault()?.BlueprintData?.Id) is not { } unit) return null;
        bool owned = unit.isAvailable.Value, top = unit.IsMaximum;
        unit.isAvailable.Value = true;
        unit.IsMaximum = true;
        return () =>
        {
            unit.isAvailable.Value = owned;
            unit.IsMaximum = top;
        };
    }

    /// <summary>Every offer of the game running, as a player of a high level has them.</summary>
    internal static void StartOffers() => World?.OffersManager?.Feature?.RegisterTriggerEvent(new LevelCheckTriggerEvent(SampleLevel));

    internal static object?[] OfferOf(ShopOfferType type)
    {
        var offers = World?.OffersManager;
        var activation = offers?.GetActivations(true).FirstOrDefault(a => offers.Storage?.FindOfferById(a.Id) is { } o && (int)o.OfferType == (int)type);
        return activation != null ? new object?[] { activation } : Array.Empty<object?>();
    }
}
