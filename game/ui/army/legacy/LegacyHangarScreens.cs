/*
 * Builds two screens in code: the older hangar, with its three columns, and a dialog about one
 * defense. Each public build method describes a tree of nodes and ends in a single Build call
 * under the given parent. On the way, To hands a built component to a field of the panel,
 * container or card named in its lambda, so those classes get their references without searching
 * the tree. Cards, property rows and price lines are templates wrapped in Prefab.From, which the
 * containers use to make their items. Positions are computed from shared constants, so a change to
 * one size moves the neighbours derived from it.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army.Legacy;

/// <summary>
/// The older hangar's layout: the defense cards on the left, the selected one's preview and rows in
/// the middle, its craft (price, time, start, countdown, instant finish) or the select button on the
/// right. The route table names which hangar the hangar route shows; this one is built under its own key.
/// </summary>
public static class LegacyHangarScreens
{
    /// <summary>
    /// Ties the Route row to the ScreenPrefab attribute on Build, so both follow one edit. It has
    /// to stay a const, because attribute arguments must be compile-time constants.
    /// </summary>
    public const string Key = "ui/screens/legacyHangar";
    /// <summary>
    /// Shared by DefenseInfoRoute and the attribute on BuildDefenseInfo; if the two held different
    /// strings, the route would name a key that this builder is not registered under.
    /// </summary>
    public const string DefenseInfoKey = "ui/screens/defenseInfo";
    /// <summary>
    /// Used for the grid cell and for the card itself, so the two agree. The card's labels span 56
    /// to 176 from the left, and the 100-wide price button starts at 200 less Steps.S, which leaves
    /// 24 less Steps.S between them. A narrower card eats into that gap first.
    /// </summary>
    public const float UpgradeCardWidth = 300f;

    /// <summary>The defense card's height: room for its rows and buttons between the currency bar and the bottom edge.</summary>
    public const float InfoHeight = 660f;
    /// <summary>
    /// The title takes 3 to 29 below the card's top and the value 32 to 60, so little height is
    /// left to give away. The grid in Build reserves four cards and three gaps, 256 plus three
    /// times Steps.XS, which matches the four slots PropsUpgradeContainer generates by default; a
    /// change to the slot count needs the same change there.
    /// </summary>
    public const float UpgradeCardHeight = 64f;

    /// <summary>The older hangar's own row: the route table's hangar row names the newer hangar.</summary>
    public static readonly RoutData Route = new("legacyHangar", Key, fadeOn: true, title: "legacyHangar", panelTypeName: nameof(LegacyHangarPanel));

    /// <summary>The defense's own screen has no row in the route table: the older hangar opens it by this row, with the defense.</summary>
    public static readonly RoutData DefenseInfoRoute = new("defenseInfo", DefenseInfoKey, fadeOn: true, title: "defenseInfo", panelTypeName: nameof(DefenseInfoPanel));
    /// <summary>
    /// The list frame holds two cards with a margin before, between and after them, and MiddleX is
    /// derived from the same sum. Widening a card by 10 therefore widens the list by 20 and moves
    /// the middle column 10 to the right.
    /// </summary>
    public const float CardWidth = 150f;
    /// <summary>
    /// The preview takes 110 of this height, starting Steps.S below the top, and the level label
    /// takes 32 more near the bottom. Both are fixed sizes, so a lower card brings them closer
    /// together instead of shrinking them.
    /// </summary>
    public const float CardHeight = 180f;
    /// <summary>
    /// The distance from the top of the screen to the three columns. Each column stretches
    /// vertically with its height reduced by Content + Steps.L and its centre lowered by (Content -
    /// Steps.L) / 2, which puts the top edge at Content and leaves Steps.L below. Both terms have
    /// to change together, or the insets drift apart.
    /// </summary>
    private const float Content = Steps.BodyTop;

    /// <summary>
    /// The right column stacks alternatives in one place: the craft order, the timer row and the
    /// own-defense block start hidden, and each is handed to the panel as a SceneObject to switch
    /// on. Component order matters in the price column: PriceContainer looks up SurfaceViewParams
    /// on its own object, so that must be added before it, or background stays null and the colour
    /// never changes. The upgrade grid likewise links its GridController in Then, once both
    /// components exist. In the middle column the preview covers 64 to 224 below the top, so the
    /// property rows start at 236.
    /// </summary>
    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<LegacyHangarPanel>("LegacyHangarPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: "UI_hangar/TITLE"),
                Frame("Defenses", PaletteKeys.Panel,
                        GridNode("Grid", 2, CardWidth, CardHeight, Steps.M).Shape(new Vector2(0, 1), new Vector2(0, 1), Vector2.One, new Vector2(Steps.M, -Steps.M))
                            .Component(_ => new DefensesContainer { defenseCardTemplate = Prefab.From(p => Card().Build(p)) })
                            .To((LegacyHangarPanel p, DefensesContainer c) => p.defensesContainer = c))
                    .Shape(new Vector2(0, 0), new Vector2(0, 1), new Vector2(2 * CardWidth + 3 * Steps.M, -(Content + Steps.L)),
                        new Vector2(CardWidth + 1.5f * Steps.M + Steps.L, -(Content - Steps.L) / 2f)),
                Frame("Defense", PaletteKeys.Panel,
                        Label("Title", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle).Top(40f, Steps.M)
                            .To((LegacyHangarPanel p, TextInfo t) => p.titleText = t),
                        SkeletonView("Preview", 220f, 160f).Place(new Vector2(0.5f, 1f), 220f, 160f, 0f, -80f - 64f)
                            .To((LegacyHangarPanel p, UISkeletonRenderer r) => p.skeletonRenderer = r),
                        PropsRows(236f).To((LegacyHangarPanel p, DefensePropsContainer c) => p.defensePropsContainer = c))
                    .Shape(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(UnitScreen.RowWidth + 2 * Steps.L, -(Content + Steps.L)),
                        new Vector2(MiddleX, -(Content - Steps.L) / 2f)),
                Frame("Craft", PaletteKeys.Panel,
                        Box("Order",
                                HangarScreens.Caption("Title", "UI_hangar/CRAFT_PRICE"),
                                Column("Price").Spacing(Steps.XS).Padding(Steps.S).Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.M, 120f), new Vector2(0f, -24f - 2 * Steps.M - 60f))
                                    .Component(_ => new Image())
                                    .Component(_ => new SurfaceViewParams())
                                    .Component(o => new PriceContainer
                                    {
                                        priceInfoTemplate = Prefab.From(p => IconText("Line", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Text).Height(32f).Build(p)),
                                        background = o.GetComponent<SurfaceViewParams>(),
                                    })
                                    .To((LegacyHangarPanel p, PriceContainer c) => p.priceContainer = c),
                                Label("Time", key: CraftTimes.MinutesKey, style: TextStyle.Body, paletteKey: PaletteKeys.Text).Place(new Vector2(0.5f, 1f), 300f, 32f, 0f, -212f)
                                    .To((LegacyHangarPanel p, TextInfo t) => p.timeCraftInfo = t),
                                Button("Start", key: "UI_hangar/CRAFT_START", paletteKey: PaletteKeys.ButtonPrimary, width: 260f)
                                    .Place(new Vector2(0.5f, 1f), 260f, Steps.ButtonHeight, 0f, -280f)
                                    .To((LegacyHangarPanel p, BaseButton b) => p.startCraftButton = b))
                            .Stretch().Hidden()
                            .To((LegacyHangarPanel p, SceneObject o) => p.craftIndicator = o),
                        // under the craft's start, where a built defense shows its level and skin
                        Row("Timer",
                                Countdown("Countdown", 160f).Size(160f, Steps.ButtonHeight)
                                    .To((LegacyHangarPanel p, TimerContainer t) => p.craftTimerContainer = t),
                                PriceButton("Instant", 180f)
                                    .To((LegacyHangarPanel p, PurchaseButton b) => p.instantButton = b))
                            .Spacing(Steps.M).Align(TextAnchor.MiddleCenter)
                            .Place(new Vector2(0.5f, 1f), 160f + Steps.M + 180f, Steps.ButtonHeight, 0f, -TimerTop - Steps.ButtonHeight / 2f).Hidden()
                            .To((LegacyHangarPanel p, SceneObject o) => p.craftTimerBlock = o),
                        GridNode("Upgrades", 1, UpgradeCardWidth, UpgradeCardHeight, Steps.XS, tappable: false)
                            .Place(new Vector2(0.5f, 1f), UpgradeCardWidth, 4 * UpgradeCardHeight + 3 * Steps.XS, 0f, -Steps.M).Pivot(0.5f, 1f)
                            .Component(_ => new PropsUpgradeContainer { propUpgradeTemplate = Prefab.From(p => UpgradeCard().Build(p)) })
                            .Then(o => o.GetComponent<PropsUpgradeContainer>()!.grid = o.GetComponent<GridController>())
                            .To((LegacyHangarPanel p, PropsUpgradeContainer c) => p.propsUpgradeContainer = c),
                        OwnDefense(),
                        // side by side along the bottom, the way back to the defense on the left
                        Row("Buttons",
                                Button("Info", key: "UI_hangar/DEFENSE_INFO", paletteKey: PaletteKeys.ButtonSecondary, width: SideButtonWidth)
                                    .To((LegacyHangarPanel p, BaseButton b) => p.defenseInfoButton = b),
                                Button("Select", key: "UI_skins/SELECT", paletteKey: PaletteKeys.ButtonPrimary, width: SideButtonWidth).Hidden()
                                    .To((LegacyHangarPanel p, BaseButton b) => p.selectDefenseButton = b),
                                Skins.SkinScreens.WornPlate(PaletteKeys.Card, TextStyle.Button).Size(SideButtonWidth, Steps.ButtonHeight).Hidden()
                                    .To((LegacyHangarPanel p, SceneObject o) => p.inUsePlate = o))
                            .Spacing(Steps.M).Align(TextAnchor.MiddleCenter)
                            .Place(new Vector2(0.5f, 0f), SideWidth - 2 * Steps.M, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L))
                    .Shape(new Vector2(1, 0), new Vector2(1, 1), new Vector2(SideWidth, -(Content + Steps.L)), new Vector2(-SideWidth / 2f - Steps.L, -(Content - Steps.L) / 2f)))
            .Build(parent);

    /// <summary>
    /// The player's own built defense, as the hangar shows it: its level with the next level's price
    /// on top, its skin's effects under it, down to the buttons.
    /// </summary>
    private static UiNode OwnDefense()
    {
        // Made here as one instance, where the other containers come from a factory lambda. Each
        // call of OwnDefense makes its own, so built screens do not share it, but a node kept and
        // built twice would. The row template's width must match the cell width of the "List" grid
        // below, RowWidth less 24.
        var effects = new SkinPresetContainer { propertyTemplate = HangarScreens.EffectRowTemplate(HangarScreens.RowWidth - 24f) };
        // Height taken by the level row: the margin above it, the row, and the gap under it. The
        // "Skin" box shrinks by this amount and moves down by half of it, so its top clears the
        // row while its bottom edge stays in place.
        const float upgrade = Steps.M + Steps.ButtonHeight + Steps.S;
        // Height of the skin's description. The label begins 24 + 2 * Steps.M below the top of the
        // "Skin" box and ends at 72 + 2 * Steps.M; the list starts at 72 + 3 * Steps.M, one margin
        // lower. Both use this constant, so a taller description pushes the list down.
        const float description = 48f;
        // Two owners are filled here. The description and the effect grid go to the
        // SkinPresetContainer on the "Skin" box, while that container, the upgrade row and the
        // whole block go to the panel. The list is centred by hand, its left inset being half of
        // what the column has left beside a row of RowWidth less 24. The block starts hidden until
        // something shows it.
        return Box("Own",
                HangarScreens.UpgradeBlock().Place(new Vector2(0.5f, 1f), HangarScreens.RowWidth, Steps.ButtonHeight, 0f, -Steps.M - Steps.ButtonHeight / 2f)
                    .To((LegacyHangarPanel p, DefenseUpgradeContainer c) => p.upgradeContainer = c),
                Box("Skin",
                        HangarScreens.Caption("Title", "UI_hangar/SKIN_EFFECTS"),
                        Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.Text, align: TextAnchor.UpperLeft)
                            .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(-2 * Steps.M, description), new Vector2(0f, -24f - 2 * Steps.M - description / 2f))
                            .To((SkinPresetContainer c, TextInfo t) => c.descText = t),
                        GridNode("List", 1, HangarScreens.RowWidth - 24f, HangarScreens.RowHeight, Steps.XS)
                            .Shape(new Vector2(0, 1), new Vector2(0, 1), Vector2.One, new Vector2((SideWidth - HangarScreens.RowWidth + 24f) / 2f, -24f - 3 * Steps.M - description))
                            .To((SkinPresetContainer c, GridController g) => c.grid = g))
                    .Shape(Vector2.Zero, Vector2.One, new Vector2(0f, -upgrade), new Vector2(0f, -upgrade / 2f))
                    .Component(effects)
                    .To((LegacyHangarPanel p, SkinPresetContainer c) => p.skinEffectsContainer = c))
            // down to a margin above the buttons
            .Shape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0f, OwnHeight), new Vector2(0f, -OwnHeight / 2f)).Hidden()
            .To((LegacyHangarPanel p, SceneObject o) => p.ownDefenseBlock = o);
    }

    /// <summary>The right column: as wide as the hangar's, for its level row and effect rows.</summary>
    private const float SideWidth = HangarScreens.ColumnWidth;

    /// <summary>The middle column stands halfway between the list and the right column.</summary>
    private const float MiddleX = (2 * CardWidth + 3 * Steps.M - SideWidth) / 2f;

    /// <summary>
    /// What remains of the reference height after the space above the column, the margin below it,
    /// the button row with its own bottom margin, and one more margin as a gap. It repeats the sums
    /// used to place the column and the "Buttons" row, so moving either means changing this too, or
    /// the skin's effects run into the buttons.
    /// </summary>
    private const float OwnHeight = ReferenceScreen.Height - Content - Steps.L - (Steps.ButtonHeight + Steps.L) - Steps.M;

    /// <summary>
    /// Two buttons and one gap fill the row exactly: twice this width plus Steps.M equals SideWidth
    /// - 2 * Steps.M. The row has three children, though, so the select button and the worn plate,
    /// both hidden at first, have to take turns beside the info button; showing both would overflow
    /// it.
    /// </summary>
    private const float SideButtonWidth = (SideWidth - 3 * Steps.M) / 2f;

    /// <summary>Below the craft's start button.</summary>
    private const float TimerTop = 280f + Steps.ButtonHeight / 2f + Steps.S;

    /// <summary>
    /// The back button is bound through BasePanel, where its field is declared, and the rest
    /// through DefenseInfoPanel. The preview covers 120 to 250 below the card's top, so the
    /// property rows begin at 260, 10 lower. The card's centre is worked out from its top edge:
    /// subtracting half of InfoHeight keeps that edge at Steps.HeaderHeight - 8 below the top of
    /// the reference screen, so a taller card grows downwards only.
    /// </summary>
    [ScreenPrefab(DefenseInfoKey)]
    public static SceneObject BuildDefenseInfo(SceneObject? parent) =>
        Screen<DefenseInfoPanel>("DefenseInfoPanel",
                Backdrop(),
                Dialog("Card",
                        Label("Title", text: "", style: TextStyle.Heading, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper).Top(48f, Steps.L + Steps.XS)
                            .To((DefenseInfoPanel p, TextInfo t) => p.titleText = t),
                        Label("Level", key: DefenseCardItem.LevelKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Top(32f, Steps.L + 52f)
                            .To((DefenseInfoPanel p, TextInfo t) => p.levelText = t),
                        SkeletonView("Preview", 220f, 130f).Place(new Vector2(0.5f, 1f), 220f, 130f, 0f, -120f - 65f)
                            .To((DefenseInfoPanel p, UISkeletonRenderer r) => p.skeletonRenderer = r),
                        PropsRows(260f).To((DefenseInfoPanel p, DefensePropsContainer c) => p.defensePropsContainer = c),
                        Row("Buttons",
                                BackButton("Back").To((BasePanel p, GoToRout b) => p.backButton = b),
                                Button("Accept", key: "UI_hangar/TO_HANGAR", paletteKey: PaletteKeys.ButtonPrimary, width: 260f)
                                    .To((DefenseInfoPanel p, BaseButton b) => p.acceptAwardButton = b))
                            .Spacing(Steps.M).Align(TextAnchor.MiddleCenter).Bottom(Steps.ButtonHeight, Steps.L))
                    // under the currency bar, which stays in view above the shade
                    .Center(UnitScreen.RowWidth + 2 * Steps.XL, InfoHeight, 0f, ReferenceScreen.Height / 2f - Steps.HeaderHeight + 8f - InfoHeight / 2f))
            .Build(parent);

    /// <summary>A defense's property rows, their top <paramref name="top"/> below the top of the frame they stand in.</summary>
    private static UiNode PropsRows(float top) =>
        GridNode("Props", 1, UnitScreen.RowWidth, UnitScreen.RowHeight, Steps.XS)
            .Shape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.One, new Vector2(-UnitScreen.RowWidth / 2f, -top))
            .Component(_ => new DefensePropsContainer
            {
                propInfoTemplate = Prefab.From(p => UnitScreen.PropRow("Row").Pivot(0f, 1f).Build(p)),
                spellInfoTemplate = Prefab.From(p => UnitScreen.PropRow("Blast").Pivot(0f, 1f).Build(p)),
            });

    /// <summary>A property-upgrade card: icon, title and level, the value, and its upgrade price or the way to the shop.</summary>
    private static UiNode UpgradeCard() =>
        Frame("Upgrade", PaletteKeys.Card,
                Icon("Icon", null, 40f).Place(new Vector2(0f, 0.5f), 40f, 40f, Steps.S + 20f, 0f)
                    .To((PropsUpgradeCardItem c, IconViewParams i) => c.iconParam = i),
                Label("Title", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.Card, align: TextAnchor.MiddleLeft).Place(new Vector2(0f, 1f), 120f, 26f, 56f + 60f, -16f)
                    .To((PropsUpgradeCardItem c, TextInfo t) => c.titleInfo = t),
                Label("Value", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.Card, align: TextAnchor.MiddleLeft).Place(new Vector2(0f, 0f), 120f, 28f, 56f + 60f, 18f)
                    .To((PropsUpgradeCardItem c, TextInfo t) => c.valueInfo = t),
                Label("Level", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted).Place(new Vector2(1f, 1f), 100f, 22f, -Steps.S - 50f, -14f)
                    .To((PropsUpgradeCardItem c, TextInfo t) => c.level = t),
                PriceButton("Upgrade", 100f).Place(new Vector2(1f, 0f), 100f, 36f, -Steps.S - 50f, 22f)
                    .To((PropsUpgradeCardItem c, PurchaseButton b) => c.upgradeButton = b),
                Button("Shop", key: "UI_hangar/TO_SHOP", paletteKey: PaletteKeys.ButtonSecondary, style: TextStyle.Caption, width: 100f, height: 36f).Hidden()
                    .Place(new Vector2(1f, 0f), 100f, 36f, -Steps.S - 50f, 22f)
                    .To((PropsUpgradeCardItem c, BaseButton b) => c.goToShopButton = b))
            .Component(_ => new PointerEvents())
            .Component(_ => new BaseButton())
            .Component(_ => new PropsUpgradeCardItem())
            .Then(o => o.GetComponent<PropsUpgradeCardItem>()!.propInfoButton = o.GetComponent<BaseButton>())
            .Size(UpgradeCardWidth, UpgradeCardHeight).Pivot(0f, 1f);

    /// <summary>
    /// Template for one defense in the left list, called inside the Prefab.From lambda so that each
    /// run of it starts from a new node tree. Its size equals the grid's cell, and the pivot at the
    /// top left makes a position mean the card's upper left corner. The check mark is 28 square
    /// with its centre 14 + Steps.XS in from both edges, which leaves Steps.XS around the corner;
    /// it is bound as a whole object and starts hidden.
    /// </summary>
    private static UiNode Card() =>
        Frame("Card", PaletteKeys.Card,
                SkeletonView("Preview", CardWidth - 20f, 110f).Place(new Vector2(0.5f, 1f), CardWidth - 20f, 110f, 0f, -55f - Steps.S)
                    .To((DefenseCardItem c, UISkeletonRenderer r) => c.skeletonRenderer = r),
                Label("Level", key: DefenseCardItem.LevelKey, style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle).Bottom(32f, Steps.S)
                    .To((DefenseCardItem c, TextInfo t) => c.textInfo = t),
                Icon("Current", "placeholder/icon/ui-check", 28f, "STAT_UP").Place(new Vector2(1f, 1f), 28f, 28f, -14f - Steps.XS, -14f - Steps.XS).Hidden()
                    .To((DefenseCardItem c, SceneObject o) => c.indicator = o))
            .Size(CardWidth, CardHeight)
            .Pivot(0f, 1f)
            .Component(_ => new SelectViewParams())
            .Component(_ => new DefenseCardItem());
}
