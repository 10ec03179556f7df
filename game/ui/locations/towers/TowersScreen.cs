using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Army.Legacy;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Locations.Towers;

/// <summary>
/// The towers screen: the slots on the left ("TowersPanel/Slots/Slot1..3"), the shown tower in the
/// middle ("TowersPanel/Tower/…") and on the right the kinds to choose from, the price, the
/// building time and the buttons ("TowersPanel/Craft/{Kinds, Price, Buttons/{Build, Short, Repair, Destroy}, Countdown}").
/// </summary>
public static class TowersScreen
{
    public const string Key = "ui/screens/towers";
    public const int SlotCount = 3;
    public const float SlotsWidth = 280f;
    public const float SlotHeight = 176f;
    public const float TowerWidth = 470f;
    public const float CraftWidth = 500f;
    public const float KindWidth = 150f;
    public const float KindHeight = 176f;
    public const float PriceSize = 104f;
    public const float ButtonWidth = 210f;
    private const float ContentTop = Steps.HeaderHeight + Steps.M;
    private const float ContentHeight = ReferenceScreen.Height - ContentTop - Steps.L;
    public const float PreviewWidth = 240f;
    public const float PreviewHeight = 150f;
    private const float StateHeight = 40f;
    private const float BandWidth = CraftWidth - 2 * Steps.M;
    private const float OrderHeight = 40f + PriceSize * 1.2f + Steps.S + 32f;
    // the free area of the craft panel: below its top margin, above the countdown over the buttons
    private const float StageBottom = Steps.L + Steps.ButtonHeight + Steps.M + 48f + Steps.M;
    private const float StageHeight = ContentHeight - Steps.M - StageBottom;

    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        PlacePicture(Screen<TowersPanel>("TowersPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", TowersTexts.Title),
                Column("Slots", Enumerable.Range(0, SlotCount).Select(SlotCard).ToArray())
                    .Spacing(Steps.M)
                    .Place(new Vector2(0f, 1f), SlotsWidth, ContentHeight, Steps.L + SlotsWidth / 2f, -(ContentTop + ContentHeight / 2f))
                    .Component(_ => new TowersContainer())
                    .To((TowersPanel p, TowersContainer c) => p.slotsContainer = c),
                Frame("Tower", PaletteKeys.Panel,
                        TopBand(Label("Title", text: "", style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle), 44f, Steps.M)
                            .To((TowersPanel p, TextInfo t) => p.titleText = t),
                        TopBand(Label("Description", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted), 64f, 60f)
                            .To((TowersPanel p, TextInfo t) => p.descText = t),
                        GridNode("Props", 1, UnitScreen.RowWidth, UnitScreen.RowHeight, Steps.XS, tappable: false)
                            .Shape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.One, new Vector2(-UnitScreen.RowWidth / 2f, -136f))
                            .Component(_ => new DefensePropsContainer
                            {
                                propInfoTemplate = Prefab.From(p => UnitScreen.PropRow("Row").Pivot(0f, 1f).Build(p)),
                                spellInfoTemplate = Prefab.From(p => UnitScreen.PropRow("Blast").Pivot(0f, 1f).Build(p)),
                            })
                            .To((TowersPanel p, DefensePropsContainer c) => p.skillPropsContainer = c),
                        Box("Health",
                                Label("Title", TowersTexts.Health, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Top(32f),
                                Box("Bar",
                                        ProgressBar("Bar", TowerWidth - 80f, 36f).Stretch()
                                            .To((TowersPanel p, Kit.ProgressBar b) => p.healthBar = b),
                                        Label("Value", text: "", style: TextStyle.Value).Stretch()
                                            .To((TowersPanel p, TextInfo t) => p.healthBarText = t))
                                    .Bottom(36f))
                            .Place(new Vector2(0.5f, 0f), TowerWidth - 80f, 76f, 0f, Steps.L + 38f).Hidden()
                            .To((TowersPanel p, SceneObject o) => p.healthBlock = o))
                    .Place(new Vector2(0f, 1f), TowerWidth, ContentHeight, Steps.L + SlotsWidth + Steps.M + TowerWidth / 2f, -(ContentTop + ContentHeight / 2f)),
                Frame("Craft", PaletteKeys.Panel,
                        TopBand(Box("Kinds",
                                Label("Title", TowersTexts.Choose, style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle).Top(32f),
                                GridNode("Grid", 0, KindWidth, KindHeight, Steps.M)
                                    .Shape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.One, new Vector2(-KindWidth - Steps.M / 2f, -40f))
                                    .Component(_ => new DefensesContainer { defenseCardTemplate = Prefab.From(p => KindCard().Build(p)) })
                                    .To((TowersPanel p, DefensesContainer c) => p.towersContainer = c)), 40f + KindHeight, Steps.M)
                            .To((TowersPanel p, SceneObject o) => p.kindsBlock = o),
                        Box("Order",
                                Label("Title", TowersTexts.Price, style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle).Top(32f),
                                GridNode("Price", 0, PriceSize, PriceSize * 1.2f, Steps.M, tappable: false)
                                    .Shape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.One, new Vector2(-PriceSize - Steps.M / 2f, -40f))
                                    .Component(_ => new Map.AwardsContainer
                                    {
                                        resourcesCardTemplate = Prefab.From(p => AwardCardNode("Award", PriceSize, PriceSize * 1.2f).Build(p)),
                                        showPreAward = false,
                                    })
                                    .To((TowersPanel p, Map.AwardsContainer c) => p.craftResourcesContainer = c),
                                Row("Time",
                                        Label("Title", TowersTexts.Time, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted, align: TextAnchor.MiddleRight)
                                            .Size(CraftWidth / 2f, 32f),
                                        Label("Value", key: CraftTimes.MinutesKey, style: TextStyle.Value, align: TextAnchor.MiddleLeft).Size(140f, 32f)
                                            .To((TowersPanel p, TextInfo t) => p.timeText = t))
                                    .Spacing(Steps.S)
                                    .Bottom(32f))
                            .Shape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(-2 * Steps.M, OrderHeight), new Vector2(0f, StageBottom + OrderHeight / 2f))
                            .To((TowersPanel p, SceneObject o) => p.craftPanel = o),
                        // the measure of the free area the picture fills; twice a band wide, as each band it gives way to takes its width too
                        Box("Stage").Place(new Vector2(0.5f, 0f), 2 * BandWidth, StageHeight, 0f, StageBottom + StageHeight / 2f).Hidden(),
                        // below the kinds while they are offered, above the price while it is shown
                        Box("Picture",
                                Box("Stand",
                                        // over the picture, moving with it
                                        Label("State", TowersTexts.Built, style: TextStyle.Body, paletteKey: PaletteKeys.Text)
                                            .Place(new Vector2(0.5f, 1f), BandWidth, StateHeight, 0f, -StateHeight / 2f).Hidden()
                                            .To((TowersPanel p, TextInfo t) => p.stateInfo = t),
                                        SkeletonView("Preview", PreviewWidth, PreviewHeight).Center(PreviewWidth, PreviewHeight, 0f, -StateHeight / 2f)
                                            .To((TowersPanel p, UISkeletonRenderer r) => p.previewRenderer = r))
                                    .Place(new Vector2(0.5f, 1f), 2 * BandWidth, StageHeight).Pivot(0.5f, 1f)
                                    .Component(_ => new DisplacementTransform())
                                    .To((TowersPanel p, DisplacementTransform d) => p.craftDisplacementTransform = d))
                            .Place(new Vector2(0.5f, 0f), 2 * BandWidth, StageHeight, 0f, StageBottom).Pivot(0.5f, 0f)
                            .Component(_ => new DisplacementTransform())
                            .To((TowersPanel p, DisplacementTransform d) => p.iconDisplacementTransform = d),
                        Countdown("Countdown", 300f)
                            .Place(new Vector2(0.5f, 0f), 300f, 48f, 0f, Steps.L + Steps.ButtonHeight + Steps.M + 24f).Hidden()
                            .To((TowersPanel p, TimerContainer t) => p.craftTimerContainer = t),
                        Row("Buttons",
                                Button("Build", TowersTexts.Build, width: ButtonWidth)
                                    .To((TowersPanel p, BaseButton b) => p.startCraftButton = b),
                                // where the build button stands: its tap offers what the wallet falls short of
                                Button("Short", TowersTexts.Short, paletteKey: PaletteKeys.ButtonInactive, width: ButtonWidth).Hidden()
                                    .To((TowersPanel p, BaseButton b) => p.startCraftLockButton = b),
                                Button("Repair", TowersTexts.Repair, paletteKey: PaletteKeys.ButtonSecondary, width: ButtonWidth).Hidden()
                                    .To((TowersPanel p, BaseButton b) => p.repairButton = b),
                                Button("Destroy", TowersTexts.Dismantle, paletteKey: PaletteKeys.ButtonDanger, width: ButtonWidth).Hidden()
                                    .To((TowersPanel p, BaseButton b) => p.destroyButton = b))
                            .Spacing(Steps.M).Align(TextAnchor.MiddleCenter)
                            .Bottom(Steps.ButtonHeight, Steps.L))
                    .Place(new Vector2(1f, 1f), CraftWidth, ContentHeight, -(Steps.L + CraftWidth / 2f), -(ContentTop + ContentHeight / 2f)))
            .Build(parent));

    /// <summary>The picture gives way to the kinds at the top of the free area and to the price at its bottom.</summary>
    private static SceneObject PlacePicture(SceneObject screen)
    {
        var craft = screen.FindChild("Craft")!;
        var picture = craft.FindChild("Picture")!;
        var icon = picture.GetComponent<DisplacementTransform>()!;
        icon.parentTransform = RectTransform.Of(craft.FindChild("Stage")!);
        icon.currentTransform = RectTransform.Of(picture);
        icon.displacementTransform = RectTransform.Of(craft.FindChild("Kinds")!);
        var stand = picture.FindChild("Stand")!;
        var price = stand.GetComponent<DisplacementTransform>()!;
        price.parentTransform = icon.currentTransform;
        price.currentTransform = RectTransform.Of(stand);
        price.displacementTransform = RectTransform.Of(craft.FindChild("Order")!);
        return screen;
    }

    /// <summary>Across the parent's width (less a side margin), <paramref name="top"/> below its top edge.</summary>
    private static UiNode TopBand(UiNode node, float height, float top, float side = Steps.M) =>
        node.Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-2 * side, height), new Vector2(0f, -(top + height / 2f)));

    /// <summary>A slot's card: its number, then the tower on it (name, health or the construction mark) or the empty slot.</summary>
    private static UiNode SlotCard(int index) =>
        Frame("Slot" + (index + 1), PaletteKeys.Card,
                // handed to the selection after it woke (the screen is built awake): hidden, as an unselected card shows it
                SelectionBar(SlotHeight - 2 * Steps.S),
                TopBand(Label("Number", TowersTexts.Slot, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted), 28f, Steps.S)
                    .To((TowerCardItem c, TextInfo t) => c.slotText = t),
                Box("Tower",
                        TopBand(Label("Name", text: "", style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle), 40f, 40f)
                            .To((TowerCardItem c, TextInfo t) => c.titleText = t),
                        Label("Building", TowersTexts.Building, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Bottom(32f, Steps.L).Hidden()
                            .To((TowerCardItem c, SceneObject o) => c.buildingMark = o),
                        ProgressBar("Health", SlotsWidth - 48f, 32f).Place(new Vector2(0.5f, 0f), SlotsWidth - 48f, 32f, 0f, Steps.L + 16f)
                            .To((TowerCardItem c, Kit.ProgressBar b) => c.healthBar = b),
                        Label("HealthText", text: "", style: TextStyle.Value).Place(new Vector2(0.5f, 0f), SlotsWidth - 48f, 32f, 0f, Steps.L + 16f)
                            .To((TowerCardItem c, TextInfo t) => c.healthBarText = t))
                    .Stretch().Hidden()
                    .To((TowerCardItem c, SceneObject o) => c.towerContent = o),
                Box("Empty",
                        TopBand(Label("Text", TowersTexts.Empty, style: TextStyle.Value, paletteKey: PaletteKeys.TextTitle), 40f, 48f),
                        TopBand(Label("Hint", TowersTexts.EmptyHint, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted), 60f, 96f))
                    .Stretch()
                    .To((TowerCardItem c, SceneObject o) => c.emptyContent = o))
            .Size(SlotsWidth, SlotHeight)
            .With<Image>(i => i.RaycastTarget = true)
            .Component(_ => new PointerEvents())
            .Component(_ => new SelectViewParams())
            .Component(_ => new TowerCardItem());

    /// <summary>A tower kind to choose: its picture and its name, marked while chosen.</summary>
    private static UiNode KindCard() =>
        Frame("Kind", PaletteKeys.Card,
                SelectionBar(bottom: true),
                // a margin on each side: a tower's barrel reaches past its figure's box
                SkeletonView("Preview", KindWidth - 2 * Steps.L, 96f).Place(new Vector2(0.5f, 1f), KindWidth - 2 * Steps.L, 96f, 0f, -48f - Steps.M)
                    .To((DefenseCardItem c, UISkeletonRenderer r) => c.skeletonRenderer = r),
                Label("Name", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.TextTitle).Bottom(48f, Steps.M)
                    .To((TowerKindName n, TextInfo t) => n.text = t))
            .Size(KindWidth, KindHeight)
            .Pivot(0f, 1f)
            .Component(_ => new SelectViewParams())
            .Component(_ => new DefenseCardItem())
            .Component(_ => new TowerKindName())
            // the selection shows its mark when it first wakes
            .WiredBeforeWake();
}
