using Engine.Core;
using Engine.Reactive;
using R3;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Map;
using Tarnwick.Game.Ui.Menu.Settlement;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Menu;

/// <summary>The settlement screen of a captured settlement, opened from its pin on the map and played by clicks.</summary>
public class SettlementPlayTests
{
    private const string Card = "SettlementPanel/Card";

    [Fact]
    public void From_the_pin_the_player_takes_the_full_storage_once_upgrades_the_mine_and_goes_back_to_the_map()
    {
        using var game = new MenuGame();
        var settlement = CaptureFirstSettlement(game, globalLevel: 4);
        var shop = game.Manager.World.ShopManager!;
        shop.AddCurrency(CurrencyType.Gold, new CurrencyAmount(5_000), false);
        int taken = 0;
        using var takes = MessageBroker.Default.Receive<SettlementAwardTakenMessage>().Subscribe(_ => taken++);

        game.Play.Click("MenuPanel/Map");
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map");
        game.Play.WaitFor(settlement.id + "/Root/Pin/Icon").Click(settlement.id + "/Root/Pin/Icon");
        game.Play.WaitFor(Card);
        game.Play.StepUntil(() => !game.Router.IsLoading, 600, "the settlement screen to open").Step(2);
        Assert.Equal(RoutLink.mapSettlement, game.CurrentRoute);
        // a side card ends a margin above the window's bottom edge, where its border still reads
        var screen = Engine.Ui.RectTransform.Of(game.Play.Find("SettlementPanel"));
        float scale = screen.GetWorldCorners().Max(c => c.Y) - screen.GetWorldCorners().Min(c => c.Y);
        scale /= screen.Size.Y;
        float margin = screen.GetWorldCorners().Max(c => c.Y) - Engine.Ui.RectTransform.Of(game.Play.Find(Card)).GetWorldCorners().Max(c => c.Y);
        Assert.True(margin >= Steps.L * scale - 0.5f, $"the card ends {margin / scale} above the bottom edge");

        // a new mine starts full: the capacity and the take button instead of the bar
        Assert.True(Active(game, Card + "/Buttons/Take"));
        Assert.False(Active(game, Card + "/Fill/Bar"));
        Assert.False(Active(game, Card + "/StorageTitle/Timer"));
        // the capacity stands on the bar's place as a full bar's plate, not as a loose line; the mine's level is set below the title
        var full = game.Play.Find(Card + "/Fill/Full");
        Assert.True(full.ActiveInHierarchy);
        var palette = Tarnwick.Game.Config.BundleUtils.GetAsset<Palette>(Tarnwick.Game.Config.AssetKeys.paletteConfig)!;
        Assert.Equal(palette.GetPaletteItem(Tarnwick.Game.Ui.Menu.MenuPaletteKeys.StorageFull)!.GetColor(ColorType.Background_1), full.GetComponent<Engine.Ui.Image>()!.Color);
        int Size(string path) => game.Play.Find(path).GetComponentInChildren<Engine.Ui.Text>()!.FontSize;
        Assert.True(Size(Card + "/Level") < Size(Card + "/Heading/Title"), "the mine's level is larger than the card's title");
        double gold = shop.GetCurrencyValue(CurrencyType.Gold).Value;
        game.Play.Click(Card + "/Buttons/Take").Step(3);
        Assert.Equal(1, taken);
        Assert.Equal(gold + 200, shop.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.False(Active(game, Card + "/Buttons/Take"));
        Assert.True(Active(game, Card + "/Fill/Bar"));
        Assert.True(Active(game, Card + "/StorageTitle/Timer"));

        // the next level opens at level 3: pay its price (300 gold), and the screen shows the new level at once
        Assert.Equal("+ 300", Text(game, Card + "/Capacity/Gain"));
        gold = shop.GetCurrencyValue(CurrencyType.Gold).Value;
        game.Play.Click(Card + "/Buttons/Upgrade/Buy").Step(3);
        Assert.Equal(1, settlement.upgradeLevel);
        Assert.Equal(gold - 300, shop.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal("500", Text(game, Card + "/Capacity/Value"));
        Assert.Equal(500, settlement.generatorItem!.GetGenerator()!.maxAmount);
        Assert.Equal("MINE LEVEL 2", Text(game, Card + "/Level").ToUpperInvariant());

        game.Play.Click(Card + "/Heading/Close");
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.map && !game.Router.IsLoading, 600, "the map again");
        Assert.Equal(1, taken);
    }

    [Theory]
    // upgrade level, global level → the upgrade's price, its lock (with the level that opens it) or the top mark
    [InlineData(0, 3, "upgrade", null)]
    [InlineData(1, 4, "locked", "5")]
    [InlineData(2, 20, "max", null)]
    public void The_next_level_shows_its_price_its_lock_or_the_top_mark(int upgradeLevel, int globalLevel, string shown, string? lockLevel)
    {
        using var game = new MenuGame();
        var settlement = CaptureFirstSettlement(game, globalLevel);
        for (int i = 0; i < upgradeLevel; i++) settlement.Upgrade();
        var panel = Open(game, settlement);

        Assert.Equal(shown == "upgrade", Active(game, Card + "/Buttons/Upgrade"));
        Assert.Equal(shown == "locked", Active(game, Card + "/Buttons/Locked"));
        Assert.Equal(shown == "max", Active(game, Card + "/Buttons/Max"));
        Assert.Equal(shown != "max", Active(game, Card + "/Capacity/Gain"));
        if (lockLevel != null) Assert.Contains(lockLevel, Text(game, Card + "/Buttons/Locked/Text"));
        // a plate in the button's place has the button's rounded corner
        if (shown != "upgrade")
        {
            var plate = game.Play.Find(Card + "/Buttons/" + (shown == "locked" ? "Locked" : "Max")).GetComponent<Engine.Ui.Image>()!;
            Assert.Equal(Engine.Ui.ImageType.Sliced, plate.Type);
            Assert.Same(Tarnwick.Game.Ui.Art.GameArt.SpriteOf(Tarnwick.Game.Ui.Kit.ArtKeys.ButtonFace), plate.Sprite);
        }
        Assert.Same(settlement, panel.locationInfo);
    }

    [Fact]
    public void A_storage_of_100_filling_2_a_second_with_40_in_it_counts_down_from_30_seconds_and_a_stopped_one_shows_no_countdown()
    {
        using var game = new MenuGame();
        var settlement = CaptureFirstSettlement(game, 1);
        var generator = settlement.generatorItem!.GetGenerator()!;
        var panel = Open(game, settlement);

        generator.SetGeneratorParams(2, 100, CurrencyType.Gold);
        generator.StartGenerate(40);
        panel.UpdateTimerInfo();
        Assert.Equal(30, panel.timer!.CurrentTimer!.TimerValue);
        Assert.Equal("00:30", Text(game, Card + "/StorageTitle/Timer/Time"));
        Assert.True(Active(game, Card + "/StorageTitle/FullIn"));

        // a rate of zero never fills: no countdown rather than a division by zero
        generator.SetGeneratorParams(0, 100, CurrencyType.Gold);
        panel.UpdateTimerInfo();
        Assert.False(Active(game, Card + "/StorageTitle/Timer"));
        Assert.False(Active(game, Card + "/StorageTitle/FullIn"));
    }

    /// <summary>Two taps on a full storage's Take within one frame took it once for the wallet and twice for its quest.</summary>
    [Fact]
    public void A_double_tap_on_take_within_one_frame_takes_the_storage_once()
    {
        using var game = new MenuGame();
        var settlement = CaptureFirstSettlement(game, globalLevel: 4);
        var shop = game.Manager.World.ShopManager!;
        int taken = 0;
        using var takes = MessageBroker.Default.Receive<SettlementAwardTakenMessage>().Subscribe(_ => taken++);
        Open(game, settlement);
        double gold = shop.GetCurrencyValue(CurrencyType.Gold).Value;

        game.Play.DoubleTap(Card + "/Buttons/Take", withinOneFrame: true).Step(3);

        Assert.Equal(1, taken);
        Assert.Equal(gold + 200, shop.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    /// <summary>The first settlement of the map, won: it owns a new, full mine.</summary>
    private static SettlementInfo CaptureFirstSettlement(MenuGame game, int globalLevel)
    {
        var map = game.State.mapState;
        map.SetGlobalLevel(globalLevel, true);
        var settlement = map.regions.SelectMany(r => r.locations).OfType<SettlementInfo>().First();
        settlement.Complete();
        Assert.NotNull(settlement.generatorItem);
        return settlement;
    }

    private static SettlementPanel Open(MenuGame game, SettlementInfo settlement)
    {
        game.Router.GoTo(RoutLink.mapSettlement, settlement);
        game.Play.WaitFor(Card);
        game.Play.StepUntil(() => !game.Router.IsLoading, 600, "the settlement screen to open").Step(2);
        return SceneObject.FindObjectOfType<SettlementPanel>()!;
    }

    /// <summary>Whether the object at the path shows; a hidden last part is looked up among its parent's children.</summary>
    private static bool Active(MenuGame game, string path)
    {
        int cut = path.LastIndexOf('/');
        var child = game.Play.Find(path[..cut]).FindChild(path[(cut + 1)..]);
        return child != null && child.ActiveInHierarchy;
    }

    private static string Text(MenuGame game, string path) => game.Play.Find(path).GetComponent<TextInfo>()?.Value ?? string.Empty;
}
