using Engine.Play;
using Framework.Tests.Kernel;
using Framework.Tests.Ui.Alerts;
using Framework.Tests.Ui.Pages;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Fragments;

namespace Server.Tests.Client;

/// <summary>A player registers on the registration panel and fights from the arena page, against the server over loopback.</summary>
// one headless host per process: the classes that start one take turns
[Collection("headless host")]
public sealed class ArenaScreensAgainstServerTests
{
    private const string Panel = "PlayerRegisterPanel/Content";
    private const string Page = "PVPArenaPage/Container/Body";

    private sealed class Players : PlayersManager
    {
        public override ServerPlayer CreateInstance() => new();
    }

    private sealed class Record : LocalPlayer
    {
    }

    /// <summary>The game's restorer: energy for crystals only, at a fixed price.</summary>
    private sealed class CrystalRestorer : IPVPArenaEnergyRestorer
    {
        public event Tarnwick.GameCore.Kernel.Callbacks.Block? AdsBecomeAvailable { add { } remove { } }
        public event Tarnwick.GameCore.Kernel.Callbacks.Block? PriceUpdated { add { } remove { } }
        public bool CanRestoreWithAds => false;
        public bool AdsAvailable => false;
        public bool CanRestoreWithHardCurrency => true;
        public bool CanRestoreWithShopPurchase => false;
        public string? ShopPurchasePrice => null;
        public void ShowAds(Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) => onFail?.Invoke(-1, "no ads");
        public void TryToLoadAds() { }
        public double GetHardCurrencyPrice(int purchasesLeft) => 10;
        public void PurchaseShopItem(Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) => onFail?.Invoke(-1, "no shop");
    }

    /// <summary>The game's side: a battle is the server's start, then a won finish at the league's points; the reward is the server's to give.</summary>
    private sealed class WinningGame(PVPArenaFeature arena) : IPVPArenaGameAdapter
    {
        public int Won { get; private set; }
        public int Rewards { get; private set; }
        public IPVPArenaEnergyRestorer? EnergyRestorer { get; } = new CrystalRestorer();

        public async void StartBattle()
        {
            if (!(await arena.StartBattleAsync()).Success) return;
            if ((await arena.EndBattleWithInfiniteEnergyAsync(true, (arena.ActualState?.PlayerPoints ?? 0) + 30)).Success) Won++;
        }

        public async void CollectReward(Tarnwick.GameCore.Kernel.Callbacks.Block? successHandler, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? failHandler)
        {
            var taken = await arena.TakeRewardAsync();
            if (!taken.Success)
            {
                failHandler?.Invoke(taken.ErrorCodeOrDefault, taken.ErrorMessage);
                return;
            }
            Rewards++;
            successHandler?.Invoke();
        }
        public void CollectLeagueReward(int league) { }
        public void OpenLeagueRewardScreen(int league) { }
        public void OpenBattleHistoryScreen() { }
        public List<PVPArenaOfflineBattleItem> Offline { get; } = new();
        public void OpenOfflineBattlesScreen(IReadOnlyList<object> battles) => Offline.AddRange(battles.OfType<PVPArenaOfflineBattleItem>());
        public string? GetLeagueName(int league) => "League " + league;
        public string? GetLeagueParameterName(int league) => "league " + league;
    }

    private sealed record Registered(LocalPlayer Player, ServerConnection Connection, PlayerCore Core);

    private static ServerConnection Connect(string url)
    {
        var connection = new ServerConnection(new GameServerConfiguration { Secret = TestServers.Secret }, new GameServerParams { Server = url })
        {
            VersionSource = () => "1.0.0",
        };
        connection.Inject(new Players());
        return connection;
    }

