/*
 * Drives the quests feature through its whole cycle: reporting progress, taking rewards, drawing
 * packs, replacing blocks whose time ran out, saving and loading. Each feature test describes its
 * blocks in JSON, starts a QuestsFixture and acts through f.Feature, while f.Now serves as the
 * clock. Time moves only when a test changes f.Now, and blocks notice it only when CheckTimeBlocks
 * is called or a save is loaded. Two tests use the default factories directly, without a fixture.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;
using static Framework.Tests.Quests.QuestsFixture;

namespace Framework.Tests.Quests;

public class QuestsFeatureTests
{
    /// <summary>
    /// Names q1 as the predecessor of q2, so q2 stays inactive until q1's reward is taken.
    /// </summary>
    private static string Chain => $$"""{ "main_quests": { "quests": [ {{Quest("q1")}}, {{Quest("q2", previous: "q1")}} ] } }""";

    [Fact]
    public void A_main_chain_moves_to_the_next_quest_in_the_same_take()
    {
        var f = new QuestsFixture(Chain).Start();
        Assert.Equal(new[] { "q1" }, f.ActiveIds("main_quests"));
        f.Feature.UpdateQuest("q1", new PLong(1));

        // Within one block the take itself activates the follower; no CheckQuest call is needed.
        f.Feature.TakeReward(f.Active("main_quests", "q1"));

        Assert.Equal(new[] { "q2" }, f.ActiveIds("main_quests"));
        Assert.Equal(new[] { "q1" }, f.Granted);
    }

    [Fact]
    public void A_second_take_of_the_same_reward_changes_nothing()
    {
        var f = new QuestsFixture($$"""{ "event_quests": { "chest": { "keys_amount_to_complete": 9 }, "quests": [ {{Quest("e", keys: 2)}} ] } }""").Start();
        var quest = f.Active("event_quests", "e");
        f.Feature.UpdateQuest("e", new PLong(1));
        int taken = 0;
        f.Feature.OnQuestRewardTaken += _ => taken++;

        f.Feature.TakeReward(quest);
        // The same quest object is taken twice, as a stale cell might do. One event, one grant and
        // 2 keys instead of 4 show that the second call had no effect.
        f.Feature.TakeReward(quest);

        Assert.Equal((1, 1, 2), (taken, f.Granted.Count, f.Block("event_quests").QuestBlockChest!.StoredKeysCount));
        Assert.Equal(QuestRewardStatus.Taken, quest.QuestRewardStatus);
    }

    /// <summary>
    /// The draw is capped by the pool: asking for 7 out of 2 gives 2. A count of 0 draws nothing
    /// and leaves QuestsActivated false.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(0, 5, 0)]
    [InlineData(7, 2, 2)]
    public void A_pack_draws_its_count_of_distinct_quests_once_in_its_life(int count, int pool, int drawn)
    {
        string quests = string.Join(",", Enumerable.Range(0, pool).Select(i => Quest("d" + i)));
        var f = new QuestsFixture($$"""{ "daily_pack": { "random_quests_count": {{count}}, "time_duration": 100, "quests": [ {{quests}} ] } }""").Start();
        var block = (DefaultTimeQuestBlock)f.Block("daily_pack");

        Assert.Equal(drawn, f.ActiveIds("daily_pack").Distinct().Count());
        Assert.Equal(drawn, block.ActiveQuests.Count);
        Assert.Equal(drawn > 0, block.State.QuestsActivated);
        // Iterates over a copy, because taking a reward may change the block's list of active
        // quests.
        foreach (var quest in block.ActiveQuests.ToList())
        {
            f.Feature.UpdateQuest(quest.Id, new PLong(1));
            f.Feature.TakeReward(quest);
        }
        // Once a pack has drawn, another call answers true but adds nothing, even with all its
        // quests taken. A pack that drew none answers false.
        Assert.Equal(drawn > 0, block.ActivateNewQuests());
        Assert.Equal(drawn, block.ActiveQuests.Count);
    }

    /// <summary>
    /// A zero weight does not exclude a quest. With no weight to choose by, the first three of the
    /// four are taken in the order they are configured.
    /// </summary>
    [Fact]
    public void With_all_weights_zero_the_draw_takes_configuration_order()
    {
        string quests = string.Join(",", new[] { "a", "b", "c", "d" }.Select(id => Quest(id, probability: 0)));
        var f = new QuestsFixture($$"""{ "week_pack": { "random_quests_count": 3, "time_duration": 100, "quests": [ {{quests}} ] } }""").Start();
        Assert.Equal(new[] { "a", "b", "c" }, f.ActiveIds("week_pack"));
    }

    [Fact]
    public void A_report_for_an_id_in_two_blocks_advances_the_first_block_only()
    {
        var f = new QuestsFixture($$"""{ "main_quests": { "quests": [ {{Quest("x", max: 5)}} ] }, "event_quests": { "quests": [ {{Quest("x", max: 5)}} ] } }""").Start();
        var changed = new List<string?>();
        f.Feature.OnQuestProgressChanged += changed.Add;

        // The report stops at the first block that holds the id, so main_quests gets the 2 and
        // event_quests stays at 0, with one change event.
        f.Feature.UpdateQuest("x", new PLong(2));

        Assert.Equal((2d, 0d), (f.Active("main_quests", "x").ProgressValue, f.Active("event_quests", "x").ProgressValue));
        Assert.Equal(new[] { "x" }, changed);
    }

    /// <summary>
    /// Reports are added, not set: 5 and -2 give 3. The sum is not held at zero either, since 1 and
    /// -3 give -2 and are saved with IsNegative true.
    /// </summary>
    [Theory]
    [InlineData(5, -2, 3, false)]
    [InlineData(1, -3, -2, true)]
    public void Reports_add_up_and_the_saved_sign_follows_the_value(long first, long second, long expected, bool negative)
    {
        var f = new QuestsFixture($$"""{ "event_quests": { "quests": [ {{Quest("e", max: 10)}} ] } }""").Start();
        f.Feature.UpdateQuest("e", new PLong(first));
        f.Feature.UpdateQuest("e", new PLong(second));

        var quest = f.Active("event_quests", "e");
        Assert.Equal(expected, quest.ProgressValue);
        Assert.Equal(negative, (bool)quest.ToJson()["progress_value"]!["IsNegative"]!);
    }

    [Theory]
    [InlineData("month_pack", false)]
    [InlineData("event_quests", true)]
    [InlineData("daily_pack", true)]
    public void The_default_factory_makes_blocks_of_the_four_default_ids_only(string id, bool made)
    {
        var f = new QuestsFixture($$"""{ "{{id}}": { "time_duration": 100, "quests": [] } }""").Start();
        Assert.Equal(made, f.Feature.QuestsBlocks.Any(b => b.Id == id));
        // One tab exists in every case, even for month_pack, which gets no block. Tabs therefore
        // do not depend on a block being made.
        Assert.Single(f.Feature.BlockTabs);
    }

    [Fact]
    public void A_pack_without_a_life_is_replaced_at_start_and_on_every_tick()
    {
        // The pack has no time_duration, so its life is over as soon as it starts and each check
        // replaces it again.
        var f = new QuestsFixture($$"""{ "main_quests": { "quests": [] }, "daily_pack": { "random_quests_count": 1, "quests": [ {{Quest("d")}} ] } }""").Start();
        var replaced = new List<IReadOnlyList<string?>>();
        f.Feature.OnCheckTimerUpdated += replaced.Add;
        var first = f.Block("daily_pack");

        f.Feature.CheckTimeBlocks();
        var second = f.Block("daily_pack");
        f.Feature.CheckTimeBlocks();

        Assert.NotSame(first, second);
        Assert.NotSame(second, f.Block("daily_pack"));
        Assert.Equal(2, replaced.Count);
        Assert.All(replaced, ids => Assert.Equal(new[] { "daily_pack" }, ids));
        // The content check reports such a pack, naming both the block and the missing setting.
        Assert.Contains(f.Feature.CheckContent(), p => p.Contains("daily_pack") && p.Contains("time_duration"));
    }

    [Fact]
    public void A_pack_lives_its_duration_and_then_starts_afresh_with_its_keys()
    {
        var f = new QuestsFixture($$"""{ "daily_pack": { "random_quests_count": 1, "time_duration": 100, "chest": { "keys_amount_to_complete": 5 }, "quests": [ {{Quest("d", keys: 3)}} ] } }""").Start();
        var old = f.Block("daily_pack");
        f.Feature.UpdateQuest("d", new PLong(1));
        f.Feature.TakeReward(old.ActiveQuests[0]);

        // The life ends exactly at its duration: at 99 the block stays, at 100 it is replaced.
        f.Now += 99;
        f.Feature.CheckTimeBlocks();
        Assert.Same(old, f.Block("daily_pack"));
        f.Now += 1;
        f.Feature.CheckTimeBlocks();

        var fresh = f.Block("daily_pack");
        Assert.NotSame(old, fresh);
        Assert.Equal(QuestRewardStatus.NotEnoughProgress, fresh.ActiveQuests.Single().QuestRewardStatus);
        // The keys survive the change of block, although the quest's progress starts again.
        Assert.Equal(3, fresh.QuestBlockChest!.StoredKeysCount);
        // The result is the time left, not a point in time: a block made just now has its full 100
        // ahead.
        Assert.Equal(100, f.Feature.GetQuestBlockExpireTime((IQuestTimeBlock)fresh));
    }

    [Fact]
    public void Packs_whose_periods_end_at_the_same_tick_all_start_afresh_in_that_tick()
    {
        var f = new QuestsFixture($$"""
            { "main_quests": { "quests": [ {{Quest("m")}} ] },
              "daily_pack": { "random_quests_count": 1, "time_duration": 100, "quests": [ {{Quest("d")}} ] },
              "week_pack": { "random_quests_count": 1, "time_duration": 100, "quests": [ {{Quest("w")}} ] },
              "event_quests": { "quests": [ {{Quest("e")}} ] } }
            """).Start();
        // A copy of the list is needed, because the replacement changes the feature's own blocks.
        var old = f.Feature.QuestsBlocks.ToList();
        var replaced = new List<IReadOnlyList<string?>>();
        f.Feature.OnCheckTimerUpdated += replaced.Add;

        f.Now += 100;
        f.Feature.CheckTimeBlocks();

        // Both packs are replaced by one check and announced in a single event, in the order of
        // the configuration.
        Assert.Equal(new[] { "daily_pack", "week_pack" }, replaced.Single());
        foreach (string id in new[] { "daily_pack", "week_pack" })
        {
            Assert.DoesNotContain(f.Block(id), old);
            Assert.Equal(100, f.Feature.GetQuestBlockExpireTime((IQuestTimeBlock)f.Block(id)));
        }
        Assert.Contains(f.Block("main_quests"), old);
        Assert.Contains(f.Block("event_quests"), old);
    }

    /// <summary>
    /// The first list yields two problems: the entry at index 0 has no id, and "a" appears twice.
    /// The second yields none, so this check does not report a quest for its type "fire".
    /// </summary>
    [Theory]
    [InlineData("""[ { "type": "gold" }, { "id": "a", "type": "gold" }, { "id": "a", "type": "wave" } ]""", new[] { "at 0 has no id", "\"a\" is given twice" })]
    [InlineData("""[ { "id": "a", "type": "gold" }, { "id": "b", "type": "wave" }, { "id": "c", "type": "fire" } ]""", new string[0])]
    public void The_content_check_names_the_block_and_the_quest(string quests, string[] expected)
    {
        var f = new QuestsFixture($$"""{ "event_quests": { "quests": {{quests}} } }""").Start();
        var problems = f.Feature.CheckContent();
        Assert.Equal(expected.Length, problems.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Contains("block \"event_quests\"", problems[i]);
        for (int i = 0; i < expected.Length; i++) Assert.Contains(expected[i], problems[i]);
    }

    [Fact]
    public void A_quest_that_follows_one_of_another_block_becomes_active_once_that_one_is_taken()
    {
        var f = new QuestsFixture($$"""{ "event_quests": { "quests": [ {{Quest("e1")}} ] }, "main_quests": { "quests": [ {{Quest("m1", previous: "e1")}} ] } }""").Start();
        Assert.Empty(f.ActiveIds("main_quests"));
        f.Feature.UpdateQuest("e1", new PLong(1));
        f.Feature.TakeReward(f.Active("event_quests", "e1"));
        Assert.Empty(f.ActiveIds("main_quests"));

        // A take activates followers in its own block only. A quest waiting on another block
        // becomes active when its own block is checked, which is why the list above is still
        // empty.
        f.Feature.CheckQuest(f.Block("main_quests"));

        Assert.Equal(new[] { "m1" }, f.ActiveIds("main_quests"));
        // Progress for a quest already taken is accepted with true, yet its status stays Taken, so
        // the reward does not become available again.
        Assert.True(f.Block("event_quests").UpdateProgress("e1", new PLong(1)));
        Assert.Equal(QuestRewardStatus.Taken, f.Active("event_quests", "e1").QuestRewardStatus);
    }

    [Fact]
    public void A_pack_whose_saved_life_ran_out_while_away_starts_afresh_with_a_new_draw()
    {
        string pack = $$"""{ "daily_pack": { "random_quests_count": 1, "time_duration": 100, "quests": [ {{Quest("d1")}}, {{Quest("d2")}} ] } }""";
        var first = new QuestsFixture(pack).Start();
        string drawn = first.ActiveIds("daily_pack").Single()!;
        first.Feature.UpdateQuest(drawn, new PLong(1));
        first.Feature.TakeReward(first.Active("daily_pack", drawn));
        var saved = first.Feature.GenerateSaveData();

        // The clock is set before Start loads the save, so the pack's 100 have already run out
        // when it is restored.
        var again = new QuestsFixture(pack) { Now = first.Now + 100 }.Start(saved);

        var fresh = (DefaultTimeQuestBlock)again.Block("daily_pack");
        Assert.Equal(again.Now, fresh.StartTime);
        // The new draw may pick the same quest again, so the test checks the count and the status
        // but not the id.
        Assert.Single(fresh.ActiveQuests);
        Assert.Equal(QuestRewardStatus.NotEnoughProgress, fresh.ActiveQuests[0].QuestRewardStatus);
        Assert.Empty(fresh.State.CompletedQuests);
    }

    /// <summary>
    /// A wave quest without a maximum has 0 to reach and can be taken at once. progress_override
    /// changes only the target shown, so 10 is displayed while 3 is enough. With a maximum of 1, no
    /// progress is shown.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "q", "type": "wave" }""", 0d, 0d, false, QuestRewardStatus.CanTake)]
    [InlineData("""{ "id": "q", "type": "gold", "max_progress_value": 3, "progress_override": 10 }""", 3d, 10d, true, QuestRewardStatus.NotEnoughProgress)]
    [InlineData("""{ "id": "q", "type": "gold", "max_progress_value": 1 }""", 1d, 1d, false, QuestRewardStatus.NotEnoughProgress)]
    public void A_quest_document_sets_its_maximum_its_shown_target_and_whether_it_shows_progress(string json, double max, double shown, bool bar, QuestRewardStatus status)
    {
        var config = new DefaultQuestsConfigsFactory().CreateQuest(json);
        var quest = new DefaultQuestsFactory().CreateQuest(config)!;
        Assert.Equal((max, shown, bar, status), (quest.MaxProgressValue, quest.ProgressCount, quest.CanShowProgress, quest.QuestRewardStatus));
        // The quest is marked as taken whatever its status, even with no progress made.
        quest.SetRewardTaken();
        Assert.Equal(QuestRewardStatus.Taken, quest.QuestRewardStatus);
    }

    /// <summary>
    /// A missing type, an unknown type and text that is not JSON all end in null, so callers need
    /// no exception handling for bad documents.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "q" }""")]
    [InlineData("""{ "id": "q", "type": "fire" }""")]
    [InlineData("""not json""")]
    public void A_quest_document_of_no_known_kind_gives_no_configuration(string json) =>
        Assert.Null(new DefaultQuestsConfigsFactory().CreateQuest(json));

    /// <summary>
    /// The check is meant to run often, so a tick with nothing to replace must cost no memory. All
    /// four default blocks are present, including a week pack that draws no quests.
    /// </summary>
    [Fact]
    public void A_tick_that_replaces_no_block_allocates_nothing()
    {
        string quests = string.Join(",", Enumerable.Range(0, 6).Select(i => Quest("t" + i)));
        var f = new QuestsFixture($$"""
            { "main_quests": { "quests": [ {{Quest("m")}} ] }, "event_quests": { "quests": [ {{Quest("e")}} ] },
              "daily_pack": { "random_quests_count": 3, "time_duration": 86400, "chest": { "keys_amount_to_complete": 3 }, "quests": [ {{quests}} ] },
              "week_pack": { "random_quests_count": 0, "time_duration": 604800, "quests": [ {{quests}} ] } }
            """).Start();
        int updates = 0;
        f.Feature.OnCheckTimerUpdated += _ => updates++;
        // One call before measuring keeps allocations that happen only the first time out of the
        // count.
        f.Feature.CheckTimeBlocks();

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 1000; i++) f.Feature.CheckTimeBlocks();
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        // With f.Now unchanged no life runs out, so the update event must not be raised; an empty
        // notification would fail here.
        Assert.Equal(0, updates);
    }
}
