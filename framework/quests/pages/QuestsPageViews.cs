/*
 * Builds the quests page and its parts in code, as trees of scene objects with their controllers'
 * fields filled in. Register ties template keys to builder methods, and AddRows points two alert
 * table rows at such keys. Build makes the frame, then the tab band, then a block holding the
 * quest list, the chest sheet and the side column; the three block builders fill one shared
 * QuestTabListController, which the tabs controller holds and the page reaches through it. Tabs
 * and cells come from separate templates named by key, while the chest and the cell share one
 * rewards preview builder. Sibling order matters throughout, because a part made later lies over
 * the earlier ones.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using Tarnwick.GameCore.Util.Formats;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Quests.Pages;

/// <summary>
/// The quests page's templates, all of its layout in this one file. Stable names under
/// "QuestsPage/Container/Body": "Tabs/Buttons/Tab_{block id}", "Block/Quests/Viewport/Content/Quest[i]/Action",
/// "Block/Side/Timer/Time", "Block/ChestSlot/Sheet/Arrow" (the chest sheet's tab), "Block/ChestSlot/Sheet/Chest/Right/Take",
/// "Block/ChestSlot/Sheet/Chest/Right/Progress/KeysRow/Keys", "Block/Side/Reset";
/// the reset offer is "QuestsResetAlert/Content/Buy".
/// </summary>
public static class QuestsPageViews
{
    /// <summary>
    /// Register pairs a builder with such a key, and Build hands TabKey and CellKey to
    /// Prefab.FromKey, so a key changed here stays consistent only while both sides go through the
    /// constant.
    /// </summary>
    public const string Key = "qjgc/pages/quests";
    public const string TabKey = "qjgc/quests/tab";
    public const string CellKey = "qjgc/quests/cell";
    public const string RewardKey = "qjgc/quests/reward";
    public const string QuestChestKey = "qjgc/quests/quest_chest";
    public const string BlockChestKey = "qjgc/quests/block_chest";
    public const string ResetAlertKey = "qjgc/alerts/quests_reset";
    public const string RewardAlertKey = "qjgc/alerts/lucky_wheel_reward";

    public const string TitleKey = "QJGC_QUESTS_TITLE";
    /// <summary>
    /// Shared by the quest cell's take label and the button of the wheel's reward sheet, so a new
    /// text for this key changes both; the chest has its own ChestTakeKey.
    /// </summary>
    public const string TakeKey = "QJGC_QUESTS_TAKE";
    public const string GoKey = "QJGC_QUESTS_GO";
    public const string TakenKey = "QJGC_QUESTS_TAKEN";
    public const string ChestTakeKey = "QJGC_QUESTS_CHEST_TAKE";
    public const string ChestTakenKey = "QJGC_QUESTS_CHEST_TAKEN";
    public const string RenewsKey = "QJGC_QUESTS_RENEWS";
    public const string AllDoneKey = "QJGC_QUESTS_ALL_DONE";
    public const string NoTimeLimitKey = "QJGC_QUESTS_NO_TIME_LIMIT";
    public const string RewardNamedKey = "QJGC_QUESTS_REWARD_NAMED";
    public const string ResetKey = "QJGC_QUESTS_RESET";
    public const string ResetTitleKey = "QJGC_QUESTS_RESET_TITLE";
    public const string ResetTextKey = "QJGC_QUESTS_RESET_TEXT";
    public const string ResetBuyKey = "QJGC_QUESTS_RESET_BUY";
    public const string EmptyKey = "QJGC_QUESTS_EMPTY";
    public const string RewardTitleKey = "QJGC_LUCKY_WHEEL_REWARD_TITLE";
    public const string RewardTextKey = "QJGC_LUCKY_WHEEL_REWARD_TEXT";

    /// <summary>Theme role of the prize's picture on the wheel's reward sheet.</summary>
    public const string RewardPrizeRole = "Quests.WheelPrize";

    /// <summary>Theme role of the mark of the most valuable quest of a list.</summary>
    public const string ValuableRole = "Quests.Valuable";

    /// <summary>
    /// Used twice: as the size of the mark's icon and in markShift, which moves the text column
    /// clear of it.
    /// </summary>
    private const float ValuableSide = 30f;

    public static readonly Color LockedTint = new(0.45f, 0.45f, 0.48f, 0.8f);
    /// <summary>The fill of a quest that can be taken: the panel's own, drawn towards the confirm colour.</summary>
    public static Color CanTakeFill => Color.Lerp(WidgetTheme.PanelFill, WidgetTheme.Positive, 0.3f);

    /// <summary>
    /// The block under the tabs starts this height plus SpaceMedium below the body's top. It must
    /// stay at least TabSize.Y for the tabs to fit: 56 in 64 leaves 8.
    /// </summary>
    private const float TabsHeight = 64f;
    /// <summary>
    /// The list and the chest slot both give up this width plus SpaceLarge at their right, so a
    /// change here moves all three parts together.
    /// </summary>
    private const float SideWidth = 380f;
    private const float CellHeight = 124f;
    /// <summary>
    /// The separator's height (56 - 16 = 40) and the tab's root size both follow from this.
    /// </summary>
    private static readonly Vector2 TabSize = new(230f, 56f);
    /// <summary>
    /// Serves both the reward item and the cell's gift button. Y is also the side from which their
    /// icons and caption starts are derived, so a taller size pushes the captions to the right.
    /// </summary>
    private static readonly Vector2 RewardSize = new(112f, 40f);

    /// <summary>
    /// Ties the keys to the builders without building anything; a builder runs when its template is
    /// asked for.
    /// </summary>
    public static void Register()
    {
        CoreAlertViews.RegisterOnce(Key, Build);
        CoreAlertViews.RegisterOnce(TabKey, BuildTab);
        CoreAlertViews.RegisterOnce(CellKey, BuildCell);
        CoreAlertViews.RegisterOnce(RewardKey, BuildReward);
        CoreAlertViews.RegisterOnce(ResetAlertKey, BuildResetAlert);
        // The reward sheet is stacked by fixed numbers from its top: prize 30 to 150, amount 154
        // to 198, title 204 to 260, message 262 to 372, out of a height of 520. A taller band
        // needs the ones below it moved by hand.
        CoreAlertViews.RegisterOnce(RewardAlertKey, BuildRewardAlert);
    }

    /// <summary>The reset offer's and the wheel reward's rows of the alert table.</summary>
    public static void AddRows()
    {
        // A prefab set on the alerts object wins; null alone falls back to the key of the sheet
        // built here. The row below follows the same rule.
        CoreAlertsTable.AddRow(17, typeof(QuestsResetAlert), (a, _) => a.QuestsResetAlertPrefab ?? ResetAlertKey);
        CoreAlertsTable.AddRow(27, typeof(LuckyWheel.RewardAlert), (a, _) => a.RewardAlertController ?? RewardAlertKey);
    }

    /// <summary>
    /// The frame supplies the root, the container, the title and the body. Controllers for the
    /// page, input, tabs and list sit on the root, while what they steer is made below the body, so
    /// the references are assigned by hand as each part is made.
    /// </summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var (root, container, title, body) = FragmentViews.Frame("QuestsPage", parent, TitleKey);
        var page = root.AddComponent<QuestsFragment>();
        page.container = container;
        // One arbiter per page root: its Awake makes it the static Instance, through which the
        // reward strips reach it without a reference. If a newer page has already taken Instance,
        // destroying the older one leaves it alone, since OnDestroy compares references first.
        root.AddComponent<QuestsInputController>();
        var b = body.SceneObject;
        page.background = Icon.Create("Background", b, string.Empty, Vector2.Zero, new Vector2(0.5f, 0.5f));
        // The icon is created with no size and then stretched over the body; with PreserveAspect
        // off below, the picture fills the area even where its proportions differ.
        page.background.RectTransform.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        page.background.Image.Color = Color.White.WithAlpha(0.18f);
        page.background.Image.PreserveAspect = false;
        // at the start of the title band, the title after it
        const float decorSize = 64f;
        // The vertical offset below centres the picture in the header band: half of what the
        // header has beyond 64 goes above it. A header of 100, for example, would leave 18 above
        // and 18 below.
        float decorLeft = FragmentViews.Margin + WidgetTheme.SpaceLarge;
        page.decor = Icon.Create("Decor", container.SceneObject, string.Empty, new Vector2(decorSize, decorSize), new Vector2(0f, 1f),
            new Vector2(decorLeft, -FragmentViews.Margin - (FragmentViews.HeaderHeight - decorSize) / 2f));
        // Moves the title's left edge alone, so the title gets narrower and its right edge stays.
        // Adding to the offset keeps the inset the frame had already given it.
        title.OffsetMin += new Vector2(decorSize + WidgetTheme.SpaceMedium, 0f);

        var tabsRoot = UiRect.TopBand("Tabs", b, 0f, TabsHeight, 0f);
        var buttons = UiRect.Stretched("Buttons", tabsRoot.SceneObject);
        // The row lays the tabs out itself from the left, SpaceSmall apart; a tab's separator is
        // placed for exactly this gap.
        UiRect.SideBySide(buttons.SceneObject, WidgetTheme.SpaceSmall, TextAnchor.MiddleLeft);
        var tabs = root.AddComponent<QuestsTabsController>();
        tabs.tabsRootObjet = tabsRoot.SceneObject;
        tabs.tabButtonsRoot = buttons.SceneObject;
        // The controller gets the template and an empty row: no tab is made here.
        tabs.tabButtonPrefab = Prefab.FromKey(TabKey);
        page.tabsController = tabs;

        var block = RectTransform.Create("Block", b);
        // SetShape takes the two anchors, then the size relative to them, then the position. The
        // block is cut by the tab band and its gap and moved down by half of that, which leaves
        // its bottom edge on the body's. With a SpaceMedium of 16 it loses 80 and moves 40.
        block.SetShape(Vector2.Zero, Vector2.One, new Vector2(0f, -(TabsHeight + WidgetTheme.SpaceMedium)), new Vector2(0f, -(TabsHeight + WidgetTheme.SpaceMedium) / 2f));
        var list = root.AddComponent<QuestTabListController>();
        // This link is how the tabs controller gets to the list, and from there to the chest, the
        // timer and the reset button.
        tabs.tabListController = list;
        BuildList(block.SceneObject, list);
        // Made after the list so that the sheet and its tab lie over the rows.
        BuildChestSheet(block.SceneObject, list);
        BuildSide(block.SceneObject, list);
        // Activation comes last, once the controllers have their references.
        root.SetActive(true);
        return root;
    }

    private static void BuildList(SceneObject block, QuestTabListController list)
    {
        var scrollRect = RectTransform.Create("Quests", block);
        // Cut at the right by the side column and a gap, and moved left by half of that, so the
        // left edge stays on the block's. With a SpaceLarge of 24 it loses 404 and moves 202. The
        // chest slot repeats this shape and must change with it.
        scrollRect.SetShape(Vector2.Zero, Vector2.One, new Vector2(-(SideWidth + WidgetTheme.SpaceLarge), 0f), new Vector2(-(SideWidth + WidgetTheme.SpaceLarge) / 2f, 0f));
        var scroll = scrollRect.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = UiRect.Stretched("Viewport", scrollRect.SceneObject);
        // Cuts off rows that reach past the viewport while the list scrolls.
        viewport.SceneObject.AddComponent<RectMask2D>();
        // a pane the drags land on between and below the rows
        viewport.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill.WithAlpha(0f);
        // the recycled list places its rows itself, from the content's top edge down
        var content = UiRect.Stretched("Content", viewport.SceneObject);
        // With the pivot on the top edge, a change in the content's height extends it downwards
        // and leaves the first row where it is.
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Viewport = viewport;
        scroll.Content = content;
        var recycled = scrollRect.SceneObject.AddComponent<QuestsVerticalInfiniteController>();
        recycled.Spacing = WidgetTheme.SpaceSmall;
        recycled.parent = content;
        // the desktop page keeps the time in the side column, so no header slides above the list
        recycled.timerRect = null;
        list.verticalInfiniteController = recycled;
        list.listBox = scrollRect;
        list.cellPrefab = Prefab.FromKey(CellKey);
        // Hangs on the scroll's outer rectangle, not on the content, so scrolling does not carry
        // it away and the recycled rows do not share a parent with it.
        var empty = Label.Localized("Empty", scrollRect.SceneObject, EmptyKey, WidgetTheme.BodySize, WidgetTheme.TextMuted);
        RectTransform.Of(empty.SceneObject).Stretch();
        list.emptyLabel = empty.SceneObject;
    }

    private static void BuildSide(SceneObject block, QuestTabListController list)
    {
        var side = RectTransform.Create("Side", block);
        // Set before the shape, whose position refers to the pivot: at position zero the column's
        // right edge lies on the block's, and its width extends to the left.
        side.Pivot = new Vector2(1f, 0.5f);
        side.SetShape(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(SideWidth, 0f), Vector2.Zero);
        var s = side.SceneObject;

        var timer = UiRect.TopBand("Timer", s, 0f, 88f, 0f);
        var timerView = timer.SceneObject.AddComponent<QuestBlockTimerController>();
        var renews = Label.Localized("Renews", timer.SceneObject, RenewsKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted);
        UiRect.PlaceTopBand(RectTransform.Of(renews.SceneObject), 0f, 34f, 0f);
        var allDone = Label.Localized("AllDone", timer.SceneObject, AllDoneKey, WidgetTheme.CaptionSize + 2, WidgetTheme.PositiveText);
        // Takes the same band as the renewal caption. The two are alternatives, handed to the
        // timer controller below as separate containers; the time itself stands under both, from
        // 34 to 84 of the timer's 88.
        UiRect.PlaceTopBand(RectTransform.Of(allDone.SceneObject), 0f, 34f, 0f);
        var time = Label.Plain("Time", timer.SceneObject, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        UiRect.PlaceTopBand(time.RectTransform, 34f, 50f, 0f);
        timerView.timeHeaders = new[] { time };
        timerView.defaultContainer = renews.SceneObject;
        timerView.allCompletedContainer = allDone.SceneObject;
        list.timerController = timerView;
        list.timerObject = timer.SceneObject;
        list.timerControllerRectTransform = timer;
        // a block without time says so where the time would stand, instead of an empty column
        var untimed = Label.Localized("NoTimeLimit", s, NoTimeLimitKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted);
        // Covers the timer's band but is its sibling, not its child, so hiding the timer object
        // does not hide this text with it.
        UiRect.PlaceTopBand(RectTransform.Of(untimed.SceneObject), 0f, 88f, 0f);
        list.untimedObject = untimed.SceneObject;

        // Centred at the foot of the column: 340 of its 380 wide, which leaves 20 at each side.
        var reset = LabelButton.Create("Reset", s, ResetKey, ButtonStyle.Neutral, new Vector2(SideWidth - 40f, 64f), new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceSmall));
        list.resetQuestsButtons = new[] { reset.Button };
    }

    /// <summary>The chest's sheet height and its tab.</summary>
    public const float ChestSheetHeight = 150f;
    /// <summary>
    /// The height is used three times: as the tab's size, as its rise above the sheet and as the
    /// sheetTabHeight the list controller gets. All three read it from here.
    /// </summary>
    public static readonly Vector2 ChestTabSize = new(200f, 48f);

    /// <summary>
    /// The chest's sheet at the bottom of the list: closed, it waits below the list's bottom edge (the
    /// slot clips it) with only its tab in view; open, it rises and the list ends above it.
    /// </summary>
    private static void BuildChestSheet(SceneObject block, QuestTabListController list)
    {
        var slot = RectTransform.Create("ChestSlot", block);
        slot.SetShape(Vector2.Zero, Vector2.One, new Vector2(-(SideWidth + WidgetTheme.SpaceLarge), 0f), new Vector2(-(SideWidth + WidgetTheme.SpaceLarge) / 2f, 0f));
        // Without this mask the closed sheet would show below the list's bottom edge.
        slot.SceneObject.AddComponent<RectMask2D>();
        var holder = RectTransform.Create("Sheet", slot.SceneObject);
        holder.Pivot = new Vector2(0.5f, 1f);
        // Anchored to the slot's bottom with the pivot on the sheet's top, so the vertical
        // position equals the height of sheet in view: at 0 it hangs wholly below the edge, at 150
        // it stands fully open.
        holder.SetShape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, ChestSheetHeight), Vector2.Zero);
        // A child of the sheet, so it travels with it. Its top is 48 above the sheet's top and its
        // bottom edge rests on it, which keeps it in the slot even when the sheet is at position
        // 0.
        var tab = LabelButton.Create("Arrow", holder.SceneObject, QuestsArrowViewController.OpenKey, ButtonStyle.Positive, ChestTabSize, new Vector2(0.5f, 1f), new Vector2(0f, ChestTabSize.Y));
        var arrow = tab.SceneObject.AddComponent<QuestsArrowViewController>();
        arrow.actionButton = tab;
        arrow.viewPort = slot;
        arrow.movableRect = holder;
        var chestPanel = FramedPanel.Create("Chest", holder.SceneObject, Vector2.Zero);
        chestPanel.RectTransform.Stretch();
        // The group sits on the panel and not on the sheet, so fading the content leaves the tab
        // visible.
        arrow.contentFade = chestPanel.SceneObject.AddComponent<CanvasGroup>();
        var chest = chestPanel.SceneObject.AddComponent<QuestBlockChestController>();
        chest.arrowViewController = arrow;
        BuildChest(chestPanel.SceneObject, chest);
        list.chestController = chest;
        // The whole sheet, not just the panel: switching this object off takes the tab away too.
        list.chestControllerObject = holder.SceneObject;
        list.sheet = holder;
        list.sheetTabHeight = ChestTabSize.Y;
    }

    /// <summary>The sheet's row: the chest with its reward count, the rewards, then the keys or the take button at the right.</summary>
    private static void BuildChest(SceneObject c, QuestBlockChestController chest)
    {
        chest.chestPicture = Icon.Create("Picture", c, string.Empty, new Vector2(110f, 110f), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceLarge, 0f));
        // Overlaps the chest's upper right corner: it starts 96 into the 110 wide picture and
        // spans 18 to 62 above the middle, where the picture ends at 55. Its plate takes no
        // raycasts, so it does not block a press on the chest under it.
        var counter = UiRect.Anchored("Counter", c, new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(WidgetTheme.SpaceLarge + 96f, 40f));
        var counterBack = counter.SceneObject.AddComponent<Image>();
        counterBack.Color = WidgetTheme.Positive;
        counterBack.RaycastTarget = false;
        ThemeSprite.ApplyWhole(counterBack, WidgetTheme.NoticeDot);
        chest.counterLabel = Label.Plain("Count", counter.SceneObject, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.ButtonText);
        chest.counterLabel.RectTransform.Stretch();

        const float right = 320f;
        // a press on the chest opens the preview of its rewards over the rest of the row
        var show = chest.chestPicture.SceneObject.AddComponent<Button>();
        show.TargetGraphic = chest.chestPicture.Image;
        // The picture is the button's pressable surface, so it has to receive raycasts for the
        // preview to open.
        chest.chestPicture.Image.RaycastTarget = true;
        // The rewards controller is filled field by field and not assigned here, so
        // QuestBlockChestController must already have one as soon as it is added. The quest cell
        // relies on the same.
        chest.rewardsController.showRewardsButton = show;

        // the keys and the take fade out as the rewards fade in over their place, and back
        var side = UiRect.Stretched("Right", c).SceneObject;
        // One group over progress, take button and taken label, so whichever of them is showing
        // fades together with the others as the preview opens.
        chest.rewardsController.rightContainerFade = side.AddComponent<CanvasGroup>();
        var progress = UiRect.Anchored("Progress", side, new Vector2(1f, 0.5f), new Vector2(right - 2f * WidgetTheme.SpaceLarge, 90f), new Vector2(-WidgetTheme.SpaceLarge, 0f)).SceneObject;
        var (slider, fill) = Bar("Bar", progress, 0f, 30f, WidgetTheme.Positive);
        chest.progressSlider = slider;
        chest.sliderFillObject = fill;
        // Starts 10 below the 30 high bar and ends at 88, inside the container's 90.
        var keysRow = UiRect.TopBand("KeysRow", progress, 40f, 48f, 0f).SceneObject;
        chest.keyIconView = Icon.Create("KeyIcon", keysRow, string.Empty, new Vector2(44f, 44f), new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f));
        chest.progressLabel = Label.Plain("Keys", keysRow, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft);
        // Measured from the row's middle: the icon covers -92 to -48, and this label, 160 wide
        // around 34, covers -46 to 114. The number therefore starts 2 after the icon; moving one
        // means moving the other.
        chest.progressLabel.RectTransform.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(160f, 0f), new Vector2(34f, 0f));
        chest.progressContainer = progress;

        // Progress, take button and taken label occupy the same place at the right, for three
        // states of the chest; the controller holds a container for each to switch between them.
        var take = LabelButton.Create("Take", side, ChestTakeKey, ButtonStyle.Positive, new Vector2(right - 2f * WidgetTheme.SpaceLarge, 68f), new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceLarge, 0f));
        chest.takeButton = take.Button;
        chest.takeContainer = take.SceneObject;
        var locked = Label.Localized("Locked", side, ChestTakenKey, WidgetTheme.BodySize, WidgetTheme.TextMuted);
        // This label is placed by its centre, unlike the button, which is placed by its right
        // edge. The centre at -160 plus half the width, 160 - SpaceLarge, puts the right edge at
        // -SpaceLarge, the same as the button's.
        RectTransform.Of(locked.SceneObject).SetShape(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(right - 2f * WidgetTheme.SpaceLarge, 60f), new Vector2(-right / 2f, 0f));
        chest.lockedButtonObject = locked.SceneObject;

        // Made after the right-hand part so that it lies over it.
        var preview = RectTransform.Create("RewardsPreview", c);
        preview.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The offsets are set after the shape because they inset the stretched rectangle. The
        // counter ends at SpaceLarge + 140, so a start of 170 clears it as long as SpaceLarge is
        // at most 30.
        preview.OffsetMin = new Vector2(ChestPreviewStart, WidgetTheme.SpaceMedium);
        preview.OffsetMax = new Vector2(-WidgetTheme.SpaceLarge, -WidgetTheme.SpaceMedium);
        // No plate, since the content beneath fades out by itself. The returned nested scroll is
        // not kept: the chest lies outside the quest list and has no outer scroll to pass drags
        // to.
        FillRewardsPreview(preview, chest.rewardsController, plate: false);
    }

    /// <summary>Where the chest's preview starts: right of the chest and its count, which stay in view to close it.</summary>
    public const float ChestPreviewStart = 170f;

    /// <summary>A progress bar: a track and a fill the slider stretches to its value.</summary>
    private static (Slider Slider, SceneObject Fill) Bar(string name, SceneObject parent, float top, float height, Color fillColor)
    {
        var bar = UiRect.TopBand(name, parent, top, height, 0f);
        var track = bar.SceneObject.AddComponent<Image>();
        track.Color = WidgetTheme.Neutral.WithAlpha(0.35f);
        track.RaycastTarget = false;
        // The slider resizes this rectangle, so its shape here is just the start. The fill is
        // returned as well because callers hide or recolour it apart from the slider.
        var fill = UiRect.Stretched("Fill", bar.SceneObject);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = fillColor;
        fillImage.RaycastTarget = false;
        var slider = bar.SceneObject.AddComponent<Slider>();
        // The bar shows a value and must not be dragged.
        slider.Interactable = false;
        slider.FillRect = fill;
        return (slider, fill.SceneObject);
    }

    public static SceneObject BuildTab(SceneObject? parent)
    {
        var rect = RectTransform.Create("Tab", parent);
        var root = rect.SceneObject;
        // Inactive until the fields below are filled, so the tab's components do not run active
        // with half of their references; the cell's builder does the same.
        root.SetActive(false);
        rect.SizeDelta = TabSize;
        var tab = root.AddComponent<QuestTabButton>();
        var back = root.AddComponent<Image>();
        back.Color = WidgetTheme.Neutral;
        ThemeSprite.Apply(back, WidgetTheme.ButtonSprite);
        // Lies over the neutral back and under the caption and badge, which are made later. It
        // takes no raycasts, so a press still lands on the back, the button's graphic.
        var selection = UiRect.Stretched("Selection", root).SceneObject;
        var selectionImage = selection.AddComponent<Image>();
        selectionImage.Color = WidgetTheme.Positive;
        selectionImage.RaycastTarget = false;
        ThemeSprite.Apply(selectionImage, WidgetTheme.ButtonSprite);
        // Its right edge is half the gap plus 1.5 beyond the tab, and it is 3 wide, so its centre
        // falls in the middle of the gap to the next tab.
        var underline = UiRect.Anchored("Separator", root, new Vector2(1f, 0.5f), new Vector2(3f, TabSize.Y - 16f), new Vector2(WidgetTheme.SpaceSmall / 2f + 1.5f, 0f)).SceneObject;
        underline.AddComponent<Image>().Color = WidgetTheme.PanelBorder;
        var header = Label.Plain("Header", root, string.Empty, WidgetTheme.ButtonSize, WidgetTheme.ButtonText);
        // Narrower by 48 and moved 10 to the left, which gives margins of 14 at the left and 34 at
        // the badge's side: on a 230 wide tab the caption runs from 14 to 196.
        header.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-48f, 0f), new Vector2(-10f, 0f));
        var badge = UiRect.Anchored("Badge", root, new Vector2(1f, 0.5f), new Vector2(34f, 34f), new Vector2(-12f, 0f)).SceneObject;
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Color = WidgetTheme.Negative;
        badgeImage.RaycastTarget = false;
        // a counter is a round dot, as every other mark of the screens
        ThemeSprite.ApplyWhole(badgeImage, WidgetTheme.NoticeDot);
        var count = Label.Plain("Count", badge, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.ButtonText);
        count.RectTransform.Stretch();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = back;
        tab.selectButton = button;
        tab.header = header;
        tab.defaultTextColor = WidgetTheme.ButtonText;
        // The same colour as the default one, so a selected tab differs by its background and not
        // by its caption.
        tab.selectionTextColor = WidgetTheme.ButtonText;
        tab.selectionBackground = selection;
        tab.underLineObject = underline;
        tab.notificatorObject = badge;
        tab.notifyCountLabel = count;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildCell(SceneObject? parent)
    {
        var rect = RectTransform.Create("Quest", parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.SizeDelta = new Vector2(0f, CellHeight);
        // States the height again for a layout group, which asks for a preferred height instead of
        // reading the size.
        root.AddComponent<LayoutElement>().PreferredHeight = CellHeight;
        var cell = root.AddComponent<ActiveQuestController>();
        cell.background = root.AddComponent<Image>();
        cell.background.Color = WidgetTheme.PanelFill;
        // The background lets drags through to the viewport's pane, so the list can also be
        // scrolled from a row's empty parts.
        cell.background.RaycastTarget = false;
        ThemeSprite.Apply(cell.background, WidgetTheme.PanelSprite);

        cell.chestPicture = Icon.Create("Chest", root, string.Empty, new Vector2(84f, 84f), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceMedium, 0f));
        // Lies over the foot of the chest: the picture spans 20 to 104 of the cell's 124, and this
        // strip 4 to 38.
        var keys = UiRect.Anchored("Keys", root, new Vector2(0f, 0f), new Vector2(84f, 34f), new Vector2(WidgetTheme.SpaceMedium, 4f)).SceneObject;
        cell.keysIcon = Icon.Create("Icon", keys, string.Empty, new Vector2(30f, 30f), new Vector2(0f, 0.5f));
        cell.keysLabel = Label.Plain("Count", keys, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Title, TextAnchor.MiddleLeft);
        cell.keysLabel.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-34f, 0f), new Vector2(17f, 0f));
        // the most valuable quest wears the theme's mark on its chest's corner; a theme without one leaves it out
        float valuableInset = WidgetTheme.SpaceSmall - 2f;
        var valuable = Icon.Create("Valuable", root, WidgetTheme.SpriteKey(ValuableRole) ?? string.Empty, new Vector2(ValuableSide, ValuableSide), new Vector2(0f, 1f),
            new Vector2(valuableInset, -valuableInset));
        // Where the theme has no mark, just the image is switched off. The object stays, so the
        // cell has a valuableObject to toggle either way.
        valuable.Image.Enabled = valuable.Key.Length > 0;
        cell.valuableObject = valuable.SceneObject;

        // The left edge of the header, progress and gift button, and the width kept free for the
        // action at the right. The shifts at the end of this column are computed from textLeft as
        // well.
        const float textLeft = 120f, actionWidth = 190f;
        var header = Label.Plain("Header", root, string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft);
        header.RectTransform.Pivot = new Vector2(0f, 1f);
        // With its pivot at the top left, the position is the corner itself. The width leaves out
        // 120 at the left and 190 plus SpaceLarge at the right: in a cell 900 wide with a
        // SpaceLarge of 24, the header runs from 120 to 686.
        header.RectTransform.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-(textLeft + actionWidth + WidgetTheme.SpaceLarge), HeaderHeight), new Vector2(textLeft, -WidgetTheme.SpaceSmall));
        cell.headerLabel = header;

        var progress = RectTransform.Create("Progress", root);
        progress.Pivot = new Vector2(0f, 0.5f);
        // between the header and the gift button, clear of both
        const float progressHeight = 22f;
        // The room is tight. With a SpaceSmall of 8, counted from the cell's bottom, the gift
        // button ends at 48, this row spans 49 to 71 and the header starts at 72, so a change to
        // one height needs the others checked.
        progress.SetShape(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-(textLeft + actionWidth + WidgetTheme.SpaceLarge), progressHeight), new Vector2(textLeft, -2f));
        var (slider, fill) = Bar("Bar", progress.SceneObject, 0f, progressHeight, WidgetTheme.Neutral);
        // Bar makes a band over the full width; this narrows it to the left 70 percent, and the
        // counter takes the rest after a gap of SpaceSmall.
        RectTransform.Of(slider.SceneObject).SetShape(Vector2.Zero, new Vector2(0.7f, 1f), Vector2.Zero, Vector2.Zero);
        cell.progressSlider = slider;
        cell.defaultSliderFill = fill;
        cell.sliderFillImage = fill.GetComponent<Image>();
        var label = Label.Plain("Counter", progress.SceneObject, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text, TextAnchor.MiddleLeft);
        label.RectTransform.SetShape(new Vector2(0.7f, 0f), new Vector2(1f, 1f), new Vector2(-WidgetTheme.SpaceSmall, 0f), new Vector2(WidgetTheme.SpaceSmall / 2f, 0f));
        cell.progressLabel = label;
        cell.progressContainer = progress.SceneObject;

        // the button that opens the rewards' preview: a gift with the number of rewards
        var show = UiRect.Anchored("ShowRewards", root, new Vector2(0f, 0f), new Vector2(RewardSize.X, RewardSize.Y), new Vector2(textLeft, WidgetTheme.SpaceSmall));
        var showImage = show.SceneObject.AddComponent<Image>();
        showImage.Color = WidgetTheme.Neutral;
        ThemeSprite.Apply(showImage, WidgetTheme.ButtonSprite);
        var showButton = show.SceneObject.AddComponent<Button>();
        showButton.TargetGraphic = showImage;
        cell.rewardsIcon = Icon.Create("Icon", show.SceneObject, RewardsIconKey, new Vector2(RewardSize.Y - 6f, RewardSize.Y - 6f), new Vector2(0f, 0.5f), new Vector2(6f, 0f));
        cell.rewardsIcon.Image.RaycastTarget = false;
        cell.rewardsCounterLabel = Label.Plain("Count", show.SceneObject, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.ButtonText, TextAnchor.MiddleLeft);
        // The icon is 34 wide and starts at 6, so it ends at 40; the count starts 8 later at 48
        // and runs to the button's right edge, 64 on a 112 wide button.
        cell.rewardsCounterLabel.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-(RewardSize.Y + 8f), 0f), new Vector2((RewardSize.Y + 8f) / 2f, 0f));
        cell.rewardsController.showRewardsButton = showButton;
        // These two repeat the numbers the button was laid out with, 112 and 48, for the cell
        // controller. They must follow any change to the button's shape above.
        cell.rewardsButtonMinWidth = RewardSize.X;
        cell.rewardsCaptionStart = RewardSize.Y + 8f;
        // The three parts that start at textLeft. They are pivoted at the left, so a sideways
        // shift moves their left edges by the same amount.
        cell.textColumn = [header.RectTransform, progress, show];
        // Moving the column left by this much brings it to SpaceMedium, where the chest picture
        // starts.
        cell.columnShift = textLeft - WidgetTheme.SpaceMedium;
        // The smaller shift, which stops SpaceSmall after the valuable mark. With a SpaceSmall of
        // 8 the mark spans 6 to 36, the shift is 76 and the column starts at 44.
        cell.markShift = textLeft - (valuableInset + ValuableSide + WidgetTheme.SpaceSmall);

        var action = UiRect.Anchored("Action", root, new Vector2(1f, 0.5f), new Vector2(actionWidth - WidgetTheme.SpaceMedium, 68f), new Vector2(-WidgetTheme.SpaceMedium, 0f));
        var actionImage = action.SceneObject.AddComponent<Image>();
        ThemeSprite.Apply(actionImage, WidgetTheme.ButtonSprite);
        var actionButton = action.SceneObject.AddComponent<Button>();
        actionButton.TargetGraphic = actionImage;
        cell.actionButton = actionButton;
        cell.actionBackground = actionImage;
        // The fade covers the button and its three labels, and the rewards controller holds it
        // beside the preview's own fade.
        cell.rewardsController.rightContainerFade = action.SceneObject.AddComponent<CanvasGroup>();
        // The three captions fill the same button face, so the cell has to show one at a time.
        cell.takeLabel = ActionLabel("Take", action.SceneObject, TakeKey);
        cell.goToLabel = ActionLabel("Go", action.SceneObject, GoKey);
        cell.takenLabel = ActionLabel("Taken", action.SceneObject, TakenKey);
        // over the action it fades out: a tap on the shown rewards is theirs, not the unseen button's
        BuildRewardsPreview(root, cell);

        // Made last so that it dims the whole cell, and without raycasts, so the buttons under it
        // can still be pressed.
        var fade = UiRect.Stretched("Fade", root).SceneObject;
        var fadeImage = fade.AddComponent<Image>();
        fadeImage.Color = WidgetTheme.PanelFill.WithAlpha(0.45f);
        fadeImage.RaycastTarget = false;
        cell.fadeObject = fade;
        root.SetActive(true);
        return root;
    }

    public const string RewardsIconKey = "placeholder/icon/ui-gift";

    /// <summary>
    /// The rewards' preview over the cell's right-hand part ("RewardsPreview/Scroll/Content"): a strip that
    /// scrolls sideways, with a shadow at its start once it has moved.
    /// </summary>
    private static void BuildRewardsPreview(SceneObject root, ActiveQuestController cell)
    {
        var preview = RectTransform.Create("RewardsPreview", root);
        // below the quest's caption, which stays readable over it
        preview.SetShape(new Vector2(PreviewStart, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        preview.OffsetMin = new Vector2(0f, WidgetTheme.SpaceSmall);
        // The top inset equals the header's own inset plus its height, so the preview begins
        // exactly at the header's lower edge. The right inset matches the action button's.
        preview.OffsetMax = new Vector2(-WidgetTheme.SpaceMedium, -(WidgetTheme.SpaceSmall + HeaderHeight));
        cell.nestedScroll = FillRewardsPreview(preview, cell.rewardsController);
    }

    /// <summary>
    /// A preview over the rectangle the caller placed: a plate over what it covers (none where all it covers fades
    /// out against it), and a strip that scrolls sideways ("Scroll/Content") with a shadow at its start once it has
    /// moved; a drag in the strip keeps the preview open.
    /// </summary>
    private static QuestsNestedScrollController FillRewardsPreview<T>(RectTransform preview, QuestsRewardsController<T> controller, bool plate = true)
        where T : class
    {
        var face = preview.SceneObject.AddComponent<Image>();
        // Without a plate the image stays but is fully transparent.
        face.Color = plate ? WidgetTheme.PanelFill : WidgetTheme.PanelFill.WithAlpha(0f);
        if (plate) ThemeSprite.Apply(face, WidgetTheme.PanelSprite);
        // what it covers is faded away under it
        preview.SceneObject.AddComponent<ModalCover>();
        controller.rewardsFade = preview.SceneObject.AddComponent<CanvasGroup>();
        var scrollRect = UiRect.Stretched("Scroll", preview.SceneObject);
        // Narrower by two small spaces and centred, so the strip keeps one small space to the
        // plate's edge at each side.
        scrollRect.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * WidgetTheme.SpaceSmall, 0f), Vector2.Zero);
        scrollRect.SceneObject.AddComponent<RectMask2D>();
        // Invisible, but it gives drags a surface between the rewards, as the pane in the quest
        // list does.
        scrollRect.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill.WithAlpha(0f);
        var content = RectTransform.Create("Content", scrollRect.SceneObject);
        content.Pivot = new Vector2(0f, 0.5f);
        // Starts with no width at the strip's left edge. The side-by-side layout works out what
        // the rewards need, and the fitter below applies it, extending the content to the right
        // from its left pivot.
        content.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        UiRect.SideBySide(content.SceneObject, WidgetTheme.SpaceSmall, TextAnchor.MiddleLeft);
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = scrollRect.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = scrollRect;
        scroll.Vertical = false;
        // Stops the strip at its ends, without overshoot.
        scroll.MovementType = MovementType.Clamped;
        // While it forwards a drag it calls LockInput on the page's arbiter, or does nothing if
        // there is none. That sets inputLocked again, which the arbiter clears at the end of the
        // frame; a touch that begins in a frame without such a call finds it false and releases
        // the lock.
        var nested = scrollRect.SceneObject.AddComponent<QuestsNestedScrollController>();
        // A child of the strip and not of the content, so it stays at the start while the rewards
        // slide beneath it. It begins fully transparent and leaves its strength to the shadow
        // controller.
        var shadow = UiRect.Anchored("Shadow", scrollRect.SceneObject, new Vector2(0f, 0.5f), new Vector2(16f, 0f), Vector2.Zero);
        shadow.SetShape(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(16f, 0f), new Vector2(8f, 0f));
        var shadowImage = shadow.SceneObject.AddComponent<Image>();
        shadowImage.Color = WidgetTheme.Backdrop.WithAlpha(0f);
        shadowImage.RaycastTarget = false;
        var shadowController = scrollRect.SceneObject.AddComponent<QuestsRewardsShadowController>();
        shadowController.rewardsScroll = scroll;
        shadowController.scrollShadow = shadowImage;
        controller.shadowController = shadowController;
        controller.rewardsRoot = content.SceneObject;
        // The two roots differ: rewards are put under the content, while the container is the
        // whole preview including its plate.
        controller.rewardsContainer = preview.SceneObject;
        return nested;
    }

    /// <summary>Where the preview starts, as a share of the cell's width.</summary>
    public const float PreviewStart = 0.42f;

    /// <summary>
    /// Both the header's height and the preview's top inset use this, which keeps the caption
    /// uncovered when it changes.
    /// </summary>
    private const float HeaderHeight = 44f;

    /// <summary>
    /// Stretched over the button and returned as an object, because the cell switches whole
    /// captions and does not edit their text.
    /// </summary>
    private static SceneObject ActionLabel(string name, SceneObject parent, string key)
    {
        var label = Label.Localized(name, parent, key, WidgetTheme.ButtonSize, WidgetTheme.ButtonText, TextAnchor.MiddleCenter, Modificator.ToUpper);
        RectTransform.Of(label.SceneObject).Stretch();
        return label.SceneObject;
    }

    public static SceneObject BuildReward(SceneObject? parent)
    {
        var rect = RectTransform.Create("Reward", parent);
        var root = rect.SceneObject;
        rect.SizeDelta = RewardSize;
        var item = root.AddComponent<BaseRewardItemController>();
        item.minWidth = RewardSize.X;
        item.icon = Icon.Create("Icon", root, string.Empty, new Vector2(RewardSize.Y, RewardSize.Y), new Vector2(0f, 0.5f));
        item.counter = Label.Plain("Amount", root, string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft);
        // The amount starts 4 after the 40 wide icon and runs to the item's right edge: 68 wide at
        // the minimum width of 112.
        item.counter.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-(RewardSize.Y + 4f), 0f), new Vector2((RewardSize.Y + 4f) / 2f, 0f));
        return root;
    }

    /// <summary>
    /// The sheet is described as nodes and made by Build; each To names the controller field its
    /// widget goes into. The price box starts at 246, which is 20 below the message's end at 96 +
    /// 130, and ends at 316 of 460. Inside its 260 the currency covers 40 to 100, and the amount,
    /// 110 narrower and moved right by 55, runs from 110 to the right edge.
    /// </summary>
    public static SceneObject BuildResetAlert(SceneObject? parent) =>
        CoreAlertViews.SheetLayer<QuestsResetAlertController, QuestsResetAlert>("QuestsResetAlert", new Vector2(760f, 460f),
                WidgetNodes.Text("Title", ResetTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, modificator: Modificator.ToUpper)
                    .Band(WidgetTheme.SpaceLarge, 60f),
                WidgetNodes.Text("Message", ResetTextKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(96f, 130f),
                WidgetNodes.Box("Price",
                        WidgetNodes.Icon("Currency", string.Empty, new Vector2(60f, 60f), new Vector2(0f, 0.5f), new Vector2(40f, 0f))
                            .To((QuestsResetAlertController v, Icon i) => v.currencyImage = i),
                        WidgetNodes.Plain("Amount", string.Empty, WidgetTheme.TitleSize + 4, WidgetTheme.Title, TextAnchor.MiddleLeft)
                            .Shape(Vector2.Zero, Vector2.One, new Vector2(-110f, 0f), new Vector2(55f, 0f))
                            .To((QuestsResetAlertController v, Text t) => v.priceLabel = t))
                    .Anchored(new Vector2(0.5f, 1f), new Vector2(260f, 70f), new Vector2(0f, -246f)),
                WidgetNodes.Button("Buy", ResetBuyKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                    .To((QuestsResetAlertController v, LabelButton b) => v.buyButton = b.Button),
                WidgetNodes.Close("Close").To((QuestsResetAlertController v, Button b) => v.closeButton = b))
            .Build(parent);

    /// <summary>The wheel's reward sheet: the prize and its amount over its title, a line of text and take. Stable names: "RewardAlert/Content/Take".</summary>
    public static SceneObject BuildRewardAlert(SceneObject? parent) =>
        CoreAlertViews.SheetLayer<LuckyWheel.RewardAlertController, LuckyWheel.RewardAlert>("RewardAlert", new Vector2(700f, 520f),
                WidgetNodes.Icon("Prize", WidgetTheme.SpriteKey(RewardPrizeRole) ?? string.Empty, new Vector2(120f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -30f))
                    .To((LuckyWheel.RewardAlertController v, Icon i) => v.prizeIcon = i),
                WidgetNodes.Plain("Amount", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title).Band(154f, 44f)
                    .To((LuckyWheel.RewardAlertController v, Engine.Ui.Text t) => v.amountText = t),
                WidgetNodes.Text("Title", RewardTitleKey, WidgetTheme.TitleSize + 2, WidgetTheme.Title, modificator: Modificator.ToUpper)
                    .Band(204f, 56f),
                WidgetNodes.Text("Message", RewardTextKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(262f, 110f),
                WidgetNodes.Button("Take", TakeKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                    .To((LuckyWheel.RewardAlertController v, LabelButton b) => v.okButton = b.Button))
            .Build(parent);
}
