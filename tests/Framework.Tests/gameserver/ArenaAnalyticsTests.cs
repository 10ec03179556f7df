/*
 * Checks which analytics events the arena posts for fights and energy purchases, and that refused
 * actions post none. The early tests call AnalyticsExtension directly with a RecordingAdapter and
 * inspect the posted name, data and props. The later ones build a PVPArenaFeature through the
 * Arena helper, replace its server commands with lambdas, and compare what was sent to the server
 * with what was posted. Each test makes its own adapter, so no recorded events carry over between
 * cases.
 */
using Framework.Tests.Ui.Alerts;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.GameServer;

public class ArenaAnalyticsTests
{
    private const long Now = 1_700_000_000;

    private sealed class RecordingAdapter : IAnalyticsAdapter
    {
        /// <summary>
        /// Events stay in posting order, and the data dictionary is kept by reference rather than
        /// copied.
        /// </summary>
        public readonly List<(string Name, IDictionary<string, object?>? Data, AdditionalProps Props)> Posted = new();
        public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps additionalProps) => Posted.Add((eventName, data, additionalProps));
        /// <summary>
        /// Profile updates are dropped, so no test here would notice one; only PostEvent is
        /// recorded.
        /// </summary>
        public void AddUserProfileCounter(string attributeKey, double delta) { }
        public void AddStringToUserProfile(string key, string value) { }
        public void AddBoolToUserProfile(string key, bool value) { }
        public void AddNumberToUserProfile(string key, double number) { }
    }

    /// <summary>
    /// The cast 7 has no case of its own in the expectations: an unrecognised result must be
    /// reported under "quit", just like Quit itself.
    /// </summary>
    [Theory]
    [InlineData(PVPArenaBattleResult.Win, 300, "win")]
    [InlineData(PVPArenaBattleResult.Lose, 120, "lose")]
    [InlineData(PVPArenaBattleResult.Quit, 0, "quit")]
    [InlineData((PVPArenaBattleResult)7, 5, "quit")]
    public void A_fight_carries_the_enemy_points_and_the_result_as_a_key_without_a_value(PVPArenaBattleResult result, int enemyPoints, string key)
    {
        var adapter = new RecordingAdapter();
        AnalyticsExtension.PVPEventBattle(adapter, enemyPoints, result);
        var (name, data, props) = Assert.Single(adapter.Posted);
        Assert.Equal("pvp_event_fight", name);
        Assert.False(props.day || props.currentSession || props.country);
        // The predicate lets other top-level entries exist beside this one, but IsType demands
        // exactly this Dictionary type.
        var fight = Assert.IsType<Dictionary<string, object?>>(Assert.Single(data!, p => p.Key == "start_fight_against").Value);
        // The comparison is by sequence, so "pvp_score" has to be added before the result key.
        Assert.Equal(new[] { "pvp_score", key }, fight.Keys);
        Assert.Equal(enemyPoints, fight["pvp_score"]);
        // The result is told by the key's presence alone. A missing key would throw here rather
        // than pass as null.
        Assert.Null(fight[key]);
    }

    [Fact]
    public void An_energy_purchase_carries_whole_days_sessions_and_the_balance_as_texts()
    {
        var adapter = new RecordingAdapter();
        // The time is 259,199 seconds, one short of three days. The expected "2" shows that a
        // begun day is not counted and nothing is rounded up.
        AnalyticsExtension.OnBuyPVPEnergy(adapter, "250", 2 * 86_400 + 86_399, 17);
        var (name, data, props) = Assert.Single(adapter.Posted);
        Assert.Equal("buy_energy_pvp_event", name);
        Assert.False(props.day || props.currentSession || props.country);
        // Without a predicate, Single also proves that the energy entry is the only top-level one.
        var energy = Assert.IsType<Dictionary<string, object?>>(Assert.Single(data!).Value);
        Assert.Equal("energy_5", Assert.Single(data!).Key);
        Assert.Equal(new Dictionary<string, object?> { ["day"] = "2", ["session"] = "17", ["current_crystals"] = "250" }, energy);
    }

    [Fact]
    public void Without_an_adapter_nothing_is_posted_and_nothing_fails()
    {
        // There is nothing to assert: the test passes as long as neither call throws on a null
        // adapter.
        AnalyticsExtension.PVPEventBattle(null, 10, PVPArenaBattleResult.Win);
        AnalyticsExtension.OnBuyPVPEnergy(null, "1", 0, 0);
    }

    /// <summary>
    /// Builds an arena with a fixed clock and a running season. The answer delegate runs at every
    /// finish, and no SynchronizeCommand is set, so a test needing a synchronization answer must
    /// supply one.
    /// </summary>
    private static PVPArenaFeature Arena(RecordingAdapter adapter, Func<AsyncResult<PVPArenaState>> answer, List<(string?, bool, int, int)> sent)
    {
        var arena = new PVPArenaFeature(null) { NowSource = () => Now, TotalTimeSource = () => 100, AnalyticsAdapter = adapter };
        // The claim is noted before the answer is produced, so a finish the server refuses still
        // counts as sent.
        arena.FinishBattleCommand = (enemy, win, points, enemyPoints) =>
        {
            sent.Add((enemy, win, points, enemyPoints));
            return Task.FromResult(answer());
        };
        arena.InjectConfigurations(new FakeArenaConfiguration(0, 100, 200, 300, 400), null);
        arena.ActualState = new PVPArenaState { Season = 4, PlayerLeague = 1, EndTime = Now + 3600 };
        return arena;
    }

    [Fact]
    public async Task A_battle_end_the_server_accepted_is_sent_with_the_enemy_and_reported_once()
    {
        var adapter = new RecordingAdapter();
        var sent = new List<(string?, bool, int, int)>();
        var arena = Arena(adapter, () => new AsyncResult<PVPArenaState>(new PVPArenaState { Season = 4, PlayerLeague = 1, PlayerPoints = 30, EndTime = Now + 3600 }), sent);
        var result = await arena.EndBattleAsync("enemy-7", PVPArenaBattleResult.Lose, 30, 120);
        Assert.True(result.Success);
        // Lose reaches the server as win = false, with the player's 30 points ahead of the enemy's
        // 120.
        Assert.Equal(("enemy-7", false, 30, 120), Assert.Single(sent));
        var (name, data, _) = Assert.Single(adapter.Posted);
        Assert.Equal("pvp_event_fight", name);
        var fight = (Dictionary<string, object?>)data!["start_fight_against"]!;
        Assert.Equal(120, fight["pvp_score"]);
        Assert.True(fight.ContainsKey("lose"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_refused_or_out_of_season_battle_end_reports_nothing(bool seasonOver, bool serverRefuses)
    {
        var adapter = new RecordingAdapter();
        var sent = new List<(string?, bool, int, int)>();
        var arena = Arena(adapter, () => new AsyncResult<PVPArenaState>(-3, "refused"), sent);
        // An end time equal to Now already counts as over, so this tests the exact boundary.
        if (seasonOver) arena.ActualState!.EndTime = Now;
        var result = await arena.EndBattleAsync("enemy-7", PVPArenaBattleResult.Win, 30, 120);
        Assert.False(result.Success);
        // The prepared answer refuses in both cases; a finished season must stop the battle end
        // before that command is reached, leaving zero sent.
        Assert.Equal(serverRefuses ? 1 : 0, sent.Count);
        Assert.Equal(serverRefuses ? "refused" : PVPArenaFeature.SeasonEndedMessage, result.ErrorMessage);
        Assert.Empty(adapter.Posted);
    }

    [Fact]
    public async Task A_battle_end_with_infinite_energy_reports_no_fight()
    {
        var adapter = new RecordingAdapter();
        // The failing answer belongs to FinishBattleCommand. Success below therefore shows that
        // the infinite-energy path used EndBattleCommand instead.
        var arena = Arena(adapter, () => new AsyncResult<PVPArenaState>(-1, "unused"), new());
        arena.EndBattleCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(new PVPArenaState { Season = 4, PlayerLeague = 1, EndTime = Now + 3600 }));
        Assert.True((await arena.EndBattleWithInfiniteEnergyAsync(true, 10)).Success);
        Assert.Empty(adapter.Posted);
    }

    private sealed class ArenaGame : IPVPArenaGameAdapter
    {
        public IPVPArenaEnergyRestorer? EnergyRestorer { get; } = new FakeCrystalRestorer();
        public void StartBattle() { }
        public void CollectReward(Block? successHandler, FailBlock? failHandler) { }
        public void CollectLeagueReward(int league) { }
        public void OpenLeagueRewardScreen(int league) { }
        public void OpenBattleHistoryScreen() { }
        public void OpenOfflineBattlesScreen(IReadOnlyList<object> battles) { }
        public string? GetLeagueName(int league) => null;
        public string? GetLeagueParameterName(int league) => null;
    }

    /// <summary>
    /// Spends minus refunds must equal the reports: 1 - 0 when restored, 1 - 1 when the server
    /// refuses, and 0 - 0 when the player's spending is not confirmed.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public async Task A_crystal_restore_is_reported_before_the_spend_and_only_once_the_server_restored(bool gameConfirms, bool serverRestores, int reports)
    {
        var adapter = new RecordingAdapter();
        var game = new Framework.Tests.Kernel.NullGameAdapter { ConfirmsSpending = gameConfirms };
        var arena = Arena(adapter, () => new AsyncResult<PVPArenaState>(-1, "unused"), new());
        arena.GameAdapter = game;
        arena.RegisterAdapter(new ArenaGame());
        game.CurrencyAmount = "50";
        // The balance drops from 50 to 40 inside the command, so a report of "50" can only come
        // from a value read before the restore was sent.
        arena.RestoreEnergyCommand = _ =>
        {
            // the price was taken before the restore went: the balance the game shows has moved
            game.CurrencyAmount = "40";
            return Task.FromResult(serverRestores ? new AsyncResult<PVPArenaState>(arena.ActualState!) : new AsyncResult<PVPArenaState>(500, "busy"));
        };
        // Turns the two callbacks into one awaitable result; if neither were called, the await
        // below would never finish.
        var done = new TaskCompletionSource<bool>();
        arena.PurchaseEnergyRestoreWithCurrency(() => done.TrySetResult(true), (_, _) => done.TrySetResult(false));
        Assert.Equal(reports == 1, await done.Task);
        Assert.Equal(reports, adapter.Posted.Count(p => p.Name == "buy_energy_pvp_event"));
        // a refused restore gives its price back
        Assert.Equal(reports, game.Spent.Count - game.HardCurrencyAdded.Count);
        if (reports == 1)
        {
            var energy = (Dictionary<string, object?>)adapter.Posted[0].Data!["energy_5"]!;
            Assert.Equal("50", energy["current_crystals"]);
        }
    }
}
