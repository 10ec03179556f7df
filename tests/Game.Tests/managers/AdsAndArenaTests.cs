/*
 * Tests ad rewards and the player arena against a game world from GameTestWorld, with the server
 * played by delegates set on PVPArenaFeature. A typical arena test gives the feature prepared
 * answers, joins it to a PVPArenaManager through the Arena helper, performs an action and compares
 * what was recorded: screens opened, results reported, callbacks answered, gold credited. Restart
 * tests feed one feature's save data into a second feature over the same game world.
 * PVPArenaManager.Warned is static, so tests that listen to it unsubscribe in a finally block.
 */
using R3;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Game.Tests.Managers;

public class AdsAndArenaTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so a case may edit this
    /// world's config, squads and currency without restoring them.
    /// </summary>
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    private AdsManager Ads => game.World.AdsManager!;

    /// <summary>
    /// The two rows sit on either side of the limit: with an unlock level of 5, level 4 is locked
    /// and level 5 itself is unlocked.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Ad_offers_unlock_at_the_configured_level(int level, bool unlocked)
    {
        game.Config.data.adsParams.unlockLevel = 5;
        // The manager is built before the level is set, so Unlocked has to follow the current
        // level and cannot rest on one captured at construction.
        var ads = new AdsManager(game.World, game.Config);
        game.GameState.mapState.globalLevel.Value = level;
        Assert.Equal(unlocked, ads.Unlocked);
    }

    /// <summary>
    /// A configuration without the ads section must answer locked; reading the property must not
    /// throw on the null.
    /// </summary>
    [Fact]
    public void Without_ads_parameters_ad_offers_stay_locked()
    {
        game.Config.data.adsParams = null!;
        Assert.False(new AdsManager(game.World, game.Config).Unlocked);
    }

    /// <summary>Plays the test ad and ends it as the test says: watched through, or closed early.</summary>
    private sealed class Player : Tarnwick.GameCore.Ads.ITestAdPlayer
    {
        /// <summary>
        /// Play just stores the show, so an ad stays open until the test ends it, and the index is
        /// the order in which the ads were requested.
        /// </summary>
        public readonly List<Tarnwick.GameCore.Ads.AdShow> Shows = new();

        public void Play(Tarnwick.GameCore.Ads.AdShow show) => Shows.Add(show);
    }

    [Fact]
    public void With_the_ads_feature_a_rewarded_ad_plays_the_test_ad_and_grants_once_only_when_watched()
    {
        var feature = new Tarnwick.GameCore.Analytics.AdsFeature(null, null);
        // Start comes before the player is attached because TestNetwork is dereferenced on the
        // lines after it; the config passed here has to yield that network.
        feature.Start("{\"applovin_max\": {}, \"rewarded_distribution\": {\"default\": {\"applovin_max\": 1}}}", "US", null);
        var player = new Player();
        feature.TestNetwork!.Player = player;
        Ads.UseFeatures(feature, null);
        var order = new List<string>();
        // The underscore is a real variable here, not a discard, so the subscription lives until
        // the method ends. The lambda's parameter has two underscores to keep the names apart.
        using var _ = Ads.OnAdsShown.Subscribe(__ => order.Add("shown"));

        Ads.ShowRewardedAds(() => order.Add("granted"), () => order.Add("skipped"), (_, _) => order.Add("failed"), "x2_wave");
        // Asking for an ad must not grant by itself: while the test ad is open no callback has
        // run.
        Assert.Empty(order);
        player.Shows[0].Succeed();
        // The show has already succeeded, so this failure must be ignored. A handler that still
        // listened would add "failed" to the order checked at the end.
        player.Shows[0].Fail(1, "late");

        // each closed ad leaves the next one loaded: no show finds the network empty
        Ads.ShowRewardedAds(() => order.Add("granted"), () => order.Add("skipped"), (_, _) => order.Add("failed"), "x2_wave");
        player.Shows[1].Skip();
        Ads.ShowRewardedAds(() => order.Add("granted"), () => order.Add("skipped"), (code, _) => order.Add("failed " + code), "x2_wave");
        player.Shows[2].Succeed();

        // The first ad gives granted then shown, the skipped one gives skipped with no shown, and
        // the third gives granted and shown again. An ad closed early is therefore neither
        // rewarded nor counted.
        Assert.Equal(new[] { "granted", "shown", "skipped", "granted", "shown" }, order);
    }

    /// <summary>
    /// One code is in upper case and one in lower case, and both must resolve to the single
    /// applovin_max module.
    /// </summary>
    [Theory]
    [InlineData("US")]
    [InlineData("br")]
    public void The_shipped_ads_defaults_give_every_country_the_test_network(string country)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", Tarnwick.Game.App.ConfigTexts.DefaultsFolderName, "ads_defaults.json"));
        var manager = new Tarnwick.GameCore.Ads.AdsManager(text, country);
        Assert.Equal(new[] { "applovin_max" }, manager.Modules.Select(m => m.Key));
        Assert.True(Tarnwick.GameCore.Ads.AdsDefaults.Parse(text).ReloadAdsOnResume);
    }

    [Fact]
    public void The_shipped_configuration_plays_the_test_ads_and_lists_the_four_trackers_posting_nowhere()
    {
        var config = Tarnwick.GameCore.Composition.GCConfig.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", Tarnwick.GameCore.Composition.GCConfig.ContentPath)));
        Assert.True(config.Ads!.Enabled);
        Assert.False(config.Ads.forceNoFill || config.Ads.forceLoadFailure);
        // Compares the class names of the configured services with the names the code declares, so
        // a tracker added or dropped on one side alone fails here.
        Assert.Equal(Tarnwick.GameCore.Analytics.Trackers.TrackerServices.Names, config.Analytics!.Analytics.Select(s => s!.GetType().Name));
        Assert.True(string.IsNullOrEmpty(config.Analytics.TrackerAddress));
        Assert.False(config.Analytics.TrackerEventLogEnabled);
    }

    /// <summary>
    /// No ads feature is attached in this test, so the manager has no ad to wait for and the
    /// callbacks run inside the call. The grant comes before the shown event, which lets a listener
    /// of that event see the reward already given.
    /// </summary>
    [Fact]
    public void A_rewarded_ad_grants_before_the_call_returns_and_is_then_counted_once()
    {
        var order = new List<string>();
        using var _ = Ads.OnAdsShown.Subscribe(__ => order.Add("shown"));
        Ads.ShowRewardedAds(() => order.Add("granted"), () => order.Add("skipped"), (_, _) => order.Add("failed"), "x2_wave");
        Assert.Equal(new[] { "granted", "shown" }, order);
        // The callbacks may be null; the ad is still counted as shown.
        Ads.ShowRewardedAds(null, null, null, "x2_mine");
        Assert.Equal(new[] { "granted", "shown", "shown" }, order);
        Ads.ShowInterstitial(() => order.Add("interstitial"), null, "x");
        Assert.Equal("interstitial", order[^1]);
        // The interstitial runs its callback but raises no shown event, so the count stays at the
        // two rewarded ads.
        Assert.Equal(2, order.Count(o => o == "shown"));
    }

    /// <summary>
    /// Writes route names into a list owned by the test. Where a test's CloseArenaFragment writes
    /// to the same list, a single comparison proves the order of closing the page and opening a
    /// route.
    /// </summary>
    private sealed class RecordedScreens(List<string> seen) : Tarnwick.Game.Managers.IManagerScreens
    {
        public void GoTo(string routeName, params object?[] data) => seen.Add(routeName);

        public void GoBack() => seen.Add("back");
    }

    /// <summary>The arena page is the framework's, the lobby and the battle the game's: an accepted start closes the page before the lobby opens over the town.</summary>
    /// <summary>A start the server refuses or never answers leaves the page and says so; the attack can be tried again.</summary>
    [Theory]
    [InlineData(0L, "pages closed,arenaLobby", "")]
    [InlineData(500L, "", "UI_arena/START_FAILED")]
    [InlineData(-1L, "", "UI_arena/START_FAILED")] // no answer: the connection failed
    public async Task A_battle_the_server_starts_closes_the_arena_page_before_the_lobby_opens(long code, string expected, string warning)
    {
        var seen = new List<string>();
        // The row's code picks the answer to the battle start: 0 gives a successful result with an
        // empty enemy set, another value gives a failure carrying that code. The season's end at
        // long.MaxValue keeps it running whatever the clock says.
        var feature = new PVPArenaFeature(null)
        {
            ActualState = new PVPArenaState { PlayerLeague = 0, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(code == 0 ? new AsyncResult<PVPArenaEnemySet>(new PVPArenaEnemySet(null)) : new AsyncResult<PVPArenaEnemySet>(code, "busy")),
        };
        var warnings = new List<string>();
        PVPArenaManager.Warned += warnings.Add;
        try
        {
            var arena = Arena(feature, new RecordedScreens(seen));
            arena.CloseArenaFragment = () => seen.Add("pages closed");
            // The start checks the squad before it asks the server, so with an incomplete squad
            // the refused rows would be testing the wrong refusal.
            Assert.True(game.GameState.armiesState.SquadCheck(), "the test world's squad is not ready for a battle");
            await arena.StartBattleAsync();
        }
        finally
        {
            PVPArenaManager.Warned -= warnings.Add;
        }
        Assert.Equal(expected, string.Join(",", seen));
        Assert.Equal(warning, string.Join(",", warnings));
    }

    /// <summary>
    /// A page that found the server unreached offers a battle against a generated opponent over a season held from
    /// before: the attack plays it, and the server, which never started it, is sent no result of it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 1)]
    public async Task An_attack_from_a_page_that_did_not_reach_the_server_plays_a_generated_battle_and_reports_nothing(bool serverAnswers, int startsSent, int finishesSent)
    {
        var seen = new List<string>();
        // Counts the requests that reach the server. The finish count also shows whether the
        // battle was reported once, not once for each of the two result calls below.
        int starts = 0, finishes = 0;
        var feature = new PVPArenaFeature(null)
        {
            ActualState = new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(serverAnswers
                ? new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })
                : new AsyncResult<PVPArenaState>(-1, "Connection refused")),
            StartBattleCommand = () =>
            {
                starts++;
                return Task.FromResult(serverAnswers ? new AsyncResult<PVPArenaEnemySet>(new PVPArenaEnemySet(null)) : new AsyncResult<PVPArenaEnemySet>(-1, "Connection refused"));
            },
            EndBattleCommand = (_, points) =>
            {
                finishes++;
                return Task.FromResult(serverAnswers
                    ? new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, PlayerPoints = points, EndTime = long.MaxValue })
                    : new AsyncResult<PVPArenaState>(-1, "Connection refused"));
            },
        };
        var warnings = new List<string>();
        PVPArenaManager.Warned += warnings.Add;
        try
        {
            var arena = Arena(feature, new RecordedScreens(seen));
            arena.CloseArenaFragment = () => seen.Add("pages closed");
            // the page's first load
            await feature.SynchronizeStateAsync(false, true);
            // The page's load decides how the attack goes: an unanswered synchronisation marks the
            // server as unreached, and the start that follows then plays a generated battle
            // without sending a request.
            Assert.Equal(!serverAnswers, feature.ServerUnreached);
            await arena.StartBattleAsync();
            // The same win passes through KeepResult and then BattleResult. With the server
            // answering, that must still add up to one finish request; without it, to none.
            arena.KeepResult(true, new ArenaPlayer { scorePoints = 100 });
            await arena.BattleResult(true, new ArenaPlayer { scorePoints = 100 });
        }
        finally
        {
            PVPArenaManager.Warned -= warnings.Add;
        }
        // Both rows expect the same screens and no warning, so the player is not stopped by the
        // missing server.
        Assert.Equal("pages closed,arenaLobby", string.Join(",", seen));
        Assert.Empty(warnings);
        Assert.Equal(startsSent, starts);
        Assert.Equal(finishesSent, finishes);
        // A finish left pending would mean a result still owed to the server, so it must be empty
        // both after a report and after a battle the server does not know of.
        Assert.Null(feature.SeasonState.PendingFinish);
    }

    /// <summary>
    /// Builds a manager whose feature and config are in place before Init runs. Its one league adds
    /// 25 points for a win and takes 15 for a loss, so a player at 100 is reported at 125 or 85 in
    /// the tests below. Several tests put a chest on that league after this returns, which works
    /// because the league is read when the reward is collected.
    /// </summary>
    private PVPArenaManager Arena(PVPArenaFeature feature, Tarnwick.Game.Managers.IManagerScreens? screens = null)
    {
        var arena = new PVPArenaManager(game.World, screens) { Arena = feature };
        arena.config = new ArenaConfig { leagues = { new ArenaLeagueData(1, 0, 25, 15) }, energyHardPrice = 30, canRestoreWithShopPurchase = true };
        arena.Init();
        return arena;
    }

    [Fact]
    public async Task With_the_shipped_leagues_a_rise_from_1_to_2_then_3_offers_each_new_league_s_reward_once_and_names_it()
    {
        using var content = Game.Tests.Content.ShippedContent.Load();
        var config = Tarnwick.Game.Config.BundleUtils.GetAsset<ArenaConfig>(Tarnwick.Game.Config.AssetKeys.arenaConfig)!;
        // The highest league number must equal the league count, so that code going by the count
        // does not miss the top league.
        Assert.Equal(config.LeagueCount, config.leagues.Max(l => l.league));
        // Holds one server state for each expected synchronisation; a further request would find
        // the queue empty and throw.
        var answers = new Queue<PVPArenaState>();
        var feature = new PVPArenaFeature(null)
        {
            NowSource = () => 1_000,
            SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(answers.Dequeue())),
        };
        var seen = new List<string>();
        var arena = new PVPArenaManager(game.World, new RecordedScreens(seen)) { Arena = feature, config = config };
        arena.Init();
        var available = new List<int>();
        feature.LeagueRewardAvailable += (_, e) => available.Add(e.League);

        // The points come from the shipped league table, so the steps stay valid when the
        // thresholds are tuned.
        var steps = new[] { (League: 1, Points: 0), (League: 2, Points: config.GetLeagueData(2)!.points), (League: 3, Points: config.GetLeagueData(3)!.points) };
        foreach (var (league, points) in steps)
        {
            answers.Enqueue(new PVPArenaState { Season = 4, PlayerLeague = league, PlayerPoints = points, EndTime = 5_000 });
            Assert.True((await feature.SynchronizeStateAsync(false, false)).Success);
            // The rewards announced so far: nothing at league 1, {2} at league 2, {2, 3} at league
            // 3. Comparing the whole list also catches a reward announced a second time.
            Assert.Equal(Enumerable.Range(2, league - 1), available);
            // The first league is where the climb begins and has no reward to take, so the step
            // ends after checking that nothing was announced.
            if (league == 1) continue;
            var award = config.GetLeagueData(league)!.awardContainer.awards.First(a => a.type == AwardType.Currency);
            double before = game.World.ShopManager!.GetCurrencyValue(award.currencyType).Value;
            Assert.True(feature.CanTakeLeagueReward);
            feature.TakeLeagueReward(league);
            double taken = game.World.ShopManager!.GetCurrencyValue(award.currencyType).Value;
            // the league's own amount, and what its chest rolled
            Assert.True(taken >= before + award.minValue, $"{before} + {award.minValue} > {taken}");
            // A second take of the same league must change nothing, which the comparison with the
            // balance after the first take proves.
            feature.TakeLeagueReward(league);
            Assert.Equal(taken, game.World.ShopManager!.GetCurrencyValue(award.currencyType).Value);
            Assert.False(feature.CanTakeLeagueReward);
        }
        // One award list for each league reward really taken; the repeated takes opened none.
        Assert.Equal(new[] { "awardList", "awardList" }, seen);
        Assert.Equal("placeholder/badge/league-3", arena.LoadLeagueIcon(3));
        Assert.Equal("placeholder/badge/league-2", ArenaViewConfiguration.DefaultLeagueIcon(2));
    }

    [Theory]
    [InlineData(true, true)]   // a server season: the offered enemy, reported in the enemy form
    [InlineData(false, false)] // no season: a generated opponent, reported as a points total
    public async Task A_battle_the_server_offered_is_fought_and_reported_against_the_offered_enemy(bool season, bool enemyForm)
    {
        // Both report forms write to one list, in texts that differ, so the final comparison shows
        // which form was used and that exactly one report was sent.
        var finished = new List<string>();
        // The clock stands at 1,000, so a season ending at 5,000 is running and one ending at 500
        // is over. That alone decides whether the enemy offered by the server is used.
        var feature = new PVPArenaFeature(null)
        {
            NowSource = () => 1_000,
            ActualState = new PVPArenaState { PlayerLeague = 1, EndTime = season ? 5_000 : 500 },
            SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, EndTime = season ? 5_000 : 500 })),
            StartBattleCommand = () => Task.FromResult(new AsyncResult<PVPArenaEnemySet>(new PVPArenaEnemySet(new[]
            {
                new Tarnwick.Game.Managers.ServerPlayerInfo { Id = "p-2", Nick = "Defender" },
                new Tarnwick.Game.Managers.ServerPlayerInfo { Id = "p-3", Nick = "Other" },
            }))),
            FinishBattleCommand = (enemy, win, points, _) =>
            {
                finished.Add($"{enemy} {win} {points}");
                return Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, PlayerPoints = points, EndTime = 5_000 }));
            },
            EndBattleCommand = (win, points) =>
            {
                finished.Add($"total {win} {points}");
                return Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, PlayerPoints = points, EndTime = 5_000 }));
            },
        };
        var arena = Arena(feature, new RecordedScreens(new List<string>()));
        await arena.StartBattleAsync();
        // The first enemy of the offer becomes the opponent. Without a running season the offer is
        // ignored and there is no opponent record.
        Assert.Equal(enemyForm ? "p-2" : null, arena.Opponent?.Id);
        Assert.Equal(enemyForm ? "Defender" : null, arena.Opponent?.Nick);
        if (!season) feature.NowSource = () => 100; // the season runs again by the result: only the form differs
        await arena.BattleResult(true, new ArenaPlayer { scorePoints = 100 });
        // 100 points plus the league's 25 for a win gives 125. With a season the report names the
        // enemy, without one it carries just the total.
        Assert.Equal(new[] { enemyForm ? "p-2 True 125" : "total True 125" }, finished);
        // The opponent is cleared with the result, so the next battle cannot be reported against
        // the last enemy.
        Assert.Null(arena.Opponent);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void The_offline_battles_the_arena_hands_over_open_their_sheet_only_when_there_are_some(int battles, int opened)
    {
        var arena = Arena(new PVPArenaFeature(null));
        var shown = new List<IReadOnlyList<PVPArenaOfflineBattleItem>>();
        arena.OpenOfflineBattles = shown.Add;
        // The items are handed over as plain objects, while the sheet's callback takes the typed
        // list, so the manager has to convert them and keep their order.
        var items = Enumerable.Range(0, battles).Select(i => (object)new PVPArenaOfflineBattleItem(new PVPArenaOfflineBattle { EnemyId = "e" + i }, new ServerPlayerInfo { Id = "e" + i })).ToList();
        arena.OpenOfflineBattlesScreen(items);
        // An empty list must not open the sheet at all, hence the check on the number of calls and
        // not just on the items shown.
        Assert.Equal(opened, shown.Count);
        if (opened > 0) Assert.Equal(items, shown[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]  // the names did not load: the rows keep the ids' stand-ins
    public async Task The_battles_button_opens_the_last_states_history_with_the_other_sides_records_once_a_tap(bool namesLoad)
    {
        // The test completes this lookup by hand, which keeps the first tap waiting for names
        // while the second one arrives.
        var held = new TaskCompletionSource<AsyncResult<List<IPlayer>>>();
        var lookups = new List<string[]>();
        var feature = new PVPArenaFeature(null)
        {
            ActualState = new PVPArenaState
            {
                BattlesHistory = new[]
                {
                    new PVPArenaBattleHistoryItem { EnemyId = "bot-0-2", ScoreChange = 30, AttackInitiator = true },
                    new PVPArenaBattleHistoryItem { EnemyId = "p2", ScoreChange = -10 },
                    new PVPArenaBattleHistoryItem { EnemyId = "bot-0-2", ScoreChange = 0, AttackInitiator = true },
                },
            },
            PlayersCommand = ids =>
            {
                lookups.Add(ids);
                return held.Task;
            },
        };
        var arena = Arena(feature);
        var shown = new List<IReadOnlyList<(PVPArenaBattleHistoryItem Battle, IPlayer? Enemy)>>();
        arena.OpenBattleHistory = shown.Add;

        // Not awaited yet: the task cannot finish before the lookup is answered below.
        var first = arena.OpenBattleHistoryAsync();
        arena.OpenBattleHistoryScreen(); // a second tap while the names load
        held.SetResult(namesLoad
            ? new AsyncResult<List<IPlayer>>(new List<IPlayer> { new ServerPlayerInfo { Id = "p2", Nick = "Bryn" }, new ServerPlayerInfo { Id = "bot-0-2", Nick = "Mossback" } })
            : new AsyncResult<List<IPlayer>>(-1, "unreachable"));
        await first;

        // A single lookup proves that the second tap asked for nothing. It holds each id once,
        // although bot-0-2 appears in two of the three battles.
        Assert.Equal(new[] { "bot-0-2", "p2" }, Assert.Single(lookups));
        var rows = Assert.Single(shown);
        // Names are joined to the rows by id, not by position: the answer lists p2 first, yet the
        // rows read Mossback, Bryn, Mossback. When the lookup fails the rows still come, with a
        // null enemy.
        Assert.Equal(namesLoad ? new[] { "Mossback", "Bryn", "Mossback" } : new string?[] { null, null, null }, rows.Select(r => r.Enemy?.Nick));
        Assert.Equal(new[] { 30, -10, 0 }, rows.Select(r => r.Battle.ScoreChange));
    }

    /// <summary>
    /// A page left open while another player attacked: its battles button shows that defence too, from the server's
    /// state at the tap; a server that does not answer leaves the battles known at the page's last load.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_battles_button_shows_the_defences_fought_since_the_page_loaded(bool serverAnswers)
    {
        // The battle known when the page loaded and the one fought since. The refreshed state
        // lists the newer one first, and the rows must keep that order.
        var known = new PVPArenaBattleHistoryItem { EnemyId = "bot-0-2", ScoreChange = 30, AttackInitiator = true };
        var since = new PVPArenaBattleHistoryItem { EnemyId = "p2", ScoreChange = 15 };
        var feature = new PVPArenaFeature(null)
        {
            ActualState = new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue, BattlesHistory = new[] { known } },
            SynchronizeCommand = (_, _) => Task.FromResult(serverAnswers
                ? new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue, BattlesHistory = new[] { since, known } })
                : new AsyncResult<PVPArenaState>(0, "Connection refused")),
            PlayersCommand = ids => Task.FromResult(new AsyncResult<List<IPlayer>>(ids.Select(id => (IPlayer)new ServerPlayerInfo { Id = id, Nick = id.ToUpperInvariant() }).ToList())),
        };
        var arena = Arena(feature);
        var shown = new List<IReadOnlyList<(PVPArenaBattleHistoryItem Battle, IPlayer? Enemy)>>();
        arena.OpenBattleHistory = shown.Add;

        await arena.OpenBattleHistoryAsync();

        var rows = Assert.Single(shown);
        // The nicks are the upper-cased ids, so P2 in a row proves that the names were looked up
        // for the refreshed history and not for the one held before the tap.
        Assert.Equal(serverAnswers ? new[] { ("P2", 15), ("BOT-0-2", 30) } : new[] { ("BOT-0-2", 30) }, rows.Select(r => (r.Enemy?.Nick ?? "", r.Battle.ScoreChange)));
    }

    [Fact]
    public async Task After_a_battle_the_league_quests_follow_the_league_the_server_answered()
    {
        var feature = new PVPArenaFeature(null)
        {
            ActualState = new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            EndBattleCommand = (_, points) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 3, PlayerPoints = points, EndTime = long.MaxValue })),
        };
        var arena = Arena(feature);
        var seen = new List<int>();
        // Subscribing delivers the current value at once, which is why the recorded list starts
        // with 0.
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(arena.LeagueReactive, seen.Add);
        await arena.BattleResult(true, new ArenaPlayer { scorePoints = 100 });
        Assert.Equal(3, arena.LeagueReactive.Value);
        // 0 is the value held before the battle, 1 the league of the feature's state, and 3 the
        // league in the server's answer. The quests thus see the old league before the change to
        // the new one.
        Assert.Equal(new[] { 0, 1, 3 }, seen);
    }

    [Theory]
    [InlineData(true, 125)]
    [InlineData(false, 85)]
    public async Task A_battle_result_reports_the_points_after_the_league_s_win_or_loss(bool win, int reported)
    {
        // Starts as null so that a report which was never sent differs from a report of zero
        // points.
        int? sent = null;
        var feature = new PVPArenaFeature(null)
        {
            ActualState = new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            EndBattleCommand = (_, points) =>
            {
                sent = points;
                return Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, PlayerPoints = points, EndTime = long.MaxValue }));
            },
        };
        var arena = Arena(feature);
        await arena.BattleResult(win, new ArenaPlayer { scorePoints = 100 });
        // A win reports 100 + 25 = 125, a loss 100 - 15 = 85. What is sent is the new total, not
        // the change.
        Assert.Equal(reported, sent);
        Assert.Equal(1, arena.LeagueReactive.Value);
        // Joining the two also registers the manager as the feature's adapter, and the feature
        // must hold this very instance.
        Assert.Same(arena, feature.Adapter);
    }

    [Theory]
    [InlineData(false)] // the arena switched off with the game server
    [InlineData(true)]  // the arena without a game server
    public async Task Offline_the_quests_go_to_opens_the_lobby_and_the_battle_counts_for_the_pvp_quests(bool withFeature)
    {
        var seen = new List<string>();
        var warned = new List<string>();
        void OnWarned(string key) => warned.Add(key);
        PVPArenaManager.Warned += OnWarned;
        try
        {
            // Built by hand and not through the Arena helper, because one of the rows runs with no
            // feature at all.
            var arena = new PVPArenaManager(game.World, new RecordedScreens(seen)) { Arena = withFeature ? new PVPArenaFeature(null) : null };
            arena.config = new ArenaConfig { leagues = { new ArenaLeagueData(1, 0, 25, 15) } };
            arena.Init();
            int started = 0;
            using var subscription = arena.onBattleStarted.Subscribe(_ => started++);
            await arena.OpenArenaPanel();
            Assert.Equal(new[] { "arenaLobby" }, seen);
            // The battle counts as started once on the way to the lobby, though no server took
            // part; the player-versus-player quests depend on this event.
            Assert.Equal(1, started);
            Assert.Empty(warned);
            // With no season state to read, the league falls back to the first one.
            Assert.Equal(PVPArenaManager.FirstLeague, arena.PlayerLeague);
        }
        finally
        {
            PVPArenaManager.Warned -= OnWarned;
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_started_battle_takes_the_arena_page_away_and_a_refused_one_leaves_it(bool squadFull, int closes)
    {
        // The feature has no commands set, so a battle that starts does so without a server
        // answer, and the squad alone separates the two rows.
        var feature = new PVPArenaFeature(null);
        var unit = new UnitInfo(Tarnwick.Game.Blueprints.Blueprint.Create<Tarnwick.Game.Blueprints.Blueprint>("u", Tarnwick.Game.Blueprints.BlueprintType.PlayerUnit, Tarnwick.Game.Battle.Components.UnitType.Unit), 0, 1, 1, true, true, true, false, 0);
        game.GameState.armiesState.Units.Add(unit);
        var armies = game.GameState.armiesState;
        armies.Squads[armies.CurrentSquadIdValue] = new List<UnitInfo?> { squadFull ? unit : null };
        // With a maximum size of 1 a single unit makes the squad full, while the null slot of the
        // other row leaves it incomplete and the start is refused.
        game.Config.data.squadParams.maxSize = 1;
        var arena = Arena(feature);
        int closed = 0;
        arena.CloseArenaFragment = () => closed++;

        await arena.StartBattleAsync();

        Assert.Equal(closes, closed);
    }

    /// <summary>
    /// A successful offer whose enemies use their id as nick, in the order given. The order matters
    /// because the tests expect the first suitable enemy to become the opponent.
    /// </summary>
    private static AsyncResult<PVPArenaEnemySet> Offer(params string[] ids) =>
        new(new PVPArenaEnemySet(ids.Select(id => new ServerPlayerInfo { Id = id, Nick = id }).ToArray()));

    /// <summary>A squad of one unit, full for a squad of one: the arena's squad check lets a battle start.</summary>
    private void FillSquad()
    {
        var unit = new UnitInfo(Tarnwick.Game.Blueprints.Blueprint.Create<Tarnwick.Game.Blueprints.Blueprint>("u", Tarnwick.Game.Blueprints.BlueprintType.PlayerUnit, Tarnwick.Game.Battle.Components.UnitType.Unit), 0, 1, 1, true, true, true, false, 0);
        game.GameState.armiesState.Units.Add(unit);
        var armies = game.GameState.armiesState;
        armies.Squads[armies.CurrentSquadIdValue] = new List<UnitInfo?> { unit };
        game.Config.data.squadParams.maxSize = 1;
    }

    [Theory]
    [InlineData(new[] { "p-2", "bot-1", "bot-2" }, "bot-1")]   // the server's offers may still hold the enemy shown
    [InlineData(new[] { "bot-3", "p-2" }, "bot-3")]
    [InlineData(new[] { "p-2" }, "p-2")]                      // nobody else to offer: the enemy stays
    public async Task A_paid_re_roll_brings_an_enemy_other_than_the_one_shown_when_the_server_offers_one(string[] rolled, string expected)
    {
        FillSquad();
        var feature = new PVPArenaFeature(null)
        {
            ActualState = new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(Offer("p-2", "bot-1")),
            RollEnemiesCommand = () => Task.FromResult(Offer(rolled)),
        };
        var arena = Arena(feature);
        await arena.StartBattleAsync();
        Assert.Equal("p-2", arena.Opponent?.Id);

        // The roll picks the first enemy whose id differs from the one shown: p-2, bot-1, bot-2
        // gives bot-1. When p-2 is the sole offer it stays, and the roll still answers true,
        // meaning paid.
        Assert.True(await arena.RollOpponentAsync());
        Assert.Equal(expected, arena.Opponent?.Id);
    }

    // the roll's answer (0: the offers it rolled, else its failure's code), the offers the battle's start sent again
    // reads (none: no answer), whether the lobby is left while the roll is out; whether the roll is paid, the opponent
    // after it and the results sent
    public static TheoryData<string, long, string[]?, bool, bool, string?, string> RollOutcomes() => new()
    {
        { "answered", 0, null, false, true, "bot-7", "" },
        { "its answer lost after the server rolled", -1, ["bot-7", "bot-8"], false, true, "bot-7", "" },
        { "its answer lost, never rolled", -1, ["p-2", "bot-1"], false, false, "p-2", "" },
        { "its answer lost, the battle's offers unread", -1, null, false, false, "p-2", "" },
        { "refused by the server", 26, ["bot-7"], false, false, "p-2", "" },
        { "left while it was out, rolled", 0, null, true, true, null, "total False 85" },
        { "left while it was out, refused", 24, null, true, false, null, "total False 85" },
    };

    [Theory]
    [MemberData(nameof(RollOutcomes))]
    public async Task A_paid_roll_shows_the_enemy_the_server_rolled_even_without_its_answer_and_a_leave_meanwhile_loses_once_naming_no_one(
        string name, long rollCode, string[]? again, bool leave, bool paid, string? opponent, string sent)
    {
        FillSquad();
        // The roll's answer is held back so that the test can leave the lobby while the request is
        // still out.
        var rollAnswer = new TaskCompletionSource<AsyncResult<PVPArenaEnemySet>>();
        var finished = new List<string>();
        int askedAgain = 0;
        // The two report commands write different texts into one list. The rows expect either
        // nothing or a points total, so a forfeit that named an enemy would show up as a mismatch.
        var feature = new PVPArenaFeature(null)
        {
            ActualState = new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue },
            SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, EndTime = long.MaxValue })),
            StartBattleCommand = () => Task.FromResult(Offer("p-2", "bot-1")),
            RollEnemiesCommand = () => rollAnswer.Task,
            OffersOfStartedBattleCommand = () =>
            {
                askedAgain++;
                return Task.FromResult(again == null ? new AsyncResult<PVPArenaEnemySet>(-1, "no answer") : Offer(again));
            },
            FinishBattleCommand = (enemy, win, points, _) =>
            {
                finished.Add($"{enemy} {win} {points}");
                return Task.FromResult(new AsyncResult<PVPArenaState>(24, "that enemy was not offered"));
            },
            EndBattleCommand = (win, points) =>
            {
                finished.Add($"total {win} {points}");
                return Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { PlayerLeague = 1, PlayerPoints = points, EndTime = long.MaxValue }));
            },
        };
        var arena = Arena(feature);
        await arena.StartBattleAsync();
        // The order of the next three steps is the point of the test: the roll goes out, the
        // player may leave, and the answer arrives last.
        var rolling = arena.RollOpponentAsync();
        if (leave) await arena.ForfeitAsync(new ArenaPlayer { scorePoints = 100 });
        // An answered roll offers bot-7 first, so that is the opponent expected in the row where
        // the player stays.
        rollAnswer.SetResult(rollCode == 0 ? Offer("bot-7", "p-2") : new AsyncResult<PVPArenaEnemySet>(rollCode, "refused"));

        // When the answer is lost, the battle's offers are read again and compared with the ones
        // known before. bot-7 and bot-8 in place of p-2 and bot-1 show that the server rolled, so
        // the roll is paid; unchanged or unreadable offers leave it unpaid.
        Assert.Equal(paid, await rolling);
        // Leaving clears the opponent, and a roll answered afterwards must not bring one back.
        Assert.Equal(opponent, arena.Opponent?.Id);
        // A forfeit at 100 points costs the league's 15 and is sent once as a total of 85; without
        // a leave nothing is reported.
        Assert.Equal(sent, string.Join("; ", finished));
        // only a roll that went unanswered asks for the battle's offers
        Assert.Equal(rollCode < 0 ? 1 : 0, askedAgain);
        // A player who stayed is still before the battle, so no finish may be waiting. The row's
        // name serves as the failure message.
        Assert.True(leave || feature.SeasonState.PendingFinish == null, name);
    }

    [Fact]
    public async Task An_incomplete_squad_warns_and_never_asks_the_server()
    {
        int asked = 0;
        var feature = new PVPArenaFeature(null) { StartBattleCommand = () => { asked++; return Task.FromResult(new AsyncResult<PVPArenaEnemySet>(new PVPArenaEnemySet(null))); } };
        var warnings = new List<string>();
        PVPArenaManager.Warned += warnings.Add;
        try
        {
            // The player owns a unit that is not placed in the squad, so the warning has to come
            // from the empty slots and not from a lack of units.
            game.GameState.armiesState.Units.Add(new UnitInfo(Tarnwick.Game.Blueprints.Blueprint.Create<Tarnwick.Game.Blueprints.Blueprint>("u", Tarnwick.Game.Blueprints.BlueprintType.PlayerUnit, Tarnwick.Game.Battle.Components.UnitType.Unit), 0, 1, 1, true, true, true, false, 0));
            var armies = game.GameState.armiesState;
            armies.Squads[armies.CurrentSquadIdValue] = new List<UnitInfo?> { null, null };
            game.Config.data.squadParams.maxSize = 2;
            await Arena(feature).StartBattleAsync();
        }
        finally
        {
            PVPArenaManager.Warned -= warnings.Add;
        }
        // The squad check must come before the request: a battle started on the server could not
        // be played with this squad.
        Assert.Equal(0, asked);
        // a squad with no unit at all is told it is empty
        Assert.Contains("UI_map/MAP_SQUAD_EMPTY_WARNING", warnings);
    }

    [Fact]
    public void Energy_restores_always_answer_and_the_crystal_price_never_changes()
    {
        var arena = Arena(new PVPArenaFeature(null));
        // The price is the configured 30 whatever argument is passed, with 5 and 0 as the two
        // samples.
        Assert.Equal(30, arena.GetHardCurrencyPrice(5));
        Assert.Equal(30, arena.GetHardCurrencyPrice(0));
        var answers = new List<string>();
        arena.PurchaseShopItem(() => answers.Add("ok"), (code, _) => answers.Add("fail " + code));
        arena.ShowAds(() => answers.Add("ad"), (code, _) => answers.Add("ad fail " + code));
        // Each call must run exactly one of its callbacks, so that a caller waiting for an answer
        // is released. Here the shop purchase ends in its failure callback with code -1 and the ad
        // in its success callback.
        Assert.Equal(new[] { "fail -1", "ad" }, answers);
    }

    [Fact]
    public void Collecting_the_victories_reward_answers_even_without_a_chest_and_grants_it_when_there_is_one()
    {
        var arena = Arena(new PVPArenaFeature(null) { ActualState = new PVPArenaState { PlayerLeague = 1 } });
        var answers = new List<string>();
        // The helper's league has no victories chest yet, so there is nothing to grant and the
        // failure callback answers.
        arena.CollectReward(() => answers.Add("ok"), (code, _) => answers.Add("fail " + code));
        Assert.Equal(new[] { "fail -1" }, answers);

        // Equal minimum and maximum values take the chance out of the award, so the balance can be
        // checked for exactly 40 more.
        var chest = new ChestData { awardList = new AwardsContainer { awards = { new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 40, maxValue = 40 } } } };
        arena.config!.leagues[0].VictoriesChestAward = chest;
        double gold = game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
        arena.CollectReward(() => answers.Add("ok"), (code, _) => answers.Add("fail " + code));
        Assert.Equal("ok", answers[^1]);
        Assert.Equal(gold + 40, game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value);
    }

    [Fact]
    public void A_reward_the_server_counts_is_taken_there_first_and_a_refused_take_grants_nothing()
    {
        // The answers to two takes: a refusal, then a default AsyncResult, which counts as success
        // because it carries no error.
        var takes = new Queue<AsyncResult>([new(-1, "Not success"), default]);
        // CanTakeReward in the state marks the reward as one the server counts, so collecting has
        // to go through TakeRewardCommand before the chest is granted.
        var arena = Arena(new PVPArenaFeature(null)
        {
            ActualState = new PVPArenaState { PlayerLeague = 1, CanTakeReward = true },
            SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(-1, "offline")),
            TakeRewardCommand = () => Task.FromResult(takes.Dequeue()),
        });
        arena.config!.leagues[0].VictoriesChestAward = new ChestData { awardList = new AwardsContainer { awards = { new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 40, maxValue = 40 } } } };
        double gold = game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
        var answers = new List<string>();
        arena.CollectReward(() => answers.Add("ok"), (code, _) => answers.Add("fail " + code));
        arena.CollectReward(() => answers.Add("ok"), (code, _) => answers.Add("fail " + code));
        Assert.Equal(new[] { "fail -1", "ok" }, answers);
        // Two collections but one payment of 40: the refused take must leave the balance
        // untouched.
        Assert.Equal(gold + 40, game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value);
        // Both answers were used up, so each collection really asked the server.
        Assert.Empty(takes);
    }

    [Fact]
    public async Task A_server_that_wrongly_accepts_every_take_credits_one_reward_a_season_across_taps_answers_and_a_restart()
    {
        // Continuations run asynchronously, so SetResult returns before the waiting collection has
        // finished. That is why the test then waits for the callbacks and does not read them at
        // once.
        var firstAnswer = new TaskCompletionSource<AsyncResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        int asked = 0;
        // The first take waits for the test, and later ones succeed immediately. A guard on the
        // client is then the one thing that can stop a second payment.
        Func<Task<AsyncResult>> acceptsAlways = () => ++asked == 1 ? firstAnswer.Task : Task.FromResult(default(AsyncResult));
        PVPArenaFeature Feature(int seasonNumber) => new(null)
        {
            ActualState = new PVPArenaState { Season = seasonNumber, PlayerLeague = 1, CanTakeReward = true },
            SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(-1, "offline")),
            TakeRewardCommand = acceptsAlways,
        };
        var chest = new ChestData { awardList = new AwardsContainer { awards = { new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 40, maxValue = 40 } } } };
        double gold = game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
        // Measured against the balance at the start of the test, so the expected values are totals
        // over both sessions: 40 after the first season, 80 after the second.
        double Credited() => game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value - gold;
        var answers = new List<string>();
        void Collect(PVPArenaManager manager) => manager.CollectReward(() => answers.Add("ok"), (code, _) => answers.Add("fail " + code));

        var feature = Feature(7);
        var arena = Arena(feature);
        arena.config!.leagues[0].VictoriesChestAward = chest;
        Collect(arena);
        Collect(arena); // a second tap while the first take is on its way
        firstAnswer.SetResult(default);
        Assert.True(await Patience.UntilAsync(() => answers.Count >= 2), "the two taps were not both answered");
        Collect(arena); // the server would answer this one too
        // The second tap is refused while the first is still out, so its failure is recorded
        // before the first tap's ok. The third tap is refused as the season's reward is taken.
        Assert.Equal(new[] { "fail -1", "ok", "fail -1" }, answers);
        // One request for three taps: the refused ones did not reach the server.
        Assert.Equal((40d, 1, false), (Credited(), asked, feature.CanTakeReward));

        // a restart in the same season, the server still offering the reward
        var restarted = Feature(7);
        // The save goes through its text form, as it would on disk, so the record of the taken
        // reward has to survive being written and parsed.
        restarted.PrepareFromSave(Newtonsoft.Json.Linq.JToken.Parse(feature.GenerateSaveData().ToString()));
        restarted.Reconcile();
        var again = Arena(restarted);
        again.config!.leagues[0].VictoriesChestAward = chest;
        // The restarted feature's state still says the reward can be taken; the saved record of
        // season 7 must outweigh it.
        Assert.False(restarted.CanTakeReward);
        Collect(again);
        Assert.Equal(("fail -1", 40d, 1), (answers[^1], Credited(), asked));

        // the next season's reward is its own
        restarted.ActualState = new PVPArenaState { Season = 8, PlayerLeague = 1, CanTakeReward = true };
        restarted.Reconcile();
        Collect(again);
        // The record is kept by season, so season 8 pays its own 40: 80 in total, after the second
        // request to the server.
        Assert.Equal(("ok", 80d, 2), (answers[^1], Credited(), asked));
    }

    /// <summary>
    /// A row holds a label, the kind of the first answer and the kind of the answer after the
    /// restart, in the numbering of the Answer function below: 0 gives the reward, 1 gives none, 2
    /// is a timeout. A resumed kind of -1 means that no second request is expected.
    /// </summary>
    public static TheoryData<string, int, int> LostRewardAnswers => new()
    {
        // the server gave the reward; its answer died with the game before the save: asked again, the server answers none
        { "granted", 0, 1 },
        // the ask got no answer at all: asked again, the server gives the reward now
        { "no answer", 2, 0 },
        // the server gave none: the claim is closed and nothing is asked again
        { "none", 1, -1 },
    };

    [Theory]
    [MemberData(nameof(LostRewardAnswers))]
    public async Task A_server_reward_whose_answer_was_lost_before_the_save_is_credited_once_at_the_next_start(string first, int firstAnswer, int resumedAnswer)
    {
        // The label is there to name the row in the test results; the discard keeps the parameter
        // from counting as unused.
        _ = first;
        AsyncResult Answer(int kind) => kind switch
        {
            0 => default,
            1 => new AsyncResult(-1, PVPArenaSynchronizer.NotSuccess),
            _ => new AsyncResult(-2, "timed out"),
        };
        // Filled with exactly the answers the row expects to be asked for. An extra request would
        // throw on the empty queue, and a missing one is caught by the final check that the queue
        // is empty.
        var answers = new Queue<AsyncResult>([Answer(firstAnswer)]);
        if (resumedAnswer >= 0) answers.Enqueue(Answer(resumedAnswer));
        // the disk holds the last save: the game is killed right after the answer
        string? disk = null;
        // The synchronised state does not offer the reward, so after the restart a payment can
        // come from the saved claim and not from a fresh offer.
        PVPArenaFeature Feature() => new(null)
        {
            ActualState = new PVPArenaState { Season = 7, PlayerLeague = 1, CanTakeReward = true },
            SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { Season = 7, PlayerLeague = 1 })),
            TakeRewardCommand = () => Task.FromResult(answers.Dequeue()),
        };
        var chest = new ChestData { awardList = new AwardsContainer { awards = { new AwardData(CurrencyType.Gold, AwardType.Currency, 0, null) { minValue = 40, maxValue = 40 } } } };
        var feature = Feature();
        // Each save overwrites the last, so the restart sees the claim as it stood at the latest
        // SaveNow call. Progress made after that call is lost, as in a killed game.
        feature.SaveNow = () => disk = feature.GenerateSaveData().ToString();
        var arena = Arena(feature);
        arena.config!.leagues[0].VictoriesChestAward = chest;
        var taps = new List<string>();
        arena.CollectReward(() => taps.Add("ok"), (code, _) => taps.Add("fail " + code));
        Assert.True(await Patience.UntilAsync(() => taps.Count > 0), "the tap was never answered");
        // Kind 0 answers ok, kind 1 fails with -1 and kind 2 with -2. Single also proves that the
        // tap was answered once.
        Assert.Equal(firstAnswer == 0 ? "ok" : "fail " + Answer(firstAnswer).ErrorCodeOrDefault, Assert.Single(taps));

        // Read after the first session, so gold granted before the kill is left out and the
        // difference below shows just what the restart credited.
        double gold = game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
        var restarted = Feature();
        restarted.PrepareFromSave(Newtonsoft.Json.Linq.JToken.Parse(disk!));
        int saves = 0;
        restarted.SaveNow = () => saves++;
        Arena(restarted).config!.leagues[0].VictoriesChestAward = chest;
        // This synchronisation is what makes the restarted feature take up the claim from its
        // save.
        Assert.True((await restarted.SynchronizeStateAsync(false, false)).Success);
        // The resumed take goes on after the synchronisation has returned, so the test waits until
        // two saves have been made before it looks at the result.
        if (resumedAnswer >= 0) Assert.True(await Patience.UntilAsync(() => saves >= 2), "the resumed take was not saved");
        // A second synchronisation must not take up the claim again; a further request would find
        // the answer queue empty.
        Assert.True((await restarted.SynchronizeStateAsync(false, false)).Success);

        bool credited = resumedAnswer >= 0;
        // A resumed claim credits 40 and records season 7 as taken. In the row where the server
        // gave none, the balance and the record stay as they were.
        Assert.Equal((credited ? 40d : 0d, credited ? 7 : (int?)null), (game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value - gold, restarted.SeasonState.RewardTakenSeason));
        // The claim must be closed in each of the rows, or the next start would take it up again.
        Assert.Null(restarted.SeasonState.RewardClaimSeason);
        Assert.Empty(answers);
    }

    [Fact]
    public async Task Opening_the_arena_shows_the_league_change_and_closing_it_shows_the_season_end_after_a_forced_sync()
    {
        const long start = 1_700_000_000;
        long now = start;
        var forces = new List<bool>();
        // One state for each expected synchronisation: two openings and one closing.
        var answers = new Queue<PVPArenaState>();
        var feature = new PVPArenaFeature(null)
        {
            NowSource = () => now,
            ActualState = new PVPArenaState { Season = 2, PlayerLeague = 1, EndTime = start + 10 },
            SynchronizeCommand = (_, force) =>
            {
                forces.Add(force);
                return Task.FromResult(new AsyncResult<PVPArenaState>(answers.Dequeue()));
            },
        };
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        feature.AlertSink = alerts.Add;
        int closed = 0;
        // Adds 1 for an event sent by the feature and 100 for another sender, so a final count of
        // 1 proves both a single event and the right sender.
        feature.ArenaScreenClosed += (sender, _) => closed += ReferenceEquals(sender, feature) ? 1 : 100;
        var arena = Arena(feature);

        answers.Enqueue(new PVPArenaState { Season = 2, PlayerLeague = 1, EndTime = start + 10 });
        await arena.OpenArenaPanel();
        // The first opening left the league at 1 and raised no alert. This answer moves the player
        // to league 3, so the single alert checked below belongs to the second opening.
        answers.Enqueue(new PVPArenaState { Season = 2, PlayerLeague = 3, PlayerPoints = 60, EndTime = start + 10 });
        await arena.OpenArenaPanel();
        Assert.IsType<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaLeagueChangedAlert>(Assert.Single(alerts));
        Assert.Equal(0, closed);

        // The season ends at start + 10, so moving the clock to start + 20 puts the closing after
        // its end. The server's answer still describes season 2, now over.
        now = start + 20;
        answers.Enqueue(new PVPArenaState { Season = 2, PlayerLeague = 3, PlayerPoints = 60, EndTime = start + 10 });
        await arena.CloseArenaPanel();
        Assert.Equal(2, alerts.Count);
        // Accepts a subclass of the badge alert, unlike the exact type check on the league alert
        // above.
        Assert.IsAssignableFrom<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaSeasonEndedWithBadgeAlert>(alerts[1]);
        // Opening asks for an ordinary synchronisation, and closing forces one so that the
        // season's end is judged on fresh data.
        Assert.Equal(new[] { false, false, true }, forces);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The synchronisation on closing fails here. The closed event must be raised all the same,
    /// since listeners waiting for it would otherwise take the arena as still open, and without a
    /// fresh state there is no alert to show.
    /// </summary>
    [Fact]
    public async Task Closing_the_arena_while_the_server_is_unreachable_still_tells_the_arena_it_closed()
    {
        var feature = new PVPArenaFeature(null) { SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(-1, "offline")) };
        var alerts = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        feature.AlertSink = alerts.Add;
        int closed = 0;
        feature.ArenaScreenClosed += (_, _) => closed++;
        await Arena(feature).CloseArenaPanel();
        Assert.Equal(1, closed);
        Assert.Empty(alerts);
    }
}
