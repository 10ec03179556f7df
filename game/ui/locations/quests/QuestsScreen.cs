/*
 * Lays out the quests screen and the row of a single quest as UI trees, and holds no quest state
 * itself. Build makes the QuestsPanel root, and the To callbacks hand widgets to fields of the
 * panel, or of QuestRowItem inside Row, which is how that code reaches what it fills, shows and
 * hides. Rows are not in the screen's own tree: Build gives the panel RowTemplate, and
 * QuestsPanel.Refresh instantiates it under the scroll's content for each active quest. Both trees
 * take their sizes from the same constants, so changing one moves several elements.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Locations.Quests;

/// <summary>
/// The quests screen: the block tabs ("QuestsPanel/Tabs/TabN"), the quest rows
/// ("QuestsPanel/Quests/Viewport/Content/Quest[N]/Action/{Take,Go}") and the block's chest
/// ("QuestsPanel/Chest/Take", its rewards "QuestsPanel/Chest/Rewards/RewardN").
/// </summary>
public static class QuestsScreen
{
    /// <summary>
    /// A constant because the ScreenPrefab attribute on Build takes it, and attribute arguments
    /// must be known at compile time.
    /// </summary>
    public const string Key = "ui/screens/quests";
    /// <summary>
    /// Names the template's root, and QuestsPanel.Refresh sets it again on each row it
    /// instantiates, so the rows of a list share one name.
    /// </summary>
    public const string RowName = "Quest";
    /// <summary>
    /// The chest's inner elements are sized from this: the caption is 340 - 32 = 308 wide, the key
    /// bar 340 - 64 = 276. The list's right inset and ListWidth subtract it too, so a wider chest
    /// narrows the rows.
    /// </summary>
    public const float ChestWidth = 340f;
    /// <summary>
    /// The tabs are placed by their centre, hence the half height of 28 in their offset; the list's
    /// top inset adds the full 56 to start below them.
    /// </summary>
    public const float TabsHeight = 56f;
    /// <summary>
    /// Text and reward are 40 high and centred Steps.S + 20 from the top and bottom edges, so
    /// together they use 80 + 2 * Steps.S of the 96; a lower row brings them closer by the same
    /// amount.
    /// </summary>
    public const float RowHeight = 96f;
    /// <summary>
    /// The bar's centre is at Steps.M + 120, so it spans Steps.M to Steps.M + 240; the reward is
    /// offset by this width plus another Steps.M and moves along when it changes.
    /// </summary>
    public const float ProgressWidth = 240f;
    /// <summary>A reward waiting to be collected is lit in the colour of a chest ready to open.</summary>
    public const string ReadyPalette = "BONUS_READY_CHEST_CONTAINER";
    /// <summary>
    /// The text ends at Steps.M + 560 and the 190 wide action box begins at ListWidth - Steps.M -
    /// 190, so they stay apart only while ListWidth is at least 750 + 2 * Steps.M.
    /// </summary>
    public const float TextWidth = 560f;
    /// <summary>
    /// The three margins are the one left of the list, the one between list and chest, and the one
    /// right of the chest. Rows and tabs take this width, which equals the scroll's width when the
    /// screen is at the reference width.
    /// </summary>
    public const float ListWidth = ReferenceScreen.Width - ChestWidth - 3 * Steps.M;

    /// <summary>
    /// One template shared through this static field. If the panel did not receive it, Refresh
    /// would create no rows and show the empty text even for a block with active quests.
    /// </summary>
    public static readonly Prefab RowTemplate = Prefab.From(Row);

    /// <summary>
    /// Tab order must match QuestsPanel.BlockIds, because the panel finds the block by tab index:
    /// tab 1 opens "daily_pack". The three ChestReward indexes must fit the panel's arrays of
    /// length 3. Take and Taken share one spot, since the panel shows the first only while the
    /// reward is not taken and the second only once it is. The timer sits inside the chest frame,
    /// so it is hidden along with it when a block has no chest. UiKit.Row is qualified because
    /// plain Row here means this class's own method.
    /// </summary>
    [ScreenPrefab(Key)]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<QuestsPanel>("QuestsPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header("Header", QuestsTexts.Title),
                Tabs("Tabs", 220f, QuestsTexts.TabMain, QuestsTexts.TabDaily, QuestsTexts.TabWeekly, QuestsTexts.TabMonthly)
                    .Align(TextAnchor.MiddleLeft)
                    .Place(new Vector2(0f, 1f), ListWidth, TabsHeight, Steps.M + ListWidth / 2f, -(Steps.HeaderHeight + Steps.S + TabsHeight / 2f))
                    .To((QuestsPanel p, TabBar t) => p.tabs = t),
                VerticalScroll("Quests", Steps.S)
                    .Stretch(Steps.M, ChestWidth + 2 * Steps.M, Steps.HeaderHeight + TabsHeight + 2 * Steps.M, Steps.M)
                    .To((QuestsPanel p, ScrollRect s) => p.rowsRoot = s.Content?.SceneObject),
                Label("Empty", QuestsTexts.Empty, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted)
                    .Place(new Vector2(0f, 0.5f), ListWidth, 48f, Steps.M + ListWidth / 2f, 0f).Hidden()
                    .To((QuestsPanel p, SceneObject o) => p.emptyText = o),
                Frame("Chest", PaletteKeys.Panel,
                        Label("Caption", QuestsTexts.Chest, style: TextStyle.Title, paletteKey: PaletteKeys.TextTitle)
                            .Place(new Vector2(0.5f, 1f), ChestWidth - 32f, 44f, 0f, -36f),
                        Picture("Icon", "placeholder/icon/ch_quest").Place(new Vector2(0.5f, 1f), 120f, 120f, 0f, -130f),
                        Label("Keys", QuestsTexts.Keys, style: TextStyle.Body)
                            .Place(new Vector2(0.5f, 1f), ChestWidth - 32f, 36f, 0f, -214f)
                            .To((QuestsPanel p, TextInfo t) => p.keysText = t),
                        ProgressBar("Bar", ChestWidth - 64f, 20f)
                            .Place(new Vector2(0.5f, 1f), ChestWidth - 64f, 20f, 0f, -246f)
                            .To((QuestsPanel p, Kit.ProgressBar b) => p.keysBar = b),
                        UiKit.Row("Rewards", ChestReward(0), ChestReward(1), ChestReward(2))
                            .Spacing(Steps.S).Align(TextAnchor.MiddleCenter)
                            .Place(new Vector2(0.5f, 1f), ChestWidth - 16f, 40f, 0f, -286f),
                        Button("Take", QuestsTexts.Take, width: 240f)
                            .Place(new Vector2(0.5f, 1f), 240f, Steps.ButtonHeight, 0f, -352f).Hidden()
                            .To((QuestsPanel p, BaseButton b) => p.chestButton = b),
                        Label("Taken", QuestsTexts.ChestTaken, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted)
                            .Place(new Vector2(0.5f, 1f), ChestWidth - 32f, 40f, 0f, -352f).Hidden()
                            .To((QuestsPanel p, SceneObject o) => p.chestTakenMark = o),
                        Column("Timer",
                                Label("Caption", QuestsTexts.Renews, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted),
                                Countdown("Countdown", 220f).To((QuestsPanel p, TimerContainer t) => p.timer = t))
                            .Spacing(Steps.XS).Align(TextAnchor.MiddleCenter)
                            .Place(new Vector2(0.5f, 0f), ChestWidth - 32f, 90f, 0f, 70f)
                            .To((QuestsPanel p, SceneObject o) => p.timerContainer = o))
                    .Stretch(ReferenceScreen.Width - ChestWidth - Steps.M, Steps.M, Steps.HeaderHeight + Steps.S, Steps.M)
                    .To((QuestsPanel p, SceneObject o) => p.chestContainer = o))
            .Then(o => o.GetComponent<QuestsPanel>()!.rowTemplate = RowTemplate)
            .Build(parent);

    /// <summary>One of the chest's rewards: the picture of what it gives and its amount ("Rewards/RewardN").</summary>
    private static UiNode ChestReward(int index) =>
        UiKit.Row($"Reward{index}",
                Picture("Icon").Size(Steps.IconSmall, Steps.IconSmall)
                    .To((QuestsPanel p, Image i) => p.chestRewardIcons[index] = i),
                Label("Value", text: "", style: TextStyle.Value, align: TextAnchor.MiddleLeft).Size(88f, 40f)
                    .To((QuestsPanel p, TextInfo t) => p.chestRewardValues[index] = t))
            .Spacing(Steps.XS).Align(TextAnchor.MiddleLeft)
            .Size(Steps.IconSmall + Steps.XS + 88f, 40f)
            .Hidden();

    /// <summary>
    /// One quest, laid out as the framework's quests page lays its cells: the text on top in the title
    /// colour, the progress and the first reward under it, the button at the right; a quest whose
    /// reward can be taken is lit.
    /// </summary>
    public static SceneObject Row(SceneObject? parent) =>
        Frame(RowName, PaletteKeys.Card,
                Surface("Ready", ReadyPalette).Stretch().Hidden()
                    .To((QuestRowItem r, SceneObject o) => r.readyMark = o),
                Label("Text", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle, align: TextAnchor.MiddleLeft)
                    .Place(new Vector2(0f, 1f), TextWidth, 40f, Steps.M + TextWidth / 2f, -(Steps.S + 20f))
                    .To((QuestRowItem r, TextInfo t) => r.text = t),
                Box("Progress",
                        ProgressBar("Bar", ProgressWidth, 24f).Stretch()
                            .To((QuestRowItem r, Kit.ProgressBar b) => r.progressBar = b),
                        Label("Counter", text: "", style: TextStyle.Caption).Stretch()
                            .To((QuestRowItem r, TextInfo t) => r.progressText = t))
                    .Place(new Vector2(0f, 0f), ProgressWidth, 24f, Steps.M + ProgressWidth / 2f, Steps.S + 20f),
                UiKit.Row("Reward",
                        Picture("Icon").Size(Steps.IconSmall, Steps.IconSmall)
                            .To((QuestRowItem r, Image i) => r.rewardIcon = i),
                        Label("Value", text: "", style: TextStyle.Value, align: TextAnchor.MiddleLeft).Size(90f, 40f)
                            .To((QuestRowItem r, TextInfo t) => r.rewardValue = t))
                    .Spacing(Steps.XS).Align(TextAnchor.MiddleLeft)
                    .Place(new Vector2(0f, 0f), 150f, 40f, Steps.M + ProgressWidth + Steps.M + 75f, Steps.S + 20f),
                Box("Action",
                        Button("Take", QuestsTexts.Take, width: 190f).Stretch().Hidden()
                            .To((QuestRowItem r, BaseButton b) => r.takeButton = b),
                        Button("Go", QuestsTexts.Go, paletteKey: PaletteKeys.ButtonSecondary, width: 190f).Stretch().Hidden()
                            .To((QuestRowItem r, BaseButton b) => r.goButton = b),
                        Label("Done", QuestsTexts.Done, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Stretch().Hidden()
                            .To((QuestRowItem r, SceneObject o) => r.doneMark = o))
                    .Place(new Vector2(1f, 0.5f), 190f, Steps.ButtonHeight - 8f, -(Steps.M + 95f), 0f))
            .Component(_ => new QuestRowItem())
            .Size(ListWidth, RowHeight)
            .Build(parent);
}
