/*
 * Drives the quests page as a player would, with clicks, drags, the back key and stepped frames,
 * and checks both what the scene shows and what the feature and the game record. Most tests pass a
 * JSON document of blocks to Open, which starts a fixture on the feature the page reads and then
 * opens the page. From there a test reports progress or moves the clock through the fixture, steps
 * frames so that views and animations catch up, and finds scene objects by path. The payment tests
 * swap in a game adapter that either holds a payment until the test answers it or confirms it at
 * once.
 */
using Engine.Core;
using Engine.Ui;
using Framework.Tests.Kernel;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Quests.Pages;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Framework.Tests.Quests.QuestsFixture;

namespace Framework.Tests.Quests;

/// <summary>
/// xUnit builds a new instance for each test case, so the harness and fixture fields below start
/// fresh every time and Dispose runs after each case.
/// </summary>
public sealed class QuestsPageTests : IDisposable
{
    /// <summary>
    /// The paths build on one another, so a scene object renamed on the page has to be renamed here
    /// once, and every click and lookup below follows. The chest sheet is a sibling of the list's
    /// viewport, not part of it, which is why it can slide over the rows.
    /// </summary>
    private const string Body = "QuestsPage/Container/Body";
    private const string Side = Body + "/Block/Side";
    private const string Rows = Body + "/Block/Quests/Viewport/Content";
    private const string Sheet = Body + "/Block/ChestSlot/Sheet";

    /// <summary>Frames of a little more than the sheet's one-second slide.</summary>
    private const int SheetFrames = 64;

    /// <summary>
    /// Captions exist for two block types only. Blocks without an entry, such as main_quests or
    /// month_pack in the tests below, still get a tab.
    /// </summary>
    private const string ViewConfig = """
        "quests": { "enabled": true, "viewConfig": {
          "questRewardViewConfigs": [ { "type": "gold", "icon": "coin" } ],
          "questTabViewConfigs": [ { "blockType": "event_quests", "tabLocalizationKey": "TAB_EVENT" }, { "blockType": "daily_pack", "tabLocalizationKey": "TAB_DAILY" } ] } }
        """;

    private readonly PagesHarness ui = new(ViewConfig);
    /// <summary>
    /// Null until Open, OpenLong or a test assigns it, hence the f! at its first use in each test.
    /// </summary>
    private QuestsFixture? f;

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Looked up in the global feature registry on each access. Handing this same feature to the
    /// fixture is what makes its blocks the ones the page shows.
    /// </summary>
    private QuestsFeature Feature => QJGC.Features!.Quests()!;

    /// <summary>
    /// The fixture has to be started before the page opens, because the tabs and the list are built
    /// from the feature's blocks. Settling afterwards lets the page come to rest, so that the first
    /// click of a test lands on a still layout.
    /// </summary>
    private QuestsFragment Open(string blocks)
    {
        f = new QuestsFixture(blocks, Feature).Start();
        var page = Assert.IsType<QuestsFragment>(ui.Screens.OpenFragment(CoreFragmentKind.Quests));
        ui.Settle();
        return page;
    }

    private static QuestsTabsController Tabs(QuestsFragment page) => page.tabsController!;

    /// <summary>
    /// The document order is event, daily, main while the order values are 0, 2, 1, so sorting by
    /// order can be told from keeping the document's sequence. Only the daily block has a duration
    /// and a chest: its one quest needs 20 progress and gives 3 of the chest's 10 keys, and with
    /// the clock at 1,000 it runs out at 1,100.
    /// </summary>
    private static string Three => $$"""
        { "event_quests": { "order": 0, "quests": [ {{Quest("e1", keys: 2)}} ] },
          "daily_pack": { "order": 2, "random_quests_count": 1, "time_duration": 100, "chest": { "keys_amount_to_complete": 10 }, "quests": [ {{Quest("d1", max: 20, keys: 3)}} ] },
          "main_quests": { "order": 1, "quests": [ {{Quest("m1")}} ] } }
        """;

