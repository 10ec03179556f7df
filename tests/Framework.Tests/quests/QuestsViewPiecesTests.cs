/*
 * Exercises small view pieces of the quests feature one at a time: a stage marker, a day header
 * and its data, a wheel sector, a reward look and the pool of reward items. The tests build the
 * scene objects by hand, fill in the component fields a piece works with, call it and read back
 * what is shown or returned. No state is shared between them. The nested Pass supplies the battle
 * pass level that the stage marker compares with its own stage.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.BattlePass;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Quests.BattlePass;
using Tarnwick.GameCore.Quests.Events;
using Tarnwick.GameCore.Quests.LuckyWheel;

namespace Framework.Tests.Quests;

public class QuestsViewPiecesTests
{
    /// <summary>
    /// For stage 3, level 2 is still ahead and shows the default view, level 3 has just reached it
    /// and shows the unlocked view with the number, and level 4 has passed it, so the mark takes
    /// the place of the number.
    /// </summary>
    [Theory]
    [InlineData(2, true, false, false, true)]
    [InlineData(3, false, true, false, true)]
    [InlineData(4, false, true, true, false)]
    public void A_stage_marker_for_stage_three_reads_ahead_unlocked_or_passed(int level, bool ahead, bool unlocked, bool marked, bool numberShown)
    {
        var root = new SceneObject("Stage");
        var marker = root.AddComponent<StageLevelController>();
        // SetData switches these objects on and off and writes into the text, so they are assigned
        // before it is called.
        marker.defaultView = new SceneObject("Default", root);
        marker.unlockedView = new SceneObject("Unlocked", root);
        marker.markObject = new SceneObject("Mark", root);
        marker.levelNumber = new SceneObject("Number", root).AddComponent<Text>();
        marker.defaultTextColor = Color.White;
        marker.unlockedTextColor = new Color(0.2f, 0.8f, 0.3f);

        marker.SetData(new Pass { Level = level }, 3);

        Assert.Equal((ahead, unlocked, marked, numberShown), (marker.defaultView.ActiveSelf, marker.unlockedView.ActiveSelf, marker.markObject.ActiveSelf, marker.levelNumber.SceneObject.ActiveSelf));
        Assert.Equal("3", marker.levelNumber.Value);
        // The colour follows the unlocked view alone: levels 3 and 4 share it, although the number
        // is hidden at level 4.
        Assert.Equal(ahead ? marker.defaultTextColor : marker.unlockedTextColor, marker.levelNumber.Color);
    }

    [Fact]
    public void A_day_dated_today_reads_the_today_label_and_a_week_later_its_weekday_while_past_events_read_their_own()
    {
        // This is a Monday afternoon. The header is given midnight of the same day and must still
        // say today, so the time of day does not count. Seven days later is Monday 4 January,
        // which gives weekday 1 and month 1 across the turn of the year.
        var today = new DateTime(2026, 12, 28, 15, 0, 0);
        var header = new SceneObject("Day").AddComponent<EventsDateContainerController>();
        header.Today = () => today;
        header.dateText = new SceneObject("Date", header.SceneObject).AddComponent<Text>();
        header.eventsCountText = new SceneObject("Count", header.SceneObject).AddComponent<Text>();

        header.SetData(new EventsDateData(today.Date, 0));
        Assert.Equal("EVENTS_TODAY, 28 MONTH_12", header.dateText.Value);
        header.SetData(new EventsDateData(today.AddDays(7), 0));
        Assert.Equal("DAYS_OF_WEEK_1, 4 MONTH_1", header.dateText.Value);
        // A history entry has no date, so its label stands alone, and its count is 0 where a dated
        // day begins at 1.
        header.SetData(new EventsDateData(isHistory: true));
        Assert.Equal("EVENTS_ENDED", header.dateText.Value);
        Assert.Equal(0, header.EventsDateData!.EventsCount);
    }

    [Fact]
    public void Two_events_added_to_a_fresh_day_make_three()
    {
        // The second argument is not the count: with 100 passed, the day begins at 1 and two calls
        // bring it to 3.
        var day = new EventsDateData(new DateTime(2027, 1, 4), 100);
        day.AddEvent();
        day.AddEvent();
        Assert.Equal(3, day.EventsCount);
    }

    [Fact]
    public void A_prepared_pulse_answers_its_half_and_a_reward_look_copies_its_settings()
    {
        var sector = new SceneObject("Sector").AddComponent<LuckyWheelSectorAnimator>();
        sector.preparedTime = 0.25f;
        // The answer is preparedTime, not the 1.2 passed in.
        Assert.Equal(0.25f, sector.StartPreparedIdleSequence(1.2f));
        sector.SetSectorColor(Color.White);
        Assert.Equal(Color.White, sector.SectorColor);

        var config = new RewardViewConfig { type = 2, localizationKey = "BP_GOLD", shine = true, backgroundColor = Color.White };
        var view = new RewardItemView(config);
        Assert.Equal(("BP_GOLD", true, Color.White), (view.LocalizationKey, view.Shine, view.BackgroundColor));
    }

    [Fact]
    public void Two_takes_of_a_type_after_one_put_give_the_parked_item_first_and_a_new_one_second()
    {
        var root = new SceneObject("Rewards");
        var pool = new Tarnwick.GameCore.Quests.QuestTypePool<Tarnwick.GameCore.Quests.Pages.BaseRewardItemController>(root);
        var template = Engine.Assets.Prefab.From(parent => Tarnwick.GameCore.Quests.Pages.QuestsPageViews.BuildReward(parent));
        var first = pool.TakeItem("gold", template)!;
        // The item gets its id before it is parked. PutItem is told no type, yet the next take of
        // "gold" must find this item.
        first.SetData(new Tarnwick.GameCore.Quests.DefaultRewardData { Id = "gold", Amount = 5 }, null);
        pool.PutItem(first);
        Assert.False(first.SceneObject.ActiveSelf);

        var again = pool.TakeItem("gold", template);
        var fresh = pool.TakeItem("gold", template);

        Assert.Same(first, again);
        Assert.True(again!.SceneObject.ActiveSelf);
        Assert.NotSame(first, fresh);
        // Three takes have built only two objects, because the second take reused the parked one.
        // The count comes before the last take, whose template lacks the reward component and so
        // yields null.
        Assert.Equal(2, root.Children.Count);
        Assert.Null(pool.TakeItem("gold", Engine.Assets.Prefab.From(parent => new SceneObject("Bare", parent))));
    }

    /// <summary>
    /// A pass whose level is set at creation and whose other answers are fixed, so the marker's
    /// look depends on nothing but the level.
    /// </summary>
    private sealed class Pass : IBattlePassInstance
    {
        public event Action? OnDataChanged;
        public int Id => 1;
        public int Level { get; init; }
        public int Points => 0;
        public long? GetSkipPrice() => null;
        public long GetSecondsToEnd() => 0;
        public bool GetBattlePassStarted() => true;
        public void TriggerBattlePass() => OnDataChanged?.Invoke();
        public void SetBattlePassViewed()
        {
        }
        public bool CheckCanTakeReward(BattlePassLevelInfo levelInfo) => false;
        public bool CheckRewardTaken(BattlePassLevelInfo levelInfo) => false;
        public void TakeReward(BattlePassLevelInfo levelInfo)
        {
        }
        public void AddPoints(int points)
        {
        }
        public void AddLevel()
        {
        }
        public int GetStagesCount() => 0;
        public IReadOnlyList<StageItemData> GetStagesList() => Array.Empty<StageItemData>();
        public void TryPurchaseSkipStage(Block? onSucceed, FailBlock? onFail)
        {
        }
    }
}
