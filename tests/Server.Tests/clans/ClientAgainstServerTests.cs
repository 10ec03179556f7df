/*
 * Runs the game's clans client against the real server, hosted in the test process, so that a
 * request and its answer are checked from both ends. InitializeAsync starts a host for the test,
 * and PlayerAsync then registers an account and connects a ClanCore to it through the Game proxy.
 * The client reports by callback, which Outcome and Result turn into tasks a test can await.
 * Server and cores read one VirtualClock, so their time passes only when a test advances it. A
 * core answers from its own cached State, so a test calls Validate before it expects to see what
 * another player did.
 */
using System.Reflection;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.Server;

namespace Server.Tests.Clans;

/// <summary>The game's clans client against our server on a loopback port: the two speak one protocol.</summary>
public sealed class ClientAgainstServerTests : IAsyncLifetime
{
    // a unit card resource the game ships, so the server takes requests for it
    private static readonly long ScrapperId = Tarnwick.Server.Clans.ResourceCatalog.LegacyHash("pu_scrapper");

    /// <summary>
    /// Registered as the server's IClock and read by the cores and warehouses through delegates, so
    /// both sides agree on the time and a window of hours can pass without waiting.
    /// </summary>
    private readonly VirtualClock clock = new(TestServers.Start);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the GUID gives every test its own
    /// data directory, and no clan or player carries over from one test to the next.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-server-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null when the host fails to build, which is why DisposeAsync checks it.
    /// </summary>
    private WebApplication? app;
    private string url = "";

    public async Task InitializeAsync()
    {
        app = await ServerHost.BuildAsync([], b =>
        {
            // Port 0 lets the system choose a free port, so test runs side by side do not fight
            // over one.
            b.WebHost.UseUrls("http://127.0.0.1:0");
            // The secret must be the one PlayerAsync hands to the GameClient and the ClanCore, or
            // the two sides would not agree on signatures. CreationsPerHour is set far above the
            // few players and the one clan a test creates.
            b.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Server:Secret"] = TestServers.Secret, ["Server:DataDir"] = dataDir, ["Server:CreationsPerHour"] = "1000" });
            b.Services.AddSingleton<IClock>(clock);
            b.Logging.ClearProviders();
        });
        await app.StartAsync();
        // The address holds the port really bound only once StartAsync has finished; read earlier,
        // it would still end in 0.
        url = app.Urls.First();
    }

    public async Task DisposeAsync()
    {
        // The host goes first so that nothing opens the database again. Pooled SQLite connections
        // can keep the file open after that, and an open file can block the delete, so the pools
        // are cleared before the directory is removed. An IOException is swallowed: a directory
        // left behind must not fail a test that passed.
        if (app != null) await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>A registered player of the game server and a clans core acting for it.</summary>
    private async Task<(ClanCore Core, GameClient Player)> PlayerAsync(string nick)
    {
        // The HttpClient lives only as long as this method, so the tests use the returned player
        // for its Id and not for further requests.
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        var player = new GameClient(http, TestServers.Secret);
        Assert.True((await player.CreateAsync()).Ok);
        Assert.True((await player.UpdateAsync("50", ("Player[nick]", nick))).Ok);
        var parameters = new JObject { ["server"] = url.TrimEnd('/') };
        var core = new ClanCore(new ClanFullSettings(new ClansConfiguration { Secret = TestServers.Secret }, new ClanParams(parameters)), null, () => clock.Now, () => clock.Now);
        // Connecting comes last because the proxy needs the id and private key of an account that
        // is already registered.
        core.ConnectWithGame(Game.For(player.Id, player.Privk), null, null);
        return (core, player);
    }

    /// <summary>
    /// Gives "ok" when the success callback runs, otherwise the code and message as one text.
    /// TrimEnd drops the space left by an empty message, so code 9 without a message reads "9".
    /// Only the first callback counts, as TrySetResult ignores a later one. The test continues off
    /// the client's callback stack, and WaitAsync turns a callback that never comes into a timeout
    /// instead of a hang.
    /// </summary>
    private static Task<string> Outcome(Action<Block, FailBlock> start)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(() => done.TrySetResult("ok"), (code, message) => done.TrySetResult($"{code} {message}".TrimEnd()));
        return done.Task.WaitAsync(Engine.Tests.Patience.Limit);
    }