    /// <summary>A new player on the server, named on the registration panel: the nickname typed in parts, each confirmed with Enter; all but the last part are too short.</summary>
    private static Registered Register(PagesHarness ui, NullGameAdapter game, string url, params string[] typed)
    {
        var connection = Connect(url);
        LocalPlayer? player = null;
        connection.CreatePlayer(new Record(), p => player = p, (c, m) => Assert.Fail($"{c} {m}"));
        Assert.True(ui.Kernel.StepUntil(() => player != null), "the player was not created");

        // the game's one adapter (connected once, as the game does) now speaks for this player and names them on the server
        game.PlayerId = player!.Id!;
        game.Registering = (nick, ok, fail) =>
        {
            player.Nick = nick;
            connection.UpdatePlayer(player, player.Id, player.Id, _ => ok?.Invoke(), (c, m) => fail?.Invoke(c, m));
        };
        ui.Screens.RegisteredSource = () => false;
        var panel = Assert.IsType<PlayerRegisterPanel>(ui.Screens.OpenRegistration(new PlayerRegisterPanelOptions()));
        var core = new PlayerCore(null) { Game = game };
        panel.PlayerCore = core;
        ui.Settle();
        for (int i = 0; i < typed.Length; i++)
        {
            ui.Click(Panel + "/Nickname/Input");
            ui.Play.Type(typed[i]).Press(Engine.Platform.Key.Enter).Step();
            if (i == typed.Length - 1) break;
            // the parts before the last are still too short: the error shows and the save stays greyed
            Assert.True(panel.nameError!.IsError);
            Assert.False(panel.SaveActive);
        }
        Assert.True(panel.SaveActive);
        ui.Click(Panel + "/Save");
        Assert.True(ui.Kernel.StepUntil(() => panel.IsDestroyed), "the registration did not end");
        Assert.True(core.Registered);
        return new Registered(player, connection, core);
    }

    /// <summary>
    /// What every test here starts from: our server on a store over loopback, the pages, and the game's one
    /// adapter connected as the game connects it. Disposed pages first, then the server and its store.
    /// </summary>
    private sealed class ArenaWorld : IAsyncDisposable
    {
        private TestInstance instance = null!;

        private ArenaWorld(TestServers servers, NullGameAdapter game)
        {
            Servers = servers;
            Game = game;
        }

        private PagesHarness? ui;

        public TestServers Servers { get; }
        public NullGameAdapter Game { get; }
        public string Url { get; private set; } = "";

        /// <summary>
        /// The pages are made on first use, on the test's own thread once the server has started: the host takes
        /// that thread as its main thread, and its queue as the context the test's later awaits resume on.
        /// </summary>
        public PagesHarness Ui
        {
            get
            {
                if (ui != null) return ui;
                ui = new PagesHarness();
                QJGC.Features!.CoreDefaults()!.ConnectWithGame(Game, null);
                return ui;
            }
        }

        public static async Task<ArenaWorld> StartAsync(string kind, NullGameAdapter? game = null)
        {
            var world = new ArenaWorld(await TestServers.CreateAsync(kind), game ?? new NullGameAdapter());
            (world.instance, world.Url) = await world.Servers.StartOnLoopbackAsync();
            return world;
        }

        public Registered Register(params string[] typed) => ArenaScreensAgainstServerTests.Register(Ui, Game, Url, typed);

        /// <summary>An arena feature of this player on its own synchronizer, as a fresh start of the game makes it.</summary>
        public PVPArenaFeature NewArena(Registered who, Action<Tarnwick.GameCore.Ui.Alerts.Alert>? alerts = null)
        {
            var arena = new PVPArenaFeature(null) { NowSource = () => Servers.Clock.Now, AlertSink = alerts };
            arena.UseSynchronizer(new PVPArenaSynchronizer(null, () => who.Player.Id, () => who.Player.PrivateKey, () => true, () => Servers.Clock.Now, who.Connection));
            arena.InjectConfigurations(new FakeArenaConfiguration(0, 100, 300), new FakeArenaViews());
            return arena;
        }

        /// <summary>The arena page of a registered player, loaded from the server.</summary>
        public (PVPArenaFragment Page, PVPArenaFeature Arena, WinningGame Game) Open(Registered who, List<Tarnwick.GameCore.Ui.Alerts.Alert>? notices = null)
        {
            var arena = NewArena(who, a => notices?.Add(a));
            var winning = new WinningGame(arena);
            arena.RegisterAdapter(winning);
            var page = Assert.IsType<PVPArenaFragment>(Ui.Screens.OpenFragment(CoreFragmentKind.PVPArena));
            page.Arena = arena;
            bool loaded = Ui.Kernel.StepUntil(() => !page.UpdatingState && page.leftBlockController!.Items.Count > 0);
            Assert.True(loaded, $"the arena page did not load: updating {page.UpdatingState}, league {page.SelectedLeague}, state {arena.ActualState?.PlayerLeague}, rows {page.leftBlockController!.Items.Count}");
            Ui.Settle();
            return (page, arena, winning);
        }

        public void ClosePage()
        {
            Ui.Screens.CloseCurrentFragment();
            Ui.Settle();
        }

