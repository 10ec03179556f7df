using Framework.Tests.Kernel;
using Framework.Tests.Ui.Alerts;
using Microsoft.Extensions.DependencyInjection;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Progression;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.Server.Store;

namespace Server.Tests.Client;

/// <summary>
/// Two players' arena and clan clients against our server as its own process, which is killed
/// outright and started again at the worst moments: after B asked for cards and before A answers,
/// between a battle's start and its finish, during a check for donations and a moderation; and
/// answers the server did carry out are cut on their way back (a give, a finish). Each client's
/// failed step leaves it as the server stands or holds what it sent, its next try goes through,
/// and nothing is credited twice: the server's tables agree with what the clients hold.
/// </summary>
public sealed class KilledServerFlowTests
{
    private const int CardType = 0;
    // a unit card resource the game ships, so the server takes requests for it
    private static readonly long CardId = Tarnwick.Server.Clans.ResourceCatalog.LegacyHash("pu_scrapper");
    private static readonly GameResource Knight = new(CardType, CardId, "Units/knight");
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private sealed record Player(string Id, string Nick, NullGameAdapter Game, ClanCore Clans, PVPArenaFeature Arena);

    private sealed class Players : PlayersManager
    {
        public override ServerPlayer CreateInstance() => new();
    }

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static async Task<Player> PlayerAsync(string url, string nick, double cards)
    {
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        var account = new GameClient(http, TestServers.Secret);
        Assert.True((await account.CreateAsync()).Ok);
        Assert.True((await account.UpdateAsync("50", ("Player[nick]", nick))).Ok);
        var game = new NullGameAdapter { PlayerId = account.Id, PlayerKey = account.Privk, Nickname = nick, Score = 50, ConfirmsSpending = true, Country = "de", GivableCards = true, CoinsPerSecond = 300 };
        game.Resources.Add(Knight);
        game.Cards[(CardType, CardId)] = cards;

        var configuration = new ClansConfiguration { Secret = TestServers.Secret };
        configuration.ModulesConfig.WarehouseModuleEnable = true;
        var parameters = new JObject
        {
            ["server"] = url,
            ["warehouse"] = JObject.Parse("{\"block_request_interval\":3600,\"resource_request_common_multiplier\":0.5,\"resource_donation_max_count\":1,"
                + "\"resource_request_reward_cps_multiplier\":2,\"income_donation_forget_time\":86400,\"max_donate_info_life_time\":28800,\"invalidate_interval\":0}"),
        };
        var clans = new ClanCore(new ClanFullSettings(configuration, new ClanParams(parameters)), null, () => Now, () => Now);
        clans.ConnectWithGame(game, null, null);

        return new Player(account.Id, nick, game, clans, ArenaOf(url, account.Id, account.Privk));
    }

    /// <summary>The player's arena on a connection of its own, as a fresh start of the game makes it.</summary>
    private static PVPArenaFeature ArenaOf(string url, string id, string? key)
    {
        var connection = new ServerConnection(new GameServerConfiguration { Secret = TestServers.Secret }, new GameServerParams { Server = url }) { VersionSource = () => "1.0.0" };
        connection.Inject(new Players());
        var arena = new PVPArenaFeature(null) { NowSource = () => Now };
        arena.UseSynchronizer(new PVPArenaSynchronizer(null, () => id, () => key, () => true, () => Now, connection));
        arena.InjectConfigurations(new FakeArenaConfiguration(0, 100, 300), new FakeArenaViews());
        return arena;
    }

    private static async Task Until(Func<bool> condition, string what)
    {
        for (var deadline = DateTime.UtcNow + Patience; !condition(); await Task.Delay(20))
            Assert.True(DateTime.UtcNow < deadline, "timed out: " + what);
    }

