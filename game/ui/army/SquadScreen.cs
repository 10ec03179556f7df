using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The squad screen: the page tabs under the header; the current squad in rows of
/// three with its average mana on the left; the filter buttons and the other units on the right
/// (the swap panel in their place while a swap waits for its squad unit).
/// </summary>
public static class SquadScreen
{
    public const string PanelName = "SquadPanel";
    public const float Gap = 12f;
    public const float LeftWidth = 3 * ArmyWidgets.CardWidth + 2 * Gap + 2 * Steps.M;

    [ScreenPrefab("ui/screens/squad")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<SquadPanel>(PanelName,
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: "UI_army/SQUAD_TITLE"),
                HeaderControls(
                    Row("Pages").Spacing(Steps.S).Align(TextAnchor.MiddleLeft).Size(360f, Steps.ButtonHeight)
                        .Component(_ => new SquadPageContainer { pageItemTemplate = Prefab.From(p => PageTab().Build(p)) })
                        .To((SquadPanel p, SquadPageContainer c) => p.squadPageContainer = c),
                    Label("LockedNotice", key: SquadPageContainer.LockedNoticeKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleLeft)
                        .Size(640f, Steps.ButtonHeight).Hidden()
                        .To((SquadPanel p, TextInfo t) => p.pageLockedNotice = t)),
                Frame("Squad", PaletteKeys.Panel,
                        GridNode("Grid", SquadContainer.Columns, ArmyWidgets.CardWidth, ArmyWidgets.CardHeight, Gap, emptyPlates: true)
                            .Shape(new Vector2(0, 1), new Vector2(0, 1), Vector2.One, new Vector2(Steps.M, -Steps.M))
                            .To((SquadContainer c, GridController g) => c.grid = g),
                        Row("Mana",
                                Label("Title", key: "UI_army/SQUAD_MANA", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleRight)
                                    .Size(260f, 36f),
                                Label("Value", text: "0", style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle).Size(80f, 36f)
                                    .To((SquadContainer c, TextInfo t) => c.energyConsumptionText = t))
                            .Bottom(40f, Steps.S))
                    .Component(_ => new SquadContainer { unitCardTemplate = Prefab.From(p => ArmyWidgets.UnitCard().Build(p)) })
                    .To((SquadPanel p, SquadContainer c) => p.squadContainer = c)
                    .BelowHeader(new Vector2(0, 0), new Vector2(0, 1), LeftWidth, LeftWidth / 2f + Steps.L),
                Frame("Units", PaletteKeys.Panel,
                        Row("Filters",
                                Filter("All", "UI_army/FILTER_ALL", UnitType.None),
                                Filter("Ground", "UI_army/FILTER_WALKING", UnitType.Walking),
                                Filter("Air", "UI_army/FILTER_FLYING", UnitType.Flying))
                            .Spacing(Steps.S).Align(TextAnchor.MiddleLeft)
                            .Top(Steps.TabHeight + 4f, Steps.S),
                        ScrollGrid("List", 4, ArmyWidgets.CardWidth, ArmyWidgets.CardHeight, Gap).Stretch(Steps.M, Steps.M, Steps.TabHeight + 4f + 2 * Steps.S, Steps.M),
                        Label("Empty", key: "UI_army/EMPTY_UNITS", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Bottom(40f, Steps.S).Hidden()
                            .To((UnitsContainer c, TextInfo t) => c.emptyUnitTextInfo = t))
                    .Component(_ => new UnitsContainer { unitCardTemplate = Prefab.From(p => ArmyWidgets.UnitCard().Build(p)) })
                    .Then(o =>
                    {
                        var c = o.GetComponent<UnitsContainer>()!;
                        // the grid is the kit scroll grid's own part
                        c.grid = o.Find("List/Grid")!.GetComponent<GridController>();
                        c.filterButtons[0].SetSelectedState(true);
                    })
                    .To((SquadPanel p, UnitsContainer c) => p.unitsContainer = c)
                    .BelowHeader(new Vector2(0, 0), new Vector2(1, 1), -(LeftWidth + 3 * Steps.L), (LeftWidth + Steps.L) / 2f),
                Frame("Swap", PaletteKeys.Panel,
                        // two lines of room: "Нажмите на бойца отряда, которого он заменит" lost its end on one
                        Label("Hint", key: "UI_army/SWAP_HINT", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Top(96f, Steps.L)
                            .With<Text>(ShrinkThenWrap),
                        ArmyWidgets.UnitCard("Chosen").Center(ArmyWidgets.CardWidth, ArmyWidgets.CardHeight, -ArmyWidgets.CardWidth / 2f, ArmyWidgets.CardHeight / 2f + 10f)
                            .To((SwapUnitContainer c, UnitCardItem u) => c.unitCard = u),
                        Button("Cancel", key: "UI_army/CANCEL", paletteKey: PaletteKeys.ButtonBack, width: 240f)
                            .Place(new Vector2(0.5f, 0f), 240f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((SwapUnitContainer c, BaseButton b) => c.cancelButton = b))
                    .Component(_ => new SwapUnitContainer())
                    .To((SquadPanel p, SwapUnitContainer c) => p.swapUnitContainer = c)
                    .BelowHeader(new Vector2(0, 0), new Vector2(1, 1), -(LeftWidth + 3 * Steps.L), (LeftWidth + Steps.L) / 2f)
                    .Hidden())
            .Build(parent);

    /// <summary>The lock's line at a page tab's foot; the number sits above it so the two never meet.</summary>
    private const float PageLockHeight = 22f;

    /// <summary>A page tab: its number, and the level that opens it while it is locked.</summary>
    private static UiNode PageTab() =>
        Surface("Page", PaletteKeys.Tab,
                Label("Number", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.Tab).Stretch(0f, 0f, 0f, PageLockHeight - 4f)
                    .To((SquadPageItem p, Text t) => p.numText = t),
                Surface("Selected", PaletteKeys.TabSelected,
                        Label("Number", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TabSelected).Stretch(0f, 0f, 0f, PageLockHeight - 4f)
                            .To((SquadPageItem p, Text t) => p.selectText = t))
                    .Stretch().Hidden()
                    .To((SelectViewParams v, SceneObject o) => v.selectElements.Add(o)),
                Label("Lock", key: "UI_army/PAGE_LOCK", style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted).Bottom(PageLockHeight).Hidden()
                    .To((SquadPageItem p, TextInfo t) => p.unlockLvlText = t))
            .Size(96f, Steps.ButtonHeight)
            .Component(_ => new PointerEvents())
            .Component(_ => new SelectViewParams())
            .Component(_ => new SquadPageItem())
            .Then(o =>
            {
                var tab = o.GetComponent<SquadPageItem>()!;
                tab.events = o.GetComponent<PointerEvents>();
                tab.selectView = o.GetComponent<SelectViewParams>();
            });

    private static UiNode Filter(string name, string key, UnitType mask) =>
        Surface(name, PaletteKeys.Tab,
                Label("Label", key: key, style: TextStyle.Body, paletteKey: PaletteKeys.Tab, modifier: Modificator.ToUpper).Stretch())
            .Size(150f, Steps.TabHeight)
            .Component(_ => new PointerEvents())
            .Component(_ => new FilterButton { typeState = mask })
            .Then(o =>
            {
                var f = o.GetComponent<FilterButton>()!;
                f.selectedBackground = o.GetComponent<SurfaceViewParams>();
                f.pointerEvents = o.GetComponent<PointerEvents>();
            })
            .To((UnitsContainer c, FilterButton f) => c.filterButtons.Add(f));
}
