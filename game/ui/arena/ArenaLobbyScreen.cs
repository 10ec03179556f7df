/*
 * Builds the lobby's node tree once and hands its live parts to the components that drive them.
 * Build lays out the screen and calls Side for each army; Side calls Unit six times and UnitBox
 * once more for the defense. Each To callback takes an owning component and a part of the node it
 * is attached to, and stores that part in the owner's field, so ArenaLobbyPanel, ArmyInfoContainer
 * and ArmyUnitItem need no lookups by name. No player data is read here: the tree starts in its
 * empty state, and ArmyInfoContainer.Init and ArmyUnitItem.Init fill it later.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>The arena lobby: the player's army on the left, the opponent's on the right, the way out, the league emblem, the texts, the countdown and the re-roll between them.</summary>
public static class ArenaLobbyScreen
{
    public const string PanelName = "ArenaLobbyPanel";
    /// <summary>
    /// Matches the Unit calls that Side writes out by hand, indexes 0 to 5 in two rows of three;
    /// changing the number alone does not alter the layout.
    /// </summary>
    public const int UnitSlots = 6;
    /// <summary>
    /// The sizes depend on each other. In height a side holds the 84 profile row and three rows of
    /// 124, 456 in all, which leaves 124 of the 580 for the three gaps and the padding. In width
    /// three cards take 360 of the 470 before gaps and padding.
    /// </summary>
    private const float SideWidth = 470f, SideHeight = 580f, UnitWidth = 120f, UnitHeight = 124f;

    /// <summary>
    /// Stands beside the score inside statsRow, so ArmyInfoContainer.ResetState hides it together
    /// with its number.
    /// </summary>
    public static readonly string PointsIcon = GameArt.Prefix + "icon/ui-star";
    public static readonly string PowerIcon = GameArt.Prefix + "icon/ui-fist";

    /// <summary>
    /// The sides mirror each other: each is anchored to its own screen edge and moved in by Steps.L
    /// plus half its width, which leaves a margin of Steps.L. Nodes marked Hidden, the emblem's
    /// plate and the re-roll, stay off until something activates them. The plate is listed before
    /// the emblem so that it lies under it; keep that order. A field whose To line is dropped stays
    /// unset in the panel.
    /// </summary>
    [ScreenPrefab("ui/screens/arenaLobby")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<ArenaLobbyPanel>(PanelName,
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: ArenaTexts.Title, back: false),
                // the way out is the lobby's own button, and it asks first; under the header's middle, not in its right
                // corner, where the battle's AUTO comes once the countdown ends: a player's early tap there leaves nothing
                Button("Exit", key: ArenaTexts.Leave, paletteKey: PaletteKeys.ButtonBack, width: HeaderButtonWidth)
                    .Place(new Vector2(0.5f, 1f), HeaderButtonWidth, Steps.ButtonHeight, 0f, -Steps.HeaderHeight - Steps.S - Steps.ButtonHeight / 2f)
                    .To((ArenaLobbyPanel p, BaseButton b) => p.exitButton = b),
                Side("Player", false).Place(new Vector2(0f, 0.5f), SideWidth, SideHeight, Steps.L + SideWidth / 2f, -20f)
                    .To((ArenaLobbyPanel p, ArmyInfoContainer c) => p.playerArmyContainer = c),
                Side("Enemy", true).Place(new Vector2(1f, 0.5f), SideWidth, SideHeight, -Steps.L - SideWidth / 2f, -20f)
                    .To((ArenaLobbyPanel p, ArmyInfoContainer c) => p.enemyArmyContainer = c),
                Box("Center",
                        // the last seconds' plate, under the emblem where it moves then (the box's middle)
                        Shade("LeagueBackground", PaletteKeys.Panel).Center(220f, 220f).Hidden()
                            .To((ArenaLobbyPanel p, SceneObject o) => p.leagueImageBackground = o),
                        Picture("League").Center(110f, 110f, 0f, 150f)
                            .To((ArenaLobbyPanel p, SceneObject o) => p.leagueImageTransform = o)
                            .To((ArenaLobbyPanel p, Image i) => p.leagueImage = i),
                        Label("Versus", key: ArenaTexts.Versus, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Center(200f, 56f, 0f, 60f)
                            .To((ArenaLobbyPanel p, SceneObject o) => p.versusText = o),
                        Label("FirstDesc", style: TextStyle.Title).Center(330f, 84f, 0f, -20f)
                            .To((ArenaLobbyPanel p, TextInfo t) => p.firstDescText = t),
                        Label("SecondDesc", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Center(330f, 64f, 0f, -96f)
                            .To((ArenaLobbyPanel p, TextInfo t) => p.secondDescText = t),
                        Countdown("Countdown", 200f).Center(200f, 56f, 0f, -150f)
                            .To((ArenaLobbyPanel p, TimerContainer t) => p.timerContainer = t),
                        PriceButton("Reroll", ArenaTexts.Reroll, 300f).Center(300f, Steps.ButtonHeight, 0f, -230f).Hidden()
                            .To((ArenaLobbyPanel p, PurchaseButton b) => p.resetButton = b))
                    .Center(340f, 600f, 0f, -20f))
            .Build(parent);

    /// <summary>One army: icon, nickname, score and power on top, six unit cards and the defense below.</summary>
    private static UiNode Side(string name, bool enemy) =>
        Frame(name, PaletteKeys.Panel,
                Row("Profile",
                        PlayerIcon("Icon", 72f).To((ArmyInfoContainer c, Image i) => c.iconImage = i)
                            .To((ArmyInfoContainer c, PlayerIconView v) => c.iconView = v),
                        Column("Names",
                                Label("Nickname", style: TextStyle.Value, align: TextAnchor.MiddleLeft).Size(300f, 40f)
                                    .To((ArmyInfoContainer c, TextInfo t) => c.nicknameText = t),
                                Row("Stats",
                                        IconText("Score", iconKey: PointsIcon).Width(116f).To((ArmyInfoContainer c, TextInfo t) => c.scoreText = t),
                                        IconText("Power", iconKey: PowerIcon).Width(176f).To((ArmyInfoContainer c, TextInfo t) => c.armyPowerText = t))
                                    .Spacing(Steps.S).Height(36f)
                                    .To((ArmyInfoContainer c, SceneObject o) => c.statsRow = o))
                            .Spacing(Steps.XS).Width(300f),
                        Picture("League").Size(56f, 56f).To((ArmyInfoContainer c, Image i) => c.leagueImage = i))
                    .Spacing(Steps.S).Height(84f),
                Row("Units1", Unit(0), Unit(1), Unit(2)).Spacing(Steps.S).Height(UnitHeight),
                Row("Units2", Unit(3), Unit(4), Unit(5)).Spacing(Steps.S).Height(UnitHeight),
                Row("DefenseRow",
                        UnitBox("Defense").To((ArmyInfoContainer c, ArmyUnitItem u) => c.defenseItem = u))
                    .Height(UnitHeight))
            .Vertical(Steps.M).Padding(Steps.L).Align(TextAnchor.UpperCenter)
            .Component(_ => new ArmyInfoContainer());

    /// <summary>
    /// The index only names the node; the place in unitItems comes from the order in which the
    /// callbacks add to it. ArmyInfoContainer.Init pairs squad[i] with unitItems[i], so a squad of
    /// four fills the first four boxes and resets the other two.
    /// </summary>
    private static UiNode Unit(int index) =>
        UnitBox("Unit" + index).To((ArmyInfoContainer c, ArmyUnitItem u) => c.unitItems.Add(u));

    /// <summary>
    /// Starts as ArmyUnitItem.ResetState leaves it: outline shown, card and level hidden. The level
    /// badge comes after the card to lie over it, in the bottom right corner: 40 by 28 centred at
    /// -22, 16 leaves 2 to either edge. Its "1" is replaced by Init, which shows the badge only
    /// when unitType has the Unit flag. EmptyMark must have a child called Mark, or the lookup
    /// fails while building.
    /// </summary>
    private static UiNode UnitBox(string name) =>
        Box(name,
                // an empty place of the army says so by the kit's outline; no "+": nothing is added here,
                // and the opponent's places are only unknown while the search runs
                EmptyMark("Plug", 0f).Then(o => o.FindChild("Mark")!.SetActive(false))
                    .To((ArmyUnitItem u, SceneObject o) => u.iconPlug = o),
                UnitKindCardNode("Card", UnitWidth, UnitHeight).Stretch().Hidden().To((ArmyUnitItem u, BlueprintUnitCard c) => u.card = c),
                Surface("Level", PaletteKeys.Badge,
                        Label("Value", text: "1", style: TextStyle.Caption).Stretch().To((ArmyUnitItem u, TextInfo t) => u.levelText = t))
                    .Place(new Vector2(1f, 0f), 40f, 28f, -22f, 16f).Hidden()
                    .To((ArmyUnitItem u, SceneObject o) => u.levelContainer = o))
            .Component(_ => new ArmyUnitItem())
            .Size(UnitWidth, UnitHeight);
}