    private static Task<string> Outcome(Action<Block, FailBlock> start)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(() => done.TrySetResult("ok"), (code, message) => done.TrySetResult($"failed {code} {message}".TrimEnd()));
        return done.Task.WaitAsync(Patience);
    }

    private static async Task<string> Outcome(Task<AsyncResult<PVPArenaState>> task) =>
        (await task.WaitAsync(Patience)) is { Success: true } ? "ok" : "failed";

    /// <summary>The game's battle in the arena's infinite-energy mode: the server's start, then the won total.</summary>
    private static async Task<(string Start, string Finish)> BattleAsync(Player p, Func<Task>? between = null)
    {
        var started = await p.Arena.StartBattleAsync().WaitAsync(Patience);
        string start = started.Success ? "ok" : "failed " + started.ErrorMessage;
        if (between != null) await between();
        string finish = await Outcome(p.Arena.EndBattleWithInfiniteEnergyAsync(true, (p.Arena.ActualState?.PlayerPoints ?? 0) + 30));
        return (start, finish);
    }

    private sealed class Tables(IGameStore store)
    {
        public Task<long> ArenaPoints(Player p) => store.RunAsync(false, s => s.ScalarAsync<long>("SELECT points FROM arena_players WHERE player_id = @id", new { id = p.Id }));

        public async Task<List<(string Player, long Role)>> Members(string clanId) =>
            (await store.RunAsync(false, s => s.QueryAsync<(string, long)>("SELECT player_id, role FROM clan_members WHERE clan_id = @clanId ORDER BY role DESC, player_id", new { clanId }))).ToList();

        public async Task<List<(string Donor, double Value, bool Grabbed)>> Donations(string requestId) =>
            (await store.RunAsync(false, s => s.QueryAsync<(string, double, long)>("SELECT donor_id, value, grabbed_at FROM clan_donations WHERE request_id = @requestId", new { requestId })))
            .Select(d => (d.Item1, d.Item2, d.Item3 > 0)).ToList();

        public Task<long> Battles(Player p) => store.RunAsync(false, s => s.ScalarAsync<long>("SELECT COUNT(*) FROM arena_history WHERE player_id = @id", new { id = p.Id }));

        public async Task<List<string>> StandingOffers(Player p) =>
            (await store.RunAsync(false, s => s.QueryAsync<string>(
                "SELECT o.enemy_id FROM arena_offers o JOIN arena_battles b ON b.id = o.battle_id WHERE b.player_id = @id AND b.state = 0 ORDER BY o.enemy_id",
                new { id = p.Id }))).Order(StringComparer.Ordinal).ToList();

        public Task<long> ArenaEnergy(Player p) => store.RunAsync(false, s => s.ScalarAsync<long>("SELECT energy FROM arena_players WHERE player_id = @id", new { id = p.Id }));

        public async Task<List<string>> WorldLines(Player p) =>
            (await store.RunAsync(false, s => s.QueryAsync<string>("SELECT info FROM global_chat WHERE player_id = @id ORDER BY id", new { id = p.Id }))).ToList();

        public Task<string> OpenRequest(Player asker) =>
            store.RunAsync(false, s => s.ScalarAsync<string>("SELECT id FROM clan_resource_requests WHERE requester_id = @id", new { id = asker.Id }));
    }

    /// <summary>
    /// Our server as a process of its own over a fresh store, an instance of our own on the same store that reads its
    /// tables, and a relay to the process that can cut an answer on its way back.
    /// </summary>
    private sealed record Rig(TestServers Servers, ServerProcess Server, Tables Tables, AnswerCuttingProxy Relay) : IAsyncDisposable
    {
        public static async Task<Rig> StartAsync(string kind)
        {
            var servers = await TestServers.CreateAsync(kind);
            var server = new ServerProcess(servers.Settings);
            try
            {
                await server.StartAsync();
                var tables = new Tables((await servers.StartAsync()).App.Services.GetRequiredService<IGameStore>());
                return new Rig(servers, server, tables, new AnswerCuttingProxy(server.Port));
            }
            catch
            {
                await server.DisposeAsync();
                await servers.DisposeAsync();
                throw;
            }
        }

        public async ValueTask DisposeAsync()
        {
            await Relay.DisposeAsync();
            await Server.DisposeAsync();
            await Servers.DisposeAsync();
        }
    }

    /// <summary>The clan's text messages as a member's client reads the feed's first page.</summary>
    private static async Task<List<ClanChatFeedItem>> Messages(Player reader)
    {
        var page = new TaskCompletionSource<ClanChatFeed>(TaskCreationOptions.RunContinuationsAsynchronously);
        reader.Clans.GetTimeline(1, (IReadOnlyList<(int, int)>?)null, feed => page.TrySetResult(feed), (code, message) => page.TrySetException(new InvalidOperationException($"timeline {code} {message}")));
        return (await page.Task.WaitAsync(Patience)).FeedItems.Where(i => i.FeedType == ClanChatFeedItemType.Message).ToList();
    }

    /// <summary>Both clients ask the server again and hold the membership its table holds.</summary>
    private static async Task AgreeOnClan(Tables tables, string clanId, Player a, Player b, params (Player Who, long Role)[] expected)
    {
        var wanted = expected.Select(e => (e.Who.Id, e.Role)).OrderByDescending(e => e.Role).ThenBy(e => e.Id, StringComparer.Ordinal).ToList();
        Assert.Equal(wanted, await tables.Members(clanId));
        foreach (var p in new[] { a, b })
        {
            Assert.Equal("ok", await Outcome(p.Clans.Validate));
            var mine = expected.FirstOrDefault(e => e.Who == p);
            Assert.Equal(mine.Who != null, p.Clans.State.IsUserInClan);
            if (mine.Who != null) Assert.Equal((ClanRole)mine.Role, p.Clans.State.User!.Role);
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Both_players_recover_from_a_killed_server_and_its_tables_agree_with_what_they_hold(string kind)
    {
        await using var rig = await Rig.StartAsync(kind);
        var (server, tables, relay) = (rig.Server, rig.Tables, rig.Relay);
        // B's connection runs through the relay, which can cut an answer on its way back
        var a = await PlayerAsync(server.Url, "Aldric", cards: 8);
        var b = await PlayerAsync(relay.Url, "Bryn", cards: 3);

        // An arena battle each: the won points reach the league table and the league's top.
        foreach (var p in new[] { a, b })
        {
            Assert.Equal("ok", await Outcome(p.Arena.SynchronizeStateAsync(false, true)));
            var fought = await BattleAsync(p);
            Assert.True(fought == ("ok", "ok"), fought + "\n" + server.Output);
            Assert.Equal(30, p.Arena.ActualState!.PlayerPoints);
            Assert.Equal(30, await tables.ArenaPoints(p));
        }
        Assert.Equal("ok", await Outcome(a.Arena.SynchronizeStateAsync(false, true)));
        var top = a.Arena.ActualState!.Top!.Leagues.SelectMany(l => l.Players).Select(r => r.PlayerId).ToList();
        Assert.Contains(a.Id, top);
        Assert.Contains(b.Id, top);

        // A founds a public clan; B finds it by search and joins.
        foreach (var p in new[] { a, b }) Assert.Equal("ok", await Outcome(p.Clans.Validate));
        Assert.Equal("ok", await Outcome((ok, fail) => a.Clans.CreateClanRequest(new ClanEdit(a.Id) { Title = "Sharers", Country = "de" }, ok, fail)));
        string clanId = a.Clans.State.Clan!.Id!;
        var found = new TaskCompletionSource<List<Clan>>(TaskCreationOptions.RunContinuationsAsynchronously);
        b.Clans.SearchClan(new ClanSearch("Shar", null, false, false), 1, list => found.TrySetResult(list), (code, message) => found.TrySetException(new InvalidOperationException($"search {code} {message}")));
        Clan hit = Assert.Single(await found.Task.WaitAsync(Patience));
        Assert.Equal((clanId, "Sharers"), (hit.Id, hit.Title));
        Assert.Equal("ok", await Outcome((ok, fail) => b.Clans.JoinClan(hit, ok, fail)));
        await AgreeOnClan(tables, clanId, a, b, (a, 3), (b, 1));

        // B writes and asks for knights; the server dies before A answers either.
        Assert.Equal("ok", await Outcome((ok, fail) => b.Clans.SendMessage(new ChatMessage("Any knights spare?"), _ => ok(), fail)));
        long asked = Assert.Single(await Messages(a)).Id;
        Assert.Equal("ok", await Outcome((ok, fail) => b.Clans.Warehouse!.RequestResource(Knight, 5, ok, fail)));
        var ask = new ResourceRequestInfo(await tables.OpenRequest(b), CardType, CardId, 5);
        server.Kill();
        Task<string> Answer() => Outcome((ok, fail) => a.Clans.SendMessage(new ChatMessage("Two for you, Bryn") { MentionedPlayerId = b.Id, MentionedMessageId = asked }, _ => ok(), fail));
        Assert.StartsWith("failed", await Answer());
        List<double> gold = [];
        Task<string> Give() => Outcome((ok, fail) => a.Clans.Warehouse!.SendResource(ask, _ => ok(), fail, gold.Add));
        Assert.StartsWith("failed", await Give());
        // no answer: the cards stay held (the server might have taken them), no reward came, and the
        // answer is still A's to give
        Assert.Equal((6.0, 0), (a.Game.Cards[(CardType, CardId)], gold.Count));
        Assert.True(a.Clans.Warehouse!.CanDonate(ask.RequestId), "a refused connection left the request closed to A");
        Assert.Equal([ask.RequestId], a.Clans.Warehouse.UnconfirmedGives);

        await server.StartAsync();
        Assert.Equal("ok", await Answer());
        Assert.Equal("ok", await Give());
        // B reads one answer, quoting B's message and naming B
        var answer = Assert.Single(await Messages(b), m => m.PlayerId == a.Id);
        Assert.Equal(("Two for you, Bryn", b.Id, "Any knights spare?"), (answer.Info.message, answer.Info.mentionedPlayerId, answer.Info.mentionedMessage));
        Assert.Equal((6.0, 1, 600.0), (a.Game.Cards[(CardType, CardId)], gold.Count, gold.Sum()));
        Assert.Empty(a.Clans.Warehouse.UnconfirmedGives);
        Assert.Equal([(a.Id, 2.0, false)], await tables.Donations(ask.RequestId));
        // a second answer to the same request is refused by both sides
        Assert.StartsWith("failed", await Give());
        Assert.Equal((6.0, 1), (a.Game.Cards[(CardType, CardId)], gold.Count));

        // B's check dies with the server; the one after the restart grabs the donation once and B takes it.
        server.Kill();
        Assert.StartsWith("failed", await Outcome(b.Clans.Warehouse!.ValidateWithServer));
        Assert.False(b.Clans.Warehouse.HasIncomingDonations);
        await server.StartAsync();
        Assert.Equal("ok", await Outcome(b.Clans.Warehouse.ValidateWithServer));
        Assert.True(b.Clans.Warehouse.HasIncomingDonations);
        b.Clans.Warehouse.SendAllIncomingDonationsToGame();
        Assert.Equal(5.0, b.Game.Cards[(CardType, CardId)]);
        Assert.Equal([(a.Id, 2.0, true)], await tables.Donations(ask.RequestId));
        Assert.Equal("ok", await Outcome(b.Clans.Warehouse.ValidateWithServer));
        Assert.False(b.Clans.Warehouse.HasIncomingDonations);
        Assert.Equal(5.0, b.Game.Cards[(CardType, CardId)]);

        // A asks in turn; B's give reaches the server but its answer is cut. B's cards stay held, B's
        // next check sends the give again, the server says it has it, and B counts it once: no card is
        // made or lost between the two.
        Assert.Equal("ok", await Outcome((ok, fail) => a.Clans.Warehouse!.RequestResource(Knight, 5, ok, fail)));
        var askA = new ResourceRequestInfo(await tables.OpenRequest(a), CardType, CardId, 5);
        relay.CutNextAnswer();
        Assert.StartsWith("failed", await Outcome((ok, fail) => b.Clans.Warehouse!.SendResource(askA, _ => ok(), fail, null)));
        Assert.Equal(1, relay.Cut);
        Assert.Equal([(b.Id, 2.0, false)], await tables.Donations(askA.RequestId));
        Assert.Equal((3.0, 0), (b.Game.Cards[(CardType, CardId)], b.Game.SoftCurrencyAdded.Count));
        Assert.Equal("ok", await Outcome(b.Clans.Warehouse!.ValidateWithServer));
        // the answer is handled on the client's own thread: wait for the whole of it, the reward included
        await Until(() => b.Clans.Warehouse.UnconfirmedGives.Count == 0 && b.Game.SoftCurrencyAdded.Count == 1, "B's held give was answered");
        Assert.Equal((3.0, 1), (b.Game.Cards[(CardType, CardId)], b.Game.SoftCurrencyAdded.Count));
        Assert.False(b.Clans.Warehouse.CanDonate(askA.RequestId));
        Assert.Equal("ok", await Outcome(a.Clans.Warehouse!.ValidateWithServer));
        a.Clans.Warehouse.SendAllIncomingDonationsToGame();
        Assert.Equal((8.0, 3.0), (a.Game.Cards[(CardType, CardId)], b.Game.Cards[(CardType, CardId)]));
        Assert.Equal([(b.Id, 2.0, true)], await tables.Donations(askA.RequestId));

        // B's finish reaches the server but its answer is cut: the result waits on B's side, the next
        // synchronization brings the server's points, and the result sent again is refused, not counted twice.
        int pointsB = b.Arena.ActualState!.PlayerPoints;
        var cutFinish = await BattleAsync(b, () =>
        {
            relay.CutNextAnswer();
            return Task.CompletedTask;
        });
        Assert.Equal((("ok", "failed"), 2), (cutFinish, relay.Cut));
        Assert.NotNull(b.Arena.SeasonState.PendingFinish);
        Assert.Equal("ok", await Outcome(b.Arena.SynchronizeStateAsync(false, true)));
        Assert.Null(b.Arena.SeasonState.PendingFinish);
        Assert.Equal((pointsB + 30, pointsB + 30), (b.Arena.ActualState!.PlayerPoints, await tables.ArenaPoints(b)));

        // A's battle starts and the server dies before its finish: the result waits on the client, the
        // first synchronization after the restart sends it, and the server counts it once.
        int before = a.Arena.ActualState!.PlayerPoints;
        var killed = await BattleAsync(a, () =>
        {
            server.Kill();
            return Task.CompletedTask;
        });
        Assert.Equal(("ok", "failed"), killed);
        Assert.Equal((before, before), (a.Arena.ActualState!.PlayerPoints, a.Arena.SeasonState.PendingFinish?.Points - 30));
        await server.StartAsync();
        Assert.Equal("ok", await Outcome(a.Arena.SynchronizeStateAsync(false, true)));
        Assert.Null(a.Arena.SeasonState.PendingFinish);
        Assert.Equal((before + 30, before + 30), (a.Arena.ActualState!.PlayerPoints, await tables.ArenaPoints(a)));
        Assert.Equal("ok", await Outcome(a.Arena.SynchronizeStateAsync(false, true)));
        Assert.Equal(before + 30, await tables.ArenaPoints(a));
        Assert.Equal(("ok", "ok"), await BattleAsync(a));
        Assert.Equal((before + 60, before + 60), (a.Arena.ActualState!.PlayerPoints, await tables.ArenaPoints(a)));

        // A promotes B; the server dies under A's removal of B: B stays a member on both sides until
        // the retry after the restart removes B. B joins again and A disbands.
        Assert.Equal("ok", await Outcome((ok, fail) => a.Clans.PromotePlayer(b.Id, ok, fail)));
        await AgreeOnClan(tables, clanId, a, b, (a, 3), (b, 2));
        server.Kill();
        Assert.StartsWith("failed", await Outcome((ok, fail) => a.Clans.KickFromClan(b.Id, ok, fail)));
        Assert.NotNull(a.Clans.State.Clan!.GetUser(b.Id));
        await server.StartAsync();
        await AgreeOnClan(tables, clanId, a, b, (a, 3), (b, 2));
        Assert.Equal("ok", await Outcome((ok, fail) => a.Clans.KickFromClan(b.Id, ok, fail)));
        await AgreeOnClan(tables, clanId, a, b, (a, 3));
        Assert.Equal(UserStatus.Kicked, b.Clans.State.UserStatus);
        Assert.Equal("ok", await Outcome((ok, fail) => b.Clans.JoinClan(new Clan(clanId), ok, fail)));
        await AgreeOnClan(tables, clanId, a, b, (a, 3), (b, 1));
        Assert.Equal("ok", await Outcome(a.Clans.DeleteClan));
        Assert.Empty(await tables.Members(clanId));
        Assert.Equal(UserStatus.ClanDisbanded, a.Clans.State.UserStatus);
        // the cards and gold of the whole run, once each
        Assert.Equal((8.0, 3.0, 1, 1), (a.Game.Cards[(CardType, CardId)], b.Game.Cards[(CardType, CardId)], gold.Count, b.Game.SoftCurrencyAdded.Count));
    }

    // what the player does with the battle started: leaves the lobby during its first search, rolls and loses the
    // roll's answer, or rolls and leaves before the rolled enemy shows
    public static TheoryData<string, string> LeftUnshownCases() =>
        OnEachStore("left during its first search", "its roll's answer lost", "left after a roll, before it showed");

    // each named case on each store these tests run on
    private static TheoryData<string, string> OnEachStore(params string[] names)
    {
        var cases = new TheoryData<string, string>();
        foreach (string kind in StoreCasesAttribute.KindsHere())
            foreach (string name in names)
                cases.Add(kind, name);
        return cases;
    }

    /// <summary>
    /// A battle whose opponent the player never saw (the lobby left during a search, a roll's answer lost) is the one the
    /// game asks of the server again, its start sent as it was: the server answers with the battle's offers as they stand,
    /// spends nothing more and counts no loss for it, and the battle is fought against an enemy it offers, once.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeftUnshownCases))]
    public async Task A_battle_whose_opponent_never_showed_is_offered_again_as_it_stands_paid_once_and_counted_once(string kind, string name)
    {
        await using var rig = await Rig.StartAsync(kind);
        var (tables, relay) = (rig.Tables, rig.Relay);
        var p = await PlayerAsync(relay.Url, "Ines", cards: 0);
        Assert.Equal("ok", await Outcome(p.Arena.SynchronizeStateAsync(false, true)));
        long energy = await tables.ArenaEnergy(p);
        Assert.True((await p.Arena.StartBattleAsync().WaitAsync(Patience)).Success);
        AsyncResult<PVPArenaEnemySet> offered;
        switch (name)
        {
            case "its roll's answer lost":
                relay.CutNextAnswerTo("pvp-arena/roll");
                Assert.False((await p.Arena.RollEnemiesAsync().WaitAsync(Patience)).Success);
                offered = await p.Arena.OffersOfStartedBattleAsync().WaitAsync(Patience);
                break;
            default:
                if (name != "left during its first search") Assert.True((await p.Arena.RollEnemiesAsync().WaitAsync(Patience)).Success);
                p.Arena.OfferStartedBattleAgain();
                offered = await p.Arena.StartBattleAsync().WaitAsync(Patience);
                break;
        }
        Assert.True(offered.Success, $"{name}: {offered.ErrorMessage}");
        Assert.Equal(await tables.StandingOffers(p), offered.Result!.Players.Select(e => e.Id!).Order(StringComparer.Ordinal));
        Assert.Equal(energy - 1, await tables.ArenaEnergy(p));

        var won = await p.Arena.EndBattleAsync(offered.Result.Players[0].Id, PVPArenaBattleResult.Win, 30, 0).WaitAsync(Patience);
        Assert.True(won.Success, $"{name}: {won.ErrorMessage}");
        Assert.True((await p.Arena.StartBattleAsync().WaitAsync(Patience)).Success);
        Assert.Equal((30L, 1L, energy - 2), (await tables.ArenaPoints(p), await tables.Battles(p), await tables.ArenaEnergy(p)));
    }

    // where the game is killed in the battle's lobby: before the opponent showed, after a paid roll before the rolled
    // one showed, once the opponent showed (its loss held)
    public static TheoryData<string, string> KilledInTheLobbyCases() =>
        OnEachStore("before the opponent showed", "after a paid roll, before it showed", "once the opponent showed");

    /// <summary>
    /// A game killed in the lobby before it showed the server's opponent starts again from its save: the next start
    /// sends the kept start as it was and is answered with that battle's offers as they stand, so no energy is spent
    /// twice and no loss counted; the battle is then fought once. A kill once the opponent showed counts the held loss.
    /// </summary>
    [Theory]
    [MemberData(nameof(KilledInTheLobbyCases))]
    public async Task A_game_killed_in_the_lobby_before_the_opponent_showed_is_offered_that_battle_again_after_the_restart(string kind, string where)
    {
        await using var rig = await Rig.StartAsync(kind);
        var (tables, relay) = (rig.Tables, rig.Relay);
        var p = await PlayerAsync(relay.Url, "Ines", cards: 0);
        string? disk = null;
        // the game's own save, written by the arena and by the lobby's steps alike
        p.Arena.SaveNow = () => disk = p.Arena.GenerateSaveData().ToString();
        Assert.Equal("ok", await Outcome(p.Arena.SynchronizeStateAsync(false, true)));
        // points to lose first
        Assert.Equal(("ok", "ok"), await BattleAsync(p));
        var (energy, points, battles) = (await tables.ArenaEnergy(p), await tables.ArenaPoints(p), await tables.Battles(p));
        var started = await p.Arena.StartBattleAsync().WaitAsync(Patience);
        Assert.True(started.Success, started.ErrorMessage);
        if (where != "before the opponent showed")
        {
            Assert.True(p.Arena.KeepInterruptedFinish(started.Result!.Players[0].Id, (int)points - 10, 0));
            p.Arena.SaveNow();
        }
        if (where == "after a paid roll, before it showed")
        {
            Assert.True((await p.Arena.RollEnemiesAsync().WaitAsync(Patience)).Success);
            p.Arena.DropInterruptedFinish();
            p.Arena.SaveNow();
        }

        var again = ArenaOf(relay.Url, p.Id, p.Game.PlayerKey);
        again.PrepareFromSave(Newtonsoft.Json.Linq.JToken.Parse(disk!));
        Assert.Equal("ok", await Outcome(again.SynchronizeStateAsync(false, true)));
        var offered = await again.StartBattleAsync().WaitAsync(Patience);
        Assert.True(offered.Success, $"{where}: {offered.ErrorMessage}");
        bool shown = where == "once the opponent showed";
        // shown: the held loss went first, then a start of its own; else the kept start, answered as the battle stands
        Assert.Equal(shown ? (energy - 2, points - 10, battles + 1) : (energy - 1, points, battles), (await tables.ArenaEnergy(p), await tables.ArenaPoints(p), await tables.Battles(p)));
        Assert.Equal(await tables.StandingOffers(p), offered.Result!.Players.Select(e => e.Id!).Order(StringComparer.Ordinal));

        var won = await again.EndBattleAsync(offered.Result.Players[0].Id, PVPArenaBattleResult.Win, (int)await tables.ArenaPoints(p) + 30, 0).WaitAsync(Patience);
        Assert.True(won.Success, $"{where}: {won.ErrorMessage}");
        Assert.True((await again.StartBattleAsync().WaitAsync(Patience)).Success);
        Assert.Equal(shown ? (energy - 3, points + 20, battles + 2) : (energy - 2, points + 30, battles + 1), (await tables.ArenaEnergy(p), await tables.ArenaPoints(p), await tables.Battles(p)));
    }

    /// <summary>
    /// A start whose answer and resend's answer are both lost is told as failed, and the page shows the point the server
    /// spent; the player's next start sends that very start again and is answered with the battle it began, paid once.
    /// Where that battle is gone meanwhile (the same account started another on a second device), the repeat is
    /// refused as a replay and a start of its own follows at once; each battle so left unfought counts its loss.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_start_whose_every_answer_was_lost_is_sent_again_by_the_next_start_and_paid_once(string kind)
    {
        await using var rig = await Rig.StartAsync(kind);
        var (tables, relay) = (rig.Tables, rig.Relay);
        var p = await PlayerAsync(relay.Url, "Dara", cards: 0);
        Assert.Equal("ok", await Outcome(p.Arena.SynchronizeStateAsync(false, true)));
        long energy = await tables.ArenaEnergy(p);
        int points = p.Arena.ActualState!.PlayerPoints;

        async Task LoseStartAsync(long left)
        {
            int cut = relay.Cut;
            relay.CutNextAnswerTo("pvp-arena/start", 2);
            Assert.False((await p.Arena.StartBattleAsync().WaitAsync(Patience)).Success);
            Assert.Equal((cut + 2, left), (relay.Cut, await tables.ArenaEnergy(p)));
            await Until(() => p.Arena.ActualState?.EnergyState?.CurrentEnergy == left, "the arena to hold the server's energy after the lost start");
        }

        await LoseStartAsync(energy - 1);
        Assert.Equal(("ok", "ok"), await BattleAsync(p));
        Assert.Equal((energy - 1, points + 30, 1L), (await tables.ArenaEnergy(p), await tables.ArenaPoints(p), await tables.Battles(p)));

        await LoseStartAsync(energy - 2);
        using var http = new HttpClient { BaseAddress = new Uri(rig.Server.Url) };
        var device = new GameClient(http, TestServers.Secret) { Id = p.Id, Privk = p.Game.PlayerKey! };
        Assert.True((await device.StartAsync()).Ok);
        Assert.Equal(("ok", "ok"), await BattleAsync(p));
        // the lost start's battle, left by the other device's start, and that one, left by this start: 10 each
        Assert.Equal((energy - 4, points + 60 - 20, 4L), (await tables.ArenaEnergy(p), await tables.ArenaPoints(p), await tables.Battles(p)));
        Assert.Equal(energy - 4, p.Arena.ActualState!.EnergyState!.CurrentEnergy);
    }

    /// <summary>
    /// Answers cut on their way back from commands the server carried out: a world chat line is sent again as it was
    /// and posted once, told as sent; an arena start too, answered with the battle it began: one point spent, the
    /// battle fought, finished and counted once.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Commands_whose_answers_are_cut_leave_the_client_as_the_server_stands(string kind)
    {
        await using var rig = await Rig.StartAsync(kind);
        var (tables, relay) = (rig.Tables, rig.Relay);
        var p = await PlayerAsync(relay.Url, "Cress", cards: 0);
        Assert.Equal("ok", await Outcome(p.Clans.Validate));

        relay.CutNextAnswerTo("chat/send");
        Assert.Equal("ok", await Outcome((ok, fail) => p.Clans.SendGlobalChatMessage("de", new ChatMessage("Anyone up?"), answer =>
        {
            if (answer.IsSuccess) ok();
            else fail(-1, "not sent");
        }, fail)));
        Assert.Equal(1, relay.Cut);
        Assert.Equal("Anyone up?", (string)JObject.Parse(Assert.Single(await tables.WorldLines(p)))["message"]!);

        Assert.Equal("ok", await Outcome(p.Arena.SynchronizeStateAsync(false, true)));
        long energy = await tables.ArenaEnergy(p);
        Assert.Equal(energy, p.Arena.ActualState!.EnergyState!.CurrentEnergy);
        int points = p.Arena.ActualState!.PlayerPoints;
        relay.CutNextAnswerTo("pvp-arena/start");
        var fought = await BattleAsync(p);
        Assert.Equal((("ok", "ok"), 2), (fought, relay.Cut));
        Assert.Equal((energy - 1, points + 30), (await tables.ArenaEnergy(p), await tables.ArenaPoints(p)));
        Assert.Equal((energy - 1, points + 30), (p.Arena.ActualState!.EnergyState!.CurrentEnergy, p.Arena.ActualState.PlayerPoints));
        Assert.Equal(1, await tables.Battles(p));
    }
}
