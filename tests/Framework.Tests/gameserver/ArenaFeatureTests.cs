using Framework.Tests.Ui.Alerts;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.GameServer;

public class ArenaFeatureTests
{
    private const long Now = 1_700_000_000;

    private class Adapter : IPVPArenaGameAdapter
    {
        public int Collected;
        public Block? PendingSuccess;
        public FailBlock? PendingFailure;

        public IPVPArenaEnergyRestorer? EnergyRestorer { get; set; }
        public void StartBattle() { }
        public void CollectReward(Block? successHandler, FailBlock? failHandler)
        {
            Collected++;
            PendingSuccess = successHandler;
            PendingFailure = failHandler;
        }
        public readonly List<int> LeagueRewards = new();
        public void CollectLeagueReward(int league) => LeagueRewards.Add(league);
        public void OpenLeagueRewardScreen(int league) { }
        public void OpenBattleHistoryScreen() { }
        public Action<IReadOnlyList<object>>? OfflineShown;
        public void OpenOfflineBattlesScreen(IReadOnlyList<object> battles) => OfflineShown?.Invoke(battles);
        public string? GetLeagueName(int league) => null;
        public string? GetLeagueParameterName(int league) => null;
    }

    /// <summary>Ads are always watched to the end.</summary>
    private sealed class Restorer : IPVPArenaEnergyRestorer
    {
        public event Block? AdsBecomeAvailable { add { } remove { } }
        public event Block? PriceUpdated { add { } remove { } }
        public bool CanRestoreWithAds => true;
        public bool AdsAvailable => true;
        public void ShowAds(Block? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke();
        public void TryToLoadAds() { }
        public bool CanRestoreWithHardCurrency => false;
        public double GetHardCurrencyPrice(int purchasesLeft) => 0;
        public bool CanRestoreWithShopPurchase => false;
        public string? ShopPurchasePrice => null;
        public void PurchaseShopItem(Block? onSuccess, FailBlock? onFail) => onSuccess.SafeInvoke();
    }

    private static PVPArenaState State(int league, int points = 0, long? end = Now + 3600, int season = 4) =>
        new() { Season = season, PlayerLeague = league, PlayerPoints = points, EndTime = end };

