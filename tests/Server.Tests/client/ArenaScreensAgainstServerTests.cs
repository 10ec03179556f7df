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
    private const string Register = "PlayerRegisterPanel/Content";
    private const string Page = "PVPArenaPage/Container/Body";

    private sealed class Players : PlayersManager
    {
        public override ServerPlayer CreateInstance() => new();
    }

    private sealed class Record : LocalPlayer
    {
    }

    /// <summary>The game's side: a battle is the server's start, then a won finish at the league's points.</summary>
    private sealed class WinningGame(PVPArenaFeature arena) : IPVPArenaGameAdapter
    {
        public int Won { get; private set; }
        public IPVPArenaEnergyRestorer? EnergyRestorer => null;

        public async void StartBattle()
        {
            if (!(await arena.StartBattleAsync()).Success) return;
            if ((await arena.EndBattleWithInfiniteEnergyAsync(true, (arena.ActualState?.PlayerPoints ?? 0) + 30)).Success) Won++;
        }

        public void CollectReward(Tarnwick.GameCore.Kernel.Callbacks.Block? successHandler, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? failHandler) { }
        public void CollectLeagueReward(int league) { }
        public void OpenLeagueRewardScreen(int league) { }
        public void OpenBattleHistoryScreen() { }
        public void OpenOfflineBattlesScreen(IReadOnlyList<object> battles) { }
        public string? GetLeagueName(int league) => "League " + league;
        public string? GetLeagueParameterName(int league) => "league " + league;
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_short_nickname_is_refused_on_the_panel_then_the_player_registers_and_wins_from_the_arena_page(string kind)
    {
        var servers = await TestServers.CreateAsync(kind);
        await using var _ = servers;
        var (_, url) = await servers.StartOnLoopbackAsync();
        using var ui = new PagesHarness();
        var connection = new ServerConnection(new GameServerConfiguration { Secret = TestServers.Secret }, new GameServerParams { Server = url })
        {
            VersionSource = () => "1.0.0",
        };
        connection.Inject(new Players());

        LocalPlayer? player = null;
        connection.CreatePlayer(new Record(), p => player = p, (c, m) => Assert.Fail($"{c} {m}"));
        Assert.True(ui.Kernel.StepUntil(() => player != null), "the player was not created");

        // the registration: the game's adapter names the player on the server
        var game = new NullGameAdapter { PlayerId = player!.Id! };
        game.Registering = (nick, ok, fail) =>
        {
            player.Nick = nick;
            connection.UpdatePlayer(player, player.Id, player.Id, _ => ok?.Invoke(), (c, m) => fail?.Invoke(c, m));
        };
        QJGC.Features!.CoreDefaults()!.ConnectWithGame(game, null);
        ui.Screens.RegisteredSource = () => false;
        var panel = Assert.IsType<PlayerRegisterPanel>(ui.Screens.OpenRegistration(new PlayerRegisterPanelOptions()));
        var core = new PlayerCore(null) { Game = game };
        panel.PlayerCore = core;
        ui.Settle();

        ui.Click(Register + "/Nickname/Input");
        ui.Play.Type("ab").Press(Engine.Platform.Key.Enter).Step();
        Assert.True(panel.nameError!.IsError);
        Assert.False(panel.SaveActive);
        ui.Click(Register + "/Nickname/Input");
        ui.Play.Type("c").Press(Engine.Platform.Key.Enter).Step();
        Assert.True(panel.SaveActive);
        ui.Click(Register + "/Save");
        Assert.True(ui.Kernel.StepUntil(() => panel.IsDestroyed), "the registration did not end");
        Assert.True(core.Registered);

        // the arena page: the server's season, then a won battle raises the points by the league's won points
        var arena = new PVPArenaFeature(null) { NowSource = () => servers.Clock.Now, AlertSink = _ => { } };
        arena.UseSynchronizer(new PVPArenaSynchronizer(null, () => player.Id, () => player.PrivateKey, () => true, () => servers.Clock.Now, connection));
        arena.InjectConfigurations(new FakeArenaConfiguration(0, 100, 300) { First = 0 }, new FakeArenaViews());
        var winning = new WinningGame(arena);
        arena.RegisterAdapter(winning);
        var page = Assert.IsType<PVPArenaFragment>(ui.Screens.OpenFragment(CoreFragmentKind.PVPArena));
        page.Arena = arena;
        bool loaded = ui.Kernel.StepUntil(() => !page.UpdatingState && page.leftBlockController!.Items.Count > 0);
        Assert.True(loaded, $"the arena page did not load: updating {page.UpdatingState}, rows {page.leftBlockController!.Items.Count}, state {arena.ActualState?.PlayerLeague} top {arena.ActualState?.Top?.Leagues.Count} players {arena.ActualState?.CurrentLeaguePlayers?.Count} top0 {arena.ActualState?.Top?.Leagues.FirstOrDefault(l => l.League == arena.ActualState.PlayerLeague)?.Players.Count} same {ReferenceEquals(arena.ActualState, arena.Synchronizer!.ActualState)} prev {arena.PreviousState?.CurrentLeaguePlayers?.Count} active {arena.Active} end {arena.ActualState?.EndTime} now {servers.Clock.Now} league {page.SelectedLeague}");
        ui.Settle();
        Assert.Equal("0/100", ui.TextOf(Page + "/Content/Progress/Bar/Text"));
        Assert.Equal("5/5", ui.TextOf(Page + "/Content/Energy/Count"));
        Assert.Contains(page.leftBlockController!.Items, r => r.Player?.PlayerId == player.Id && r.playerMark!.ActiveSelf);
        Assert.Contains("abc", page.leftBlockController.Items.Select(r => r.playerName!.Value));

        ui.Click(Page + "/Content/Buttons/Attack");
        Assert.True(ui.Kernel.StepUntil(() => winning.Won == 1 && !page.UpdatingState && ui.TextOf(Page + "/Content/Progress/Bar/Text") == "30/100"), "the win did not reach the page");
        Assert.Equal("4/5", ui.TextOf(Page + "/Content/Energy/Count"));
    }
}