        /// <summary>
        /// Stops the server and starts it again on the same store; the player's connection to the new address.
        /// Off the pages' context, which runs its continuations only while the frames step.
        /// </summary>
        public async Task<Registered> RestartAsync(Registered who)
        {
            TestInstance old = instance;
            bool wasStopped = stopped;
            stopped = false;
            var restart = Task.Run(async () =>
            {
                if (!wasStopped) await old.DisposeAsync();
                return await Servers.StartOnLoopbackAsync();
            });
            Assert.True(Ui.Kernel.StepUntil(() => restart.IsCompleted), "the server did not restart");
            (instance, Url) = await restart;
            return who with { Connection = Connect(Url) };
        }

        private bool stopped;

        /// <summary>Stops the server: its port refuses connections until <see cref="RestartAsync"/>.</summary>
        public void Stop()
        {
            TestInstance old = instance;
            stopped = true;
            var stop = Task.Run(async () => await old.DisposeAsync());
            Assert.True(Ui.Kernel.StepUntil(() => stop.IsCompleted), "the server did not stop");
        }

        // not an async method: one would put the host's context back on this thread as it returned, and the
        // test's await of it would then resume on a queue that no frame steps any more
        public ValueTask DisposeAsync()
        {
            ui?.Dispose();
            return Servers.DisposeAsync();
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_short_nickname_is_refused_on_the_panel_then_the_player_registers_wins_from_the_arena_page_and_another_player_sees_the_win(string kind)
    {
        await using var world = await ArenaWorld.StartAsync(kind);
        var ui = world.Ui;

        var a = world.Register("ab", "c");
        var (page, _, winning) = world.Open(a);
        Assert.Equal("0/100", ui.TextOf(Page + "/Content/Progress/Bar/Text"));
        Assert.Equal("5/5", ui.TextOf(Page + "/Content/Energy/Count"));
        Assert.Contains(page.leftBlockController!.Items, r => r.Player?.PlayerId == a.Player.Id && r.playerMark!.ActiveSelf);
        Assert.Contains("abc", page.leftBlockController.Items.Select(r => r.playerName!.Value));

        // the win raises the points by the league's won points; the battle took one energy
        ui.Click(Page + "/Content/Buttons/Attack");
        Assert.True(ui.Kernel.StepUntil(() => winning.Won == 1 && !page.UpdatingState && ui.TextOf(Page + "/Content/Progress/Bar/Text") == "30/100"), "the win did not reach the page");
        Assert.Equal("4/5", ui.TextOf(Page + "/Content/Energy/Count"));
        world.ClosePage();

        // B's page lists A, with A's points from the server, and marks only B's own row
        var b = world.Register("bcd");
        var (pageB, _, _) = world.Open(b);
        var rows = pageB.leftBlockController!.Items;
        var rowA = Assert.Single(rows, r => r.Player?.PlayerId == a.Player.Id);
        Assert.Equal("abc", rowA.playerName!.Value);
        Assert.Equal(30, rowA.Player!.Points);
        Assert.False(rowA.playerMark!.ActiveSelf);
        Assert.True(Assert.Single(rows, r => r.Player?.PlayerId == b.Player.Id).playerMark!.ActiveSelf);
        Assert.Equal("5/5", ui.TextOf(Page + "/Content/Energy/Count"));
        world.ClosePage();

        // a restarted server keeps A's points, A's spent energy and B in the league
        var aAgain = await world.RestartAsync(a);
        world.Game.PlayerId = a.Player.Id!;
        var (pageAgain, _, _) = world.Open(aAgain);
        Assert.Equal("30/100", ui.TextOf(Page + "/Content/Progress/Bar/Text"));
        Assert.Equal("4/5", ui.TextOf(Page + "/Content/Energy/Count"));
        Assert.Contains(pageAgain.leftBlockController!.Items, r => r.Player?.PlayerId == b.Player.Id);
    }

    /// <summary>
    /// The season's reward taken just before the game was killed, its save written before the answer: the restarted
    /// game's next synchronization asks again, and the server's "none" is the answer it lost, credited once.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_season_reward_whose_answer_a_kill_lost_is_credited_once_when_the_restarted_game_next_synchronizes(string kind)
    {
        await using var world = await ArenaWorld.StartAsync(kind);
        var ui = world.Ui;
        var a = world.Register("abc");
        var (page, arena, winning) = world.Open(a);
        ui.Click(Page + "/Content/Buttons/Attack");
        Assert.True(ui.Kernel.StepUntil(() => winning.Won == 1 && !page.UpdatingState), "the battle did not end");
        world.ClosePage();
        world.Servers.Clock.Now = arena.ActualState!.EndTime!.Value + 1;

        var (_, next, _) = world.Open(a);
        Assert.True(next.CanTakeReward);
        string? disk = null;
        next.SaveNow = () => disk ??= next.GenerateSaveData().ToString();
        var taken = next.TakeRewardAsync();
        Assert.True(ui.Kernel.StepUntil(() => taken.IsCompleted));
        Assert.True((await taken).Success);
        world.ClosePage();

        var restarted = world.NewArena(a);
        restarted.PrepareFromSave(Newtonsoft.Json.Linq.JToken.Parse(disk!));
        var credited = new WinningGame(restarted);
        restarted.RegisterAdapter(credited);
        for (int sync = 0; sync < 2; sync++)
        {
            var synchronized = restarted.SynchronizeStateAsync(false, true);
            Assert.True(ui.Kernel.StepUntil(() => synchronized.IsCompleted && credited.Rewards == 1), $"synchronization {sync} did not credit the lost reward");
            ui.Settle();
        }
        Assert.Equal(1, credited.Rewards);
        Assert.False(restarted.CanTakeReward);
        Assert.Null(restarted.SeasonState.RewardClaimSeason);
    }

    /// <summary>A attacks the record the server offers of B in the enemy form; B's next visit of the arena page shows the battle, once.</summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_attack_on_an_offered_record_reaches_its_player_as_an_offline_battle_on_the_next_arena_visit(string kind)
    {
        await using var world = await ArenaWorld.StartAsync(kind);
        var ui = world.Ui;

        var b = world.Register("defender");
        var (pageB, arenaB, winningB) = world.Open(b);
        ui.Click(Page + "/Content/Buttons/Attack");
        Assert.True(ui.Kernel.StepUntil(() => winningB.Won == 1 && !pageB.UpdatingState), "B's first battle did not end");
        // the battles reach a record the server handed over before, as the saved one of a returning player
        world.ClosePage();

        var a = world.Register("attacker");
        var (_, arenaA, _) = world.Open(a);
        var start = arenaA.StartBattleAsync();
        Assert.True(ui.Kernel.StepUntil(() => start.IsCompleted), "A's battle did not start");
        Assert.Contains((await start).Result!.Players, p => p.Id == b.Player.Id);
        var end = arenaA.EndBattleAsync(b.Player.Id, PVPArenaBattleResult.Win, 30, 30);
        Assert.True(ui.Kernel.StepUntil(() => end.IsCompleted), "A's battle did not end");
        Assert.True((await end).Success);
        Assert.Equal(30, arenaA.ActualState!.PlayerPoints);
        world.ClosePage();

        world.Game.PlayerId = b.Player.Id!;
        // a later visit: the state B holds is older than the synchronization interval
        world.Servers.Clock.Advance(61);
        arenaB.TotalTimeSource = () => 100;
        var page = Assert.IsType<PVPArenaFragment>(ui.Screens.OpenFragment(CoreFragmentKind.PVPArena));
        page.Arena = arenaB;
        Assert.True(ui.Kernel.StepUntil(() => winningB.Offline.Count > 0), $"B was not shown the battle: record {arenaB.SeasonState.OfflineBattles?.Battles.Count}, state {arenaB.ActualState?.OfflineState?.Battles.Count}, points {arenaB.ActualState?.PlayerPoints}, shown at {arenaB.SeasonState.RecentOfflineBattlesAlertTime}");
        var battle = Assert.Single(winningB.Offline);
        Assert.Equal((a.Player.Id, "attacker", "lose"), (battle.Player.Id, battle.Player.Nick, battle.Battle.Result));
        Assert.True(battle.Battle.Score < 0);
        world.ClosePage();
        var (_, _, again) = world.Open(b);
        ui.Settle();
        Assert.Empty(again.Offline);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task The_page_shows_energy_regenerate_and_a_purchase_lower_the_buys_left_then_a_season_ends_once_and_its_reward_is_taken_once_across_a_restart(string kind)
    {
        await using var world = await ArenaWorld.StartAsync(kind, new NullGameAdapter { ConfirmsSpending = true });
        var ui = world.Ui;
        var a = world.Register("abc");
        var notices = new List<Tarnwick.GameCore.Ui.Alerts.Alert>();
        var (page, arena, winning) = world.Open(a, notices);
        long seasonEnd = arena.ActualState!.EndTime!.Value;

        // a battle takes one energy; the page counts down to the next one (with the client's margin of 10 s) and shows it when the clock passes it
        ui.Click(Page + "/Content/Buttons/Attack");
        Assert.True(ui.Kernel.StepUntil(() => winning.Won == 1 && !page.UpdatingState && ui.TextOf(Page + "/Content/Energy/Count") == "4/5"), "the battle did not reach the page");
        Assert.Equal("00:30:10", ui.TextOf(Page + "/Content/Energy/Timer"));
        world.Servers.Clock.Advance(600);
        Assert.True(ui.Kernel.StepUntil(() => ui.TextOf(Page + "/Content/Energy/Timer") == "00:20:10"), "the energy timer did not run");
        world.Servers.Clock.Advance(1211);
        Assert.True(ui.Kernel.StepUntil(() => !page.UpdatingState && ui.TextOf(Page + "/Content/Energy/Count") == "5/5"), "the regenerated energy did not reach the page");

        // with the energy spent the page offers a purchase: bought for crystals, it refills and lowers the day's purchases
        for (int won = 2; won <= 6; won++)
        {
            // the loader of the last refresh fades before the next press
            ui.Settle();
            ui.Click(Page + "/Content/Buttons/Attack");
            int expected = won;
            Assert.True(ui.Kernel.StepUntil(() => winning.Won == expected && !page.UpdatingState), $"battle {won} did not end");
        }
        Assert.Equal("0/5", ui.TextOf(Page + "/Content/Energy/Count"));
        Assert.Equal(3, arena.EnergyState.PurchasesLeft);
        ui.Settle();
        string buy = arena.EnergyState.CanPurchaseForAds ? "BuyEnergy" : "BuyEnergyNoAds";
        ui.Click(Page + "/Content/Buttons/" + buy);
        ui.Kernel.Host.Step(40);
        ui.Click("EnergyPurchaseAlert/Content/Options/Currency/Button");
        Assert.True(ui.Kernel.StepUntil(() => !page.UpdatingState && arena.EnergyState.PurchasesLeft == 2 && ui.TextOf(Page + "/Content/Energy/Count") != "0/5"), "the purchase did not reach the page");
        Assert.Single(world.Game.Spent);

        // the season ends: the page closes and one season-end notice follows; the next season's page offers the reward
        // nothing in flight: the season's end is learnt from the server's next answer, the next season's
        ui.Settle();
        Assert.True(ui.Kernel.StepUntil(() => !page.UpdatingState), "a request stayed out");
        ui.Settle();
        world.Servers.Clock.Now = seasonEnd + 1;
        Assert.True(ui.Kernel.StepUntil(() => page.IsDestroyed && notices.Count > 0), "the page did not close at the season's end");
        ui.Settle();
        var notice = Assert.IsAssignableFrom<Tarnwick.GameCore.Ui.Alerts.Arena.PVPArenaSeasonEndedWithBadgeAlert>(Assert.Single(notices));
        Assert.Equal(52, notice.Season);
        (page, arena, winning) = world.Open(a, notices);
        Assert.Equal(53, arena.ActualState!.Season);
        Assert.True(arena.CanTakeReward);
        ui.Settle();
        ui.Click(Page + "/Content/Buttons/TakeReward");
        Assert.True(ui.Kernel.StepUntil(() => winning.Rewards == 1 && !page.UpdatingState && !arena.CanTakeReward), "the reward was not taken");
        Assert.False(page.rightBlockController!.takeRewardButton!.SceneObject.ActiveSelf);
        var again = arena.TakeRewardAsync();
        Assert.True(ui.Kernel.StepUntil(() => again.IsCompleted));
        Assert.False((await again).Success);
        world.ClosePage();
        Assert.Single(notices);

        // a restarted server keeps the taken reward and the new season
        var (pageAgain, arenaAgain, _) = world.Open(await world.RestartAsync(a), notices);
        Assert.Equal(53, arenaAgain.ActualState!.Season);
        Assert.False(arenaAgain.CanTakeReward);
        Assert.False(pageAgain.rightBlockController!.takeRewardButton!.SceneObject.ActiveSelf);
        Assert.Single(notices);
    }

    public static TheoryData<string, string> RefillOutcomes()
    {
        var cases = new TheoryData<string, string>();
        foreach (string kind in StoreCasesAttribute.KindsHere())
            foreach (string outcome in new[] { "answered", "taken, answer lost", "never reached", "server stopped" }) cases.Add(kind, outcome);
        return cases;
    }

    /// <summary>
    /// A refill bought with crystals, the game killed while it is on its way: the disk of that moment holds the price
    /// taken and the kept refill together. The restarted game's next synchronizations settle it from the server's count
    /// of the day's refills, never sending it again: taken, it stays paid once with the energy restored; never reached,
    /// the crystals come back. Answered, it is paid once and nothing is kept. Sent to a stopped server (its connection
    /// refused), it surely never went: the crystals come back at once in the write that drops the record, and the
    /// restarted game's synchronizations with the server back give nothing back a second time.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefillOutcomes))]
    public async Task A_crystal_refill_killed_in_flight_is_paid_once_when_the_server_took_it_and_given_back_when_not(string kind, string outcome)
    {
        await using var world = await ArenaWorld.StartAsync(kind, new NullGameAdapter { ConfirmsSpending = true });
        var ui = world.Ui;
        var a = world.Register("abc");
        var arena = world.NewArena(a);
        arena.GameAdapter = world.Game;
        var winning = new WinningGame(arena);
        arena.RegisterAdapter(winning);
        var synchronized = arena.SynchronizeStateAsync(false, true);
        Assert.True(ui.Kernel.StepUntil(() => synchronized.IsCompleted), "the arena did not synchronize");
        winning.StartBattle();
        Assert.True(ui.Kernel.StepUntil(() => winning.Won == 1), "the battle did not end");
        Assert.Equal((4, 3), (arena.EnergyState.CurrentEnergy, arena.EnergyState.PurchasesLeft));

        var disks = new List<(string Arena, int Spent)>();
        arena.SaveNow = () => disks.Add((arena.GenerateSaveData().ToString(), world.Game.Spent.Count));
        var send = arena.RestoreEnergyCommand!;
        Task? reached = null;
        if (outcome == "server stopped") world.Stop();
        // killed: whatever the server does, no answer is read any more
        if (outcome is "taken, answer lost" or "never reached")
            arena.RestoreEnergyCommand = source =>
            {
                if (outcome == "taken, answer lost") reached = send(source);
                return new TaskCompletionSource<Tarnwick.GameCore.Kernel.Callbacks.AsyncResult<PVPArenaState>>().Task;
            };
        var told = new List<string>();
        arena.PurchaseEnergyRestoreWithCurrency(() => told.Add("ok"), (code, _) => told.Add("failed " + code));
        bool answered = outcome is "answered" or "server stopped";
        if (answered) Assert.True(ui.Kernel.StepUntil(() => told.Count > 0), "the refill was not answered");
        if (outcome == "taken, answer lost") Assert.True(ui.Kernel.StepUntil(() => reached!.IsCompleted), "the refill did not reach the server");
        Assert.Equal(outcome == "answered" ? ["ok"] : outcome == "server stopped" ? ["failed " + Tarnwick.GameCore.Util.Networking.NetworkRequest.NotSentCode] : Array.Empty<string>(), told);
        var (disk, spent) = answered ? disks[^1] : disks[0];
        Assert.Equal(1, spent);
        Assert.Equal(!answered, PVPArenaSeasonState.FromJson(Newtonsoft.Json.Linq.JToken.Parse(disk)).PaidRestore != null);
        if (outcome == "server stopped")
        {
            // given back at once, before any synchronization
            Assert.Equal(world.Game.Spent.Select(paid => paid.Amount), world.Game.HardCurrencyAdded);
            a = await world.RestartAsync(a);
        }

        var restarted = world.NewArena(a);
        restarted.GameAdapter = world.Game;
        restarted.RegisterAdapter(new WinningGame(restarted));
        restarted.PrepareFromSave(Newtonsoft.Json.Linq.JToken.Parse(disk));
        for (int sync = 0; sync < 2; sync++)
        {
            var again = restarted.SynchronizeStateAsync(false, true);
            Assert.True(ui.Kernel.StepUntil(() => again.IsCompleted), $"synchronization {sync} did not end");
            Assert.True((await again).Success);
        }
        bool took = outcome is "answered" or "taken, answer lost";
        Assert.Equal(took ? (5, 2) : (4, 3), (restarted.EnergyState.CurrentEnergy, restarted.EnergyState.PurchasesLeft));
        Assert.Equal(took ? 1 : 0, world.Game.Spent.Count - world.Game.HardCurrencyAdded.Count);
        Assert.Null(restarted.SeasonState.PaidRestore);
    }
}