    private static (PVPArenaFeature Arena, Queue<PVPArenaState> Answers, Adapter Game) Arena(FakeArenaConfiguration? configuration = null)
    {
        var answers = new Queue<PVPArenaState>();
        var arena = new PVPArenaFeature(null) { NowSource = () => Now, TotalTimeSource = () => 100 };
        arena.SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(answers.Dequeue()));
        arena.EndBattleCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(answers.Dequeue()));
        arena.InjectConfigurations(configuration ?? new FakeArenaConfiguration(0, 100, 200, 300, 400), null);
        var game = new Adapter();
        arena.RegisterAdapter(game);
        return (arena, answers, game);
    }

    /// <summary>
    /// A season over by the state held and the device's clock is asked of the server before the finish is refused: the
    /// server may have turned to the next season first (its end times reach the device later), or still run the season
    /// by its own clock; either takes the result. No answer, or an answer without a season, refuses it.
    /// </summary>
    [Theory]
    [InlineData(Now + 1, null, true, true)]
    [InlineData(Now, Now + 1200, true, true)]
    [InlineData(Now - 5, Now + 1200, true, true)]
    [InlineData(Now - 5, Now - 5, true, true)]
    [InlineData(Now, null, true, false)]
    [InlineData(null, null, true, false)]
    [InlineData(Now, Now + 1200, false, false)]
    public async Task A_finish_is_refused_with_season_ended_unless_a_season_runs_by_the_state_held_or_the_servers_answer(long? end, long? answeredEnd, bool answers, bool sent)
    {
        var (arena, _, _) = Arena();
        arena.ActualState = State(1, end: end);
        int syncs = 0, finishes = 0;
        int season = answeredEnd > end ? 5 : 4;
        arena.SynchronizeCommand = (_, _) =>
        {
            syncs++;
            return Task.FromResult(answers ? new AsyncResult<PVPArenaState>(State(1, 0, answeredEnd, season)) : new AsyncResult<PVPArenaState>(-1, "unreached"));
        };
        arena.EndBattleCommand = (_, points) =>
        {
            finishes++;
            return Task.FromResult(new AsyncResult<PVPArenaState>(State(1, points, answeredEnd ?? end, season)));
        };
        var result = await arena.EndBattleWithInfiniteEnergyAsync(true, 10);
        Assert.Equal(sent, result.Success);
        if (!sent) Assert.Equal((-1L, PVPArenaFeature.SeasonEndedMessage), (result.ErrorCodeOrDefault, result.ErrorMessage));
        // one question of the server when the held season is over, none while it runs; the finish goes once
        Assert.Equal((end > Now ? 0 : 1, sent ? 1 : 0), (syncs, finishes));
        Assert.Null(arena.SeasonState.PendingFinish);
    }

    [Fact]
    public async Task A_rise_from_league_1_to_4_raises_the_rewards_of_2_3_and_4_in_order_once()
    {
        var (arena, answers, _) = Arena();
        var raised = new List<int>();
        var changes = new List<PVPArenaLeagueChange>();
        arena.LeagueRewardAvailable += (_, e) => raised.Add(e.League);
        arena.LeagueChanged += (_, e) => changes.Add(e.Change);
        answers.Enqueue(State(1));
        answers.Enqueue(State(4, 350));
        answers.Enqueue(State(4, 360));
        for (int i = 0; i < 3; i++) await arena.SynchronizeStateAsync(false, true);
        Assert.Equal(new[] { 2, 3, 4 }, raised);
        Assert.Equal(new[] { 2, 3, 4 }, arena.PendingLeagueRewards);
        Assert.Equal(new PVPArenaLeagueChange(4, 350, 1, 0), Assert.Single(changes));
        Assert.Equal(360, arena.SeasonState.MaxPoints);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(100_000_000)]
    [InlineData(6)]
    public async Task A_league_past_the_configured_ones_raises_the_rewards_of_the_configured_leagues_only(int league)
    {
        var (arena, answers, _) = Arena();
        var raised = new List<int>();
        arena.LeagueRewardAvailable += (_, e) => raised.Add(e.League);
        answers.Enqueue(State(1));
        answers.Enqueue(State(league, 500));

        var sync = Task.Run(async () =>
        {
            for (int i = 0; i < 2; i++) await arena.SynchronizeStateAsync(false, true);
        });

        Assert.True(await Task.WhenAny(sync, Task.Delay(Patience.Limit)) == sync, "the league rewards never finished counting");
        Assert.Equal(new[] { 2, 3, 4, 5 }, raised);
        Assert.Equal(new[] { 2, 3, 4, 5 }, arena.PendingLeagueRewards);
    }

    [Fact]
    public async Task A_new_season_starts_a_fresh_record_without_a_league_change()
    {
        var (arena, answers, _) = Arena();
        var changes = new List<PVPArenaLeagueChange>();
        arena.LeagueChanged += (_, e) => changes.Add(e.Change);
        answers.Enqueue(State(3, season: 4));
        answers.Enqueue(State(1, season: 5, end: Now + 7200));
        await arena.SynchronizeStateAsync(false, true);
        arena.SeasonState.AddVictory();
        await arena.SynchronizeStateAsync(false, true);
        Assert.Empty(changes);
        Assert.Equal((5, 1, 0), (arena.SeasonState.SeasonId, arena.SeasonState.CurrentLeague, arena.SeasonState.VictoryCount));
    }

    /// <summary>The server hands a battle fought against the player over once: the answer that starts a new record keeps its battles too.</summary>
    [Theory]
    [InlineData(false)] // the record's first answer (a first visit, a new device)
    [InlineData(true)]  // the first answer of a new season
    public async Task Offline_battles_of_the_answer_that_starts_a_new_record_are_kept(bool seasonBefore)
    {
        var (arena, answers, _) = Arena();
        if (seasonBefore) answers.Enqueue(State(1, season: 4));
        var delivered = State(1, season: 5, end: Now + 7200);
        delivered.OfflineState = new PVPArenaOfflineState(new[] { new PVPArenaOfflineBattle { EnemyId = "attacker", Result = "lose", Score = -10 } });
        answers.Enqueue(delivered);
        while (answers.Count > 0) await arena.SynchronizeStateAsync(false, true);
        Assert.Equal(5, arena.SeasonState.SeasonId);
        Assert.Equal("attacker", Assert.Single(arena.SeasonState.OfflineBattles!.Battles).EnemyId);
    }

    [Fact]
    public async Task The_victory_reward_is_granted_only_while_it_can_be_taken_and_one_at_a_time()
    {
        var configuration = new FakeArenaConfiguration(0, 100) { RewardForVictories = true, VictoriesToGetReward = 2 };
        var (arena, answers, game) = Arena(configuration);
        answers.Enqueue(State(1));
        await arena.SynchronizeStateAsync(false, true);
        var failures = new List<long>();
        arena.RequestRewardCollection(null, (c, _) => failures.Add(c));
        for (int i = 0; i < 2; i++)
        {
            answers.Enqueue(State(1));
            await arena.EndBattleWithInfiniteEnergyAsync(true, 10);
        }
        Assert.True(arena.CanTakeReward);
        int granted = 0;
        arena.RequestRewardCollection(() => granted++, (c, _) => failures.Add(c));
        arena.RequestRewardCollection(() => granted++, (c, _) => failures.Add(c));
        game.PendingSuccess!();
        Assert.Equal((1, 1, 0), (game.Collected, granted, arena.SeasonState.VictoryCount));
        Assert.Equal(new[] { -1L, -1L }, failures);
        Assert.False(arena.CanTakeReward);
    }

    /// <summary>
    /// A grant the game fails gives back what the collection spent: the victories and the league's win-chest time
    /// as they stood (none, or a chest timer that had run out), so the reward waits to be taken again.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
    [InlineData(true, 50L)]
    public async Task A_victory_reward_the_game_fails_to_grant_gives_back_the_victories_and_the_win_chest_time(bool chestTimer, long? chestEndBefore)
    {
        var configuration = new FakeArenaConfiguration(0, 100) { RewardForVictories = true, VictoriesToGetReward = 2, WinChestTimerEnabled = chestTimer, WinChestResetTime = 600 };
        var (arena, answers, game) = Arena(configuration);
        answers.Enqueue(State(1));
        await arena.SynchronizeStateAsync(false, true);
        if (chestEndBefore is { } end) arena.SeasonState.SetLeagueTime(1, end);
        for (int i = 0; i < 3; i++)
        {
            answers.Enqueue(State(1));
            await arena.EndBattleWithInfiniteEnergyAsync(true, 10);
        }
        var failures = new List<long>();
        arena.RequestRewardCollection(null, (c, _) => failures.Add(c));
        Assert.False(arena.CanTakeReward);
        game.PendingFailure!(-1, "no answer");

        Assert.Equal(new[] { -1L }, failures);
        Assert.Equal(3, arena.SeasonState.VictoryCount);
        Assert.Equal(chestEndBefore, arena.SeasonState.WinChestEndTimeByLeague.TryGetValue(1, out long after) ? after : null);
        Assert.True(arena.CanTakeReward);
        int granted = 0;
        arena.RequestRewardCollection(() => granted++, (c, _) => failures.Add(c));
        game.PendingSuccess!();
        Assert.Equal((2, 1, 1), (game.Collected, granted, arena.SeasonState.VictoryCount));
    }

    [Fact]
    public void The_season_record_survives_its_save_form()
    {
        var season = new PVPArenaSeasonState(7, Now) { CurrentLeague = 3, CurrentPoints = 250, VictoryCount = 2, MaxPoints = 260, EndAlertShown = true, CurrentShownLeague = 2 };
        season.AddAvailableRewardForLeague(3);
        season.TakeRewardForLeague(2);
        season.SetLeagueTime(3, 9000);
        season.OfflineBattles = new PVPArenaOfflineState(new[] { new PVPArenaOfflineBattle { EnemyId = "e", Result = "lose", Score = -4 } });
        var back = PVPArenaSeasonState.FromJson(JToken.Parse(season.ToJson().ToString()));
        Assert.Equal(season.ToJson().ToString(), back.ToJson().ToString());
        Assert.False(PVPArenaSeasonState.FromJson(new JObject()).ToJson().ContainsKey("current_shown_league"));
        season.ExchangeVictoriesForReward(5);
        Assert.Equal(0, season.VictoryCount);
    }

    /// <summary>
    /// The start kept to send again comes back from the save as it went out; an older save has none, a malformed one is
    /// none, and a battle whose loss is held (its opponent shown) is not started again.
    /// </summary>
    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"start_again\":{\"player_id\":\"p\",\"rand_key\":\"r\"}}", true)]
    [InlineData("{\"start_again\":\"p\"}", false)]
    [InlineData("{\"start_again\":{\"player_id\":\"p\"},\"interrupted_finish\":{\"win\":false,\"points\":10}}", false)]
    public void The_start_kept_to_send_again_loads_only_where_its_opponent_never_showed(string saved, bool kept)
    {
        var season = PVPArenaSeasonState.FromJson(JToken.Parse(saved));
        Assert.Equal(kept, season.StartAgain != null);
        var again = PVPArenaSeasonState.FromJson(JToken.Parse(season.ToJson().ToString()));
        Assert.Equal(kept ? JToken.Parse(saved)["start_again"]!.ToString() : null, again.StartAgain?.ToString());
    }

    [Theory]
    [InlineData(null, 4, 0)]
    [InlineData(4, 4, 0)]
    [InlineData(2, 4, 1)]
    public async Task A_league_change_since_the_league_last_shown_gives_one_notice(int? shown, int current, int notices)
    {
        var (arena, answers, _) = Arena();
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        arena.AlertSink = alerts.Add;
        answers.Enqueue(State(current, 320));
        await arena.SynchronizeStateAsync(false, true);
        arena.SeasonState.CurrentShownLeague = shown;
        arena.SeasonState.CurrentShownPoints = 150;
        var options = new PVPArenaEventProcessingOptions { ShowLeagueChange = true, ShowSeasonEnd = false };
        for (int i = 0; i < 2; i++)
        {
            answers.Enqueue(State(current, 320));
            await arena.ProcessAccumulatedEvents(false, options);
        }
        Assert.Equal(notices, alerts.Count);
        if (notices == 1)
            Assert.Equal(new PVPArenaLeagueChange(4, 320, 2, 150), ((Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaLeagueChangedAlert)alerts[0]).LeagueChange);
        Assert.Equal(current, arena.SeasonState.CurrentShownLeague);
    }

    /// <summary>
    /// The notice of a league dropped to is shown once: the game killed right after it showed starts from what reached the
    /// disk, and the pass after the start shows it no more.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(4, 1, false)]
    [InlineData(4, 1, true)]
    public async Task A_dropped_league_notice_seen_before_a_kill_is_not_shown_again(int from, int to, bool leagueRewards)
    {
        var changes = new PVPArenaEventProcessingOptions { ShowLeagueChange = true, ShowSeasonEnd = false };
        var configuration = new FakeArenaConfiguration(0, 100, 200, 300, 400) { RewardForLeagueProgression = leagueRewards };
        var (arena, answers, _) = Arena(configuration);
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        arena.AlertSink = alerts.Add;
        answers.Enqueue(State(from, from * 100));
        await arena.SynchronizeStateAsync(false, true);
        arena.SeasonState.CurrentShownLeague = from;
        arena.SeasonState.CurrentShownPoints = from * 100;
        JToken disk = arena.GenerateSaveData().DeepClone();
        arena.SaveNow = () => disk = arena.GenerateSaveData().DeepClone();
        answers.Enqueue(State(to, to * 100 + 10));
        await arena.ProcessAccumulatedEvents(false, changes);
        var notice = Assert.IsType<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaLeagueChangedAlert>(Assert.Single(alerts));
        Assert.Equal((to, from), (notice.LeagueChange.CurrentLeague, notice.LeagueChange.PreviousLeague));

        var (restarted, again, _) = Arena(configuration);
        restarted.PrepareFromSave((JObject)disk.DeepClone());
        var shownAgain = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        restarted.AlertSink = shownAgain.Add;
        again.Enqueue(State(to, to * 100 + 10));
        await restarted.ProcessAccumulatedEvents(false, changes);
        Assert.Empty(shownAgain);
    }

    /// <summary>
    /// The game killed while the notice of a league reached stood unclosed: its close is the one way to take the league's
    /// reward, so the start after the kill offers it again, once, and no more once it is taken.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public async Task A_league_reward_whose_notice_a_kill_left_unclosed_is_offered_again_after_the_start(bool takenBeforeKill, int offeredAgain)
    {
        var (arena, answers, _) = Arena();
        var leagueChanges = new PVPArenaEventProcessingOptions { ShowLeagueChange = true };
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        arena.AlertSink = alerts.Add;
        answers.Enqueue(State(1, 50));
        await arena.SynchronizeStateAsync(false, true);
        arena.SeasonState.CurrentShownLeague = 1;
        arena.SeasonState.CurrentShownPoints = 50;
        answers.Enqueue(State(2, 120));
        await arena.ProcessAccumulatedEvents(false, leagueChanges);
        var first = Assert.IsType<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaLeagueChangedAlert>(Assert.Single(alerts));
        Assert.True(first.CanTakeLeagueReward);
        if (takenBeforeKill) arena.TakeLeagueReward(2);
        string saved = arena.GenerateSaveData().ToString();

        var (restarted, again, _) = Arena();
        restarted.PrepareFromSave(JObject.Parse(saved));
        var shownAgain = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        restarted.AlertSink = shownAgain.Add;
        for (int i = 0; i < 2; i++)
        {
            again.Enqueue(State(2, 120));
            await restarted.ProcessAccumulatedEvents(false, leagueChanges);
        }
        Assert.Equal(offeredAgain, shownAgain.Count);
        if (offeredAgain == 0) return;
        var offered = Assert.IsType<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaLeagueChangedAlert>(shownAgain[0]);
        Assert.True(offered.CanTakeLeagueReward);
        Assert.Equal((2, 1), (offered.LeagueChange.CurrentLeague, offered.LeagueChange.PreviousLeague));
        restarted.TakeLeagueReward(2);
        Assert.Empty(restarted.PendingLeagueRewards);

        // taken: a later start offers nothing
        var (third, answers3, _) = Arena();
        third.PrepareFromSave(restarted.GenerateSaveData());
        var none = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        third.AlertSink = none.Add;
        answers3.Enqueue(State(2, 120));
        await third.ProcessAccumulatedEvents(false, leagueChanges);
        Assert.Empty(none);
    }

    /// <summary>
    /// Every league reward earned is given once, whatever came between the rise and its notice: steps are "sN" (a plain
    /// synchronization answering league N), "pN" (the arena page's pass answering league N, its notices queued), "c" (the
    /// queued notices closed as their view closes them) and "k" (a kill: the game starts again from its last save, the
    /// queued notices gone). At the end a start from the last save and another pass give nothing more.
    /// </summary>
    [Theory]
    [InlineData("p2 c", new[] { 2 })]                 // rise one
    [InlineData("p3 c", new[] { 2, 3 })]              // rise two at once: the lower league's reward comes with the notice's
    [InlineData("p2 c p3 c", new[] { 2, 3 })]         // one rise at a time
    [InlineData("s3 p2 c", new[] { 2, 3 })]           // rise two, then drop one before the notice
    [InlineData("s3 p1", new[] { 2, 3 })]             // rise, then drop back before any notice: no notice will offer them
    [InlineData("p3 k p3 c", new[] { 2, 3 })]         // killed with the notice open
    [InlineData("p3 k p2 c", new[] { 2, 3 })]         // killed with the notice open, then a drop
    [InlineData("p3 c s1 p3 c", new[] { 2, 3 })]      // taken, dropped and risen again: nothing twice
    [InlineData("p2 p3 c", new[] { 2, 3 })]           // a second rise's notice queued before the first closed
    [InlineData("p2 p3 k p3 c", new[] { 2, 3 })]      // both queued, then killed before either closed
    public async Task Each_league_reward_earned_is_given_once(string steps, int[] expected)
    {
        var changes = new PVPArenaEventProcessingOptions { ShowLeagueChange = true };
        var given = new List<int>();
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        JToken? disk = null;
        PVPArenaFeature arena = null!;
        Queue<PVPArenaState> answers = null!;
        Adapter game = null!;
        void Start()
        {
            if (game != null) given.AddRange(game.LeagueRewards);
            (arena, answers, game) = Arena();
            if (disk != null) arena.PrepareFromSave((JObject)disk.DeepClone());
            var current = arena;
            arena.SaveNow = () => disk = current.GenerateSaveData();
            alerts.Clear();
            arena.AlertSink = alerts.Add;
        }
        Start();
        answers.Enqueue(State(1, 50));
        await arena.SynchronizeStateAsync(false, true);
        answers.Enqueue(State(1, 50));
        await arena.ProcessAccumulatedEvents(false, changes);
        disk = arena.GenerateSaveData();
        foreach (string step in steps.Split(' '))
        {
            int league = step.Length > 1 ? int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (step[0])
            {
                case 's':
                    answers.Enqueue(State(league, league * 100 + 20));
                    await arena.SynchronizeStateAsync(false, true);
                    break;
                case 'p':
                    answers.Enqueue(State(league, league * 100 + 20));
                    await arena.ProcessAccumulatedEvents(false, changes);
                    disk = arena.GenerateSaveData();
                    break;
                case 'c':
                    foreach (var notice in alerts.OfType<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaLeagueChangedAlert>().ToList())
                        if (notice.LeagueChange.RisenUp && notice.CanTakeLeagueReward) arena.TakeLeagueRewards(notice.LeagueChange.CurrentLeague);
                    alerts.Clear();
                    break;
                case 'k':
                    Start();
                    break;
            }
        }
        Assert.Equal(expected, given.Concat(game.LeagueRewards).ToArray());
        Assert.Empty(arena.PendingLeagueRewards);

        int last = arena.SeasonState.CurrentLeague;
        var all = given.Concat(game.LeagueRewards).ToList();
        Start();
        answers.Enqueue(State(last, last * 100 + 20));
        await arena.ProcessAccumulatedEvents(false, changes);
        foreach (var notice in alerts.OfType<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaLeagueChangedAlert>())
            arena.TakeLeagueRewards(notice.LeagueChange.CurrentLeague);
        Assert.Empty(game.LeagueRewards);
        Assert.Equal(expected, all.ToArray());
    }

    private sealed class TogetherAdapter : Adapter, IPVPArenaLeagueRewardsCollector
    {
        public readonly List<int[]> Together = new();
        public void CollectLeagueRewards(IReadOnlyList<int> leagues) => Together.Add(leagues.ToArray());
    }

    [Fact]
    public async Task A_game_that_takes_league_rewards_together_gets_them_in_one_call_in_ascending_order()
    {
        var (arena, answers, _) = Arena();
        var game = new TogetherAdapter();
        arena.RegisterAdapter(game);
        answers.Enqueue(State(1, 50));
        await arena.SynchronizeStateAsync(false, true);
        answers.Enqueue(State(4, 420));
        await arena.SynchronizeStateAsync(false, true);
        arena.TakeLeagueRewards(4);
        arena.TakeLeagueRewards(4);

        Assert.Equal(new[] { 2, 3, 4 }, Assert.Single(game.Together));
        Assert.Empty(game.LeagueRewards);
        Assert.Equal(new[] { 2, 3, 4 }, arena.SeasonState.ReceivedLeagueRewards);
    }

    [Fact]
    public async Task Three_offline_battles_against_two_enemies_list_two_items_once()
    {
        var (arena, answers, game) = Arena();
        answers.Enqueue(State(2));
        await arena.SynchronizeStateAsync(false, true);
        var away = State(2);
        away.OfflineState = new PVPArenaOfflineState(new[]
        {
            new PVPArenaOfflineBattle { EnemyId = "a", Score = -3 },
            new PVPArenaOfflineBattle { EnemyId = "b", Score = 2 },
            new PVPArenaOfflineBattle { EnemyId = "a", Score = -1 },
        });
        answers.Enqueue(away);
        string[]? asked = null;
        arena.PlayersCommand = ids =>
        {
            asked = ids;
            return Task.FromResult(new AsyncResult<List<IPlayer>>(ids.Select(id => (IPlayer)new ServerPlayer { Id = id }).ToList()));
        };
        var shown = new List<IReadOnlyList<object>>();
        game.OfflineShown = shown.Add;
        await arena.ProcessAccumulatedEvents(false);
        answers.Enqueue(State(2));
        await arena.ProcessAccumulatedEvents(false);
        Assert.Equal(new[] { "a", "b" }, asked);
        var items = Assert.Single(shown).Cast<PVPArenaOfflineBattleItem>().ToList();
        Assert.Equal(new[] { ("a", -3), ("b", 2) }, items.Select(i => (i.Player.Id!, i.Battle.Score)));
        Assert.Null(arena.SeasonState.OfflineBattles);
    }

    /// <summary>
    /// The arena's opening and its page's first load both ask for what changed while away; the second must not queue the
    /// sheet again while the first waits for the attackers' records (the player would close the same sheet twice).
    /// A lookup that fails keeps the battles for the next pass.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    public async Task Two_overlapping_passes_show_the_battles_fought_while_away_at_most_once(bool found, int sheets, bool kept)
    {
        var (arena, answers, game) = Arena();
        answers.Enqueue(State(2));
        await arena.SynchronizeStateAsync(false, true);
        var lookup = new TaskCompletionSource<AsyncResult<List<IPlayer>>>();
        int lookups = 0;
        arena.PlayersCommand = _ =>
        {
            lookups++;
            return lookup.Task;
        };
        var shown = new List<IReadOnlyList<object>>();
        game.OfflineShown = shown.Add;
        for (int i = 0; i < 2; i++)
        {
            var away = State(2);
            away.OfflineState = new PVPArenaOfflineState(new[] { new PVPArenaOfflineBattle { EnemyId = "a", Score = -3 } });
            answers.Enqueue(away);
        }
        var first = arena.ProcessAccumulatedEvents(false);
        var second = arena.ProcessAccumulatedEvents(false);
        lookup.SetResult(found ? new AsyncResult<List<IPlayer>>(new List<IPlayer> { new ServerPlayer { Id = "a" } }) : new AsyncResult<List<IPlayer>>(-1, "down"));
        await Task.WhenAll(first, second);
        Assert.Equal((1, sheets, kept), (lookups, shown.Count, arena.SeasonState.OfflineBattles != null));
    }

    /// <summary>The interval lies between two showings: the first of a run comes before an interval of play has passed, the next only after one.</summary>
    [Fact]
    public async Task Offline_battles_show_at_once_the_first_time_then_once_an_interval_of_play_has_passed()
    {
        var (arena, answers, game) = Arena(new FakeArenaConfiguration(0, 100) { OfflineBattlesAlertInterval = 3600 });
        long total = 100;
        arena.TotalTimeSource = () => total;
        arena.PlayersCommand = ids => Task.FromResult(new AsyncResult<List<IPlayer>>(ids.Select(id => (IPlayer)new ServerPlayer { Id = id }).ToList()));
        var shown = new List<long>();
        game.OfflineShown = _ => shown.Add(total);
        answers.Enqueue(State(1));
        await arena.SynchronizeStateAsync(false, true);
        foreach (long at in new long[] { 100, 200, 3800 })
        {
            total = at;
            var away = State(1);
            away.OfflineState = new PVPArenaOfflineState(new[] { new PVPArenaOfflineBattle { EnemyId = "e" + at, Score = -3 } });
            answers.Enqueue(away);
            await arena.ProcessAccumulatedEvents(false, new PVPArenaEventProcessingOptions { Force = true });
        }
        Assert.Equal(new long[] { 100, 3800 }, shown);
    }

    [Fact]
    public async Task The_season_end_notice_comes_once_with_the_badge_only_from_the_badge_league()
    {
        var configuration = new FakeArenaConfiguration(0, 100, 200) { LeagueToGetBadge = 3 };
        var (arena, answers, _) = Arena(configuration);
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        arena.AlertSink = alerts.Add;
        answers.Enqueue(State(2, end: Now - 5));
        answers.Enqueue(State(2, end: Now - 5));
        await arena.ProcessAccumulatedEvents(false);
        await arena.ProcessAccumulatedEvents(false);
        Assert.IsType<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaSeasonEndedWithoutBadgeAlert>(Assert.Single(alerts));
    }

    /// <summary>
    /// The season-end notice is recorded as shown in the save written as it is queued: the badges of the season it reports
    /// are in that save, so a kill before the notice shows (or after, before another save) loses none of them.
    /// </summary>
    [Theory]
    [InlineData(3, true, true)]    // the top league: the season's badge and the top league's
    [InlineData(2, true, false)]   // the badge league: the season's badge alone
    [InlineData(1, false, false)]  // below it: neither
    public async Task The_badges_of_an_ended_season_reach_the_save_that_records_its_notice_as_shown(int league, bool seasonBadge, bool topBadge)
    {
        var configuration = new FakeArenaConfiguration(0, 100, 200) { LeagueToGetBadge = 2, TopLeagueBadgeEnabled = true };
        var (arena, answers, _) = Arena(configuration);
        var badges = new Tarnwick.Clans.Progression.PlayerBadgesStorage { AlertSink = _ => { }, SaveNow = () => { } };
        badges.OnGameConnected(Array.Empty<Tarnwick.GameCore.Kernel.Badges.PlayerBadge>(), new Framework.Tests.Clans.SampleBadges.Repository(
            new Framework.Tests.Clans.SampleBadge("arena_season_4", "SEASON", Tarnwick.GameCore.Kernel.Badges.BadgeType.Achievable, false, new Framework.Tests.Clans.SampleBadgeLevel(1, 0)),
            new Framework.Tests.Clans.SampleBadge("arena_top_league", "TOP", Tarnwick.GameCore.Kernel.Badges.BadgeType.Achievable, false, new Framework.Tests.Clans.SampleBadgeLevel(1, 0))), null);
        arena.BadgesSource = () => badges;
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        arena.AlertSink = alerts.Add;
        (int Season, int Top)? saved = null;
        arena.SaveNow = () => saved = (badges.FindBadgeById("arena_season_4")?.Level ?? 0, badges.FindBadgeById("arena_top_league")?.Level ?? 0);

        answers.Enqueue(State(league, end: Now - 5));
        await arena.ProcessAccumulatedEvents(false);

        Assert.NotEmpty(alerts);
        Assert.True(PVPArenaSeasonState.FromJson(arena.GenerateSaveData()).EndAlertShown);
        // killed here, the notice never shown: the save holds the badges all the same
        Assert.Equal((seasonBadge ? 1 : 0, topBadge ? 1 : 0), saved);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)] // the device's clock behind the server's: the server's next season ends the recorded one all the same
    public async Task A_season_the_server_rolled_over_gets_its_one_notice_also_after_a_restart_before_it_was_shown(bool restart, bool clockBehind)
    {
        var (arena, answers, _) = Arena();
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        answers.Enqueue(State(3, end: Now + 10, season: 4));
        await arena.SynchronizeStateAsync(false, true);
        // the season ends and the server answers the next one at once; nothing shows the notice yet
        long now = clockBehind ? Now : Now + 20;
        arena.NowSource = () => now;
        answers.Enqueue(State(1, end: Now + 3600, season: 5));
        await arena.SynchronizeStateAsync(false, true);
        if (restart)
        {
            var saved = arena.GenerateSaveData().ToString();
            (arena, answers, _) = Arena();
            arena.NowSource = () => now;
            arena.PrepareFromSave(JObject.Parse(saved));
        }
        arena.AlertSink = alerts.Add;

        answers.Enqueue(State(1, end: Now + 3600, season: 5));
        await arena.ProcessAccumulatedEvents(false);
        answers.Enqueue(State(1, end: Now + 3600, season: 5));
        await arena.ProcessAccumulatedEvents(false);

        var notice = Assert.IsType<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaSeasonEndedWithoutBadgeAlert>(Assert.Single(alerts));
        Assert.Equal((4, 3), (notice.Season, notice.League));
        // once shown, a later restart brings it back no more
        Assert.Null(PVPArenaSeasonState.FromJson(arena.GenerateSaveData()).EndedUnannounced);
    }

    /// <summary>The game killed after a notice showed, before its next save of its own: a start from the save written when it showed shows it no more.</summary>
    [Theory]
    [InlineData("offline battles")]
    [InlineData("season end")]
    [InlineData("season rolled over")]
    public async Task A_notice_shown_is_saved_at_once_so_a_start_after_a_kill_shows_it_no_more(string notice)
    {
        var (arena, answers, game) = Arena();
        arena.PlayersCommand = ids => Task.FromResult(new AsyncResult<List<IPlayer>>(ids.Select(id => (IPlayer)new ServerPlayer { Id = id }).ToList()));
        string? saved = null;
        arena.SaveNow = () => saved = arena.GenerateSaveData().ToString();
        var shown = new List<object>();
        arena.AlertSink = shown.Add;
        game.OfflineShown = shown.Add;
        answers.Enqueue(State(2, end: Now + 10, season: 4));
        await arena.SynchronizeStateAsync(false, true);
        var next = notice switch
        {
            "season end" => State(2, end: Now - 5, season: 4),
            "season rolled over" => State(1, end: Now + 3600, season: 5),
            _ => State(2, end: Now + 10, season: 4),
        };
        if (notice == "season rolled over") arena.NowSource = () => Now + 20;
        next.OfflineState = notice == "offline battles" ? new PVPArenaOfflineState(new[] { new PVPArenaOfflineBattle { EnemyId = "a", Score = 15 } }) : null;
        answers.Enqueue(next);
        await arena.SynchronizeStateAsync(false, true);
        // the game saves the record with what the answer brought, then shows it
        string beforeShown = arena.GenerateSaveData().ToString();
        answers.Enqueue(notice == "season rolled over" ? State(1, end: Now + 3600, season: 5) : State(2, end: next.EndTime, season: 4));
        await arena.ProcessAccumulatedEvents(false);
        Assert.Single(shown);
        Assert.NotNull(saved);
        Assert.NotEqual(beforeShown, saved);

        var (restarted, again, game2) = Arena();
        restarted.NowSource = arena.NowSource;
        restarted.PlayersCommand = arena.PlayersCommand;
        restarted.PrepareFromSave(JObject.Parse(saved!));
        var shownAgain = new List<object>();
        restarted.AlertSink = shownAgain.Add;
        game2.OfflineShown = shownAgain.Add;
        again.Enqueue(notice == "season rolled over" ? State(1, end: Now + 3600, season: 5) : State(2, end: next.EndTime, season: 4));
        await restarted.ProcessAccumulatedEvents(false);
        Assert.Empty(shownAgain);
    }

    [Fact]
    public async Task A_watched_ad_whose_restore_the_server_refused_is_kept_in_the_save_and_sent_again()
    {
        var (arena, answers, game) = Arena();
        game.EnergyRestorer = new Restorer();
        answers.Enqueue(State(1));
        await arena.SynchronizeStateAsync(false, true);
        var sent = new List<PVPArenaEnergySource>();
        bool refuse = true;
        arena.RestoreEnergyCommand = source =>
        {
            sent.Add(source);
            return Task.FromResult(refuse ? new AsyncResult<PVPArenaState>(500, "busy") : new AsyncResult<PVPArenaState>(State(1)));
        };
        long? failed = null;
        arena.ShowEnergyRestoreAds(null, (c, _) => failed = c);
        Assert.Equal(500, failed);
        var saved = PVPArenaSeasonState.FromJson(arena.GenerateSaveData());
        Assert.Equal(new[] { (int)PVPArenaEnergySource.Ads }, saved.PendingRestores);
        arena.PrepareFromSave(saved.ToJson());
        refuse = false;
        answers.Enqueue(State(1));
        await arena.SynchronizeStateAsync(false, true);
        answers.Enqueue(State(1));
        await arena.SynchronizeStateAsync(false, true);
        Assert.Equal(new[] { PVPArenaEnergySource.Ads, PVPArenaEnergySource.Ads }, sent);
        Assert.Empty(arena.SeasonState.PendingRestores);
    }

    /// <summary>
    /// A start told as failed may have been taken by the server whose answer was lost: the state is asked again at
    /// once, so the page shows the energy the server holds instead of the count from before the tap.
    /// </summary>
    [Theory]
    [InlineData(-1L, 3, 3)] // no answer: the server had spent a point all the same
    [InlineData(20L, 0, 0)] // refused for want of energy the page still showed
    [InlineData(0L, 4, 4)] // started: the start's own answer is the one the page keeps
    public async Task A_failed_start_reads_the_servers_energy_again(long answer, int serverEnergy, int shown)
    {
        var (arena, answers, _) = Arena();
        answers.Enqueue(WithEnergy(State(1, 30), 4));
        await arena.SynchronizeStateAsync(false, true);
        arena.StartBattleCommand = () =>
        {
            if (answer != 0) return Task.FromResult(new AsyncResult<PVPArenaEnemySet>(answer, "no"));
            arena.ActualState = WithEnergy(State(1, 30), serverEnergy);
            return Task.FromResult(new AsyncResult<PVPArenaEnemySet>(new PVPArenaEnemySet(null)));
        };
        answers.Enqueue(WithEnergy(State(1, 30), serverEnergy));
        var start = await arena.StartBattleAsync();
        Assert.Equal(answer == 0, start.Success);
        Assert.Equal(shown, arena.ActualState!.EnergyState!.CurrentEnergy);
        // a start that went through asks nothing more
        Assert.Equal(answer == 0 ? 1 : 0, answers.Count);
    }

    private static PVPArenaState WithEnergy(PVPArenaState state, int energy)
    {
        state.EnergyState = new PVPArenaEnergyState { CurrentEnergy = energy, MaxEnergy = 5 };
        return state;
    }

    [Theory]
    [InlineData(-1L, 0L, true, 60)] // no answer, then the server takes it
    [InlineData(-1L, 24L, true, 30)] // no answer, then refused: the server had ended that battle already
    [InlineData(-1L, -1L, false, 30)] // still no answer: the next start waits
    [InlineData(24L, 0L, true, 30)] // the server refused the finish itself: nothing waits
    public async Task A_finish_the_server_did_not_answer_waits_in_the_save_and_goes_again_before_the_next_start(long first, long again, bool starts, int points)
    {
        var (arena, answers, _) = Arena();
        answers.Enqueue(State(1, 30));
        await arena.SynchronizeStateAsync(false, true);
        var sent = new List<int>();
        long answer = first;
        arena.EndBattleCommand = (_, claimed) =>
        {
            sent.Add(claimed);
            return Task.FromResult(answer == 0 ? new AsyncResult<PVPArenaState>(State(1, claimed)) : new AsyncResult<PVPArenaState>(answer, "no"));
        };
        int started = 0;
        arena.StartBattleCommand = () =>
        {
            started++;
            return Task.FromResult(new AsyncResult<PVPArenaEnemySet>(new PVPArenaEnemySet(null)));
        };
        Assert.False((await arena.EndBattleWithInfiniteEnergyAsync(true, 60)).Success);
        var saved = PVPArenaSeasonState.FromJson(arena.GenerateSaveData());
        Assert.Equal(first > 0 ? null : new PVPArenaPendingFinish(null, true, 60, 0), saved.PendingFinish);

        // the game starts again from its save and the player taps the next battle
        arena.PrepareFromSave(saved.ToJson());
        answer = again;
        var start = await arena.StartBattleAsync();
        Assert.Equal(first > 0 ? [60] : new[] { 60, 60 }, sent);
        Assert.Equal((starts, starts ? 1 : 0), (start.Success, started));
        Assert.Equal(points, arena.ActualState!.PlayerPoints);
        Assert.Equal(starts ? null : new PVPArenaPendingFinish(null, true, 60, 0), arena.SeasonState.PendingFinish);
    }
    /// <summary>
    /// The server's answer moves the season's end (its length set anew) while a finish waits: the battle is
    /// still of that season and goes again; a finish of a season the server has ended is let go with it.
    /// </summary>
    [Theory]
    [InlineData(4, Now + 7200, new[] { 60, 60 }, 60)]
    [InlineData(5, Now + 7200, new[] { 60 }, 0)]
    public async Task A_waiting_finish_outlives_a_moved_end_of_its_season_only(int nextSeason, long nextEnd, int[] sentAll, int points)
    {
        var (arena, answers, _) = Arena();
        answers.Enqueue(State(1, 30));
        await arena.SynchronizeStateAsync(false, true);
        var sent = new List<int>();
        long answer = -1;
        arena.EndBattleCommand = (_, claimed) =>
        {
            sent.Add(claimed);
            return Task.FromResult(answer == 0 ? new AsyncResult<PVPArenaState>(State(1, claimed, nextEnd, nextSeason)) : new AsyncResult<PVPArenaState>(answer, "no"));
        };
        Assert.False((await arena.EndBattleWithInfiniteEnergyAsync(true, 60)).Success);

        answer = 0;
        answers.Enqueue(State(1, nextSeason == 4 ? 30 : 0, nextEnd, nextSeason));
        await arena.SynchronizeStateAsync(false, true);
        Assert.Equal(sentAll, sent);
        Assert.Null(arena.SeasonState.PendingFinish);
        Assert.Equal(points, arena.ActualState!.PlayerPoints);
    }
    /// <summary>
    /// The game is killed while the finish is out, or just after its answer: what the disk held is what the
    /// next start reads. A finish out is on the disk and goes again; an answered one is gone from it.
    /// </summary>
    [Theory]
    [InlineData(false, 0L, new[] { 60, 60 })] // killed before the answer: the next start sends it, the server takes it
    [InlineData(false, 24L, new[] { 60, 60 })] // killed before the answer that took it: sent again, refused, it ends
    [InlineData(true, 0L, new[] { 60 })] // killed after the answer: nothing waits
    public async Task A_finish_reaches_the_disk_before_it_is_sent_and_leaves_it_with_its_answer(bool answered, long again, int[] sentAll)
    {
        var (arena, answers, _) = Arena();
        answers.Enqueue(State(1, 30));
        await arena.SynchronizeStateAsync(false, true);
        JToken? disk = null;
        arena.SaveNow = () => disk = arena.GenerateSaveData().DeepClone();
        var sent = new List<int>();
        var answer = new TaskCompletionSource<AsyncResult<PVPArenaState>>();
        arena.EndBattleCommand = (_, claimed) =>
        {
            sent.Add(claimed);
            return answer.Task;
        };
        var finishing = arena.EndBattleWithInfiniteEnergyAsync(true, 60);
        Assert.Equal(new PVPArenaPendingFinish(null, true, 60, 0), PVPArenaSeasonState.FromJson(disk!).PendingFinish);
        if (answered)
        {
            answer.SetResult(new AsyncResult<PVPArenaState>(State(1, 60)));
            Assert.True((await finishing).Success);
        }

        // the next start reads the disk and synchronizes
        var (next, nextAnswers, _) = Arena();
        next.PrepareFromSave(disk!);
        next.EndBattleCommand = (_, claimed) =>
        {
            sent.Add(claimed);
            return Task.FromResult(again == 0 ? new AsyncResult<PVPArenaState>(State(1, claimed)) : new AsyncResult<PVPArenaState>(again, "no battle to finish"));
        };
        nextAnswers.Enqueue(State(1, again == 0 && !answered ? 30 : 60));
        await next.SynchronizeStateAsync(false, true);
        Assert.Equal(sentAll, sent);
        Assert.Null(next.SeasonState.PendingFinish);
        Assert.Equal(60, next.ActualState!.PlayerPoints);
    }
    /// <summary>
    /// The save that holds a finish failed (a full disk): the server is not told, since a kill would leave the device's
    /// copy without what it answered; the finish waits in the state, and the synchronization after the save is written
    /// again sends it once.
    /// </summary>
    [Fact]
    public async Task A_finish_whose_save_failed_is_not_sent_until_the_save_is_written()
    {
        var (arena, answers, _) = Arena();
        answers.Enqueue(State(1, 30));
        await arena.SynchronizeStateAsync(false, true);
        bool failing = true;
        arena.SaveFailing = () => failing;
        var sent = new List<int>();
        arena.EndBattleCommand = EndRecordedIn(sent);

        var finish = await arena.EndBattleWithInfiniteEnergyAsync(true, 60);
        answers.Enqueue(State(1, 30));
        await arena.SynchronizeStateAsync(false, true);

        Assert.Equal((false, PVPArenaFeature.SaveFailingMessage), (finish.Success, finish.ErrorMessage));
        Assert.Empty(sent);
        Assert.Equal(new PVPArenaPendingFinish(null, true, 60, 0), arena.SeasonState.PendingFinish);

        failing = false;
        answers.Enqueue(State(1, 30));
        await arena.SynchronizeStateAsync(false, true);
        Assert.Equal([60], sent);
        Assert.Null(arena.SeasonState.PendingFinish);
        Assert.Equal(60, arena.ActualState!.PlayerPoints);
    }

    // a battle's end answered as claimed, each claim noted
    private static Func<bool, int, Task<AsyncResult<PVPArenaState>>> EndRecordedIn(List<int> sent) => (_, claimed) =>
    {
        sent.Add(claimed);
        return Task.FromResult(new AsyncResult<PVPArenaState>(State(1, claimed)));
    };

    /// <summary>
    /// A result kept at a battle's end, before its report: the save carries it and the next start's
    /// synchronization sends it once; while no season runs nothing is kept.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 60 })]
    [InlineData(false, new int[0])]
    public async Task A_result_kept_at_the_battles_end_goes_with_the_next_synchronization(bool seasonRuns, int[] sentAll)
    {
        var (arena, answers, _) = Arena();
        if (seasonRuns)
        {
            answers.Enqueue(State(1, 30));
            await arena.SynchronizeStateAsync(false, true);
        }
        var sent = new List<int>();
        var end = EndRecordedIn(sent);
        arena.EndBattleCommand = end;
        Assert.Equal(seasonRuns, arena.KeepFinish(null, true, 60, 0));
        Assert.Empty(sent);

        var (next, nextAnswers, _) = Arena();
        next.PrepareFromSave(arena.GenerateSaveData());
        next.EndBattleCommand = end;
        nextAnswers.Enqueue(State(1, 30));
        await next.SynchronizeStateAsync(false, true);
        Assert.Equal(sentAll, sent);
        Assert.Null(next.SeasonState.PendingFinish);
    }
    /// <summary>
    /// A battle under way holds the loss leaving it counts: the run that fights it never sends that loss (a
    /// synchronization mid-battle sends nothing), its end replaces it, and a run stopped before the end leaves it for
    /// the next start to send once. A new start drops the loss of the battle before.
    /// </summary>
    [Theory]
    [InlineData("stopped", new int[0], new[] { 20 })]        // killed mid-battle: the next start sends the loss
    [InlineData("kept win", new int[0], new[] { 60 })]       // killed after the end kept its result: that result, not the loss
    [InlineData("reported", new[] { 60 }, new int[0])]        // the end reported and answered: nothing waits
    [InlineData("started again", new int[0], new int[0])]    // a new start: the battle before is not this one's loss
    public async Task A_battle_under_way_when_the_run_stops_counts_as_lost_once_at_the_next_start(string ending, int[] sentByRun, int[] sentByNext)
    {
        var (arena, answers, _) = Arena();
        answers.Enqueue(State(1, 30));
        await arena.SynchronizeStateAsync(false, true);
        var sent = new List<int>();
        var end = EndRecordedIn(sent);
        arena.EndBattleCommand = end;
        arena.StartBattleCommand = () => Task.FromResult(new AsyncResult<PVPArenaEnemySet>(-1, "not reached"));
        Assert.True(arena.KeepInterruptedFinish(null, 20, 0));
        // mid-battle the arena synchronizes as ever: the loss stays home
        answers.Enqueue(State(1, 30));
        await arena.SynchronizeStateAsync(false, true);
        Assert.Empty(sent);
        switch (ending)
        {
            case "kept win": arena.KeepFinish(null, true, 60, 0); break;
            case "reported": await arena.EndBattleWithInfiniteEnergyAsync(true, 60); break;
            case "started again":
                answers.Enqueue(State(1, 30)); // the refused start's look at the server's count
                await arena.StartBattleAsync();
                break;
        }
        Assert.Equal(sentByRun, sent);

        sent.Clear();
        var (next, nextAnswers, _) = Arena();
        next.PrepareFromSave(arena.GenerateSaveData());
        next.EndBattleCommand = end;
        nextAnswers.Enqueue(State(1, 30));
        await next.SynchronizeStateAsync(false, true);
        nextAnswers.Enqueue(State(1, 30));
        await next.SynchronizeStateAsync(false, true);
        Assert.Equal(sentByNext, sent);
        Assert.Null(next.SeasonState.PendingFinish);
        Assert.Null(next.SeasonState.InterruptedFinish);
    }

    /// <summary>
    /// A battle won after the season's end by the device's clock (a clock ahead of the server's, the last seconds):
    /// its end keeps nothing, and the loss held for it gives way to the win all the same. A run stopped before the
    /// report leaves the win, never that loss, for the next start, whose server still runs the season.
    /// </summary>
    [Fact]
    public async Task A_battle_won_past_the_seasons_end_by_the_devices_clock_leaves_its_win_not_the_held_loss()
    {
        var sent = new List<(string?, bool, int, int)>();
        Func<string?, bool, int, int, Task<AsyncResult<PVPArenaState>>> finish = (enemy, win, points, enemyPoints) =>
        {
            sent.Add((enemy, win, points, enemyPoints));
            return Task.FromResult(new AsyncResult<PVPArenaState>(State(1, points, end: Now + 10)));
        };
        var (arena, answers, _) = Arena();
        arena.FinishBattleCommand = finish;
        answers.Enqueue(State(1, 30, end: Now + 10));
        await arena.SynchronizeStateAsync(false, true);
        Assert.True(arena.KeepInterruptedFinish("enemy", 20, 40));
        arena.NowSource = () => Now + 20;
        Assert.False(arena.KeepFinish("enemy", true, 60, 35));

        var (next, nextAnswers, _) = Arena();
        next.PrepareFromSave(arena.GenerateSaveData());
        next.FinishBattleCommand = finish;
        nextAnswers.Enqueue(State(1, 30, end: Now + 10));
        await next.SynchronizeStateAsync(false, true);
        Assert.Equal(new[] { ((string?)"enemy", true, 60, 35) }, sent);
        Assert.Null(next.SeasonState.PendingFinish);
    }

    /// <summary>A watched ad's restore is on the disk while it is out, and leaves it with the server's answer: a kill before the answer sends it again.</summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public async Task A_watched_ads_restore_reaches_the_disk_before_it_is_sent(bool answered, int sentAll)
    {
        var (arena, answers, game) = Arena();
        game.EnergyRestorer = new Restorer();
        answers.Enqueue(State(1));
        await arena.SynchronizeStateAsync(false, true);
        JToken? disk = null;
        arena.SaveNow = () => disk = arena.GenerateSaveData().DeepClone();
        int sent = 0;
        var answer = new TaskCompletionSource<AsyncResult<PVPArenaState>>();
        arena.RestoreEnergyCommand = _ =>
        {
            sent++;
            return answer.Task;
        };
        bool restored = false;
        arena.ShowEnergyRestoreAds(() => restored = true, null);
        Assert.Equal(new[] { (int)PVPArenaEnergySource.Ads }, PVPArenaSeasonState.FromJson(disk!).PendingRestores);
        if (answered) answer.SetResult(new AsyncResult<PVPArenaState>(State(1)));
        Assert.Equal(answered, restored);

        // the next start reads the disk and synchronizes
        var (next, nextAnswers, _) = Arena();
        next.PrepareFromSave(disk!);
        next.RestoreEnergyCommand = _ =>
        {
            sent++;
            return Task.FromResult(new AsyncResult<PVPArenaState>(State(1)));
        };
        nextAnswers.Enqueue(State(1));
        await next.SynchronizeStateAsync(false, true);
        Assert.Equal(sentAll, sent);
        Assert.Empty(next.SeasonState.PendingRestores);
    }

    /// <summary>
    /// A watched ad's restore the server took, its answer lost to a kill, stays in the save; sent again at the next
    /// start it is refused as not ready: it leaves the save (sent after the wait it would restore twice for one ad),
    /// and a restore kept behind it still goes. A refusal for now keeps its entry; no connection keeps them all.
    /// </summary>
    [Theory]
    [InlineData(PVPArenaFeature.AdsRestoreNotReadyCode, 2, new int[0])]
    [InlineData(500L, 2, new[] { (int)PVPArenaEnergySource.Ads })]
    [InlineData(-1L, 1, new[] { (int)PVPArenaEnergySource.Ads, (int)PVPArenaEnergySource.RealPurchase })]
    public async Task A_kept_ads_restore_the_server_refuses_as_not_ready_leaves_the_save_and_holds_back_none_after_it(long adsAnswer, int sentCount, int[] left)
    {
        var saved = new PVPArenaSeasonState(4, Now + 3600);
        saved.PendingRestores.AddRange(new[] { (int)PVPArenaEnergySource.Ads, (int)PVPArenaEnergySource.RealPurchase });
        var (arena, answers, _) = Arena();
        arena.PrepareFromSave(saved.ToJson());
        var sent = new List<PVPArenaEnergySource>();
        arena.RestoreEnergyCommand = source =>
        {
            sent.Add(source);
            return Task.FromResult(source == PVPArenaEnergySource.Ads
                ? new AsyncResult<PVPArenaState>(adsAnswer, "refused")
                : new AsyncResult<PVPArenaState>(State(1)));
        };
        answers.Enqueue(State(1));
        await arena.SynchronizeStateAsync(false, true);

        Assert.Equal(new[] { PVPArenaEnergySource.Ads, PVPArenaEnergySource.RealPurchase }.Take(sentCount), sent);
        Assert.Equal(left, arena.SeasonState.PendingRestores);
        Assert.Equal(left, PVPArenaSeasonState.FromJson(arena.GenerateSaveData()).PendingRestores);
    }

    /// <summary>An advert restore refused as not ready when first sent is told as failed and not kept to be sent again.</summary>
    [Fact]
    public async Task A_watched_ads_restore_refused_as_not_ready_is_told_and_not_kept()
    {
        var (arena, answers, game) = Arena();
        var disks = new List<JToken>();
        (game.EnergyRestorer, arena.SaveNow) = (new Restorer(), () => disks.Add(arena.GenerateSaveData().DeepClone()));
        answers.Enqueue(State(1));
        await arena.SynchronizeStateAsync(false, true);
        arena.RestoreEnergyCommand = _ => Task.FromResult(new AsyncResult<PVPArenaState>(PVPArenaFeature.AdsRestoreNotReadyCode, "not ready"));
        long? failed = null;
        arena.ShowEnergyRestoreAds(null, (c, _) => failed = c);

        Assert.Equal(PVPArenaFeature.AdsRestoreNotReadyCode, failed);
        Assert.Empty(arena.SeasonState.PendingRestores);
        Assert.Empty(PVPArenaSeasonState.FromJson(disks[^1]).PendingRestores);
    }
}