    /// <summary>
    /// With a single block there is nothing to switch to, so the strip's root is inactive, yet the
    /// block must still be selected or the list would stay empty.
    /// </summary>
    [Fact]
    public void One_block_hides_the_strip_and_is_selected()
    {
        var page = Open($$"""{ "event_quests": { "quests": [ {{Quest("e1")}} ] } }""");
        Assert.False(Tabs(page).tabsRootObjet!.ActiveSelf);
        Assert.Equal("event_quests", Tabs(page).CurrentSelectedId);
        Assert.Equal(new[] { "e1" }, Tabs(page).tabListController!.Quests.Select(q => q.Id));
        // no background picture configured: no pale empty sheet over the page's own fill
        Assert.False(page.background!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Orders_zero_two_one_put_the_second_block_last_and_clicks_switch_the_list()
    {
        var page = Open(Three);
        var buttons = Tabs(page).ActiveTabButtons;

        // The buttons keep the document order, so the block with order 2, daily, carries the
        // last-tab flag at index 1. The scene children checked next are sorted by order, which
        // places daily third.
        Assert.Equal(new[] { false, true, false }, buttons.Select(b => b.IsLastTab));
        Assert.Equal(new[] { "Tab_event_quests", "Tab_main_quests", "Tab_daily_pack" }, ui.Play.Find(Body + "/Tabs/Buttons").Children.Select(c => c.Name));
        Assert.Equal("TAB_EVENT", ui.TextOf(Body + "/Tabs/Buttons/Tab_event_quests/Header"));

        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        Assert.Equal("daily_pack", Tabs(page).CurrentSelectedId);
        Assert.Equal(new[] { "d1" }, Tabs(page).tabListController!.Quests.Select(q => q.Id));
        // The daily block has a time_duration, so its countdown has to appear once its tab is
        // selected.
        Assert.True(ui.Play.Find(Side + "/Timer").ActiveInHierarchy);
    }

    /// <summary>
    /// With event selected, the gap between event and main touches the selection while the one
    /// between main and daily does not, so only the middle entry is true. With main selected both
    /// gaps touch it. The last tab has no neighbour after it, so its entry is false in all three
    /// cases.
    /// </summary>
    [Theory]
    // the strip reads event, main, daily; a separator stands after a tab, between it and the next
    [InlineData("event_quests", new[] { false, true, false })]
    [InlineData("main_quests", new[] { false, false, false })]
    [InlineData("daily_pack", new[] { true, false, false })]
    public void A_separator_stands_only_between_two_tabs_neither_of_which_is_selected(string tab, bool[] separators)
    {
        Open(Three);
        ui.Click(Body + "/Tabs/Buttons/Tab_" + tab);
        ui.Settle();

        Assert.Equal(separators, ui.Play.Find(Body + "/Tabs/Buttons").Children.Select(c => c.Find("Separator")!.ActiveSelf));
    }

    [Fact]
    public void The_selection_follows_a_replaced_block_and_the_time_reads_down()
    {
        var page = Open(Three);
        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        var old = f!.Block("daily_pack");
        // The block lasts 100 seconds, so 40 seconds in the label has to read the remaining 60 as
        // one minute.
        f.Now += 40;
        ui.Host.Step(2);
        Assert.Equal("00:01:00", ui.TextOf(Side + "/Timer/Time"));

        // Together with the 40 before, this reaches the full 100 and the block expires.
        // CheckTimeBlocks then replaces it, and the new block starts with all of its 100 seconds,
        // read as 00:01:40.
        f.Now += 60;
        f.Feature.CheckTimeBlocks();
        ui.Host.Step(2);

        Assert.Equal("daily_pack", Tabs(page).CurrentSelectedId);
        // The replacement has the same id, so the selected id alone cannot show whether the list
        // still holds the expired object; the two identity checks do.
        Assert.NotSame(old, Tabs(page).tabListController!.Block);
        Assert.Same(f.Block("daily_pack"), Tabs(page).tabListController!.Block);
        Assert.Equal("00:01:40", ui.TextOf(Side + "/Timer/Time"));
    }

    /// <summary>
    /// A block with an empty quest list keeps its tab at index 0 of the buttons, but locked and not
    /// clickable. The selection must therefore pass over it to index 1, or the page would open on
    /// an empty list.
    /// </summary>
    [Fact]
    public void Without_a_block_for_the_first_tab_the_selection_falls_back_to_the_first_tab_with_one()
    {
        var page = Open($$"""{ "month_pack": { "quests": [] }, "event_quests": { "quests": [ {{Quest("e1")}} ] } }""");
        Assert.Equal(1, Tabs(page).CurrentSelectedIndex);
        Assert.True(Tabs(page).ActiveTabButtons[0].TabLocked);
        Assert.False(Tabs(page).ActiveTabButtons[0].selectButton!.Interactable);
        Assert.Equal(new[] { "e1" }, Tabs(page).tabListController!.Quests.Select(q => q.Id));
    }

    /// <summary>A quest's rewards: one gold reward of 5, a second of another kind when asked.</summary>
    private static string WithRewards(bool two)
    {
        // Quest returns text, so it is parsed back into an object before a second reward can be
        // added to its array.
        var quest = JObject.Parse(Quest("m1"));
        if (two) ((JArray)quest["rewards"]!).Add(new JObject { ["award_id"] = "gems", ["count_value"] = 3 });
        return $$"""{ "main_quests": { "quests": [ {{quest}} ] } }""";
    }

    /// <summary>
    /// With one reward the button reads its amount, 5, and takes the coin icon from the view config
    /// for the type gold. With 5 gold and 3 gems it reads 2, the number of rewards, since amounts
    /// of different kinds cannot be added up.
    /// </summary>
    [Theory]
    [InlineData(false, "5", "coin")]
    [InlineData(true, "2", QuestsPageViews.RewardsIconKey)]
    public void A_quests_rewards_button_reads_the_one_rewards_amount_with_its_icon_and_several_as_their_number_under_a_gift(bool two, string text, string icon)
    {
        Open(WithRewards(two));
        var cell = ui.Play.Find(Rows + "/Quest[0]").GetComponent<ActiveQuestController>()!;
        Assert.Equal(text, cell.rewardsCounterLabel!.Value);
        Assert.Equal(icon, cell.rewardsIcon!.Key);
    }

    [Fact]
    public void A_quests_rewards_preview_opens_on_its_button_outlasts_a_drag_in_its_strip_and_closes_on_the_next_tap_elsewhere()
    {
        Open(Three);
        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        var cell = ui.Play.Find(Rows + "/Quest[0]").GetComponent<ActiveQuestController>()!;
        var preview = cell.rewardsController;
        // a block opened shows each quest's rewards for a moment, then what covers them comes back
        Assert.True(preview.IsOpen);
        // 120 frames outlast the showing that follows the opening of the block. The right
        // container's alpha is the measure of what the player sees: 1 when the row's progress and
        // button are visible, 0 while the rewards cover them.
        ui.Host.Step(120);
        Assert.Equal((false, 1f), (preview.IsOpen, preview.rightContainerFade!.Alpha));

        ui.Click(Rows + "/Quest[0]/ShowRewards");
        ui.Settle();
        Assert.Equal((true, 0f), (preview.IsOpen, preview.rightContainerFade.Alpha));
        Assert.Equal(["5"], preview.Items.Select(i => i.counter!.Value));
        // While the preview is open its own button is disabled, so a further tap on it cannot open
        // the preview a second time.
        Assert.False(preview.showRewardsButton!.Interactable);

        // The drag begins inside the preview's own strip, so it must scroll the rewards and not
        // count as a tap elsewhere, which would close them.
        ui.Play.Drag(Rows + "/Quest[0]/RewardsPreview/Scroll", new System.Numerics.Vector2(-60f, 0f)).Step();
        ui.Settle();
        Assert.True(preview.IsOpen);

        // a tap on the quest's caption, which takes no taps of its own
        var caption = Engine.Ui.RectTransform.Of(ui.Play.Find(Rows + "/Quest[0]/Header"));
        // The tap goes to a screen position, not to a named control, because the caption has no
        // button; the preview has to notice a press anywhere outside itself.
        ui.Play.ClickAt(Engine.Ui.UiScene.ScreenBounds(caption, caption.SceneObject.GetComponentInParent<Canvas>()!).Center).Step();
        ui.Settle();
        Assert.Equal((false, 1f), (preview.IsOpen, preview.rightContainerFade.Alpha));
        Assert.True(preview.showRewardsButton.Interactable);

        // a quest that can be taken has no preview to open
        f!.Feature.UpdateQuest("d1", new PLong(20));
        // Progress 20 of 20 makes the quest takeable, and one frame lets the row learn of it
        // before its rewards button is tapped.
        ui.Host.Step();
        ui.Click(Rows + "/Quest[0]/ShowRewards");
        ui.Settle();
        Assert.False(preview.IsOpen);
    }

    /// <summary>
    /// The rewards a row still lacking progress shows over its right-hand part, as its block opens or from their
    /// button, stand over its GO: a tap on them there leaves the page as it is, and once they have gone the GO,
    /// seen again, takes its tap.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_rows_shown_rewards_where_its_go_stands_is_not_taken_by_the_unseen_go(bool fromButton)
    {
        var page = Open(Three);
        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        const string action = Rows + "/Quest[0]/Action";
        var preview = ui.Play.Find(Rows + "/Quest[0]").GetComponent<ActiveQuestController>()!.rewardsController;
        // The two cases reach the same open preview by different ways. From the button, the
        // showing at opening is first waited out, so that the tap is what opens it; otherwise the
        // preview is still open from the tab's selection.
        if (fromButton)
        {
            ui.Host.Step(120);
            ui.Click(Rows + "/Quest[0]/ShowRewards");
        }
        Assert.True(preview.IsOpen);
        // Taps the middle of the object's rectangle on screen, so the press goes to whatever lies
        // on top there. Aimed at the covered GO, it meets the rewards as a player's finger would.
        void TapOver(string path)
        {
            var rect = Engine.Ui.RectTransform.Of(ui.Play.Find(path));
            ui.Play.ClickAt(Engine.Ui.UiScene.ScreenBounds(rect, rect.SceneObject.GetComponentInParent<Canvas>()!).Center).Step();
        }
        TapOver(action);
        // The GO closes the page, as the end of this test shows, so a page still standing proves
        // that the unseen button did not get the tap.
        Assert.False(page.IsDestroyed);
        Assert.Equal(QuestRewardStatus.NotEnoughProgress, f!.Active("daily_pack", "d1").QuestRewardStatus);

        // a fresh tap elsewhere closes an opened preview; the opening one goes by itself
        if (fromButton) TapOver(Rows + "/Quest[0]/Header");
        ui.Host.Step(120);
        Assert.False(preview.IsOpen);
        // The same button, now uncovered, must work again: closing the page shows that the preview
        // gave the input back together with the sight of it.
        ui.Click(action);
        ui.Settle();
        Assert.True(page.IsDestroyed);
    }

    /// <summary>A quest reached while its block's opening shows its rewards drops them at once: its TAKE is seen and takes the tap.</summary>
    [Fact]
    public void A_quest_reached_while_its_rewards_show_on_opening_offers_its_take_at_once()
    {
        Open(Three);
        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        var preview = ui.Play.Find(Rows + "/Quest[0]").GetComponent<ActiveQuestController>()!.rewardsController;
        Assert.True(preview.IsOpen);

        // Progress jumps to the maximum while the opening preview is still up. Only one frame
        // follows, so the checks below fail if the row fades its rewards out slowly instead of
        // dropping them.
        f!.Feature.UpdateQuest("d1", new PLong(20));
        ui.Host.Step();
        Assert.Equal((false, 1f), (preview.IsOpen, preview.rightContainerFade!.Alpha));
        ui.Play.Click(Rows + "/Quest[0]/Action").Step();
        // The grant reached the game, so the tap went to the TAKE button and was not swallowed by
        // a preview on its way out.
        Assert.Equal(["d1"], f.Granted);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, true, false)]
    // a main quest: no keys, no chest, and the most valuable mark in its corner
    [InlineData(0, false, true)]
    public void A_quest_row_without_keys_or_chest_starts_its_text_at_its_left_edge_clear_of_its_mark_and_one_with_keys_beside_them(int keys, bool keysShown, bool themedMark)
    {
        // The mark's image counts as shown only when the theme has a sprite for its role, so this
        // case registers a placeholder picture and maps the role to it. The other cases leave the
        // theme without one.
        if (themedMark)
        {
            Engine.Assets.Addressables.RegisterAsset("test/valuable", Engine.Assets.PlaceholderArt.Create("valuable"));
            WidgetTheme.ApplySprites(new Dictionary<string, string> { [QuestsPageViews.ValuableRole] = "test/valuable" });
        }
        // The theme's sprites are static state shared between tests. The finally block resets them
        // even when an assertion throws, so the placeholder cannot change the layout seen by a
        // later test.
        try
        {
            Open($$"""{ "event_quests": { "quests": [ {{Quest("e1", keys: keys)}} ] } }""");
            var row = ui.Play.Find(Rows + "/Quest[0]");
            var cell = row.GetComponent<ActiveQuestController>()!;
            // The smallest and largest x of the four world corners give the edges on screen, which
            // lets objects under different parents be compared directly.
            float Left(RectTransform r) => r.GetWorldCorners().Min(c => c.X);
            float Right(RectTransform r) => r.GetWorldCorners().Max(c => c.X);
            float rowLeft = Left(RectTransform.Of(row));
            var keysBox = cell.keysLabel!.SceneObject.Parent!;
            Assert.Equal(keysShown, keysBox.ActiveSelf);
            // the test theme has no chest picture
            Assert.False(cell.chestPicture!.SceneObject.ActiveSelf);
            var mark = RectTransform.Of(cell.valuableObject!);
            Assert.Equal(themedMark, cell.valuableObject!.ActiveSelf && cell.valuableObject.GetComponent<Image>()!.Enabled);

            // Header, progress and rewards button form one text column, so all three left edges
            // are held to the same expected place.
            float[] lefts = [Left(cell.headerLabel!.RectTransform), Left(RectTransform.Of(cell.progressContainer!)), Left(RectTransform.Of(row.Find("ShowRewards")!))];

            // no empty place at the left: the text column begins one margin in, or one small margin past the mark
            float expected = keysShown ? Left(RectTransform.Of(keysBox)) + RectTransform.Of(keysBox).SizeDelta.X
                : themedMark ? Right(mark) + WidgetTheme.SpaceSmall
                : rowLeft + WidgetTheme.SpaceMedium;
            // Beside a keys box the column only has to start at or after the box's right edge.
            // Without keys the start is exact to within one pixel, because there a leftover gap is
            // the very thing being tested.
            Assert.All(lefts, l => Assert.True(keysShown ? l >= expected : Math.Abs(l - expected) < 1f, $"{l} against {expected}"));
            // the header still ends before the action button
            Assert.True(Right(cell.headerLabel.RectTransform) <= Left(RectTransform.Of(cell.actionButton!.SceneObject)));
        }
        finally
        {
            WidgetTheme.Reset();
        }
    }

    [Fact]
    public void A_press_on_a_chest_not_yet_full_previews_its_rewards_until_the_next_tap_and_a_full_chest_offers_only_its_take()
    {
        Open($$"""
            { "daily_pack": { "random_quests_count": 2, "time_duration": 100, "chest": { "keys_amount_to_complete": 3, "rewards": [ { "award_id": "gold", "count_value": 40 }, { "award_id": "gold", "count_value": 7 } ] },
              "quests": [ {{Quest("d1", keys: 2)}}, {{Quest("d2", keys: 2)}} ] } }
            """);
        // The sheet starts closed, so it is opened by its tab and given time to finish its slide
        // before anything on it is pressed.
        ui.Click(Sheet + "/Arrow");
        ui.Host.Step(SheetFrames);
        var chest = ui.Play.Find(Sheet + "/Chest").GetComponent<QuestBlockChestController>()!;
        var preview = chest.rewardsController;
        Assert.False(preview.IsOpen);
        // The chest holds two rewards, so its counter reads 2 even though both are gold; 40 and 7
        // are not added up.
        Assert.Equal("2", chest.counterLabel!.Value);

        ui.Click(Sheet + "/Chest/Picture");
        ui.Settle();
        Assert.True(preview.IsOpen);
        Assert.Equal(["40", "7"], preview.Items.Select(i => i.counter!.Value));
        Assert.True(ui.Play.Find(Sheet + "/Chest/RewardsPreview/Scroll/Content").ActiveInHierarchy);
        // the rewards take the place of the keys, which faded out under them
        Assert.Equal((1f, 0f), (preview.rewardsFade!.Alpha, preview.rightContainerFade!.Alpha));
        // Ties the faded object to the scene: it is the parent of the chest's progress display, so
        // an alpha of 0 really hides the keys and not some other container.
        Assert.Same(ui.Play.Find(Sheet + "/Chest/Right/Progress").Parent, preview.rightContainerFade.SceneObject);

        // a tap on the sheet's tab closes the preview (and the sheet)
        ui.Click(Sheet + "/Arrow");
        ui.Settle();
        Assert.False(preview.IsOpen);
        Assert.Equal(1f, preview.rightContainerFade.Alpha);

        // full, the chest's press is its take button's, not a preview's
        foreach (string id in new[] { "d1", "d2" }) f!.Feature.UpdateQuest(id, new PLong(1));
        // Each quest has a maximum of 1, so both are now reached. The frame lets their rows offer
        // the take before the clicks.
        ui.Host.Step();
        ui.Click(Rows + "/Quest[0]/Action");
        ui.Click(Rows + "/Quest[1]/Action");
        // Two quests of 2 keys make 4, enough for the 3 the chest needs. The sheet was closed by
        // the last tap on its tab and slides up by itself as keys arrive, so it gets its full
        // second before the chest is pressed.
        ui.Host.Step(SheetFrames);
        ui.Click(Sheet + "/Chest/Picture");
        ui.Settle();
        Assert.False(preview.IsOpen);
        ui.Click(Sheet + "/Chest/Right/Take");
        // The earlier press on the picture granted nothing; the one entry comes from the take
        // button.
        Assert.Single(f!.ChestsGranted);
    }

    /// <summary>A tab's badge counts quests whose reward waits; a full chest says so on its own sheet, with its take.</summary>
    [Fact]
    public void A_tabs_badge_follows_the_quests_to_take_and_a_full_chest_calls_by_its_take_on_its_sheet()
    {
        var page = Open($$"""
            { "event_quests": { "order": 0, "quests": [ {{Quest("e1")}} ] },
              "daily_pack": { "order": 1, "random_quests_count": 1, "time_duration": 100, "chest": { "keys_amount_to_complete": 2 }, "quests": [ {{Quest("d1", keys: 2)}} ] } }
            """);
        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        var tab = Tabs(page).ActiveTabButtons.Single(b => b.BlockId == "daily_pack");
        var chest = ui.Play.Find(Sheet + "/Chest").GetComponent<QuestBlockChestController>()!;
        // No quest has been reached yet, so this fixes the hidden state the badge has to change
        // from.
        Assert.False(tab.notificatorObject!.ActiveSelf);

        f!.Feature.UpdateQuest("d1", new PLong(1));
        // Waits for the badge itself and gives up after 600 frames, so the test does not depend on
        // how many frames the page needs to react.
        ui.Play.StepUntil(() => tab.notificatorObject.ActiveSelf, 600, "the badge of a quest to take");
        ui.Click(Rows + "/Quest[0]/Action");
        ui.Play.StepUntil(() => chest.takeContainer!.ActiveInHierarchy, 600, "the full chest's take");
        // The quest has been taken and only the chest still waits. Its 2 keys fill the chest of 2,
        // and that must not bring the badge back.
        Assert.False(tab.notificatorObject.ActiveSelf);

        ui.Click(Sheet + "/Chest/Right/Take");
        ui.Play.StepUntil(() => f.ChestsGranted.Count == 1, 600, "the chest taken");
        Assert.False(tab.notificatorObject.ActiveSelf);
    }

    /// <summary>
    /// Progress 23 on a maximum of 20 must read 20/20 and allow the take. Taking the quest adds its
    /// 3 keys to a chest of 10, so the bar stands at 0.3 and the label reads 3/10.
    /// </summary>
    [Fact]
    public void A_taken_quest_fills_the_chest_three_of_ten_and_a_count_over_the_maximum_reads_the_maximum()
    {
        Open(Three);
        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        f!.Feature.UpdateQuest("d1", new PLong(23));
        ui.Host.Step();
        var cell = ui.Play.Find(Rows + "/Quest[0]").GetComponent<ActiveQuestController>()!;
        Assert.Equal("20/20", cell.progressLabel!.Value);
        Assert.True(ui.Play.Find(Rows + "/Quest[0]/Action/Take").ActiveSelf);

        ui.Click(Rows + "/Quest[0]/Action");

        var chest = ui.Play.Find(Sheet + "/Chest").GetComponent<QuestBlockChestController>()!;
        Assert.Equal(0.3f, chest.progressSlider!.Value, 3);
        Assert.Equal("3/10", ui.TextOf(Sheet + "/Chest/Right/Progress/KeysRow/Keys"));
        Assert.True(ui.Play.Find(Sheet + "/Chest/Right/Progress").ActiveSelf);
        // At 3 of 10 keys the chest is still filling, so its sheet shows progress alone, with
        // neither the take nor the locked button.
        Assert.False(chest.takeContainer!.ActiveSelf);
        Assert.False(chest.lockedButtonObject!.ActiveSelf);
        Assert.True(ui.Play.Find(Rows + "/Quest[0]/Action/Taken").ActiveSelf);
        // The taken row stays in the list, so its button has to be disabled or the same quest
        // could be pressed for its reward again.
        Assert.False(ui.Play.Find(Rows + "/Quest[0]/Action").GetComponent<Button>()!.Interactable);
        Assert.Equal(new[] { "d1" }, f.Granted);
    }

    /// <summary>The back key over the open chest sheet closes the sheet (and a rewards preview shown on it) and leaves the page; the next press closes the page.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_closes_the_open_chest_sheet_first_and_then_the_page(bool previewing)
    {
        var page = Open($$"""
            { "daily_pack": { "random_quests_count": 2, "time_duration": 100, "chest": { "keys_amount_to_complete": 3, "rewards": [ { "award_id": "gold", "count_value": 40 } ] },
              "quests": [ {{Quest("d1", keys: 2)}}, {{Quest("d2", keys: 2)}} ] } }
            """);
        // The arrow and the preview are fetched before the sheet moves, so the checks after the
        // back key read the same two objects the test opened.
        var arrow = ui.Play.Find(Sheet + "/Arrow").GetComponent<QuestsArrowViewController>()!;
        var preview = ui.Play.Find(Sheet + "/Chest").GetComponent<QuestBlockChestController>()!.rewardsController;
        ui.Click(Sheet + "/Arrow");
        ui.Host.Step(SheetFrames);
        Assert.True(arrow.Opened);
        if (previewing)
        {
            ui.Click(Sheet + "/Chest/Picture");
            ui.Settle();
            Assert.True(preview.IsOpen);
        }

        // The first press must be used up by the sheet: the page survives, the arrow reports
        // closed and at rest, and a preview shown on the sheet goes with it.
        ui.Escape();
        ui.Host.Step(SheetFrames);
        Assert.False(page.IsDestroyed);
        Assert.False(arrow.Opened);
        Assert.True(arrow.Settled);
        Assert.False(preview.IsOpen);
        // The tab's caption has to return to the one for opening, or it would offer to close a
        // sheet that is already down.
        Assert.Equal(QuestsArrowViewController.OpenKey, arrow.actionButton!.Label.Key);

        // With the sheet closed nothing stands before the page any more, so this press closes the
        // page itself.
        ui.Escape();
        ui.Settle();
        Assert.True(page.IsDestroyed);
    }

    /// <summary>
    /// Four ways of moving the sheet share one start, closed at y 0, and one set of final checks.
    /// Only the drag down should end closed.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("tab")]
    [InlineData("drag up")]
    [InlineData("drag down")]
    public void The_chest_sheet_slides_over_the_list_by_its_tab_a_drag_or_by_itself_when_keys_arrive(string how)
    {
        Open(Three);
        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        var arrow = ui.Play.Find(Sheet + "/Arrow").GetComponent<QuestsArrowViewController>()!;
        var sheet = RectTransform.Of(ui.Play.Find(Sheet));
        Assert.False(arrow.Opened);
        Assert.Equal(0f, sheet.AnchoredPosition.Y, 0.5f);

        switch (how)
        {
            case "keys":
                // 23 passes the maximum of 20, so the quest can be taken. Its 3 keys arriving in
                // the chest are what should raise the sheet here, with no touch on its tab.
                f!.Feature.UpdateQuest("d1", new PLong(23));
                ui.Host.Step();
                ui.Click(Rows + "/Quest[0]/Action");
                break;
            case "tab":
                ui.Click(Sheet + "/Arrow");
                // the sheet takes a whole second to slide: half way through it is still on its way
                ui.Host.Step(29);
                // About half a second in, the sheet has to be strictly between its two resting
                // places, which a sheet that jumps straight to its end would fail.
                Assert.InRange(sheet.AnchoredPosition.Y, 1f, QuestsPageViews.ChestSheetHeight - 1f);
                break;
            case "drag up":
            case "drag down":
                // a drag up from the closed tab opens; one that ends below where it began closes
                ui.Play.Drag(Sheet + "/Arrow", new System.Numerics.Vector2(0f, -120f)).Step();
                Assert.True(arrow.Opened);
                ui.Host.Step(SheetFrames);
                // Screen y grows downwards, so the first drag of -120 pulled the sheet up and this
                // one of 30 pulls it back. The short distance shows that the direction of the drag
                // decides, not its length.
                if (how == "drag down") ui.Play.Drag(Sheet + "/Arrow", new System.Numerics.Vector2(0f, 30f)).Step();
                break;
        }
        ui.Host.Step(SheetFrames);

        bool open = how != "drag down";
        Assert.Equal(open, arrow.Opened);
        Assert.Equal(open ? QuestsPageViews.ChestSheetHeight : 0f, sheet.AnchoredPosition.Y, 0.5f);
        Assert.Equal(open ? QuestsArrowViewController.CloseKey : QuestsArrowViewController.OpenKey, arrow.actionButton!.Label.Key);
        // Only a sheet that rose by itself goes down by itself; one opened by the player stays, so
        // the other cases end here.
        if (how != "keys") return;
        // the chest is not full (3 of 10 keys): it slides back a few seconds after opening by itself
        ui.Host.Step(60 * 4 + 30);
        // The 270 frames just stepped, about four and a half seconds, cover both the wait and the
        // slide back.
        Assert.False(arrow.Opened);
        Assert.Equal(0f, sheet.AnchoredPosition.Y, 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_list_ends_above_the_chest_sheet_so_its_last_row_scrolls_into_reach(bool open)
    {
        // Four quests, with random_quests_count also 4, so every one of them is active and the row
        // with index 3 is known to be the last.
        string quests = string.Join(",", Enumerable.Range(0, 4).Select(i => Quest("d" + i)));
        var page = Open($$"""{ "daily_pack": { "order": 0, "random_quests_count": 4, "time_duration": 100, "chest": { "keys_amount_to_complete": 10 }, "quests": [ {{quests}} ] } }""");
        if (open) ui.Click(Sheet + "/Arrow");
        ui.Host.Step(SheetFrames);
        Assert.Equal(open, ui.Play.Find(Sheet + "/Arrow").GetComponent<QuestsArrowViewController>()!.Opened);

        // at rest the list ends on a whole row: a row it shows is shown whole
        var view = RectTransform.Of(ui.Play.Find(Body + "/Block/Quests/Viewport")).GetWorldCorners();
        // Screen y runs downwards, so the largest corner value is the bottom edge.
        float viewBottom = view.Max(c => c.Y);
        foreach (var cell in Tabs(page).tabListController!.BoundCells)
        {
            var corners = RectTransform.Of(cell.SceneObject).GetWorldCorners();
            // A row whose top lies above the list's bottom edge is in view, and then its own
            // bottom must not pass that edge. The half pixel allows for rounding in the layout.
            if (corners.Min(c => c.Y) < viewBottom - 0.5f) Assert.True(corners.Max(c => c.Y) <= viewBottom + 0.5f, $"{cell.SceneObject.Name} is cut by the list's bottom edge");
        }

        // dragged to its end, the last row stands whole above the sheet (or its tab) and takes a press
        ui.Play.Drag(Body + "/Block/Quests/Viewport", new System.Numerics.Vector2(0f, -900f));
        ui.Settle();
        // All three rectangles are read after the drag has settled, since rows move with the
        // content and earlier corners would be out of date.
        var row = RectTransform.Of(ui.Play.Find(Rows + "/Quest[3]")).GetWorldCorners();
        var tab = RectTransform.Of(ui.Play.Find(Sheet + "/Arrow")).GetWorldCorners();
        var list = RectTransform.Of(ui.Play.Find(Body + "/Block/Quests/Viewport")).GetWorldCorners();
        // (screen pixels: y runs down the window)
        float rowBottom = MathF.Max(row[0].Y, row[1].Y);
        // The smaller y of the tab's two corners is its top edge. It rises with the open sheet, so
        // this one check serves both the open and the closed case.
        Assert.True(rowBottom <= MathF.Min(tab[0].Y, tab[1].Y) + 0.5f, "the last row reaches under the sheet's tab");
        Assert.True(rowBottom <= MathF.Max(list[0].Y, list[1].Y) + 0.5f, "the last row is cut by the list's edge");
        ui.Click(Rows + "/Quest[3]/Action");
    }

    /// <summary>A long event list: quest i has fewer keys than quest i-1, so the list shows them in id order.</summary>
    private QuestsFragment OpenLong(int count, params string[] done)
    {
        // Keys fall from 1000 and stay distinct and positive, so no two quests tie in the sort and
        // the row index equals the number in the id.
        string quests = string.Join(",", Enumerable.Range(0, count).Select(i => Quest("q" + i, keys: 1000 - i)));
        f = new QuestsFixture($$"""{ "event_quests": { "quests": [ {{quests}} ] } }""", Feature).Start();
        // Progress is reported before the page opens, so these quests can already be taken when
        // their rows are first bound.
        foreach (string id in done) f.Feature.UpdateQuest(id, new PLong(1));
        var page = Assert.IsType<QuestsFragment>(ui.Screens.OpenFragment(CoreFragmentKind.Quests));
        ui.Settle();
        return page;
    }

    /// <summary>
    /// Holds for a reused row only when its name, its quest object and its caption were all renewed
    /// for the new index. Each is compared with the list's own entry, so one left over from an
    /// earlier binding shows up.
    /// </summary>
    private static void AssertRowsShowTheirQuests(QuestTabListController list)
    {
        foreach (var cell in list.BoundCells)
        {
            Assert.Equal($"Quest[{cell.Index}]", cell.SceneObject.Name);
            Assert.Same(list.Quests[cell.Index], cell.Quest);
            Assert.Equal(list.Quests[cell.Index].Id, cell.headerLabel!.Value);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(90)]
    public void A_long_list_reuses_a_few_rows_and_shows_the_right_quests_wherever_it_is_dragged(int count)
    {
        var list = Tabs(OpenLong(count)).tabListController!;
        var adapter = list.Adapter!;
        // The number of rows made for the first screen is the yardstick for the checks after
        // dragging. Its range is the same for 30 quests and for 90, so rows must be made for the
        // view and not for the list.
        int made = adapter.CellsMade;
        Assert.InRange(made, 2, 11);
        Assert.Equal(0, list.BoundCells.First().Index);
        AssertRowsShowTheirQuests(list);

        // a player drags the list to its end, a screen at a time
        for (int i = 0; i < count / 3 && !list.BoundCells.Any(c => c.Index == count - 1); i++)
        {
            // A drag upwards brings later rows into view. The loop allows a third of the count in
            // drags, 10 for 30 quests and 30 for 90, so a list that never reaches its end fails
            // the check below and does not hang.
            ui.Play.Drag(Body + "/Block/Quests/Viewport", new System.Numerics.Vector2(0f, -400f));
            ui.Settle();
        }

        Assert.Contains(list.BoundCells, c => c.Index == count - 1 && c.Quest!.Id == "q" + (count - 1));
        AssertRowsShowTheirQuests(list);
        // Reads the caption by its path in the scene, which confirms that the reused row was
        // renamed to its new index as well as given its new quest.
        Assert.Equal($"q{count - 1}", ui.TextOf($"{Rows}/Quest[{count - 1}]/Header"));
        // the rows that left the view came back for the ones that entered: a list three times as long makes no more
        Assert.InRange(adapter.CellsMade, made, 2 * made);
        // Counts the objects really under the content, so rows created but not reused would show
        // here too. If 11 rows were made at first, at most 22 may exist, whatever the length of
        // the list.
        Assert.InRange(ui.Play.Find(Rows).Children.Count, 1, 2 * made);
    }

    [Fact]
    public void After_a_drag_down_and_back_a_reused_row_takes_its_own_quests_reward()
    {
        // q0 and q1 are both reached before opening, so two neighbouring rows offer a take. A
        // reused row still tied to the wrong quest would then grant a reward visibly different
        // from the expected one.
        var list = Tabs(OpenLong(40, "q0", "q1")).tabListController!;
        for (int i = 0; i < 4; i++)
        {
            ui.Play.Drag(Body + "/Block/Quests/Viewport", new System.Numerics.Vector2(0f, -400f));
            ui.Settle();
        }
        // Without this the test could pass with nothing reused: it confirms that the first two
        // rows really left the bound cells.
        Assert.DoesNotContain(list.BoundCells, c => c.Index < 2);
        // More drags back than there were down, so the list is sure to reach its top; the surplus
        // ones have nothing left to scroll.
        for (int i = 0; i < 6; i++)
        {
            ui.Play.Drag(Body + "/Block/Quests/Viewport", new System.Numerics.Vector2(0f, 400f));
            ui.Settle();
        }
        Assert.Equal(0, list.BoundCells.First().Index);

        ui.Click(Rows + "/Quest[1]/Action");

        // The single entry q1 shows that the reused row pressed its own quest and that no handler
        // from an earlier binding fired along with it.
        Assert.Equal(new[] { "q1" }, f!.Granted);
        // the taken quest keeps its row while the page stays open; the row beside it is untouched
        Assert.True(ui.Play.Find(Rows + "/Quest[1]/Action/Taken").ActiveSelf);
        Assert.True(ui.Play.Find(Rows + "/Quest[0]/Action/Take").ActiveSelf);
        Assert.Equal("q1", ui.TextOf(Rows + "/Quest[1]/Header"));
        AssertRowsShowTheirQuests(list);
    }

    [Theory]
    [InlineData("event_quests", 15f)]
    [InlineData("daily_pack", 15f)]
    public void The_lists_top_edge_slides_to_its_gap_and_the_side_timer_stays_in_its_column(string tab, float offset)
    {
        var page = Open(Three);
        ui.Click(Body + "/Tabs/Buttons/Tab_" + tab);
        ui.Settle();
        var viewport = RectTransform.Of(ui.Play.Find(Body + "/Block/Quests/Viewport"));
        // OffsetMax is measured from the anchor with y pointing up, so a top edge 15 below it
        // reads -15.
        Assert.Equal(-offset, viewport.OffsetMax.Y, 0.5f);
        // Only the daily block of the three has a duration, so exactly one of the timer and the
        // untimed notice is active for either tab.
        Assert.Equal(tab == "daily_pack", Tabs(page).tabListController!.timerObject!.ActiveSelf);
        // a block without time says so in the column instead of leaving it empty
        Assert.Equal(tab != "daily_pack", Tabs(page).tabListController!.untimedObject!.ActiveSelf);
        Assert.Equal(offset, Tabs(page).tabListController!.TopOffset, 0.01f);
    }

    /// <summary>
    /// A title that has a text gives amount and name together. With no title, or with a key that
    /// has no text, the button falls back to the bare amount and never shows a raw key.
    /// </summary>
    [Theory]
    [InlineData("English", "en", "QUEST_REWARD_GOLD", "5 Coins")]
    [InlineData("Russian", "ru", "QUEST_REWARD_GOLD", "Монеты: 5")]
    [InlineData("English", "en", null, "5")]
    [InlineData("English", "en", "QUEST_REWARD_NO_TEXT", "5")]
    public void A_rewards_button_names_what_its_reward_grants_and_widens_to_the_name(string language, string code, string? title, string caption)
    {
        // Each entry gives a key, its English text and its Russian text. In the format, {0} is the
        // amount and {1} the name, and Russian turns them round: "5 Coins" becomes "Монеты: 5".
        Ui.UiHarness.AddTexts("questrewards", new[] { ("QUEST_REWARD_GOLD", "Coins", "Монеты"), (QuestsPageViews.RewardNamedKey, "{0} {1}", "{1}: {0}") });
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        // The title is set before the page opens, so that the row is bound with it from the start.
        Feature.ViewConfig.questRewardViewConfigs[0].title = title;
        var page = Open($$"""{ "event_quests": { "quests": [ {{Quest("e1", max: 3)}} ] } }""");

        Assert.Equal(caption, ui.TextOf(Rows + "/Quest[0]/ShowRewards/Count"));
        var text = ui.Play.Find(Rows + "/Quest[0]/ShowRewards/Count").GetComponent<Text>()!;
        var button = RectTransform.Of(ui.Play.Find(Rows + "/Quest[0]/ShowRewards"));
        // The text's box must be at least as wide as the text wants to be, so a long name widens
        // the button and is not cut off.
        Assert.True(RectTransform.Of(text.SceneObject).Size.X >= text.PreferredWidth - 0.5f, $"'{caption}' is cut by its button");
        Assert.True(button.Size.X >= 112f);
        // the preview's item reads the same
        ui.Click(Rows + "/Quest[0]/ShowRewards");
        ui.Settle();
        // There is one quest with one reward, so both Single calls also check that no extra row or
        // item was made.
        var item = Tabs(page).tabListController!.BoundCells.Single().rewardsController.Items.Single();
        Assert.Equal(caption, item.counter!.Value);
    }

    /// <summary>
    /// 86,399 is one second short of a day, so no day part appears. 90,061 is 86,400 + 3,600 + 60 +
    /// 1, giving one day and 01:01:01, with the suffix taken from the second argument. A negative
    /// rest, from a block already past its end, reads as zero.
    /// </summary>
    [Theory]
    [InlineData(86_399L, "23:59:59")]
    [InlineData(90_061L, "1D 01:01:01")]
    [InlineData(0L, "00:00:00")]
    [InlineData(-5L, "00:00:00")]
    public void The_time_left_reads_hours_then_days_and_never_below_zero(long seconds, string text) =>
        Assert.Equal(text, QuestBlockTimerController.Format(seconds, "D"));

    /// <summary>
    /// 23 of 20 is held at 20, while 3 of 20 passes unchanged. From the thousands on, numbers are
    /// shortened with a k: 1500 becomes 1.5k and 2000 becomes 2k, without an empty decimal.
    /// </summary>
    [Theory]
    [InlineData(23, 20, "20/20")]
    [InlineData(3, 20, "3/20")]
    [InlineData(1500, 2000, "1.5k/2k")]
    public void The_counter_never_passes_the_maximum(double progress, double max, string text) =>
        Assert.Equal(text, ActiveQuestController.ProgressText(progress, max));

    /// <summary>
    /// Leaves the reset offer open with its payment pending. The adapter holds the spending in Held
    /// until the caller invokes Confirm or Decline, and it must be in place before Buy is clicked.
    /// The back key pressed here must not close the offer, since a payment is still under way.
    /// </summary>
    private (NullGameAdapter game, QuestsResetAlertController alert) OfferReset()
    {
        var game = new NullGameAdapter { HoldsSpending = true };
        Open(Three);
        f!.Feature.GameAdapter = game;
        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        ui.Click(Side + "/Reset");
        ui.Settle();
        var alert = SceneObject.FindObjectOfType<QuestsResetAlertController>()!;
        Assert.True(alert.Showed);
        ui.Click("QuestsResetAlert/Content/Buy");
        ui.Escape();
        ui.Settle();
        Assert.True(alert.Showed);
        Assert.True(alert.WaitForPurchase);
        return (game, alert);
    }

    [Fact]
    public void The_reset_offer_stays_open_while_paying_and_closes_once_the_block_is_reset()
    {
        var (game, alert) = OfferReset();
        var old = f!.Block("daily_pack");

        // Plays the payment provider's success. Only now may the block be replaced and the
        // spending recorded, which the checks below confirm.
        game.Held!.Value.Confirm!.Invoke();
        ui.Settle();

        // An offer that has gone may be destroyed already or merely hidden, and either counts as
        // closed.
        Assert.True(alert.IsDestroyed || !alert.Showed);
        Assert.NotSame(old, f.Block("daily_pack"));
        Assert.Single(game.Spent);
        // The alert queue must be free as well, or a finished offer would hold up the next alert.
        Assert.Null(QJGC.Features!.Alerts()!.Current);
    }

    /// <summary>
    /// The paid reset done, the offer sinks out: the second tap of a double tap on its buy button
    /// (in the same frame or the next) is not a second reset of the block just replaced, which
    /// warned that the payment had failed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_tap_on_the_reset_offer_resets_once_and_warns_of_nothing(bool withinOneFrame)
    {
        // This adapter confirms the spending without holding it, so the reset can be done before
        // the second tap arrives.
        var game = new NullGameAdapter { ConfirmsSpending = true };
        Open(Three);
        f!.Feature.GameAdapter = game;
        var notifications = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        var old = f.Block("daily_pack");
        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        ui.Click(Side + "/Reset");
        ui.Settle();

        // The second tap comes in the same frame or in the next one, while the offer is on its way
        // out and its button may still be under the finger.
        ui.Play.DoubleTap("QuestsResetAlert/Content/Buy", withinOneFrame);
        ui.Settle();

        Assert.Single(game.Spent);
        // Checks that the second tap did not even begin a payment; Spent alone would only show
        // that none was completed.
        Assert.Single(game.Prepared);
        Assert.NotSame(old, f.Block("daily_pack"));
        // A warning may be waiting behind another notification, so the queue is searched along
        // with those already shown.
        Assert.DoesNotContain(notifications.Shown.Concat(notifications.Queue), n => n.Type == Tarnwick.GameCore.Ui.Banners.NotificationType.Warning);
        Assert.Null(QJGC.Features!.Alerts()!.Current);

        // the next offer takes its tap again
        var second = f.Block("daily_pack");
        // Guards against the opposite mistake: whatever ignores the second tap must not carry over
        // to a new offer, so this reset has to go through and bring the total spent to 2.
        ui.Click(Side + "/Reset");
        ui.Settle();
        ui.Click("QuestsResetAlert/Content/Buy");
        ui.Settle();
        Assert.Equal(2, game.Spent.Count);
        Assert.NotSame(second, f.Block("daily_pack"));
    }

    [Fact]
    public void The_reset_offer_closes_when_its_block_expires_and_the_late_payment_spends_nothing()
    {
        var (game, alert) = OfferReset();
        // The block lasts 100 and started at 1,000, so it expires while the payment is still held.
        f!.Now += 100;
        f.Feature.CheckTimeBlocks();
        ui.Settle();
        Assert.True(alert.IsDestroyed || !alert.Showed);
        var fresh = f.Block("daily_pack");

        // The confirmation arrives after the offer's block has gone. It must neither spend nor
        // reset the fresh block, which the player never offered to pay for.
        game.Held!.Value.Confirm!.Invoke();

        Assert.Empty(game.Spent);
        Assert.Same(fresh, f.Block("daily_pack"));
    }

    [Fact]
    public void A_refused_payment_warns_and_leaves_the_offer_open_for_another_try()
    {
        var (game, alert) = OfferReset();
        var notifications = QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        var old = f!.Block("daily_pack");

        // Plays a refusal by calling the held payment's Decline callback, so no spending is
        // recorded and the block stays the same object.
        game.Held!.Value.Decline!.Invoke(-200, string.Empty);
        ui.Settle();

        Assert.True(alert.Showed);
        // Both parts of the pending state have to be undone: a flag left set would keep the back
        // key from closing the offer, and a button left disabled would rule out another try.
        Assert.False(alert.WaitForPurchase);
        Assert.True(alert.buyButton!.Interactable);
        Assert.Contains(notifications.Shown.Concat(notifications.Queue), n => n.Type == Tarnwick.GameCore.Ui.Banners.NotificationType.Warning && n.Message == "QJGC_HARD_PURCHASE_ERROR_MESSAGE");
        Assert.Same(old, f.Block("daily_pack"));
        Assert.Empty(game.Spent);
        // The same key was ignored while the payment was pending, so closing now shows that the
        // offer is free again.
        ui.Escape();
        ui.Settle();
        Assert.False(alert.Showed);
    }

    [Fact]
    public void A_full_chest_is_taken_by_its_button_and_the_tab_badge_follows_the_rewards_ready()
    {
        var page = Open($$"""
            { "event_quests": { "quests": [ {{Quest("e1")}} ] },
              "daily_pack": { "random_quests_count": 2, "time_duration": 100, "chest": { "keys_amount_to_complete": 3 }, "quests": [ {{Quest("d1", keys: 2)}}, {{Quest("d2", keys: 2)}} ] } }
            """);
        // The buttons follow the document order, so index 1 is the daily tab, which is not the
        // selected one at this point.
        var daily = Tabs(page).ActiveTabButtons[1];
        Assert.False(daily.notificatorObject!.ActiveSelf);
        foreach (string id in new[] { "d1", "d2" }) f!.Feature.UpdateQuest(id, new PLong(1));
        // No frame is stepped between the update and this check, so the badge has to follow the
        // feature's change directly. It counts 2 because both quests are reached and neither is
        // taken.
        Assert.True(daily.notificatorObject.ActiveSelf);
        Assert.Equal("2", daily.notifyCountLabel!.Value);

        ui.Click(Body + "/Tabs/Buttons/Tab_daily_pack");
        ui.Click(Rows + "/Quest[0]/Action");
        ui.Click(Rows + "/Quest[1]/Action");
        // Both rewards are taken and the chest is full, yet the badge is off, as it counts quests
        // only.
        Assert.False(daily.notificatorObject.ActiveSelf);
        // the full chest's sheet slides up over the list; its take button is pressed once it stands
        ui.Host.Step(SheetFrames);
        ui.Click(Sheet + "/Chest/Right/Take");

        var chest = f!.Block("daily_pack").QuestBlockChest!;
        Assert.Single(f.ChestsGranted);
        // The two quests brought 4 keys and the chest used 3, so 1 is carried over towards the
        // next filling and the label reads 1/3.
        Assert.Equal(1, chest.StoredKeysCount);
        Assert.Equal("1/3", ui.TextOf(Sheet + "/Chest/Right/Progress/KeysRow/Keys"));
        // Taking the chest leaves the block's quests as they were. The ids are sorted because the
        // test is about which quests remain, not their order.
        Assert.Equal(new[] { "d1", "d2" }, Tabs(page).tabListController!.Quests.Select(q => q.Id).OrderBy(id => id));
    }

    [Fact]
    public void A_list_that_loses_quests_below_its_taken_rows_rebinds_to_its_new_length()
    {
        // Descending keys put the rows in the order a to e, so the quests dropped later come
        // before the ones that stay.
        string quests = string.Join(",", new[] { ("a", 5), ("b", 4), ("c", 3), ("d", 2), ("e", 1) }.Select(q => Quest(q.Item1, keys: q.Item2)));
        // Services is set in the initializer, ahead of Start, so that the feature creates the
        // event block through the factory below and the cast to DroppingBlock holds.
        f = new QuestsFixture($$"""{ "event_quests": { "quests": [ {{quests}} ] } }""", Feature) { Services = new Dropping() }.Start();
        var page = Assert.IsType<QuestsFragment>(ui.Screens.OpenFragment(CoreFragmentKind.Quests));
        ui.Settle();
        var list = Tabs(page).tabListController!;
        foreach (string id in new[] { "d", "e" }) f.Feature.UpdateQuest(id, new PLong(1));
        f.Feature.TakeReward(f.Active("event_quests", "e"));
        var block = (DroppingBlock)f.Block("event_quests");
        // The loop runs over a fixed array of ids and looks each quest up anew, so removing quests
        // from the block does not disturb it.
        foreach (string id in new[] { "a", "b", "c" }) block.DeactivateQuest(f.Active("event_quests", id));

        // Taking d makes the list refresh when only d and e are left of its five quests. Rows
        // bound to indexes 2 to 4 now have no quest behind them and must be released.
        f.Feature.TakeReward(f.Active("event_quests", "d"));
        ui.Host.Step();

        Assert.Equal(new[] { "d", "e" }, list.Quests.Select(q => q.Id));
        // The two quests alone would not prove the rebinding; the number of bound rows has to
        // shrink with them.
        Assert.Equal(2, list.BoundCells.Count());
        Assert.All(list.BoundCells, c => Assert.Equal(QuestRewardStatus.Taken, c.Quest!.QuestRewardStatus));
    }

    /// <summary>A game block that lets quests go without being taken, for good.</summary>
    private sealed class DroppingBlock : DefaultEventQuestBlock
    {
        private bool dropped;

        /// <summary>
        /// Removes the quest from the active ones whatever its status, and keeps the result so that
        /// the block knows one has gone.
        /// </summary>
        public override bool DeactivateQuest(IQuest quest) => dropped = activeQuests.Remove(quest);

        /// <summary>
        /// Once a quest has been dropped this reports that nothing was activated and skips the base
        /// method, which might otherwise fill the places again and hide the shorter list.
        /// </summary>
        public override bool ActivateNewQuests() => !dropped && base.ActivateNewQuests();
    }

    /// <summary>
    /// Serves as service collection and quests factory in one object. The other services are null,
    /// and only the making of the event block differs from the defaults.
    /// </summary>
    private sealed class Dropping : IQuestsServiceCollection, IQuestsFactory
    {
        private readonly DefaultQuestsFactory defaults = new();
        public IQuestConfigsFactory? QuestConfigsFactory => null;
        public IQuestsFactory? QuestsFactory => this;
        public IQuestsActivationVerifier? ActivationVerifier => null;
        public IQuestsLifetimeManager? LifetimeManager => null;
        public IQuest? CreateQuest(IQuestConfig? questConfig) => defaults.CreateQuest(questConfig);
        /// <summary>
        /// The null-conditional comparison sends a null config, like any id other than
        /// event_quests, on to the default factory.
        /// </summary>
        public IQuestBlock? CreateBlock(IQuestBlockConfig? blockConfig) => blockConfig?.Id == "event_quests" ? new DroppingBlock() : defaults.CreateBlock(blockConfig);
    }
}
