/*
 * Checks the player's chests and their progress counters: opening times, the daily and defeat
 * limits, ad bonuses, and what of this survives a restart. Start creates a world over an optional
 * saved root and initialises it, and passing a copy of one world's save to a second Start plays
 * the part of a restart. The worlds share the static Saves instance, so a save must be copied
 * before the next world takes over. The game clock begins at 100,000, and the timers in the tests
 * are chosen around that value.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class ChestsStateTests : IDisposable
{
    /// <summary>
    /// A test may start several worlds; they are collected here so that Dispose can release them
    /// together.
    /// </summary>
    private readonly List<GameTestWorld> games = new();
    private readonly ChestsConfig config = new();

    public ChestsStateTests()
    {
        var chest = new ChestData { openingTime = 600 };
        chest.SetId("wood");
        config.chests.Add(chest);
    }

    public void Dispose()
    {
        foreach (var g in games) g.Dispose();
    }

    /// <summary>
    /// Builds the world without initialising it, so that the callback can first put the saved root
    /// and the chest config in place. Init reads the saved chests and looks their ids up in that
    /// config, so neither may come later.
    /// </summary>
    private GameTestWorld Start(JObject? root = null, GameConfig? gameConfig = null)
    {
        var game = new GameTestWorld(gameConfig, m =>
        {
            if (root != null) Saves.Instance.Init(root);
            m.World.GameState.chestsState.config = config;
        }, init: false);
        // Registered before Init, so that the world is disposed even when Init throws.
        games.Add(game);
        game.Manager.Init();
        return game;
    }

    [Fact]
    public void A_chest_whose_opening_ended_while_away_is_cracked_and_one_never_started_is_not_opening()
    {
        // The first chest was due at 99,000, before the clock's 100,000, so it loads as cracked. A
        // time of 0 means the opening was never started, and the unknown id "gone" is dropped,
        // leaving two chests.
        var game = Start(JObject.Parse("{\"chst\": [{\"i\": \"wood\", \"l\": 3, \"t\": 99000, \"ch_op\": false}, {\"i\": \"wood\", \"l\": 1, \"t\": 0}, {\"i\": \"gone\"}]}"));
        var chests = game.GameState.chestsState.Chests;
        Assert.Equal(2, chests.Count);
        Assert.True(chests[0].IsCracked.Value);
        Assert.False(chests[1].OpenProcess.Value);
        Assert.False(chests[1].IsCracked.Value);
    }

    [Fact]
    public void Chests_and_their_progress_save_and_reload_equal()
    {
        var game = Start();
        var state = game.GameState.chestsState;
        var chest = state.AddChest(config.chests[0], 4);
        state.StartCrackChestProcess(chest);
        Assert.Equal(game.Now + 600, chest.completeTime);
        state.AddChest(config.chests[0], 2);
        state.UpdateChestsProgress(BattleFinishState.Win);
        // Copied because the second world loads it into the same Saves instance, which is then
        // written to again.
        var root = (JObject)Saves.Instance.Root.DeepClone();
        string chst = root[SaveKeys.chests]!.ToString(Formatting.None);
        string progress = root[SaveKeys.chestsProgress]!.ToString(Formatting.None);

        var again = Start(root);
        var reloaded = again.GameState.chestsState;
        Assert.Equal(new[] { 4, 2 }, reloaded.Chests.Select(c => c.progressLevel));
        Assert.Equal(1, reloaded.ChestsProgress.winCount.Value);
        reloaded.SaveChests();
        reloaded.SaveChestsProgress();
        // Comparing text and not just values also holds the order of the keys fixed.
        Assert.Equal(chst, Saves.Instance.Root[SaveKeys.chests]!.ToString(Formatting.None));
        var p1 = JObject.Parse(progress);
        var p2 = (JObject)Saves.Instance.Root[SaveKeys.chestsProgress]!;
        // The stored price text differs from one write to the next, so it is taken out on both
        // sides before comparing.
        p1.Remove(SaveKeys.buyoutPrice);
        p2.Remove(SaveKeys.buyoutPrice);
        Assert.True(JToken.DeepEquals(p1, p2));

        reloaded.RemoveAllChests();
        Assert.Equal("[]", Saves.Instance.Root[SaveKeys.chests]!.ToString(Formatting.None));
    }

    /// <summary>
    /// The daily chest is ready only once the clock is strictly past the timer: at 100,000 a timer
    /// of 100,000 still waits, while 99,999 is over.
    /// </summary>
    [Theory]
    [InlineData(100_000, false)]
    [InlineData(99_999, true)]
    public void A_daily_chest_timer_equal_to_the_total_time_is_not_ready(long timer, bool ready)
    {
        var game = Start(JObject.Parse($"{{\"ch_pgs\": {{\"ch_dct\": {timer}}}}}"));
        Assert.Equal(ready, game.GameState.chestsState.ChestsProgress.dailyChestReady.Value);
    }

    [Fact]
    public void Only_the_defeat_chest_has_a_cap()
    {
        var game = Start(JObject.Parse("{\"ch_pgs\": {\"ch_dc\": 99, \"ch_didc\": 99}}"));
        var state = game.GameState.chestsState;
        Assert.True(state.MaxChestCountCheck(ChestType.Defeat));
        Assert.False(state.MaxChestCountCheck(ChestType.Win));
    }

    /// <summary>
    /// Small limits that tests can reach in a few steps: a battle has to last more than 30 seconds,
    /// two defeats count per day, and three ad defeats make a full set.
    /// </summary>
    private static GameConfig Tuning() => new()
    {
        data = new Data
        {
            defeatAwardTime = 30,
            chestsParams = new ChestsParams { defeatResetTime = 86400, maxDefeatCount = 5, maxDefeatInDayCount = 2, maxAdsDefeatCount = 3, adsBonusResetTime = 3600, maxBuyoutCount = 3 },
        },
    };

    [Fact]
    public void The_day_window_restart_and_the_ad_bonus_reset_reach_the_save_so_a_restart_reads_them()
    {
        var game = Start(JObject.Parse("{\"ch_pgs\": {\"ch_didc\": 2, \"ch_abc\": 4, \"ch_lrdt\": 5, \"ch_lrabt\": 5}}"), Tuning());
        var state = game.GameState.chestsState;
        state.RestartDefeatChestTimer();
        state.ResetChestAdsBonusProgress();

        // Reading the values in a fresh world proves that they reached the save. The day timer
        // becomes 100,000 + 86,400, and the ad bonus time is the moment of the reset.
        var again = Start((JObject)Saves.Instance.Root.DeepClone(), Tuning()).GameState.chestsState.ChestsProgress;
        Assert.Equal((0, 100_000L + 86400), (again.defeatInDayCount.Value, again.defeatChestTimer));
        Assert.Equal((0, 100_000L), (again.adsBonusCount.Value, again.lastResetAdsBonusTime));
    }

    [Fact]
    public void The_day_ad_and_buyout_counters_tell_every_change()
    {
        var state = Start(null, Tuning()).GameState.chestsState;
        var p = state.ChestsProgress;
        var seen = new List<string>();
        // A new subscriber receives the current value at once, which accounts for the three zeros
        // at the head of the expected list.
        using var day = p.defeatInDayCount.Subscribe(v => seen.Add("day " + v));
        using var ads = p.adsBonusCount.Subscribe(v => seen.Add("ads " + v));
        using var buyout = p.buyoutCount.Subscribe(v => seen.Add("buyout " + v));

        // Resetting the defeat chest raises the day count by one; restarting the day timer is what
        // brings it back to 0. Nothing here resets the buyout, so it ends at 1.
        state.ResetDefeatChestProgress();
        state.AcceptChestAdsBonusProgress();
        state.AddBuyoutAwards(config.chests[0]);
        state.RestartDefeatChestTimer();
        state.ResetChestAdsBonusProgress();

        Assert.Equal(new[] { "day 0", "ads 0", "buyout 0", "day 1", "ads 1", "buyout 1", "day 0", "ads 0" }, seen);
    }

    /// <summary>
    /// The columns are the ending, the battle's length in seconds, the defeats already counted
    /// today, and the expected gain. At exactly 30 seconds nothing counts, and neither does a
    /// defeat when the day count stands at its cap of 2.
    /// </summary>
    [Theory]
    [InlineData(BattleFinishState.Defeat, 31, 0, 1)]
    [InlineData(BattleFinishState.Defeat, 30, 0, 0)]
    [InlineData(BattleFinishState.Defeat, 31, 2, 0)]
    [InlineData(BattleFinishState.Win, 31, 0, 0)]
    [InlineData(BattleFinishState.Exit, 31, 0, 0)]
    public void A_lost_battle_counts_for_the_defeat_chest_only_past_the_defeat_time_and_below_the_day_cap(BattleFinishState finish, int seconds, int dayCount, int counted)
    {
        var game = Start(null, Tuning());
        var state = game.GameState.chestsState;
        state.ChestsProgress.defeatInDayCount.Value = dayCount;
        var location = new HiveInfo(new RegionLocationData(new HiveLocationData()));
        // The battle's length runs from the current location's start time, so the location is set
        // and stamped before the clock moves on.
        game.GameState.mapState.currentLocation.Value = location;
        location.ResetStartTime();
        game.Now += seconds;

        state.UpdateChestsProgress(finish);

        Assert.Equal(counted, state.ChestsProgress.defeatCount.Value);
        // The change flag is raised for a counted defeat, but the one for wins stays down even
        // when the win count has gone up.
        Assert.Equal(counted == 1, state.ChestCountChanged(ChestType.Defeat));
        Assert.False(state.ChestCountChanged(ChestType.Win));
        Assert.Equal(finish == BattleFinishState.Win ? 1 : 0, state.ChestsProgress.winCount.Value);
        Assert.Equal(counted, (int)Saves.Instance.Root[SaveKeys.chestsProgress]![SaveKeys.defeatCount]!);
    }

    [Fact]
    public void An_ad_defeat_counts_past_the_caps_and_the_ad_count_starts_again_only_once_full()
    {
        // Both counts start at their limits, 5 defeats and 2 for the day, so an ordinary defeat
        // could not be added.
        var state = Start(JObject.Parse("{\"ch_pgs\": {\"ch_dc\": 5, \"ch_didc\": 2}}"), Tuning()).GameState.chestsState;
        Assert.True(state.MaxChestCountCheck(ChestType.Defeat));
        state.IncreaseDefeatChest(true);
        state.IncreaseDefeatChest(true);
        Assert.Equal((7, 2), (state.ChestsProgress.defeatCount.Value, state.ChestsProgress.adsDefeatCount));

        // Two ad defeats are short of the full three, so the reset keeps them while it clears the
        // defeat count and moves the day count from 2 to 3.
        state.ResetDefeatChestProgress();
        Assert.Equal((0, 2, 3), (state.ChestsProgress.defeatCount.Value, state.ChestsProgress.adsDefeatCount, state.ChestsProgress.defeatInDayCount.Value));
        // The third ad defeat completes the set, and only then does the reset set the ad count
        // back to 0.
        state.IncreaseDefeatChest(true);
        state.ResetDefeatChestProgress();
        Assert.Equal(0, state.ChestsProgress.adsDefeatCount);
    }
}
