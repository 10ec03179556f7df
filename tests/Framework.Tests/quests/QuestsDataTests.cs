/*
 * Checks how quest-related data objects read JSON, above all when members are missing, null or
 * malformed. Battle pass state is read and written back, a stage config becomes a reward item, and
 * event data is built straight from a JObject. No quest feature is started; each test feeds JSON
 * to one object and compares its members.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Quests.BattlePass;
using Tarnwick.GameCore.Quests.Events;

namespace Framework.Tests.Quests;

public class QuestsDataTests
{
    /// <summary>
    /// Time may come as a number or as text, and unreadable text gives 0. A broken level falls back
    /// to 1 without stopping time_to_end from being read.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", 1, 0, 0L)]
    [InlineData("""{ "time_to_end": "3600" }""", 1, 0, 3600L)]
    [InlineData("""{ "time_to_end": 3600, "current_level": "broken" }""", 1, 0, 3600L)]
    [InlineData("""{ "time_to_end": "soon" }""", 1, 0, 0L)]
    public void A_battle_pass_state_reads_its_defaults_and_both_time_forms(string json, int level, int points, long timeToEnd)
    {
        var state = new BattlePassInstanceState();
        state.FromJson(JObject.Parse(json));
        Assert.Equal((level, points, timeToEnd), (state.CurrentLevel, state.CurrentPoints, state.TimeToEnd));
    }

    [Fact]
    public void A_battle_pass_state_round_trips_and_a_second_read_appends_the_taken_levels()
    {
        var state = new BattlePassInstanceState { CurrentLevel = 4, CurrentPoints = 30, TimeToEnd = 3600, BattlePassStartViewed = true };
        state.TakenFreeRewardsList.AddRange(new[] { 1, 2 });
        var json = state.ToJson();
        // The long is written as text, which is why reading has to accept that form.
        Assert.Equal("3600", (string?)json["time_to_end"]);

        var read = new BattlePassInstanceState();
        read.FromJson(json);
        // Single values are overwritten, but the list of taken levels grows: 1, 2 becomes 1, 2, 1,
        // 2. Read into a new state to avoid duplicates.
        read.FromJson(json);

        Assert.Equal((4, 30, 3600L, true), (read.CurrentLevel, read.CurrentPoints, read.TimeToEnd, read.BattlePassStartViewed));
        Assert.Equal(new[] { 1, 2, 1, 2 }, read.TakenFreeRewardsList);
    }

    [Fact]
    public void A_stage_reward_without_a_config_is_empty()
    {
        // Only the base reward is configured, so the alternate one reaches RewardItemData without
        // a config and must count as empty.
        var stage = JObject.Parse("""{ "skip_price": 5, "free": { "base_reward": { "type": 2, "count": 40 } } }""").ToObject<StageConfig>()!;
        var item = new RewardItemData(3, false, stage.FreeReward!.BaseReward, stage.FreeReward.AlternateReward);
        Assert.Equal((false, true, 2, 40L), (item.IsBaseEmpty, item.IsAlternativeEmpty, item.RewardInfo!.Type, item.RewardInfo.Count.Value));
        Assert.Equal((3, false), (item.LevelInfo.Level, item.LevelInfo.IsPaid));
    }

    /// <summary>
    /// A missing or null end_date takes the value of start_date. A reward can be taken only when
    /// got_reward is present and false.
    /// </summary>
    [Theory]
    [InlineData("""{ "start_date": 100 }""", 100L, 100L, false)]
    [InlineData("""{ "start_date": 100, "end_date": 250, "got_reward": false }""", 100L, 250L, true)]
    [InlineData("""{ "got_reward": true, "end_date": null }""", 0L, 0L, false)]
    public void An_event_without_an_end_ends_when_it_starts_and_a_missing_reward_flag_counts_as_taken(string json, long start, long end, bool canTake)
    {
        var item = new EventsItemData(JObject.Parse(json));
        Assert.Equal((start, end, canTake), (item.startDate, item.endDate, item.canTakeReward));
    }

    [Fact]
    public void An_events_answer_without_a_current_event_has_an_empty_current_list()
    {
        var data = new EventsData(JObject.Parse("""{ "history": [ { "event_id": 1 }, { "event_id": 2 } ], "current_event": null }"""));
        Assert.Equal(new[] { 1, 2 }, data.historyEvents.Select(e => e.eventId));
        // A null current_event and a missing list of future events both give empty lists, so
        // callers can loop without a null check.
        Assert.Empty(data.currentEvents);
        Assert.Empty(data.futureEvents);
    }
}
