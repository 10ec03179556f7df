using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>Pictures of the menu scrolled to both ends of its camp, the offline screen with an amount and a settlement filling, full and with its upgrade open.</summary>
internal sealed class MenuGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        g.Add(Scrolled("left", 0f));
        g.Add(Scrolled("right", 2f));
        // the rests where a room with a part standing out stands at the view's edge, beside the menu's buttons and offers
        g.Add(Scrolled("chests_edge", () => EdgeRest(MenuBackgroundController.ChestsRoomId, right: true)));
        g.Add(MineAtEdge());
        g.Add(StorylineEnded());
        g.Parameters(RoutLink.offlineInfo, () => new object?[] { new CurrencyAmount(12_340) });
        g.Add(Shop.Legacy.LegacyShopGallery.Older(LegacyMenu()));
        g.Add(Shop.Legacy.LegacyShopGallery.Older(LegacyMenuWithBoxes()));
        g.Add(Shop.Legacy.LegacyShopGallery.Older(LegacyMenuStore()));
        g.Add(Shop.Legacy.LegacyShopGallery.Older(LegacyMenuNewUnit()));
        // a settlement's panel comes up over the map, where its pin is
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.mapSettlement.ToString()) { Parameters = () => new object?[] { SampleSettlement(0.4) }, After = FrameOnSample }, RoutLink.map));
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.mapSettlement.ToString(), "full") { Parameters = () => new object?[] { SampleSettlement(1.0) }, After = FrameOnSample }, RoutLink.map));
        int levelBefore = 0;
        g.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.mapSettlement.ToString(), "upgrade")
        {
            // the next mine level opens at level 3
            Before = () =>
            {
                if (Army.ArmyGallery.State?.mapState is not { } map) return;
                levelBefore = map.GlobalLevel;
                map.SetGlobalLevel(Math.Max(levelBefore, 3), true);
            },
            Parameters = () => new object?[] { SampleSettlement(0.75) },
            After = FrameOnSample,
            Cleanup = () => Army.ArmyGallery.State?.mapState.SetGlobalLevel(levelBefore, true),
        }, RoutLink.map));
    }

    /// <summary>The map under the card framed on the sample's slot, where its pin is shown.</summary>
    private static void FrameOnSample()
    {
        var world = SceneObject.FindObjectOfType<App.CustomAppController>()?.GameController?.Manager?.World;
        if (world?.GameState.mapState.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().FirstOrDefault() is { } source)
            Map.MapGallery.FrameOnSlot(source.id);
    }

    /// <summary>
    /// A captured settlement of the shipped map with its own new mine, filled to a share of its
    /// capacity; the player's map is left as it is.
    /// </summary>
    private static SettlementInfo? SampleSettlement(double fill)
    {
        var world = SceneObject.FindObjectOfType<App.CustomAppController>()?.GameController?.Manager?.World;
        var source = world?.GameState.mapState.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().FirstOrDefault();
        if (world == null || source == null) return null;
        var sample = new SettlementInfo(source.rData, completed: true, shopManager: world.ShopManager);
        if (sample.generatorItem?.GetGenerator() is { } generator)
        {
            generator.StartGenerate(generator.maxAmount * fill);
            generator.CalcCurrentAmount(0f);
        }
        return sample;
    }

    /// <summary>The menu with the camera at a position of the menu path.</summary>
    private static GalleryEntry Scrolled(string name, float position) => Scrolled(name, () => position);

    private static GalleryEntry Scrolled(string name, Func<float> position) => new(RoutLink.menu.ToString(), name)
    {
        Before = () =>
        {
            // the picture is of the camp: a quest's passing notice from an earlier picture goes
            foreach (var notice in SceneObject.FindObjectsOfType<Locations.Quests.QuestsAlert>()) notice.Hide();
            Camera()?.MoveTo(position(), MenuBackgroundController.TargetScrollSeconds);
        },
        Cleanup = () => Camera()?.MoveTo(1f, MenuBackgroundController.TargetScrollSeconds),
        SettleFrames = 60,
    };

    /// <summary>The path position of the rest where the room stands at the view's right (or left) edge.</summary>
    private static float EdgeRest(string roomId, bool right)
    {
        if (SceneObject.FindObjectOfType<MenuBackgroundController>()?.roomContainer?.framing is not { } framing) return 1f;
        int index = MenuBackgrounds.PlaceIndex(roomId);
        return framing.RestAfter(0f, right ? index - framing.RoomsInView + 1 : index);
    }

    /// <summary>The mine at the view's left edge beside the offers, shown open and full (the player's level left as it is): its badge shows.</summary>
    private static GalleryEntry MineAtEdge()
    {
        var scrolled = Scrolled("mine_edge", () => EdgeRest(MenuBackgroundController.MineRoomId, right: false));
        double amountBefore = 0;
        return new GalleryEntry(scrolled.RouteId, scrolled.Variant)
        {
            Before = () =>
            {
                if (Generator() is { } generator)
                {
                    amountBefore = generator.currentAmount;
                    generator.SetMaxValue();
                }
                Mine()?.SetEnableView();
                scrolled.Before?.Invoke();
            },
            Cleanup = () =>
            {
                if (Generator() is { } generator) generator.currentAmount = amountBefore;
                Mine()?.UpdateView().Forget();
                scrolled.Cleanup?.Invoke();
            },
            SettleFrames = scrolled.SettleFrames,
        };
    }

    private static Battle.CurrencyGenerator? Generator() => Army.ArmyGallery.State?.menuState.goldMine?.currencyGen?.GetGenerator();

    private static Rooms.RoomItem? Mine() =>
        SceneObject.FindObjectOfType<MenuBackgroundController>()?.roomContainer?.GetRoom(MenuBackgroundController.MineRoomId);

    /// <summary>The menu of a player past the storyline's last level: the fight button leads to the map's battles.</summary>
    private static GalleryEntry StorylineEnded() => new(RoutLink.menu.ToString(), "story_end")
    {
        Before = () => WithMenu(m => m.fightButton?.Init(m.Services.Manager, m.Services.GameState?.mapState.GlobalLevel ?? 0, null).Forget()),
        Cleanup = () => WithMenu(m => Restore(m).Forget()),
    };

    private static async Task Restore(MenuPanel menu)
    {
        var pin = await menu.LoadCurrentPin();
        if (menu.fightButton != null) await menu.fightButton.Init(menu.Services.Manager, menu.Services.GameState?.mapState.GlobalLevel ?? 0, pin);
    }

    private static void WithMenu(Action<MenuPanel> act)
    {
        if (SceneObject.FindObjectOfType<MenuPanel>() is { } menu) act(menu);
    }

    /// <summary>The older home screen, which no route of the table shows: built over the menu for its picture.</summary>
    private static GalleryEntry LegacyMenu()
    {
        SceneObject? shown = null;
        return new GalleryEntry(RoutLink.menu.ToString(), "legacy")
        {
            Before = () =>
            {
                var router = SceneObject.FindObjectOfType<App.CustomAppController>()?.Router;
                if (router == null) return;
                shown = Engine.Assets.Addressables.Instantiate(Tarnwick.Game.Ui.Menu.Legacy.LegacyMenuScreen.Key, router.GetCanvasRoot());
                if (shown.GetComponent<Engine.Ui.Canvas>() is { } canvas) canvas.SortingOrder = 50;
                shown.GetComponent<Tarnwick.Game.Ui.Menu.Legacy.LegacyMenuPanel>()?.InitPanel().Forget();
            },
            Cleanup = () =>
            {
                if (shown != null && !shown.IsDestroyed) SceneObject.Destroy(shown);
                shown = null;
            },
        };
    }

    /// <summary>The older home screen with two boxes waiting on the artefacts card, each with its openings left.</summary>
    private static GalleryEntry LegacyMenuWithBoxes()
    {
        var legacy = LegacyMenu();
        var added = new List<EquipBoxInfo>();
        return new GalleryEntry(RoutLink.menu.ToString(), "legacy-boxes")
        {
            Before = () =>
            {
                var equip = SceneObject.FindObjectOfType<App.CustomAppController>()?.GameController?.Manager?.World.GameState.equipState;
                if (equip?.config != null && equip.config.equipBoxes.FirstOrDefault(b => !b.openForFree) is { } data)
                {
                    for (int i = 0; i < 2; i++) added.Add(equip.AddNewEquipBox(data, 1));
                    added[0].opensCount = 1;
                }
                legacy.Before?.Invoke();
            },
            Cleanup = () =>
            {
                legacy.Cleanup?.Invoke();
                var equip = SceneObject.FindObjectOfType<App.CustomAppController>()?.GameController?.Manager?.World.GameState.equipState;
                foreach (var box in added) equip?.RemoveEquipBox(box);
                added.Clear();
            },
            // the artefacts card is the sixth of nine: the list scrolled to its middle
            After = () =>
            {
                if (SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Menu.Legacy.LegacyRoomsContainer>()?.scrollRect is { } scroll) scroll.VerticalNormalizedPosition = 0.35f;
            },
        };
    }

    /// <summary>The older home screen scrolled to the store's card: the subscription chest recharging and the offer's discount.</summary>
    private static GalleryEntry LegacyMenuStore()
    {
        var legacy = LegacyMenu();
        return new GalleryEntry(RoutLink.menu.ToString(), "legacy-store")
        {
            Before = legacy.Before,
            Cleanup = legacy.Cleanup,
            After = () =>
            {
                if (SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Menu.Legacy.LegacyRoomsContainer>()?.scrollRect is { } scroll) scroll.VerticalNormalizedPosition = 0f;
                if (SceneObject.FindObjectOfType<Shop.Room.StoreRoomCard>() is { } store)
                {
                    store.offerCard?.SetActive(true);
                    store.offerTitle?.SetValue(Config.Offers.ShopOfferItem.DiscountPercent(0.251f) + "%");
                }
            },
        };
    }

    /// <summary>The older home screen with a unit just obtained: the squads' card shows it and its label, lit.</summary>
    private static GalleryEntry LegacyMenuNewUnit()
    {
        var legacy = LegacyMenu();
        State.UnitInfo? unit = null;
        return new GalleryEntry(RoutLink.menu.ToString(), "legacy-new-unit")
        {
            Before = () =>
            {
                var army = SceneObject.FindObjectOfType<App.CustomAppController>()?.GameController?.Manager?.World.GameState.armiesState;
                unit = army?.Units.FirstOrDefault(u => !u.isAvailable.Value);
                if (unit != null)
                {
                    unit.isAvailable.Value = true;
                    unit.isViewed.Value = false;
                }
                legacy.Before?.Invoke();
            },
            Cleanup = () =>
            {
                legacy.Cleanup?.Invoke();
                if (unit != null) unit.isAvailable.Value = false;
                unit = null;
            },
        };
    }

    private static Worldview.Cameras.Inertia.WorldCameraController? Camera() =>
        SceneObject.FindObjectOfType<MenuBackgroundController>()?.cameraController;
}