    /// <summary>
    /// Takes one clan from creation to its end with two cores. Each step builds on the state left
    /// by the one before, so the order of the calls is part of the test.
    /// </summary>
    [Fact]
    public async Task A_clan_is_created_joined_moderated_read_and_left_through_the_games_client()
    {
        var (admin, _) = await PlayerAsync("founder");
        var (member, bobPlayer) = await PlayerAsync("joiner");
        foreach (ClanCore core in new[] { admin, member }) Assert.Equal("ok", await Outcome((ok, fail) => core.Validate(ok, fail)));
        Assert.Equal(UserStatus.NoClan, admin.State.UserStatus);

        Assert.Equal("ok", await Outcome((ok, fail) => admin.CreateClanRequest(new ClanEdit(admin.State.Game!.PlayerId) { Title = "Loopback", Country = "de" }, ok, fail)));
        // The answer to the creation has already filled the core's State, so the clan, the role
        // and the status are read without another Validate.
        Clan clan = admin.State.Clan!;
        Assert.Equal((ClanRole.Administrator, UserStatus.InClan), (admin.State.User!.Role, admin.State.UserStatus));

        Assert.Equal("ok", await Outcome((ok, fail) => member.JoinClan(new Clan(clan.Id), ok, fail)));
        // The join went through the member's core, so the admin's State learns of it only by
        // validating; the Amount of 2 is the founder and the joiner.
        Assert.Equal("ok", await Outcome((ok, fail) => admin.Validate(ok, fail)));
        Assert.Equal(2, admin.State.Clan!.Amount);
        Assert.Equal("ok", await Outcome((ok, fail) => admin.PromotePlayer(bobPlayer.Id, ok, fail)));
        // A promotion shows in the promoting core at once, while the member's own core needs a
        // Validate to learn its new role.
        Assert.Equal(ClanRole.Moderator, admin.State.Clan.GetUserClanRole(bobPlayer.Id));
        // the member learns its new role first: a feed telling of a promotion its record lacks validates on its own, beside the score below
        Assert.Equal("ok", await Outcome((ok, fail) => member.Validate(ok, fail)));
        Assert.Equal(ClanRole.Moderator, member.State.User!.Role);

        var feed = await Result<Tarnwick.Clans.Chat.ClanChatFeed>((ok, fail) => member.GetTimeline(1, null, ok, fail));
        // The order is checked too: the 309 item comes ahead of the 304 one, and the next check
        // reads moderatorId from that first item.
        Assert.Equal(new[] { 309, 304 }, feed.FeedItems.Select(i => (int)i.FeedType));
        Assert.Equal(admin.State.Game!.PlayerId, feed.FeedItems[0].Info.moderatorId);

        clock.Advance(60);
        var score = await Result<UpdateScoreAnswer>((ok, fail) => member.UpdateScore(ok, fail));
        Assert.True(score.ScoreUpdated);
        var top = await Result<TimeTopResponse>((ok, fail) => member.GetTimeTop(1, "all_time", null, ok, fail));
        // This test's database holds a single clan, so a counted score puts it in place 1.
        Assert.Equal(("Loopback", 1L), (top.UserClan!.Title, top.UserClan.TimeTopPlace));

        Assert.Equal("ok", await Outcome((ok, fail) => member.LeaveClan(ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => member.Validate(ok, fail)));
        // Left and the old clan's title outlast a validation, so the core can still name the clan
        // the player came from.
        Assert.Equal((UserStatus.Left, "Loopback"), (member.State.UserStatus, member.State.ClanTitle));
        Assert.Equal("ok", await Outcome((ok, fail) => admin.LeaveClan(ok, fail)));
        // The member has already gone, so the administrator leaves as the last one, and that ends
        // the clan: the status is ClanDisbanded and not Left.
        Assert.Equal(UserStatus.ClanDisbanded, admin.State.UserStatus);
    }

    /// <summary>The count the requests button shows is the clan's as the server gives it: each answer, accept or decline, takes one off.</summary>
    [Fact]
    public async Task A_private_clans_join_request_count_drops_with_each_answer_the_leader_gives()
    {
        var (admin, _) = await PlayerAsync("keeper");
        var (first, firstPlayer) = await PlayerAsync("asker one");
        var (second, secondPlayer) = await PlayerAsync("asker two");
        foreach (ClanCore core in new[] { admin, first, second }) Assert.Equal("ok", await Outcome((ok, fail) => core.Validate(ok, fail)));
        // With IsPublic false, the JoinClan calls below succeed but leave join requests instead of
        // members. That is why the admin's count is 2 after validating.
        Assert.Equal("ok", await Outcome((ok, fail) => admin.CreateClanRequest(new ClanEdit(admin.State.Game!.PlayerId) { Title = "Closed Gate", Country = "de", IsPublic = false }, ok, fail)));
        Clan clan = admin.State.Clan!;
        foreach (ClanCore core in new[] { first, second }) Assert.Equal("ok", await Outcome((ok, fail) => core.JoinClan(new Clan(clan.Id), ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => admin.Validate(ok, fail)));
        Assert.Equal(2, admin.State.JoinRequestsCount);

        // The same two calls that moderate members also answer applicants: PromotePlayer accepts
        // one and KickFromClan declines one. The count goes from 2 to 1 to 0 with no Validate in
        // between, so the core itself has to keep it in step.
        Assert.Equal("ok", await Outcome((ok, fail) => admin.PromotePlayer(firstPlayer.Id, ok, fail)));
        Assert.Equal(1, admin.State.JoinRequestsCount);
        Assert.Equal("ok", await Outcome((ok, fail) => admin.KickFromClan(secondPlayer.Id, ok, fail)));
        Assert.Equal(0, admin.State.JoinRequestsCount);
        // the clan as the page takes it again after an answer still counts none
        var again = await Result<Clan>((ok, fail) => admin.GetClan(new Clan(clan.Id), ok, fail));
        Assert.Equal(0, again.JoinRequests);
        // Validating takes the server's figures again, so a count lowered only on the client would
        // come back here.
        Assert.Equal("ok", await Outcome((ok, fail) => admin.Validate(ok, fail)));
        Assert.Equal(0, admin.State.JoinRequestsCount);
    }

    /// <summary>The game's clans client told no by the joins' limit stays out of the clan and joins again past the window.</summary>
    [Fact]
    public async Task A_join_past_the_windows_count_fails_through_the_client_and_the_player_stays_out()
    {
        var (admin, _) = await PlayerAsync("host");
        var (looper, _) = await PlayerAsync("looper");
        foreach (ClanCore core in new[] { admin, looper }) Assert.Equal("ok", await Outcome((ok, fail) => core.Validate(ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => admin.CreateClanRequest(new ClanEdit(admin.State.Game!.PlayerId) { Title = "Turnstile", Country = "de" }, ok, fail)));
        string clan = admin.State.Clan!.Id!;
        // The host is configured without any clan settings, so a plain ClanSettings holds the same
        // join limit and interval that the server applies.
        var defaults = new Tarnwick.Server.Clans.ClanSettings();
        // Uses up the whole allowance inside one window, since the clock stands still. Leaving
        // each time makes the next join possible and does not give the used one back.
        for (int i = 0; i < defaults.JoinsPerInterval; i++)
        {
            Assert.Equal("ok", await Outcome((ok, fail) => looper.JoinClan(new Clan(clan), ok, fail)));
            Assert.Equal("ok", await Outcome((ok, fail) => looper.LeaveClan(ok, fail)));
        }

        Assert.Equal("9 too many joins, try again later", await Outcome((ok, fail) => looper.JoinClan(new Clan(clan), ok, fail)));
        // The refused join must not leave a half-joined state behind: the status is still Left
        // from the last round and no clan is set.
        Assert.Equal((UserStatus.Left, false), (looper.State.UserStatus, looper.State.Clan != null));
        Assert.Equal("ok", await Outcome((ok, fail) => looper.Validate(ok, fail)));
        Assert.Equal(UserStatus.Left, looper.State.UserStatus);

        // A full interval moves the earlier joins out of the window, so the same request that was
        // refused now passes.
        clock.Advance(defaults.JoinIntervalSeconds);
        Assert.Equal("ok", await Outcome((ok, fail) => looper.JoinClan(new Clan(clan), ok, fail)));
        Assert.Equal((UserStatus.InClan, clan), (looper.State.UserStatus, looper.State.Clan?.Id));
    }

    /// <summary>
    /// The member's core is not told of the kick. It still takes itself for a member until a
    /// request of its own is refused.
    /// </summary>
    [Fact]
    public async Task A_kicked_members_chat_read_comes_back_stale_and_the_next_validation_shows_the_kick()
    {
        var (admin, _) = await PlayerAsync("keeper");
        var (member, memberPlayer) = await PlayerAsync("kicked");
        foreach (ClanCore core in new[] { admin, member }) Assert.Equal("ok", await Outcome((ok, fail) => core.Validate(ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => admin.CreateClanRequest(new ClanEdit(admin.State.Game!.PlayerId) { Title = "Strict", Country = "de" }, ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => member.JoinClan(new Clan(admin.State.Clan!.Id), ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => admin.Validate(ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => admin.KickFromClan(memberPlayer.Id, ok, fail)));

        // GetTimeline reports success with a value, so the lambda drops it to fit the plain
        // Outcome; only the failure text matters here.
        string outcome = await Outcome((ok, fail) => member.GetTimeline(1, null, _ => ok(), fail));

        Assert.StartsWith("9", outcome);
        // The refusal clears Validated, which marks the cached state as stale. The Validate that
        // follows brings the status Kicked and the id of the one who did it.
        Assert.False(member.State.Validated);
        Assert.Equal("ok", await Outcome((ok, fail) => member.Validate(ok, fail)));
        Assert.Equal((UserStatus.Kicked, admin.State.Game!.PlayerId), (member.State.UserStatus, member.State.KickerId));
    }

    /// <summary>
    /// Follows one donation from request to pickup using the cores alone, without the Warehouse
    /// that the next test puts on top.
    /// </summary>
    [Fact]
    public async Task A_donation_asked_for_and_given_through_the_client_is_grabbed_once()
    {
        var (admin, _) = await PlayerAsync("giver");
        var (member, _) = await PlayerAsync("asker");
        foreach (ClanCore core in new[] { admin, member }) Assert.Equal("ok", await Outcome((ok, fail) => core.Validate(ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => admin.CreateClanRequest(new ClanEdit(admin.State.Game!.PlayerId) { Title = "Givers", Country = "de" }, ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => member.JoinClan(new Clan(admin.State.Clan!.Id), ok, fail)));

        Assert.True((await Result<NetworkSuccessAnswer>((ok, fail) => member.RequestResource(0, ScrapperId, 10, ok, fail))).IsSuccess);
        ClanResourceRequest open = Assert.Single(await Result<List<ClanResourceRequest>>((ok, fail) => member.CheckIncomingDonations(ok, fail)));
        var given = await Result<Tarnwick.Clans.Model.ResourceTransaction.ResourceTransition>((ok, fail) => admin.SendResource(open.RequestId, 0, ScrapperId, 6, ok, fail));
        // The server gives its own share of the request (half of 10), not what the client offered.
        Assert.Equal((open.RequestId, 5.0, 5.0), (given.RequestId, given.ResourceCollected, given.Given));
        // The ids are read before the first grab and used for both, so the second call repeats the
        // first exactly.
        var donations = Assert.Single(await Result<List<ClanResourceRequest>>((ok, fail) => member.CheckIncomingDonations(ok, fail))).Donations.Select(d => (string?)d.DonationId).ToList();

        // GrabIncomingDonations takes no fail callback, so a call that gets no answer would show
        // up as a timeout.
        var first = await Result<NetworkSuccessAnswer>((ok, _) => member.GrabIncomingDonations(donations, ok));
        var again = await Result<NetworkSuccessAnswer>((ok, _) => member.GrabIncomingDonations(donations, ok));

        // The repeated grab still reaches the success callback; that nothing was left to take
        // shows only in IsSuccess being false.
        Assert.Equal((true, false), (first.IsSuccess, again.IsSuccess));
    }

    /// <summary>
    /// Runs the sharing flow through Warehouse, which moves cards and gold in the game as well as
    /// talking to the server. The stocks kept by the two Game proxies show what each side really
    /// paid and received.
    /// </summary>
    [Fact]
    public async Task A_asks_for_cards_b_answers_from_the_message_and_a_credits_them_once_across_a_restart()
    {
        var (giver, giverPlayer) = await PlayerAsync("giver");
        var (asker, _) = await PlayerAsync("asker");
        foreach (ClanCore core in new[] { giver, asker }) Assert.Equal("ok", await Outcome((ok, fail) => core.Validate(ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => giver.CreateClanRequest(new ClanEdit(giver.State.Game!.PlayerId) { Title = "Sharers", Country = "de" }, ok, fail)));
        Assert.Equal("ok", await Outcome((ok, fail) => asker.JoinClan(new Clan(giver.State.Clan!.Id), ok, fail)));
        var config = Tarnwick.Clans.Progression.WarehouseConfig.FromJson(JObject.Parse(
            "{\"resource_request_common_multiplier\":0.5,\"resource_donation_max_count\":1,\"resource_request_reward_cps_multiplier\":2,\"income_donation_forget_time\":86400}"));
        // The adapter is an instance of a type generated from Game, so this cast reaches the Cards
        // and Gold that the interface does not offer.
        var askerGame = (Game)(object)asker.State.Game!;
        var giverGame = (Game)(object)giver.State.Game!;
        // Enough for the one donation of 5, which is half of the 10 asked for.
        giverGame.Cards[ScrapperId] = 8;
        var askerWarehouse = new Tarnwick.Clans.Progression.Warehouse(asker, () => clock.Now, config);
        askerWarehouse.Connect(asker.State.Game, null);
        var giverWarehouse = new Tarnwick.Clans.Progression.Warehouse(giver, () => clock.Now, config);
        giverWarehouse.Connect(giver.State.Game, null);

        Assert.Equal("ok", await Outcome((ok, fail) => askerWarehouse.RequestResource(new Tarnwick.GameCore.Kernel.Resources.GameResource(0, ScrapperId, null), 10, ok, fail)));
        ClanResourceRequest open = Assert.Single(await Result<List<ClanResourceRequest>>((ok, fail) => asker.CheckIncomingDonations(ok, fail)));
        var info = new Tarnwick.Clans.Progression.ResourceRequestInfo(open.RequestId, 0, ScrapperId, open.Value);
        await Result<Tarnwick.Clans.Model.ResourceTransaction.ResourceTransition>((ok, fail) => giverWarehouse.SendResource(info, ok, fail, null));
        // The giver had 8 cards and gave 5, which leaves 3. The gold of 600 is the proxy's 300
        // coins per second times the reward multiplier of 2.
        Assert.Equal((3.0, 600.0), (giverGame.Cards[ScrapperId], giverGame.Gold));
        Assert.StartsWith("-1", await Outcome<Tarnwick.Clans.Model.ResourceTransaction.ResourceTransition>((ok, fail) => giverWarehouse.SendResource(info, ok, fail, null)));

        // Validation only collects the donation into IncomingDonations. The cards reach the game
        // when SendAllIncomingDonationsToGame runs, which takes the asker from 0 to 5.
        Assert.Equal("ok", await Outcome((ok, fail) => askerWarehouse.ValidateWithServer(ok, fail)));
        Assert.Single(askerWarehouse.IncomingDonations);
        askerWarehouse.SendAllIncomingDonationsToGame();
        Assert.Equal(5.0, askerGame.Cards[ScrapperId]);

        // A restart from the save: the credited donation is neither held again nor listed by the server.
        var restarted = new Tarnwick.Clans.Progression.Warehouse(asker, () => clock.Now, config);
        restarted.Connect(asker.State.Game, null);
        restarted.FromJson(askerWarehouse.ToJson());
        Assert.Equal("ok", await Outcome((ok, fail) => restarted.ValidateWithServer(ok, fail)));
        Assert.False(restarted.HasIncomingDonations);
        // Crediting the donation a second time would make this 10.
        Assert.Equal(5.0, askerGame.Cards[ScrapperId]);
    }

    /// <summary>
    /// For calls whose success callback carries a value: the value is dropped and only "ok" or the
    /// failure text is kept.
    /// </summary>
    private static async Task<string> Outcome<T>(Action<Block<T>, FailBlock> start)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(_ => done.TrySetResult("ok"), (code, message) => done.TrySetResult($"{code} {message}".TrimEnd()));
        return await done.Task.WaitAsync(Engine.Tests.Patience.Limit);
    }

    /// <summary>
    /// For calls whose value the test needs. A failure becomes an exception carrying the code and
    /// message, so the test stops at the await and shows what the server answered.
    /// </summary>
    private static async Task<T> Result<T>(Action<Block<T>, FailBlock> start)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(v => done.TrySetResult(v), (code, message) => done.TrySetException(new InvalidOperationException($"{code} {message}")));
        return await done.Task.WaitAsync(Engine.Tests.Patience.Limit);
    }

    /// <summary>A game that knows only its player: every other question gets the empty answer, and payments are always affordable.</summary>
    public class Game : DispatchProxy
    {
        private string id = "";
        private string privk = "";

        /// <summary>Unit cards by resource id, and the gold added, for the sharing flow.</summary>
        public Dictionary<long, double> Cards { get; } = new();
        public double Gold { get; private set; }

        /// <summary>
        /// DispatchProxy creates the object itself through a parameterless constructor, so the id
        /// and key can only be set afterwards, through the cast. Game must stay unsealed, because
        /// the generated type derives from it.
        /// </summary>
        public static IGameAdapter For(string id, string privk)
        {
            IGameAdapter proxy = Create<IGameAdapter, Game>();
            var game = (Game)(object)proxy;
            game.id = id;
            game.privk = privk;
            return proxy;
        }

        /// <summary>
        /// Receives each call on the adapter and picks the answer by method name; a property getter
        /// arrives as get_ and its name. The names are plain strings, so a member renamed in the
        /// interface still compiles and quietly falls through to the default answer below.
        /// </summary>
        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            switch (method?.Name)
            {
                case "get_PlayerId": return id;
                case "get_PlayerKey": return privk;
                case "get_Nickname": return "tester";
                case "get_Score": return 50.0;
                case "GenerateAdditionalScoreData":
                case "GenerateAdditionalDataForCreateClan": return new JObject();
                // The second argument is the callback that lets the purchase go on. It runs at
                // once, so creating a clan never waits on a payment.
                case "PrepareForSpendHardCurrency":
                    ((Block?)args![1]).SafeInvoke();
                    return null;
                case "get_CoinsPerSecond": return 300.0;
                // The second argument is the resource id and the third the amount; a card not in
                // the dictionary counts as 0. The first argument is not read, so cards are told
                // apart by id alone.
                case "CanSpendResource": return (double)args![2]! <= Cards.GetValueOrDefault((long)args[1]!);
                case "SpendResource":
                    // Too small a stock is refused before anything is taken, so a failed spend
                    // leaves the count as it was.
                    if ((double)args![2]! > Cards.GetValueOrDefault((long)args[1]!)) return false;
                    Cards[(long)args[1]!] -= (double)args[2]!;
                    return true;
                case "AddResource":
                    Cards[(long)args![1]!] = Cards.GetValueOrDefault((long)args[1]!) + (double)args[2]!;
                    return true;
                case "AddSoftCurrency":
                    Gold += ((PDouble)args![0]!).Value;
                    return true;
            }
            // A value type needs a real default, such as false or 0, because the proxy unboxes the
            // result and a null would throw there. Void methods and reference types get null.
            Type type = method!.ReturnType;
            return type == typeof(void) ? null : type.IsValueType ? Activator.CreateInstance(type) : null;
        }
    }
}
