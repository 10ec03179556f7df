/*
 * Builds the three crafting screens as node trees and holds the routes that lead to them. A button
 * from Buttons() carries a route, whose key matches the ScreenPrefab key of a Build method and
 * whose panel type name matches the component on that screen's root. During the build, the To
 * calls bind child components to fields of the panel, container or card above them. The containers
 * get their cards later, through their Init methods, from templates made by the private card
 * methods. Frame sizes are constants summed from the card sizes and Steps.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>
/// The forge, the altar and the stones storage. None has a row in the route table: each is opened
/// by a button that carries its own row, from the artefact storage.
/// </summary>
public static class CraftScreens
{
    /// <summary>
    /// The route, the ScreenPrefab attribute on BuildForge and the sample in CraftGallery all take
    /// this constant, so the key can only change for the three together.
    /// </summary>
    public const string ForgeKey = "ui/screens/forge";
    public const string AltarKey = "ui/screens/altar";
    public const string StonesKey = "ui/screens/stonesStorage";
    /// <summary>
    /// Serves as both the entry button's text and the screen's header; the lowercase title inside
    /// the route is a separate string.
    /// </summary>
    public const string ForgeTitle = "UI_artefacts/FORGE";
    public const string AltarTitle = "UI_artefacts/ALTAR";
    public const string StonesTitle = "UI_artefacts/STONES";
    /// <summary>
    /// Feeds the card, the grid cell and the forge's frame. The row is 4 * 150 + 3 * Steps.M wide,
    /// and that literal 4 has to follow ArtifactsContainer.DefaultMaxSlot if the number of places
    /// changes.
    /// </summary>
    public const float ArtifactWidth = 150f;
    public const float ArtifactHeight = 150f;
    public const float CrystalWidth = 150f;
    /// <summary>
    /// Has to hold the whole stack of a crystal card: the rating ends at Steps.M + 120 from the top
    /// and the button begins at 160 - Steps.S, so the two stay apart only while Steps.M + Steps.S
    /// is below 40.
    /// </summary>
    public const float CrystalHeight = 200f;
    /// <summary>
    /// Stones and places to buy stand in the same grid, so both card templates take this one size.
    /// </summary>
    public const float StoneSize = 150f;
    /// <summary>
    /// Drawn on the altar's crystals and, as "Gem", on stone cards. There it must be a separate
    /// picture, because StoneCrystalCardItem.Init clears the card's own icon and switches it off.
    /// </summary>
    public const string StonePicture = GameArt.Prefix + "icon/rarity-epic";
    /// <summary>
    /// Frames hang from the top of the screen and are placed by their centre, so each sits at -Top
    /// minus half its height; that puts the upper edges of all of them on the same line.
    /// </summary>
    private const float Top = Steps.BodyTop;

    /// <summary>
    /// The panel named here is the screen's root, ForgeScreenPanel, and not ForgePanel, which sits
    /// on the frame inside it.
    /// </summary>
    public static readonly RoutData ForgeRoute = new("forge", ForgeKey, fadeOn: true, title: "forge", panelTypeName: nameof(ForgeScreenPanel));
    public static readonly RoutData AltarRoute = new("altar", AltarKey, fadeOn: true, title: "altar", panelTypeName: nameof(AltarPanel));
    public static readonly RoutData StonesRoute = new("stonesStorage", StonesKey, fadeOn: true, title: "stonesStorage", panelTypeName: nameof(StonesStoragePanel));

    /// <summary>The three ways in, side by side.</summary>
    public static UiNode[] Buttons() =>
    [
        ScreenButton("Forge", ForgeRoute, ForgeTitle, width: 160f),
        ScreenButton("Altar", AltarRoute, AltarTitle, width: 160f),
        ScreenButton("Stones", StonesRoute, StonesTitle, width: 160f),
    ];

    /// <summary>
    /// ForgeScreenPanel only refers to ForgePanel; the list is filled when ForgePanel.Start calls
    /// ArtifactsContainer.Init. The container's grid and its link to ForgePanel must therefore be
    /// set during the build, or the forge stays empty. The grid's pivot is its top edge, so it
    /// begins at -Steps.L, while the About label is placed by its centre: -Steps.L - 150 - Steps.M
    /// is its upper edge, and the further 32 is half its height of 64.
    /// </summary>
    [ScreenPrefab(ForgeKey)]
    public static SceneObject BuildForge(SceneObject? parent) =>
        Screen<ForgeScreenPanel>("ForgeScreenPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: ForgeTitle),
                Frame("Forge", PaletteKeys.Panel,
                        GridNode("Artifacts", ArtifactsContainer.DefaultMaxSlot, ArtifactWidth, ArtifactHeight, Steps.M, tappable: true)
                            .Place(new Vector2(0.5f, 1f), 4 * ArtifactWidth + 3 * Steps.M, ArtifactHeight, 0f, -Steps.L).Pivot(0.5f, 1f)
                            .Component(_ => new ArtifactsContainer { cardTemplate = Prefab.From(p => ArtifactCard().Build(p)) })
                            .Then(o => o.GetComponent<ArtifactsContainer>()!.grid = o.GetComponent<GridController>())
                            .To((ForgePanel f, ArtifactsContainer c) => f.artifactsContainer = c),
                        // what the forge is for, and that it does not work yet
                        Label("About", key: "UI_artefacts/FORGE_ABOUT", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted)
                            .Place(new Vector2(0.5f, 1f), 4 * ArtifactWidth + 3 * Steps.M, 64f, 0f, -Steps.L - ArtifactHeight - Steps.M - 32f),
                        Countdown("Timer", 260f).Place(new Vector2(0.5f, 0f), 260f, 40f, 0f, Steps.ButtonHeight + 2 * Steps.L + 20f).Hidden()
                            .To((ForgePanel f, TimerContainer t) => f.timerContainer = t),
                        Button("Upgrade", key: "UI_artefacts/FORGE_UPGRADE", paletteKey: PaletteKeys.ButtonInactive, width: 300f)
                            .Place(new Vector2(0.5f, 0f), 300f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((ForgePanel f, BaseButton b) => f.upgradeButton = b))
                    .Component(_ => new ForgePanel())
                    .Place(new Vector2(0.5f, 1f), 4 * ArtifactWidth + 3 * Steps.M + 2 * Steps.XL, ForgeHeight, 0f, -Top - ForgeHeight / 2f)
                    .To((ForgeScreenPanel p, ForgePanel f) => p.forgePanel = f))
            .Build(parent);

    /// <summary>
    /// Both grids have tappable off; crystals are switched through the select and remove buttons on
    /// their cards. The result card replaces the top-left pivot that CrystalCard sets, so its y of
    /// -56 - 100 is its centre and its top lines up with the slots at 56. Lock, Buy and CraftButton
    /// share one position, as do the About label and the Time box, so showing a hidden one means
    /// hiding what stands in its place. The timer is bound although its box is hidden, which lets
    /// AltarPanel.InitPanel subscribe to it.
    /// </summary>
    [ScreenPrefab(AltarKey)]
    public static SceneObject BuildAltar(SceneObject? parent) =>
        Screen<AltarPanel>("AltarPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: AltarTitle),
                Frame("Crystals", PaletteKeys.Panel,
                        HangarScreens.Caption("Title", "UI_artefacts/CRYSTALS"),
                        GridNode("List", 4, CrystalWidth, CrystalHeight, Steps.M, tappable: false)
                            .Place(new Vector2(0.5f, 1f), 4 * CrystalWidth + 3 * Steps.M, CrystalHeight, 0f, -56f).Pivot(0.5f, 1f)
                            .Component(_ => new CrystalContainer { cardTemplate = Prefab.From(p => CrystalCard().Build(p)) })
                            .Then(o => o.GetComponent<CrystalContainer>()!.grid = o.GetComponent<GridController>())
                            .To((AltarPanel p, CrystalContainer c) => p.crystalContainer = c))
                    .Place(new Vector2(0f, 1f), CrystalsWidth, AltarHeight, CrystalsWidth / 2f + Steps.L, -Top - AltarHeight / 2f),
                Frame("Craft", PaletteKeys.Panel,
                        HangarScreens.Caption("Title", "UI_artefacts/CRAFT_SLOTS"),
                        GridNode("Slots", AltarPanel.CraftSlots, CrystalWidth, CrystalHeight, Steps.M, emptyPlates: true, tappable: false)
                            .Place(new Vector2(0f, 1f), 2 * CrystalWidth + Steps.M, CrystalHeight, Steps.L + CrystalWidth + Steps.M / 2f, -56f).Pivot(0.5f, 1f)
                            .Component(_ => new CraftCrystalContainer { cardTemplate = Prefab.From(p => CrystalCard().Build(p)) })
                            .Then(o => o.GetComponent<CraftCrystalContainer>()!.grid = o.GetComponent<GridController>())
                            .To((AltarPanel p, CraftCrystalContainer c) => p.craftCrystalContainer = c),
                        Label("Result", key: "UI_artefacts/RESULT", style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted, modifier: Modificator.ToUpper)
                            .Place(new Vector2(1f, 1f), CrystalWidth, 24f, -Steps.L - CrystalWidth / 2f, -32f),
                        CrystalCard("ResultCard", result: true).Pivot(0.5f, 0.5f).Place(new Vector2(1f, 1f), CrystalWidth, CrystalHeight, -Steps.L - CrystalWidth / 2f, -56f - CrystalHeight / 2f)
                            .To((AltarPanel p, AltarCrystalCardItem c) => p.resultCardItem = c),
                        // the altar does not craft yet: said above its button, which looks as inactive as the forge's
                        Label("About", key: "UI_artefacts/ALTAR_ABOUT", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted)
                            .Place(new Vector2(0.5f, 0f), CraftWidth - 2 * Steps.L, 48f, 0f, Steps.ButtonHeight + 2 * Steps.L + 20f),
                        Box("Time",
                                Countdown("Timer", 260f).Stretch().To((AltarPanel p, TimerContainer t) => p.timerContainer = t))
                            .Place(new Vector2(0.5f, 0f), 260f, 40f, 0f, Steps.ButtonHeight + 2 * Steps.L + 20f).Hidden()
                            .To((AltarPanel p, SceneObject o) => p.craftTimeContainer = o),
                        Button("Lock", key: ArmyWidgets.LockLevelKey, paletteKey: PaletteKeys.ButtonInactive, width: 220f).Hidden()
                            .Place(new Vector2(0.5f, 0f), 220f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((AltarPanel p, BaseButton b) => p.lockButton = b),
                        Button("Buy", key: "UI_artefacts/CRAFT", paletteKey: PaletteKeys.ButtonPrimary, width: 220f).Hidden()
                            .Place(new Vector2(0.5f, 0f), 220f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((AltarPanel p, BaseButton b) => p.buyButton = b),
                        Button("CraftButton", key: "UI_artefacts/CRAFT", paletteKey: PaletteKeys.ButtonInactive, width: 260f)
                            .Place(new Vector2(0.5f, 0f), 260f, Steps.ButtonHeight, 0f, Steps.ButtonHeight / 2f + Steps.L)
                            .To((AltarPanel p, BaseButton b) => p.craftButton = b))
                    .Place(new Vector2(1f, 1f), CraftWidth, AltarHeight, -CraftWidth / 2f - Steps.L, -Top - AltarHeight / 2f))
            .Build(parent);

    /// <summary>
    /// Six cells across and two down fit the twelve places StonesContainer.Init creates: four
    /// stones, two empty slots and six places to buy. The container needs two templates because
    /// SlotClick tells by the card's type what a tap means: a buying card empties its slot, a stone
    /// card leads to GoToInfo. These cards carry no buttons, so taps arrive through the grid's
    /// OnClick, and tappable is not turned off as it is on the altar.
    /// </summary>
    [ScreenPrefab(StonesKey)]
    public static SceneObject BuildStones(SceneObject? parent) =>
        Screen<StonesStoragePanel>("StonesStoragePanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: StonesTitle),
                Frame("Stones", PaletteKeys.Panel,
                        Row("Score",
                                Label("Caption", key: "UI_artefacts/SCORE", style: TextStyle.Title, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleRight).Size(240f, 40f),
                                Label("Value", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft).Size(160f, 40f)
                                    .To((StonesStoragePanel p, TextInfo t) => p.scoresValue = t))
                            .Spacing(Steps.M).Align(TextAnchor.MiddleCenter).Top(40f, Steps.L),
                        GridNode("Places", 6, StoneSize, StoneSize, Steps.M, emptyPlates: true)
                            .Place(new Vector2(0.5f, 1f), StonesWidth, 2 * StoneSize + Steps.M, 0f, -40f - 2 * Steps.L).Pivot(0.5f, 1f)
                            .Component(_ => new StonesContainer
                            {
                                stoneTemplate = Prefab.From(p => StoneCard().Build(p)),
                                buyingTemplate = Prefab.From(p => BuyingCard().Build(p)),
                            })
                            .Then(o => o.GetComponent<StonesContainer>()!.grid = o.GetComponent<GridController>())
                            .To((StonesStoragePanel p, StonesContainer c) => p.stonesContainer = c),
                        // a place bought here takes no crystals and gives no stone yet: said under the places, as the forge and the altar say theirs
                        Label("About", key: "UI_artefacts/STONES_ABOUT", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted)
                            .Place(new Vector2(0.5f, 0f), StonesWidth, StonesAboutHeight, 0f, Steps.L + StonesAboutHeight / 2f))
                    .Place(new Vector2(0.5f, 1f), StonesWidth + 2 * Steps.XL, StonesHeight, 0f, -Top - StonesHeight / 2f))
            .Build(parent);

    // each frame as tall as what it holds: no empty half below its cards
    private const float AltarHeight = 56f + CrystalHeight + Steps.L + 40f + 20f + Steps.ButtonHeight + 2 * Steps.L;
    /// <summary>
    /// Sets the label's height and its share of StonesHeight together, so a longer text gets room
    /// by changing only this value.
    /// </summary>
    private const float StonesAboutHeight = 48f;
    /// <summary>
    /// Adds up from the top: the 40 high score row with Steps.L above and below, two rows of places
    /// (300 + Steps.M), a gap of Steps.M, the label, and Steps.L under it. A third row would need
    /// another StoneSize + Steps.M here and in the grid's own height.
    /// </summary>
    private const float StonesHeight = 40f + 2 * Steps.L + 2 * StoneSize + Steps.M + Steps.M + StonesAboutHeight + Steps.L;
    /// <summary>
    /// Comes to 210 + 4 * Steps.L + Steps.ButtonHeight. The cards use Steps.L + 150 from the top,
    /// and the button with the timer above it uses Steps.ButtonHeight + 2 * Steps.L + 40 from the
    /// bottom, which leaves Steps.L + 20 between them.
    /// </summary>
    private const float ForgeHeight = Steps.L + ArtifactHeight + Steps.L + 40f + Steps.ButtonHeight + 2 * Steps.L + 20f;
    private const float CrystalsWidth = 4 * CrystalWidth + 3 * Steps.M + 2 * Steps.L;
    /// <summary>
    /// Takes what the crystal frame leaves of the reference width. Each frame stands Steps.L from
    /// its side of the screen, so the gap between them is exactly Steps.M at that width. Two slots,
    /// the result and the margins need at least 450 + Steps.M + 2 * Steps.L of it, so widening the
    /// crystal list squeezes them.
    /// </summary>
    private const float CraftWidth = ReferenceScreen.Width - CrystalsWidth - 2 * Steps.L - Steps.M;
    /// <summary>
    /// Six cards and five gaps, 900 + 5 * Steps.M; the frame adds Steps.XL on either side, and the
    /// About label reuses this width to line up with the grid.
    /// </summary>
    private const float StonesWidth = 6 * StoneSize + 5 * Steps.M;

    /// <summary>An artefact of the forge: its icon, and a value line that nothing fills yet.</summary>
    private static UiNode ArtifactCard() =>
        Frame("Artifact", PaletteKeys.Card,
                Icon("Icon", GameArt.Prefix + "icon/eb_field_kit", 96f, PaletteKeys.Card).Center(96f, 96f)
                    .To((ArtifactCardItem c, IconViewParams i) => c.iconView = i),
                Label("Value", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.Card).Bottom(36f, Steps.M)
                    .To((ArtifactCardItem c, TextInfo t) => c.value = t))
            .Component(_ => new SelectViewParams())
            .Component(_ => new ArtifactCardItem())
            .Size(ArtifactWidth, ArtifactHeight).Pivot(0f, 1f);

    /// <summary>A crystal of the altar: icon, rating, the information mark and its select or remove button (none on the result, which nothing fills yet).</summary>
    private static UiNode CrystalCard(string name = "Crystal", bool result = false) =>
        Frame(name, PaletteKeys.Card,
                Picture("Icon", StonePicture).Place(new Vector2(0.5f, 1f), 80f, 80f, 0f, -Steps.M - 40f)
                    .To((AltarCrystalCardItem c, Image i) => c.icon = i),
                Label("Rating", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.Card).Place(new Vector2(0.5f, 1f), CrystalWidth - 2 * Steps.S, 36f, 0f, -Steps.M - 80f - 22f)
                    .To((AltarCrystalCardItem c, TextInfo t) => c.ratingValue = t),
                InfoButton().Place(new Vector2(1f, 1f), 32f, 32f, -20f, -20f)
                    .Component(_ => new BaseButton())
                    .To((AltarCrystalCardItem c, BaseButton b) => c.infoButton = b),
                Button("Select", key: ArmyWidgets.AddKey, paletteKey: PaletteKeys.ButtonPrimary, style: TextStyle.Caption, width: CrystalWidth - 2 * Steps.S, height: 40f)
                    .Place(new Vector2(0.5f, 0f), CrystalWidth - 2 * Steps.S, 40f, 0f, 20f + Steps.S).With(o => o.SetActive(!result))
                    .To((AltarCrystalCardItem c, BaseButton b) => c.selectButton = b),
                Button("Remove", key: ArmyWidgets.RemoveKey, paletteKey: PaletteKeys.ButtonBack, style: TextStyle.Caption, width: CrystalWidth - 2 * Steps.S, height: 40f)
                    .Place(new Vector2(0.5f, 0f), CrystalWidth - 2 * Steps.S, 40f, 0f, 20f + Steps.S).Hidden()
                    .To((AltarCrystalCardItem c, BaseButton b) => c.removeButton = b))
            .Component(_ => new SelectViewParams())
            .Component(_ => new AltarCrystalCardItem())
            .Size(CrystalWidth, CrystalHeight).Pivot(0f, 1f);

    /// <summary>A stone of the storage: its rating over its icon; a stone's own icon is blank, so the card draws a stone of its own under it.</summary>
    private static UiNode StoneCard() =>
        Frame("Stone", PaletteKeys.Card,
                Picture("Gem", StonePicture).Place(new Vector2(0.5f, 1f), 72f, 72f, 0f, -Steps.M - 36f),
                Picture("Icon").Place(new Vector2(0.5f, 1f), 72f, 72f, 0f, -Steps.M - 36f)
                    .To((StoneCrystalCardItem c, Image i) => c.icon = i),
                Label("Rating", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.Card).Bottom(40f, Steps.M)
                    .To((StoneCrystalCardItem c, TextInfo t) => c.ratingValue = t))
            .Component(_ => new StoneCrystalCardItem())
            .Then(o => o.GetComponent<StoneCrystalCardItem>()!.background.AddRange(FrameSurfaces(o)))
            .Size(StoneSize, StoneSize).Pivot(0f, 1f);

    /// <summary>A place to buy: the price in crystals.</summary>
    private static UiNode BuyingCard() =>
        Frame("Buying", PaletteKeys.Card,
                Icon("Crystal", GameArt.Prefix + "icon/currency-crystal", 56f, PaletteKeys.Card).Place(new Vector2(0.5f, 1f), 56f, 56f, 0f, -Steps.L - 28f),
                Label("Cost", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.Card).Bottom(40f, Steps.M)
                    .To((BuyingCardItem c, TextInfo t) => c.cost = t))
            .Component(_ => new BuyingCardItem())
            .Size(StoneSize, StoneSize).Pivot(0f, 1f);
}
