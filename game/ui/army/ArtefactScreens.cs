/*
 * Declares the artefact screen and the property screen as trees of kit nodes, which Build turns
 * into scene objects under the given parent. Component attaches the logic classes, and To hands a
 * built part to a field of its owner, picked by the lambda's first parameter type, so these
 * lambdas are the wiring between layout and behaviour. Then steps look up components and children
 * afterwards, and so depend on the Component calls and node names before them. StatsBlock,
 * ArtefactCard and InfoCard are the shared pieces: StatsBlock serves both the worn stats and the
 * empty-list guide, and ArtefactCard is the template of the card grid.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army.Artefacts;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The unit artefact screen (the unit, its slots and the summed stats of what it wears on the
/// left; the artefacts of the chosen kind on the right) and the property screen (one property's
/// description over the screen that opened it).
/// </summary>
public static class ArtefactScreens
{
    /// <summary>
    /// Sets the split between the two frames of the artefact screen. The unit frame is 420 wide and
    /// centred at 210 + Steps.L, so it runs from Steps.L to 420 + Steps.L. The list frame stretches
    /// with the screen, less 420 + 3 * Steps.L, and is shifted by half of 420 + Steps.L, so it
    /// starts at 420 + 2 * Steps.L and ends Steps.L before the right edge. Both expressions follow
    /// this constant, which keeps the gaps even when it changes.
    /// </summary>
    public const float LeftWidth = 420f;
    /// <summary>
    /// Used both for the cell of the three-column Cards grid and for the card's own size, so the
    /// two stay equal; three columns take 660 plus the gaps. The stat lines of a card (this less a
    /// Steps.S margin on both sides) and ActionWidth are derived from it, while the icon, rarity
    /// and owner boxes have fixed widths and must be checked by hand when it shrinks.
    /// </summary>
    public const float CardWidth = 220f;
    /// <summary>
    /// Shared by the grid cell and the card, like the width. The card's stats start 100 below its
    /// top and the button row takes 48 at its bottom, so of the 250 at most 102 is left for stat
    /// lines of 30 each plus their Steps.XS gaps. A lower card, or a further line, runs the stats
    /// into the buttons.
    /// </summary>
    public const float CardHeight = 250f;
    /// <summary>
    /// Height of the card's buttons and also the side of the square destroy button, which is why
    /// ActionWidth subtracts it: action, Steps.XS gap and destroy button add up to CardWidth - 2 *
    /// Steps.S exactly. Equip, Remove and Replace each take the full ActionWidth, so the row has
    /// room for one of them at a time. It must stay within the 48 given to the Buttons row.
    /// </summary>
    private const float ActionHeight = 44f;
    // the card's one action takes the row beside the square destroy button
    private const float ActionWidth = CardWidth - 2 * Steps.S - Steps.XS - ActionHeight;

    /// <summary>The five stat lines of a stats block.</summary>
    public const float GuideStatsHeight = 5 * 34f + 4 * Steps.XS;

    /// <summary>
    /// The two StatsBlock nodes attach the same component type but go to different owners: the one
    /// in the unit frame to the panel, the one in the hidden Empty column to the card container's
    /// emptyGuide. The Empty column's height is the sum of its four children and three gaps, so a
    /// child added or resized there must be added to that sum too. The Then step finds the grid by
    /// the path "Cards/Grid" and assumes it exists, so renaming the Cards node breaks the build of
    /// the screen. Cards are not built here; cardTemplate holds a recipe that builds one under the
    /// parent it is given.
    /// </summary>
    [ScreenPrefab("ui/screens/unitArtefacts")]
    public static SceneObject BuildArtefacts(SceneObject? parent) =>
        Screen<UnitArtefactsPanel>("UnitArtefactsPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: "UI_army/ARTEFACTS"),
                HeaderControls(ArtefactStorageScreens.StorageButton()),
                Frame("Unit", PaletteKeys.Panel,
                        UnitFigure("Portrait", 150f, 150f).Place(new Vector2(0.5f, 1f), 150f, 150f, 0f, -75f - Steps.M)
                            .To((UnitArtefactsPanel p, Kit.UnitFigure f) => p.figure = f),
                        UnitScreen.ArtefactSlots("Slots").Place(new Vector2(0.5f, 1f), 3 * UnitScreen.SlotSize + 2 * Steps.M, UnitScreen.SlotSize, 0f, -215f)
                            .To((UnitArtefactsPanel p, UnitArtefactContainer c) => p.unitArtefactContainer = c),
                        StatsBlock("Stats")
                            .To((UnitArtefactsPanel p, ArtefactsStatsContainer c) => p.artefactsStatsContainer = c)
                            .Stretch(Steps.L, Steps.L, 290f, Steps.L))
                    .BelowHeader(new Vector2(0, 0), new Vector2(0, 1), LeftWidth, LeftWidth / 2f + Steps.L),
                Frame("List", PaletteKeys.Panel,
                        ScrollGrid("Cards", 3, CardWidth, CardHeight, Steps.M).Stretch(Steps.M),
                        // no artefact of the kind: what those that suit the unit give, and where they come from
                        Column("Empty",
                                Label("Title", key: "UI_army/NO_ARTEFACTS", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Size(600f, 44f)
                                    .With<Text>(UnitScreen.Fit),
                                Label("Reach", key: "UI_army/ARTEFACTS_REACH", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Size(600f, 36f)
                                    .With<Text>(UnitScreen.Fit),
                                StatsBlock("Stats").Size(340f, GuideStatsHeight)
                                    .To((ArtefactCardContainer c, ArtefactsStatsContainer g) => c.emptyGuide = g),
                                Label("Where", key: "UI_army/ARTEFACTS_WHERE", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Size(600f, 64f))
                            .Spacing(Steps.M).Align(TextAnchor.MiddleCenter).Center(640f, 44f + 36f + GuideStatsHeight + 64f + 3 * Steps.M).Hidden()
                            .To((ArtefactCardContainer c, SceneObject o) => c.emptySlotsIndicstors.Add(o)))
                    .Component(_ => new ArtefactCardContainer { cardTemplate = Prefab.From(p => ArtefactCard().Build(p)) })
                    // the grid is the kit scroll grid's own part
                    .Then(o => o.GetComponent<ArtefactCardContainer>()!.grid = o.Find("Cards/Grid")!.GetComponent<GridController>())
                    .To((UnitArtefactsPanel p, ArtefactCardContainer c) => p.artefactCardContainer = c)
                    .BelowHeader(new Vector2(0, 0), new Vector2(1, 1), -(LeftWidth + 3 * Steps.L), (LeftWidth + Steps.L) / 2f))
            .Build(parent);

    /// <summary>
    /// Reuses InfoCard with PropInfoItem as the owner, so the icon, title and description land in
    /// the fields of that component, which sits on the card itself; the title label is named
    /// "Value" and fills row.value. The close button is wired inside InfoCard to the panel's
    /// backButton instead. The 600 by 380 size fits InfoCard's fixed offsets: its 520 wide labels
    /// leave 40 on both sides, and the description, 96 high and centred 212 down, ends at 260,
    /// which leaves 120 for the close button and its margin.
    /// </summary>
    [ScreenPrefab("ui/screens/skillInfo")]
    public static SceneObject BuildPropInfo(SceneObject? parent) =>
        Screen<PropInfoPanel>("PropInfoPanel",
                Backdrop(),
                InfoCard<PropInfoItem>("Value", (row, v) => row.icon = v, (row, t) => row.value = t, (row, t) => row.description = t)
                    .Component(_ => new PropInfoItem { usePropColor = false })
                    .To((PropInfoPanel p, PropInfoItem row) => p.propInfo = row)
                    .Center(600f, 380f))
            .Build(parent);

    /// <summary>The card of a property alert: its icon, title and description, each handed to the owner, over its close button (it only informs).</summary>
    public static UiNode InfoCard<TOwner>(string titleName, Action<TOwner, IconViewParams> icon, Action<TOwner, TextInfo> title, Action<TOwner, TextInfo> description)
        where TOwner : class =>
        Dialog("Card",
            Icon("Icon", size: 72f).Place(new Vector2(0.5f, 1f), 72f, 72f, 0f, -36f - Steps.L).To(icon),
            Label(titleName, text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Place(new Vector2(0.5f, 1f), 520f, 44f, 0f, -136f).To(title),
            Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text).Place(new Vector2(0.5f, 1f), 520f, 96f, 0f, -212f).To(description),
            CloseButton().Place(new Vector2(0.5f, 0f), 200f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                .To((BasePanel p, GoToRout b) => p.backButton = b));

    /// <summary>The summed stats of a list of artefacts (<see cref="ArtefactsStatsContainer"/>), or the line that says what they add to.</summary>
    public static UiNode StatsBlock(string name) =>
        Box(name,
                Column("List",
                        StatLine("Health").To((ArtefactsStatsContainer c, ArtefactInfoItem line) => c.healthPropInfo = line),
                        StatLine("Armor").To((ArtefactsStatsContainer c, ArtefactInfoItem line) => c.armorPropInfo = line),
                        StatLine("Damage").To((ArtefactsStatsContainer c, ArtefactInfoItem line) => c.damagePropInfo = line),
                        StatLine("MoveSpeed").To((ArtefactsStatsContainer c, ArtefactInfoItem line) => c.moveSpeedPropInfo = line),
                        StatLine("AttackSpeed").To((ArtefactsStatsContainer c, ArtefactInfoItem line) => c.attackSpeedPropInfo = line))
                    .Spacing(Steps.XS).Stretch()
                    .To((ArtefactsStatsContainer c, SceneObject o) => c.statsContainer = o),
                Label("Empty", key: "UI_army/NO_STATS", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Stretch().Hidden()
                    .To((ArtefactsStatsContainer c, SceneObject o) => c.emptyStatsContainer = o))
            .Component(_ => new ArtefactsStatsContainer());

    /// <summary>A summed stat line with its title.</summary>
    private static UiNode StatLine(string name, bool tappable = true) =>
        Row(name,
                Icon("Icon", size: 28f)
                    .To((ArtefactInfoItem line, IconViewParams v) => line.icon = v),
                Label("Title", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.MiddleLeft).Size(200f, 30f)
                    .To((ArtefactInfoItem line, TextInfo t) => line.titleText = t),
                Label("Value", text: "", style: TextStyle.Value, paletteKey: "STAT_UP", align: TextAnchor.MiddleRight).Size(100f, 30f)
                    .To((ArtefactInfoItem line, TextInfo t) => line.valueText = t))
            .Spacing(Steps.S).Height(34f)
            .With(o =>
            {
                // Rows of a StatsBlock take the default and get pointer events here. The lines of
                // an artefact card are built with tappable false, as are the card's icon slot and
                // its stats grid, so this step adds no pointer handling of their own to parts
                // lying inside a card that is itself selected.
                if (tappable) o.AddComponent(new PointerEvents());
            })
            .Component(_ => new ArtefactInfoItem());

    /// <summary>An artefact card: icon, rarity, stat lines, the wearer's mark, and while selected its action and destroy.</summary>
    public static UiNode ArtefactCard() =>
        Frame("Artefact", PaletteKeys.Card,
                UnitScreen.ArtefactSlot("Icon", 84f, tappable: false).Place(new Vector2(0f, 1f), 84f, 84f, 42f + Steps.S, -42f - Steps.S)
                    .To((ArtefactCardItem c, ArtefactIcon i) => c.artefactIcon = i),
                Label("Rarity", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Card, align: TextAnchor.MiddleLeft, modifier: Modificator.ToUpper)
                    .Place(new Vector2(1f, 1f), 114f, 26f, -57f - Steps.XS, -13f - Steps.S)
                    .With<Text>(UnitScreen.Fit)
                    .To((ArtefactCardItem c, TextInfo t) => c.tagCardItem = t),
                Label("Owner", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft)
                    .Place(new Vector2(1f, 1f), 110f, 44f, -55f - Steps.S, -60f)
                    .To((ArtefactCardItem c, TextInfo t) => c.equipTextInfo = t),
                Icon("Worn", "placeholder/icon/ui-check", 30f, "STAT_UP").Place(new Vector2(1f, 1f), 30f, 30f, -15f - Steps.S, -72f).Hidden()
                    .To((ArtefactCardItem c, SceneObject o) => c.equipIndicator = o),
                GridNode("Stats", 1, CardWidth - 2 * Steps.S, 30f, Steps.XS, tappable: false)
                    .Shape(new Vector2(0, 1), new Vector2(0, 1), Vector2.One, new Vector2(Steps.S, -100f))
                    .Component(_ => new ArtefactInfoContainer { lineTemplate = Prefab.From(p => StatLine("Line", tappable: false).Size(CardWidth - 2 * Steps.S, 30f).Pivot(0f, 1f).Build(p)) })
                    .To((ArtefactInfoContainer info, GridController g) => info.grid = g)
                    .To((ArtefactCardItem c, ArtefactInfoContainer info) => c.artefactInfoContainer = info),
                Row("Buttons",
                        Button("Equip", key: ArmyWidgets.PutOnKey, paletteKey: PaletteKeys.ButtonPrimary, style: TextStyle.Caption, width: ActionWidth, height: ActionHeight)
                            .To((ArtefactCardItem c, BaseButton b) => c.equipButton = b),
                        Button("Remove", key: ArmyWidgets.TakeOffKey, paletteKey: PaletteKeys.ButtonBack, style: TextStyle.Caption, width: ActionWidth, height: ActionHeight)
                            .To((ArtefactCardItem c, BaseButton b) => c.removeButton = b),
                        Button("Replace", key: ArmyWidgets.ReplaceKey, paletteKey: PaletteKeys.ButtonSecondary, style: TextStyle.Caption, width: ActionWidth, height: ActionHeight)
                            .To((ArtefactCardItem c, BaseButton b) => c.replaceButton = b),
                        // no word of destroying fits beside the action at a readable size ("РАЗОБРАТЬ" broke in two): the
                        // danger button's cross says it, and the destroy question that follows names it
                        DestroyButton("Destroy", ActionHeight)
                            .To((ArtefactCardItem c, BaseButton b) => c.destroyButton = b))
                    .Spacing(Steps.XS)
                    .Bottom(48f, Steps.XS)
                    .Hidden()
                    .To((ArtefactCardItem c, SceneObject o) => c.buttonContainer = o))
            .Size(CardWidth, CardHeight)
            .Pivot(0f, 1f)
            .Component(_ => new SelectViewParams())
            .Component(_ => new ArtefactCardItem())
            .Then(o => o.GetComponent<ArtefactCardItem>()!.selectView = o.GetComponent<SelectViewParams>());
}
