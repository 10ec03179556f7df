using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Menu.Offers;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>
/// The menu screen over the camp. It has no backdrop: everything between its widgets is the world,
/// where fingers scroll the camp and tap its rooms. The player's level sits top left with the
/// offers under it, settings (and the debug buttons) top right, arena and quests bottom left, the
/// map and fight buttons bottom right.
/// </summary>
public static class MenuScreen
{
    public const string PanelName = "MenuPanel";
    public const string FightKey = "UI_menu/FIGHT";
    public const string MapKey = "UI_menu/MAP";
    public const string ArenaKey = "UI_menu/ARENA";
    public const string QuestsKey = "UI_menu/QUESTS";
    public const string DebugKey = "UI_menu/DEBUG";
    public const string ConsoleKey = "UI_menu/CONSOLE";

    public const float Badge = 112f;
    public const float SideButton = 220f;
    public const float FightWidth = 320f;
    public const float FightHeight = 96f;

    /// <summary>Room the currency bar takes along the top edge.</summary>
    public const float TopBar = 96f;

    /// <summary>The band of the camp's room signs, which the offers' column starts under.</summary>
    public const float SignBand = 88f;

    /// <summary>How far from the window's left edge the offers' column reaches, at the design size: the camp's buildings stand clear of it.</summary>
    public const float OffersClearLeft = Steps.S + OfferIcons.ColumnWidth;

    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    [ScreenPrefab("ui/screens/menu")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<MenuPanel>(PanelName,
                Box("Background")
                    .Component(_ => new MenuBackgroundController())
                    .To((MenuPanel p, MenuBackgroundController c) => p.backgroundController = c),
                PlayerInfo().Place(TopLeft, Badge, Badge, Steps.M + Badge / 2f, -TopBar - Badge / 2f),
                // the camp's rooms stand beside the column, their wide signs above it: more offers than it holds scroll in it, at their full size
                VerticalScroll("Offers", Steps.S)
                    .Place(TopLeft, OfferIcons.ColumnWidth, OfferIcons.ColumnHeight, Steps.S + OfferIcons.ColumnWidth / 2f, -TopBar - Badge - Steps.M - SignBand - OfferIcons.ColumnHeight / 2f)
                    .Component(_ => new OfferIconsContainer { iconTemplate = OfferIcons.Template })
                    .Then(o =>
                    {
                        // the column's empty part lets taps through to the camp
                        o.GetComponent<Image>()!.RaycastTarget = false;
                        o.GetComponent<OfferIconsContainer>()!.content = ScrollContent(o);
                    })
                    .To((MenuPanel p, OfferIconsContainer c) => p.offerIconsContainer = c),
                IconButton("Settings", "placeholder/icon/ui-gear")
                    .Place(TopRight, Steps.IconButton, Steps.IconButton, -Steps.M - Steps.IconButton / 2f, -TopBar - Steps.IconButton / 2f)
                    .To((MenuPanel p, BaseButton b) => p.settingsButton = b),
                Button("Debug", key: DebugKey, paletteKey: PaletteKeys.ButtonSecondary, style: TextStyle.Caption, width: 180f, height: 52f)
                    .Component(_ => new GoToRout { rout = RoutLink.debug })
                    .Place(TopRight, 180f, 52f, -Steps.M - 90f, -TopBar - Steps.IconButton - Steps.M - 26f)
                    .Hidden()
                    .To((MenuPanel p, BaseButton b) => p.debugButton = b),
                Button("Console", key: ConsoleKey, paletteKey: PaletteKeys.ButtonSecondary, style: TextStyle.Caption, width: 180f, height: 52f)
                    .Place(TopRight, 180f, 52f, -Steps.M - 90f, -TopBar - Steps.IconButton - 2 * Steps.M - 52f - 26f)
                    .Hidden()
                    .To((MenuPanel p, BaseButton b) => p.debugConsoleButton = b),
                Button("Arena", key: ArenaKey, paletteKey: PaletteKeys.ButtonSecondary, width: SideButton)
                    .Add(LockPlate().To((ArenaButton a, LockByLevelInfo l) => a.lockInfo = l))
                    .Component(_ => new ArenaButton())
                    .Place(BottomLeft, SideButton, Steps.ButtonHeight, Steps.M + SideButton / 2f, Steps.M + Steps.ButtonHeight / 2f)
                    .Then(o => o.GetComponent<ArenaButton>()!.button = o.GetComponent<BaseButton>())
                    .To((MenuPanel p, ArenaButton b) => p.arenaButton = b),
                Button("Quests", key: QuestsKey, paletteKey: PaletteKeys.ButtonSecondary, width: SideButton)
                    // the rewards waiting to be taken, as the quest tabs count them
                    .Add(Locations.BadgeContainer.Node(Locations.NotifType.Quests).Place(new Vector2(1f, 1f), 36f, 36f, -8f, -8f))
                    .Component(_ => new QuestsButton())
                    .Place(BottomLeft, SideButton, Steps.ButtonHeight, 2 * Steps.M + 1.5f * SideButton, Steps.M + Steps.ButtonHeight / 2f)
                    .Then(o => o.GetComponent<QuestsButton>()!.button = o.GetComponent<BaseButton>())
                    .To((MenuPanel p, QuestsButton b) => p.questsButton = b),
                Button("Towers", key: Locations.Towers.TowersTexts.MenuButton, paletteKey: PaletteKeys.ButtonSecondary, width: SideButton)
                    .Component(_ => new GoToRout { rout = RoutLink.towers })
                    .Place(BottomLeft, SideButton, Steps.ButtonHeight, 3 * Steps.M + 2.5f * SideButton, Steps.M + Steps.ButtonHeight / 2f),
                Button("Map", key: MapKey, paletteKey: PaletteKeys.ButtonSecondary, width: SideButton)
                    .Add(Locations.BadgeContainer.Node(Locations.NotifType.Map).Place(new Vector2(1f, 1f), 36f, 36f, -8f, -8f))
                    .Component(_ => new GoToRout { rout = RoutLink.map })
                    .Component(_ => new MapButton())
                    .Place(BottomRight, SideButton, Steps.ButtonHeight, -2 * Steps.M - FightWidth - SideButton / 2f, Steps.M + Steps.ButtonHeight / 2f)
                    .Then(o => o.GetComponent<MapButton>()!.goToButton = o.GetComponent<GoToRout>())
                    .To((MenuPanel p, MapButton b) => p.mapButton = b),
                FightButtonNode().Place(BottomRight, FightWidth, FightHeight, -Steps.M - FightWidth / 2f, Steps.M + FightHeight / 2f))
            .Build(parent);

    private static UiNode PlayerInfo() =>
        new UiNode("PlayerInfo",
                Picture("Badge", "placeholder/badge/tier-0").Size(Badge, Badge).Stretch()
                    .To((PlayerInfoContainer c, Image i) => c.badgeBackground = i),
                Label("Level", text: "0", style: TextStyle.Heading, paletteKey: MenuPaletteKeys.LevelBadge).Stretch()
                    .To((PlayerInfoContainer c, TextInfo t) => c.userLevelInfo = t))
            .Component(_ => new PlayerInfoContainer())
            .To((MenuPanel p, PlayerInfoContainer c) => p.playerInfoContainer = c);

    private static UiNode FightButtonNode() =>
        Button<FightButton>("Fight", key: FightKey, style: TextStyle.Title, width: FightWidth, height: FightHeight)
            .Add(Picture("Icon", "placeholder/pin/story").Size(64f, 64f).Place(new Vector2(0f, 0.5f), 64f, 64f, Steps.S + 32f, Steps.XS)
                    .Component(_ => new IconViewParams())
                    .To((FightButton b, IconViewParams i) => b.iconView = i),
                Label("Level", style: TextStyle.Caption, paletteKey: PaletteKeys.ButtonPrimary, modifier: Modificator.ToUpper)
                    .Place(new Vector2(0.5f, 0f), FightWidth - 2 * 80f, 26f, 0f, Steps.S + 13f)
                    .To((FightButton b, TextInfo t) => b.levelInfo = t))
            // the title sits a little above the level under it
            .Then(o =>
            {
                var title = ButtonTitle(o);
                RectTransform.Of(title).AnchoredPosition += new Vector2(0f, 10f);
                var button = o.GetComponent<FightButton>()!;
                button.titleInfo = title.GetComponent<TextInfo>();
                button.wideLevelWidth = FightWidth - 2 * Steps.M;
            })
            .To((MenuPanel p, FightButton b) => p.fightButton = b);

    /// <summary>A square button showing a picture instead of a word.</summary>
    private static UiNode IconButton(string name, string key) =>
        Button(name, text: string.Empty, paletteKey: PaletteKeys.ButtonSecondary, width: Steps.IconButton, height: Steps.IconButton)
            .Add(Picture("Icon", key).Size(Steps.IconMedium, Steps.IconMedium).Center(Steps.IconMedium, Steps.IconMedium, 0f, Steps.XS / 2f));

    /// <summary>A tag standing on a button's top edge, clear of its caption, with a lock and the level that opens it.</summary>
    private static UiNode LockPlate() =>
        Surface("Lock", PaletteKeys.Lock,
                Picture("Icon", GameArt.Prefix + "icon/ui-lock").Size(24f, 24f)
                    .Place(new Vector2(0f, 0.5f), 24f, 24f, Steps.XS + 12f, 0f)
                    .Component(_ => new IconViewParams())
                    .To((LockByLevelInfo l, IconViewParams i) => l.icon = i),
                Label("Level", key: LockKey, style: TextStyle.Caption, paletteKey: PaletteKeys.Lock)
                    .Stretch(24f + Steps.S, Steps.XS, 0f, 0f)
                    .To((LockByLevelInfo l, TextInfo t) => l.lockLevelText = t))
            .Place(new Vector2(1f, 1f), 150f, 30f, -75f - Steps.XS, 15f + Steps.XS)
            .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
            .Component(_ => new LockByLevelInfo())
            .Hidden();

    public const string LockKey = "UI_menu/LOCKED_LEVEL";
}
