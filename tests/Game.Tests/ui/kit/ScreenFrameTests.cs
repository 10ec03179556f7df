using Engine.Core;
using Engine.Play;
using Engine.Ui;
using Game.Tests.Ui.Map;
using Tarnwick.Game.Ui.Army.Artefacts.Crafts;
using Tarnwick.Game.Ui.Army.Legacy;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Currency;

namespace Game.Tests.Ui.Kit;

/// <summary>
/// The one frame of the screens a player goes through between battles, on the shipped game at the
/// reference window: the title in the top-left corner, the way back in the top-right one (for a screen that
/// turns into the battle, in its body), the one currency bar between them in the same band, and the screen's
/// body wholly under the header.
/// </summary>
public class ScreenFrameTests
{
    private const int Width = 1334, Height = 750;

    /// <summary>Opens a screen as the player reaches it and names its panel and the button that leaves it.</summary>
    private static readonly Dictionary<string, Func<ShippedGame, (string Panel, string Way)>> Screens = new()
    {
        ["squad"] = g => Route(g, RoutLink.squad, "SquadPanel"),
        ["hangar"] = g => Route(g, RoutLink.hangar, "HangarPanel"),
        ["legacyHangar"] = g =>
        {
            Route(g, RoutLink.hangar, "HangarPanel");
            return Data(g, LegacyHangarScreens.Route, "LegacyHangarPanel");
        },
        ["unitInfo"] = g => Route(g, RoutLink.unitInfo, "UnitInfoPanel", g.State.armiesState.GetUnitById("pu_scrapper")),
        ["unitArtefacts"] = g =>
        {
            var scrapper = g.State.armiesState.GetUnitById("pu_scrapper")!;
            // the chest slot opens at the second level
            scrapper.level.Value = 2;
            Route(g, RoutLink.unitInfo, "UnitInfoPanel", scrapper);
            g.Play.Click("UnitInfoPanel/Unit/Slots/Chest");
            g.WaitFor("UnitArtefactsPanel/Header/Back");
            return ("UnitArtefactsPanel", "Header/Back");
        },
        ["artifactsStorage"] = g => Route(g, RoutLink.artifactsStorage, "ArtifactsStoragePanel"),
        ["forge"] = g => Data(g, CraftScreens.ForgeRoute, "ForgeScreenPanel"),
        ["altar"] = g => Data(g, CraftScreens.AltarRoute, "AltarPanel"),
        ["stones"] = g => Data(g, CraftScreens.StonesRoute, "StonesStoragePanel"),
        ["skinShop"] = g => Route(g, RoutLink.skinShop, "SkinShopPanel"),
        ["skinItemInfo"] = g => Route(g, RoutLink.skinItemInfo, "SkinInfoPanel", g.State.armiesState.DefenseSkins.First(s => !s.isAvailable.Value)),
        ["map"] = g => Route(g, RoutLink.map, "MapPanel"),
        ["arenaLobby"] = g =>
        {
            g.Open<BasePanel>(RoutLink.arenaLobby, "ArenaLobbyPanel/Exit");
            return ("ArenaLobbyPanel", "Exit");
        },
    };

    /// <summary>
    /// Parts of a body that lies in a layer under the whole window: the map's picture runs under the
    /// header, the band where its pins and their pointers show does not.
    /// </summary>
    private static readonly Dictionary<string, string[]> LayerParts = new() { ["map"] = ["Regions/EventPointers"] };

    private static (string, string) Route(ShippedGame game, RoutId route, string panel, params object?[] data)
    {
        game.Open<BasePanel>(route, panel + "/Header/Back", data);
        return (panel, "Header/Back");
    }

    private static (string, string) Data(ShippedGame game, RoutData route, string panel)
    {
        game.Router.GoToAsync(route).Forget();
        game.WaitFor(panel + "/Header/Back");
        return (panel, "Header/Back");
    }

    /// <summary>
    /// Screens whose way out stands in their body, clear of the top-right corner: the arena lobby turns into the
    /// battle, whose AUTO takes that corner, and a tap meant for it must not ask to leave.
    /// </summary>
    private static readonly HashSet<string> WayInBody = ["arenaLobby"];

    public static TheoryData<string> Names => new(Screens.Keys);

    private static Rect Bounds(SceneObject o) => UiScene.ScreenBounds(RectTransform.Of(o), o.GetComponentInParent<Canvas>()!);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_screen_shows_its_title_top_left_its_way_back_top_right_one_currency_bar_between_and_its_body_under_them(string screen)
    {
        using var game = new ShippedGame();
        game.Host.Screen.SetSize(Width, Height);
        var (panel, way) = Screens[screen](game);
        game.Play.Step(10);
        UiScene.Rebuild();

        // screen coordinates grow downwards from the window's top-left corner
        var header = Bounds(ScenePath.Find(panel + "/Header"));
        Assert.True(Math.Abs(header.Y) < 1f && header.X < 1f && header.XMax > Width - 1f, $"{screen}: the header {header} is not the window's top band");
        var title = Bounds(ScenePath.Find(panel + "/Header/Title"));
        var back = ScenePath.Find(panel + "/" + way);
        Assert.True(back.ActiveInHierarchy, $"{screen}: no way back");
        var backBox = Bounds(back);
        Assert.True(title.X < Width / 8f && title.YMax <= header.YMax + 0.5f, $"{screen}: the title {title} is not in the top-left corner");
        bool inBody = WayInBody.Contains(screen);
        if (inBody)
            Assert.True(backBox.XMax < Width * 3 / 4f && backBox.Y >= header.YMax - 0.5f && backBox.YMax <= Height,
                $"{screen}: the way out {backBox} is not in the body, clear of the top-right corner");
        else
            Assert.True(backBox.XMax <= Width && backBox.X > Width * 3 / 4f && backBox.Y >= 0f && backBox.YMax <= header.YMax + 0.5f,
                $"{screen}: the way back {backBox} is not in the top-right corner inside the window");
        // a click there reaches the button: nothing of the screen stands over it
        PlayScript.PointOf(panel + "/" + way);

        var bars = SceneObject.FindObjectsOfType<CurrencyPanel>().Where(b => b.container is { ActiveInHierarchy: true }).ToList();
        var bar = Bounds(Assert.Single(bars).container!);
        Assert.True(bar.X > title.XMax && (inBody || bar.XMax < backBox.X) && bar.Y >= 0f && bar.YMax <= header.YMax + 0.5f,
            $"{screen}: the currency bar {bar} is not in the header {header} between the title {title} and the way back {backBox}");

        // the body: every other part of the screen, but a layer under the whole window (the map's picture)
        var frame = new List<Rect> { header };
        if (ScenePath.TryFind(panel + "/Controls", out _) is { ActiveInHierarchy: true } controls) frame.Add(Bounds(controls));
        var body = ScenePath.Find(panel).Children
            .Where(c => c.ActiveSelf && c.Name is not ("Background" or "Header" or "Controls") && c.GetComponentInChildren<Graphic>() != null)
            .Select(c => (c.Name, Box: Bounds(c)))
            .Where(c => !(c.Box.Width >= Width - 1f && c.Box.Height >= Height - 1f))
            .Concat(LayerParts.GetValueOrDefault(screen, []).Select(p => (Name: p, Box: Bounds(ScenePath.Find(panel + "/" + p)))))
            .ToList();
        Assert.NotEmpty(body);
        foreach (var (name, box) in body)
            foreach (var part in frame)
                Assert.False(box.Overlaps(part), $"{screen}: {name} {box} reaches under the header {part}");
    }
}
