using Engine.Core;
using Framework.Tests.Kernel;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Server.Tests;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Resources;

namespace Framework.Tests.Clans.Screens;

/// <summary>
/// Two players through the clans screens against our server started in this process: A registers
/// and founds a private clan, B finds it and asks to join, A accepts, promotes, demotes and
/// removes B, B asks again and leaves, A edits and disbands. After each step the server's tables
/// and both players' states agree; a core made again from A's save resumes. On each store.
/// </summary>
public sealed class TwoPlayersFlowTests : IAsyncLifetime
{
    private const string Secret = "two-players-secret-61";
    private const double CreateCost = 200;

    private ClanFlowServer? server;
    private string url = "";
    private PagesHarness? ui;
    private ClanFlowDriver? driver;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        ui?.Dispose();
        if (server != null) await server.DisposeAsync();
    }

    private sealed record Player(ClanCore Core, NullGameAdapter Game, TestPlayerCore PlayerCore, string Nick);

    private async Task<Player> PlayerAsync(string nick, bool registered)
    {
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        var player = new GameClient(http, Secret);
        Assert.True((await player.CreateAsync()).Ok);
        Assert.True((await player.UpdateAsync("50", ("Player[nick]", nick))).Ok);
        var game = new NullGameAdapter { PlayerId = player.Id, PlayerKey = player.Privk, Nickname = nick, Score = 50, ConfirmsSpending = true, Country = "de" };
        var playerCore = new TestPlayerCore { IsRegistered = registered };
        var core = NewCore(playerCore);
        core.ConnectWithGame(game, null, playerCore.ProfileCache);
        return new Player(core, game, playerCore, nick);
    }

    /// <summary>Our server on the store, A ("Aldric") and B (registered) each known to the other, and the screens.</summary>
    private async Task<(Player A, Player B)> TwoPlayersAsync(string kind, bool aRegistered, string bNick)
    {
        server = await ClanFlowServer.StartAsync(kind, Secret);
        url = server.Url;
        var a = await PlayerAsync("Aldric", aRegistered);
        var b = await PlayerAsync(bNick, registered: true);
        foreach (var p in new[] { a, b })
            foreach (var q in new[] { a, b }) p.PlayerCore.Cache.Profiles[q.Game.PlayerId] = new TestProfile(q.Game.PlayerId, q.Nick);
        ui = new PagesHarness();
        // both have seen the one-time mention hint (its own test shows it)
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        return (a, b);
    }

    /// <summary>A and B on SQLite, each with clans validated at connection.</summary>
    private async Task<(Player A, Player B)> ValidatedPlayersAsync()
    {
        var (a, b) = await TwoPlayersAsync(ClanFlowServer.Sqlite, aRegistered: true, "Bryn");
        Until(() => a.Core.State.Validated && b.Core.State.Validated, "both validated at connection");
        return (a, b);
    }

    // pings offered between members (an hour's cool-down) in the cores made after it is set
    private bool pingsOffered;

    private ClanCore NewCore(TestPlayerCore playerCore)
    {
        var parameters = new JObject { ["server"] = url, ["create_clan_cost"] = CreateCost };
        if (pingsOffered) parameters["ping"] = new JObject { ["enabled"] = true, ["cooldown"] = 3600 };
        return new(new ClanFullSettings(new ClansConfiguration { Secret = Secret }, new ClanParams(parameters)), playerCore, () => DeviceNow, () => DeviceNow);
    }

    // the clans' clock, held still where a step must come about at once rather than with a later minute
    private long? stoppedAt;

    private long DeviceNow => stoppedAt ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private PagesHarness Ui => ui!;

    private ClanFlowDriver Driver => driver ??= new ClanFlowDriver(Ui);

    private LandingClanPanel Enter(Player p) => Driver.Enter(p.Core);

    private void Leave() => Driver.Leave();

    private void Until(Func<bool> condition, string what) => Driver.Until(condition, what);

    private void Idle() => Driver.Idle();

    private void Click(string path) => Driver.Click(path);

    private void Type(string path, string text)
    {
        Click(path);
        Ui.Play.Type(text).Step();
    }

    /// <summary>The server's own records: each member of the clan with its role.</summary>
    private List<(string Player, long Role)> Members(string clanId) =>
        server!.Rows("SELECT player_id, role FROM clan_members WHERE clan_id = @id", ("@id", clanId))
            .Select(r => ((string)r[0]!, Convert.ToInt64(r[1], System.Globalization.CultureInfo.InvariantCulture)))
            .OrderByDescending(r => r.Item2).ThenBy(r => r.Item1, StringComparer.Ordinal).ToList();

    private void Agree(Player a, Player b, string clanId, params (Player Who, long Role)[] expected)
    {
        var wanted = expected.Select(e => (e.Who.Game.PlayerId, e.Role)).OrderByDescending(e => e.Role).ThenBy(e => e.PlayerId, StringComparer.Ordinal).ToList();
        Assert.Equal(wanted, Members(clanId));
        foreach (var p in new[] { a, b })
        {
            bool done = false;
            p.Core.Validate(() => done = true, (code, message) => throw new InvalidOperationException($"validate {code} {message}"));
            Until(() => done, "validate");
            var mine = expected.FirstOrDefault(e => e.Who == p);
            bool member = mine.Who != null && mine.Role > 0;
            Assert.Equal(member, p.Core.State.IsUserInClan);
            if (member) Assert.Equal((ClanRole)mine.Role, p.Core.State.User!.Role);
        }
    }

    [Theory]
    [StoreCases(ClanFlowServer.Sqlite)]
    [StoreCases(StoreCasesAttribute.PostgresKind)]
    public async Task Two_players_found_join_moderate_leave_and_disband_through_the_screens(string kind)
    {
        var (a, b) = await TwoPlayersAsync(kind, aRegistered: false, "Bryn<b>{0}</b>");
        Framework.Tests.Ui.UiHarness.AddTexts("clanflow", new[]
        {
            ("CLANS_PLATE_REQUESTS", "Requests: {0}", "Заявки: {0}"),
            ("CLANS_ALERT_KICK_USER_D", "Remove {0} from the clan?", "Исключить {0} из клана?"),
            ("CLANS_STATUS_KICKED", "You were removed from {0} by {1}.", "Вас исключили из клана {0}. Исключил: {1}."),
        });
        Ui.Screens.ClanPanels.Inject(a.Core);

        // A registers first, then the hub opens without a clan.
        Ui.Screens.OpenClans();
        Idle();
        var register = SceneObject.FindObjectOfType<PlayerRegisterPanel>()!;
        register.PlayerCore = new RegisteringCore(a.PlayerCore);
        Type("ClanRegister/Content/Nickname/Input", "Aldric");
        Click("ClanRegister/Content/Save");
        Until(() => Ui.Screens.ClanPanels.Hub is { } h && a.Core.State.Validated && !h.loader!.ActiveSelf, "A's hub");
        Idle();
        var hub = Ui.Screens.ClanPanels.Hub!;
        Assert.True(hub.noClan!.ActiveSelf);

        // A founds a private clan: the price is taken once, after the server accepted.
        hub.fragmentsController!.CloseAll();
        Idle();
        Click("ClanHub/Content/NoClan/Create");
        Idle();
        Type("ClanEditPage/Container/Body/Name/Input", "Wolfpack");
        Type("ClanEditPage/Container/Body/Description/Input", "We hunt together");
        Click("ClanEditPage/Container/Body/Public/Switch");
        Click("ClanEditPage/Container/Body/Save");
        Until(() => a.Core.State.IsUserInClan, "A founded the clan");
        Idle();
        string clanId = a.Core.State.Clan!.Id!;
        Assert.Equal(new[] { (CreateCost, PlaceOfSpendResources.CreateClan) }, a.Game.Spent);
        Assert.False(a.Core.State.Clan.IsPublic);
        Assert.True(hub.chatArea!.SceneObject.ActiveSelf);
        Agree(a, b, clanId, (a, 3));
        Leave();

        // B finds it by search and asks to join.
        hub = Enter(b);
        hub.fragmentsController!.CloseAll();
        Idle();
        Click("ClanHub/Content/NoClan/Find");
        Idle();
        Click("ClanTopPage/Container/Body/Filter/Search");
        Idle();
        Type("ClanTopPage/Container/Body/Search/Input", "Wolf");
        Click("ClanTopPage/Container/Body/Search/Go");
        var top = Ui.Page<ClanTopFragment>()!;
        Until(() => top.Rows.Count == 1, "the search found the clan");
        Idle();
        Click("ClanTopPage/Container/Body/Rows/Viewport/Content/Row");
        var info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.CardButtons == ClanCardButtons.Join && info.joinButton!.SceneObject.ActiveSelf, "the clan page loaded");
        Idle();
        Click("ClanInfoPage/Container/Body/Actions/Join");
        Until(() => b.Core.State.PendingClanId == clanId, "B applied");
        Idle();
        // a restart of B's clans learns of the waiting request from the server
        var bRestarted = NewCore(b.PlayerCore);
        bRestarted.InitState(b.Core.ToJson());
        bRestarted.ConnectWithGame(b.Game, null, b.PlayerCore.ProfileCache);
        Until(() => bRestarted.State.Validated, "B's restart validated");
        Assert.Equal((clanId, false), (bRestarted.State.PendingClanId, bRestarted.State.IsUserInClan));
        Agree(a, b, clanId, (a, 3), (b, 0));
        Leave();

        // A sees the request on the plate and accepts it.
        hub = Enter(a);
        Assert.Equal("Requests: +1", Ui.TextOf("ClanHub/Content/Plate/Place"));
        Click("ClanHub/Content/Plate/Place");
        var requests = Ui.Page<ClanJoinRequestsFragment>()!;
        Until(() => requests.Rows.Count == 1, "the request is listed");
        Idle();
        Assert.Equal(b.Nick, Ui.TextOf("ClanJoinRequestsPage/Container/Body/Requests/Viewport/Content/Request/Name"));
        Click("ClanJoinRequestsPage/Container/Body/Requests/Viewport/Content/Request/Buttons/Accept");
        Until(() => requests.Rows[0].State == JoinRequestState.Answered, "accepted");
        Agree(a, b, clanId, (a, 3), (b, 1));

        // A promotes, demotes and removes B on the clan page.
        Ui.Screens.ClanPanels.Hub!.Pages!.ShowClanInfo(a.Core.State.Clan!, InfoType.Users);
        info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.Rows.Count == 2, "the members are listed");
        Idle();
        MemberAction(info, b, "Promote");
        Agree(a, b, clanId, (a, 3), (b, 2));
        MemberAction(info, b, "Demote");
        Agree(a, b, clanId, (a, 3), (b, 1));
        MemberAction(info, b, "Kick");
        Assert.Equal("Remove " + b.Nick + " from the clan?", Ui.TextOf("YesNoAlert/Content/Message"));
        Click("YesNoAlert/Content/Ok");
        Until(() => info.Rows.Count == 1, "B removed");
        Agree(a, b, clanId, (a, 3));
        Leave();

        // B sees why, asks again, is accepted and leaves.
        hub = Enter(b);
        Assert.Equal(UserStatus.Kicked, b.Core.State.UserStatus);
        Until(() => Ui.TextOf("ClanHub/Content/NoClan/Status") == "You were removed from Wolfpack by " + a.Nick + ".", "B is told who removed B");
        hub.Pages!.ShowClanInfo(new Clan(clanId));
        info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.CardButtons == ClanCardButtons.Join && info.joinButton!.SceneObject.ActiveSelf, "the clan page loaded");
        Idle();
        Click("ClanInfoPage/Container/Body/Actions/Join");
        Until(() => b.Core.State.PendingClanId == clanId, "B applied again");
        Leave();
        hub = Enter(a);
        hub.Pages!.ShowClanJoinRequests();
        requests = Ui.Page<ClanJoinRequestsFragment>()!;
        Until(() => requests.Rows.Count == 1, "the second request");
        Idle();
        Click("ClanJoinRequestsPage/Container/Body/Requests/Viewport/Content/Request/Buttons/Accept");
        Until(() => requests.Rows[0].State == JoinRequestState.Answered, "accepted again");
        Agree(a, b, clanId, (a, 3), (b, 1));
        Leave();
        hub = Enter(b);
        Click("ClanHub/Content/Buttons/MyClan");
        info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.CardButtons == ClanCardButtons.InClan && info.leaveButton!.SceneObject.ActiveSelf, "B's clan page");
        Idle();
        Click("ClanInfoPage/Container/Body/Actions/Leave");
        Click("YesNoAlert/Content/Ok");
        Until(() => !b.Core.State.IsUserInClan, "B left");
        Agree(a, b, clanId, (a, 3));
        Leave();

        // A edits the clan and disbands it.
        hub = Enter(a);
        Click("ClanHub/Content/Buttons/MyClan");
        info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.CardButtons == ClanCardButtons.InClan && info.editButton!.SceneObject.ActiveSelf, "A's clan page");
        Idle();
        Click("ClanInfoPage/Container/Body/Actions/Edit");
        Idle();
        Type("ClanEditPage/Container/Body/Description/Input", " at night");
        Click("ClanEditPage/Container/Body/Save");
        Until(() => a.Core.State.Clan?.Description == "We hunt together at night", "the clan was edited");
        Idle();
        info = Ui.Page<ClanInfoFragment>()!;
        Click("ClanInfoPage/Container/Body/Actions/Disband");
        Click("YesNoAlert/Content/Ok");
        Until(() => a.Core.State.UserStatus == UserStatus.ClanDisbanded, "disbanded");
        Assert.Empty(Members(clanId));
        Assert.Single(a.Game.Spent, s => s.Place == PlaceOfSpendResources.CreateClan);

        // A restart of A's clans from the save resumes where the server stands.
        var restarted = NewCore(a.PlayerCore);
        restarted.InitState(a.Core.ToJson());
        restarted.ConnectWithGame(a.Game, null, a.PlayerCore.ProfileCache);
        Until(() => restarted.State.Validated, "the restart validated");
        Assert.Equal((UserStatus.ClanDisbanded, "Wolfpack"), (restarted.State.UserStatus, restarted.State.ClanTitle));
    }

    /// <summary>
    /// A join request answered by a moderator on another device: the waiting player's hub shows the
    /// clan (taken) or who declined it (declined) when the clans open again, and while the hub stays
    /// open, when the player pulls its view down.
    /// </summary>
    [Theory]
    [InlineData(ClanFlowServer.Sqlite, false, false)]
    [InlineData(ClanFlowServer.Sqlite, true, false)]
    [InlineData(ClanFlowServer.Sqlite, false, true)]
    [InlineData(ClanFlowServer.Sqlite, true, true)]
    [StoreCases(StoreCasesAttribute.PostgresKind)]
    public async Task A_join_request_answered_elsewhere_shows_when_the_hub_opens_again_or_is_pulled(string kind, bool pull = false, bool declined = false)
    {
        var (a, b) = await TwoPlayersAsync(kind, aRegistered: true, "Bryn");
        Framework.Tests.Ui.UiHarness.AddTexts("clanflow-answer", new[]
        {
            ("CLANS_STATUS_KICKED", "You were removed from {0} by {1}.", "Вас исключили из клана {0}. Исключил: {1}."),
        });
        Until(() => a.Core.State.Validated && b.Core.State.Validated, "both validated at connection");
        bool founded = false;
        a.Core.CreateClan(new ClanEdit(a.Game.PlayerId) { Title = "Wolfpack", Description = "", Country = "de", IsPublic = false }, () => founded = true, (code, message) => throw new InvalidOperationException($"create {code} {message}"));
        Until(() => founded, "A founded a private clan");
        string clanId = a.Core.State.Clan!.Id!;
        bool asked = false;
        b.Core.JoinClan(new Clan(clanId), () => asked = true, (code, message) => throw new InvalidOperationException($"join {code} {message}"));
        Until(() => asked && b.Core.State.PendingClanId == clanId, "B asked to join");

        // the hub's own look at the server ends before the player touches it: its loader covers the view
        var hub = Enter(b);
        hub.fragmentsController!.CloseAll();
        Idle();
        string pending = Tarnwick.Clans.Core.ClansLocalization.Get("CLANS_STATUS_PENDING");
        Assert.Equal(pending, Ui.TextOf("ClanHub/Content/NoClan/Status"));

        // A answers the request on A's own device: nothing tells B's game
        bool answered = false;
        Tarnwick.GameCore.Kernel.Callbacks.FailBlock failed = (code, message) => throw new InvalidOperationException($"answer {code} {message}");
        if (declined) a.Core.KickFromClan(b.Game.PlayerId, () => answered = true, failed);
        else a.Core.PromotePlayer(b.Game.PlayerId, () => answered = true, failed);
        Until(() => answered, "A answered the request");
        Assert.Equal(declined ? new[] { (a.Game.PlayerId, 3L) } : new[] { (a.Game.PlayerId, 3L), (b.Game.PlayerId, 1L) }, Members(clanId).OrderByDescending(m => m.Role));

        if (pull)
        {
            var rect = Engine.Ui.RectTransform.Of(hub.noClan!).GetWorldCorners();
            var from = new System.Numerics.Vector2((rect[0].X + rect[2].X) / 2f, Math.Min(rect[0].Y, rect[2].Y) + 300f);
            Ui.Play.DragAt(from, new System.Numerics.Vector2(0f, 300f), 20);
        }
        else
        {
            Leave();
            hub = Enter(b);
        }
        string Shows() => $"(in clan {b.Core.State.IsUserInClan}, pending {b.Core.State.PendingClanId}, pulling {hub.pull?.Pull.OnRefresh}, ready {hub.pull?.Pull.Ready}, pages {hub.fragmentsController?.CurrentFragment})";
        if (declined)
        {
            string told = "You were removed from Wolfpack by " + a.Nick + ".";
            Assert.True(Ui.Kernel.StepUntil(() => Ui.TextOf("ClanHub/Content/NoClan/Status") == told, 60), "B's hub tells who declined " + Shows());
            Idle();
            Assert.Equal((UserStatus.Kicked, (string?)null, false), (b.Core.State.UserStatus, b.Core.State.PendingClanId, b.Core.State.IsUserInClan));
            // the request is gone: the ways into a clan are back and nothing is left to withdraw
            Assert.Equal((false, true, true), (hub.cancelRequestButton!.SceneObject.ActiveSelf, hub.createButton!.SceneObject.ActiveSelf, hub.findButton!.SceneObject.ActiveSelf));
            return;
        }
        Assert.True(Ui.Kernel.StepUntil(() => b.Core.State.IsUserInClan && hub.chatArea!.SceneObject.ActiveSelf, 60), "B's hub shows the clan " + Shows());
        Idle();
        Assert.False(hub.noClan!.ActiveSelf);
        Assert.Equal((clanId, ClanRole.Member), (b.Core.State.Clan!.Id, b.Core.State.User!.Role));
    }

    /// <summary>
    /// B's request to A's private clan is answered on A's device while B's card of the clan stands open: the
    /// card, opened again, shows what the server has now (the way in again, or the clan as B's own) rather than
    /// a request to withdraw; a tap on the withdrawal the open card still offers ends on that card in the same
    /// state, and once B's clans learn the answer at a validation the open card follows it with no tap of B's;
    /// no warning and no error panel is left standing.
    /// </summary>
    [Theory]
    [InlineData("reopen", true)]
    [InlineData("reopen", false)]
    [InlineData("cancel", true)]
    [InlineData("cancel", false)]
    [InlineData("validated", true)]
    [InlineData("validated", false)]
    public async Task A_request_answered_elsewhere_leaves_its_clan_card_when_it_opens_again_or_cancel_is_tapped(string then, bool declined)
    {
        var (a, b) = await ValidatedPlayersAsync();
        Done((ok, fail) => a.Core.CreateClan(new ClanEdit(a.Game.PlayerId) { Title = "Wolfpack", Description = "", Country = "de", IsPublic = false }, ok, fail), "A founded a private clan");
        string clanId = a.Core.State.Clan!.Id!;
        Done((ok, fail) => b.Core.JoinClan(new Clan(clanId), ok, fail), "B asked to join");
        Assert.Equal(clanId, b.Core.State.PendingClanId);

        var hub = Enter(b);
        hub.fragmentsController!.CloseAll();
        Idle();
        ClanInfoFragment Open()
        {
            hub.Pages!.ShowClanInfo(new Clan(clanId), InfoType.Info);
            var page = Ui.Page<ClanInfoFragment>()!;
            Until(() => page.CardButtons != null, "B's card of the clan loaded");
            Idle();
            return page;
        }
        var info = Open();
        Assert.Equal(ClanCardButtons.Cancel, info.CardButtons);
        Assert.True(info.cancelButton!.SceneObject.ActiveInHierarchy);

        if (declined) Done((ok, fail) => a.Core.KickFromClan(b.Game.PlayerId, ok, fail), "A declined the request");
        else Done((ok, fail) => a.Core.PromotePlayer(b.Game.PlayerId, ok, fail), "A took B in");
        int warned = Warnings.Count;
        if (then == "cancel")
        {
            Click("ClanInfoPage/Container/Body/Actions/Cancel");
            Click("YesNoAlert/Content/Ok");
        }
        else if (then == "validated") Done((ok, fail) => b.Core.ValidatePlayer(false, ok, fail), "B's clans validated");
        else
        {
            hub.fragmentsController!.CloseAll();
            Idle();
            info = Open();
        }
        var expected = declined ? ClanCardButtons.Join : ClanCardButtons.InClan;
        Until(() => info.CardButtons == expected, "B's card shows " + expected);
        Idle();
        Assert.Same(info, Ui.Page<ClanInfoFragment>());
        Assert.False(info.cancelButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(declined, info.joinButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(!declined, info.leaveButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(ClanText.Format("CLANS_INFO_MEMBERS", (declined ? 1 : 2) + "/" + a.Core.State.Clan!.Capacity), info.members!.Value);
        if (declined) Assert.Equal(Tarnwick.Clans.Core.ClansLocalization.Get("CLANS_APPLY"), Ui.TextOf("ClanInfoPage/Container/Body/Actions/Join/Label"));
        Assert.Empty(Warnings.Skip(warned));
        Assert.False(info.SceneObject.FindChild("Container")!.FindChild("Error")?.ActiveInHierarchy == true);
        Assert.Equal(declined ? (UserStatus.Kicked, false) : (UserStatus.InClan, true), (b.Core.State.UserStatus, b.Core.State.IsUserInClan));
        Assert.Null(b.Core.State.PendingClanId);
    }

    /// <summary>
    /// A member whose clan page stood open while the leader disbanded the clan or removed the member, and whose clans
    /// have learned it since, taps Leave: the page goes to the hub, where the status says why, not to a retry that
    /// fails again behind "check your connection". The page's load may answer slowly, as on a loaded machine.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public async Task Leaving_a_clan_one_is_no_longer_in_closes_its_page(bool disbanded, bool slowPage)
    {
        var (a, b) = await TwoPlayersAsync(ClanFlowServer.Sqlite, aRegistered: true, "Bryn");
        Until(() => a.Core.State.Validated && b.Core.State.Validated, "both validated at connection");
        bool founded = false, joined = false, answered = false, validated = false;
        Tarnwick.GameCore.Kernel.Callbacks.FailBlock failed = (code, message) => throw new InvalidOperationException($"{code} {message}");
        a.Core.CreateClan(new ClanEdit(a.Game.PlayerId) { Title = "Wolfpack", Description = "", Country = "de", IsPublic = true }, () => founded = true, failed);
        Until(() => founded, "A founded a public clan");
        string clanId = a.Core.State.Clan!.Id!;
        b.Core.JoinClan(new Clan(clanId), () => joined = true, failed);
        Until(() => joined && b.Core.State.IsUserInClan, "B joined");

        var hub = Enter(b);
        if (slowPage) server!.Slow.Hold("clan/view", TimeSpan.FromSeconds(2));
        hub.Pages!.ShowClanInfo(b.Core.State.Clan!, InfoType.Users);
        var info = Ui.Page<ClanInfoFragment>()!;
        // the page's own answer, not the view's first look (built with every action shown): a load answered after
        // B's clans learned it fills the page as an outsider's, which is sound but leaves no Leave to tap
        Until(() => info.CardButtons == ClanCardButtons.InClan && info.leaveButton!.SceneObject.ActiveSelf, "B's clan page loaded");
        Idle();
        if (disbanded) a.Core.DeleteClan(() => answered = true, failed);
        else a.Core.KickFromClan(b.Game.PlayerId, () => answered = true, failed);
        Until(() => answered, "A acted");
        // the leave is asked for before B's clans learn it: once they do, the page no longer offers it
        Click("ClanInfoPage/Container/Body/Actions/Leave");
        // the question stands before B's clans learn it (it queues behind the alerts shown, and a loaded machine may be slow to put it up)
        Until(() => Engine.Play.PlayScript.IsClickable("YesNoAlert/Content/Ok"), "the leave's question");
        b.Core.Validate(() => validated = true, failed);
        Until(() => validated && !b.Core.State.IsUserInClan, "B's clans learned it");
        server!.Slow.Hold("clan/view", TimeSpan.Zero);

        Click("YesNoAlert/Content/Ok");
        Until(() => Ui.Page<ClanInfoFragment>() == null, "the page of a clan B is out of went");
        Idle();
        Assert.True(hub.noClan!.ActiveSelf);
        Assert.Equal(disbanded ? UserStatus.ClanDisbanded : UserStatus.Kicked, b.Core.State.UserStatus);
    }

    /// <summary>
    /// A disbands the clan while B's game still holds it: B's clan page, opened from the hub afterwards or standing
    /// open on its members, shows the card that says the clan was disbanded, not a members tab listing nobody.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_clan_disbanded_meanwhile_opens_its_page_on_the_word_that_it_was_disbanded(bool pageOpen)
    {
        var (a, b, _, _) = await JoinedClanAsync(third: false);
        Enter(b);
        ClanInfoFragment? info = null;
        if (pageOpen)
        {
            Click("ClanHub/Content/Buttons/MyClan");
            info = Ui.Page<ClanInfoFragment>()!;
            Until(() => info.CardButtons == ClanCardButtons.InClan && info.Rows.Count == 2, "B's members page");
            Idle();
            Assert.Equal(InfoType.Users, info.Tab);
        }
        Done(a.Core.DeleteClan, "A disbanded");
        Assert.True(b.Core.State.IsUserInClan, "B's game still holds the clan");
        if (info != null) info.Load();
        else
        {
            Click("ClanHub/Content/Buttons/MyClan");
            info = Ui.Page<ClanInfoFragment>()!;
        }
        Until(() => info.Clan.IsDeleted && b.Core.State.UserStatus == UserStatus.ClanDisbanded, "B's page read the clan gone");
        Idle();

        Assert.Equal(InfoType.Info, info.Tab);
        Assert.True(info.infoView!.ActiveInHierarchy);
        Assert.False(info.usersView!.ActiveInHierarchy);
        Assert.False(info.usersTab!.SceneObject.ActiveSelf);
        Assert.Equal(ClanText.Format("CLANS_STATUS_DISBANDED", "Wolfpack"), info.created!.Value);
        // a press on a members tab shown a moment ago keeps the card
        info.SelectTab(InfoType.Users);
        Assert.Equal(InfoType.Info, info.Tab);
    }

    /// <summary>
    /// B's join reached the server but its answer was lost (another of B's cores took B in), so B's clans still read
    /// B outside and the clan's page offers Join. The tap is refused as already in a clan: the page learns B is in
    /// this clan and leaves the hub, which shows B's clan, instead of offering Join again for ever.
    /// </summary>
    [Fact]
    public async Task A_join_refused_as_already_in_the_clan_after_a_lost_answer_shows_the_clan_joined()
    {
        var (a, b) = await ValidatedPlayersAsync();
        bool founded = false, joined = false;
        Tarnwick.GameCore.Kernel.Callbacks.FailBlock failed = (code, message) => throw new InvalidOperationException($"{code} {message}");
        a.Core.CreateClan(new ClanEdit(a.Game.PlayerId) { Title = "Wolfpack", Description = "", Country = "de", IsPublic = true }, () => founded = true, failed);
        Until(() => founded, "A founded a public clan");
        string clanId = a.Core.State.Clan!.Id!;

        var hub = Enter(b);
        hub.Pages!.ShowClanInfo(new Clan(clanId), InfoType.Info);
        var info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.CardButtons == ClanCardButtons.Join && info.joinButton!.SceneObject.ActiveSelf, "the clan page offers Join");
        Idle();
        var elsewhere = NewCore(b.PlayerCore);
        elsewhere.ConnectWithGame(b.Game, null, b.PlayerCore.ProfileCache);
        Until(() => elsewhere.State.Validated, "B's other core validated");
        elsewhere.JoinClan(new Clan(clanId), () => joined = true, failed);
        Until(() => joined, "B joined on the server");
        Assert.False(b.Core.State.IsUserInClan);

        Click("ClanInfoPage/Container/Body/Actions/Join");
        Until(() => Ui.Page<ClanInfoFragment>() == null, "the page of the clan B is in went");
        Idle();
        Assert.True(b.Core.State.IsUserClan(clanId));
        Assert.False(hub.noClan!.ActiveSelf);
        Agree(a, b, clanId, (a, 3), (b, 1));
    }

    /// <summary>A public clan of A's that B (and C when asked for) joined; B's hub open.</summary>
    private async Task<(Player A, Player B, Player? C, string ClanId)> JoinedClanAsync(bool third, bool thirdAsks = false)
    {
        var (a, b) = await TwoPlayersAsync(ClanFlowServer.Sqlite, aRegistered: true, "Bryn");
        Player? c = null;
        if (third)
        {
            c = await PlayerAsync("Cato", registered: true);
            foreach (var p in new[] { a, b, c })
                foreach (var q in new[] { a, b, c }) p.PlayerCore.Cache.Profiles[q.Game.PlayerId] = new TestProfile(q.Game.PlayerId, q.Nick);
        }
        Until(() => a.Core.State.Validated && b.Core.State.Validated && c?.Core.State.Validated != false, "all validated at connection");
        bool founded = false;
        a.Core.CreateClan(new ClanEdit(a.Game.PlayerId) { Title = "Wolfpack", Description = "", Country = "de", IsPublic = true }, () => founded = true, Fails("create"));
        Until(() => founded, "A founded a public clan");
        string clanId = a.Core.State.Clan!.Id!;
        foreach (var p in c == null ? new[] { b } : new[] { b, c })
        {
            bool joined = false;
            p.Core.JoinClan(new Clan(clanId), () => joined = true, Fails("join"));
            Until(() => joined && p.Core.State.IsUserInClan, p.Nick + " joined");
        }
        if (thirdAsks && c != null)
        {
            // C leaves and asks again once the clan is private: a request waits
            Done(c.Core.LeaveClan, "C left");
            var edit = new ClanEdit(a.Game.PlayerId) { Title = "Wolfpack", Description = "", Country = "de", IsPublic = false };
            Done((ok, fail) => a.Core.UpdateClan(edit, ok, fail), "the clan made private");
            bool asked = false;
            c.Core.JoinClan(new Clan(clanId), () => asked = true, Fails("ask"));
            Until(() => asked && c.Core.State.PendingClanId == clanId, "C asked to join");
        }
        return (a, b, c, clanId);
    }

    /// <summary>The moderator's other device takes the player out (a member removed, an applicant declined).</summary>
    private void RemovedElsewhere(Player moderator, Player target, string what)
    {
        var device = NewCore(moderator.PlayerCore);
        device.ConnectWithGame(moderator.Game, null, moderator.PlayerCore.ProfileCache);
        Until(() => device.State.Validated, "the other device validated");
        Done((ok, fail) => device.KickFromClan(target.Game.PlayerId, ok, fail), what);
    }

    private static Tarnwick.GameCore.Kernel.Callbacks.FailBlock Fails(string what) => (code, message) => throw new InvalidOperationException($"{what} {code} {message}");

    private void Done(Action<Tarnwick.GameCore.Kernel.Callbacks.Block, Tarnwick.GameCore.Kernel.Callbacks.FailBlock> step, string what)
    {
        bool done = false;
        step(() => done = true, Fails(what));
        Until(() => done, what);
    }

    private static IReadOnlyList<Tarnwick.GameCore.Ui.Banners.Notification> Warnings =>
        QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!.Shown;

    /// <summary>
    /// The leader gives B the officer's role and takes it back on another device while B's members page stands
    /// open: the page follows as soon as B's clans learn it, by their own validation or by the page's reload.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_role_given_or_taken_elsewhere_shows_on_the_open_members_page(bool byReload)
    {
        var (a, b, _, _) = await JoinedClanAsync(third: false);
        Enter(b).Pages!.ShowClanInfo(b.Core.State.Clan!, InfoType.Users);
        var info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.leaveButton!.SceneObject.ActiveSelf && info.Rows.Count == 2, "B's members page");
        Idle();
        Assert.False(info.editButton!.SceneObject.ActiveSelf);

        foreach (var (step, role) in new[] { ("promote", ClanRole.Moderator), ("demote", ClanRole.Member) })
        {
            Done((ok, fail) =>
            {
                if (role == ClanRole.Moderator) a.Core.PromotePlayer(b.Game.PlayerId, ok, fail);
                else a.Core.DemotePlayer(b.Game.PlayerId, ok, fail);
            }, step);
            if (byReload) info.Load();
            else Done(b.Core.Validate, "B's validation");
            Until(() => b.Core.State.User?.Role == role && info.editButton.SceneObject.ActiveSelf == (role == ClanRole.Moderator), "the page shows B as " + role);
            Idle();
            Assert.Equal(role, info.Rows.Single(r => r.IsPlayer).User!.Role);
        }
    }

    /// <summary>
    /// The leader removes B, a member or an officer, while B's clan page stands open. The page's reload (whose record
    /// no longer lists B) or B's own validation turns it at once into an outsider's: no Edit or Leave, only the
    /// join an outsider sees, B gone from the members. An Edit tap the page no longer offers is refused with the
    /// reason instead of opening the founding form.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public async Task A_removal_elsewhere_turns_the_open_clan_page_into_an_outsiders(bool byReload, bool officer)
    {
        var (a, b, _, _) = await JoinedClanAsync(third: false);
        Framework.Tests.Ui.UiHarness.AddTexts("clanflow-removed", new[]
        {
            (ClanInfoFragment.NotInClanKey, "You are no longer in this clan", "Вы больше не состоите в этом клане"),
        });
        if (officer)
        {
            Done((ok, fail) => a.Core.PromotePlayer(b.Game.PlayerId, ok, fail), "promote");
            Done(b.Core.Validate, "B learned the promotion");
        }
        Enter(b).Pages!.ShowClanInfo(b.Core.State.Clan!, InfoType.Users);
        var info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.CardButtons == ClanCardButtons.InClan && info.leaveButton!.SceneObject.ActiveSelf && info.Rows.Count == 2 &&
            info.editButton!.SceneObject.ActiveSelf == officer, "B's members page");
        Idle();

        Done((ok, fail) => a.Core.KickFromClan(b.Game.PlayerId, ok, fail), "A removed B");
        if (byReload) info.Load();
        else Done(b.Core.Validate, "B's validation");
        Until(() => !b.Core.State.IsUserInClan && info.CardButtons == ClanCardButtons.Join, "the page shows B outside");
        Idle();
        Assert.False(info.leaveButton!.SceneObject.ActiveSelf);
        Assert.False(info.editButton!.SceneObject.ActiveSelf);
        Assert.True(info.joinButton!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(info.Rows, r => r.IsPlayer);

        // a tap that reached the Edit the page showed a moment ago
        int warned = Warnings.Count;
        info.editButton.Button.OnClick.Invoke();
        Idle();
        Assert.Equal("You are no longer in this clan", Assert.Single(Warnings.Skip(warned)).Message);
        Assert.Null(Ui.Page<ClanEditFragment>());
        Assert.Same(info, Ui.Page<ClanInfoFragment>());
    }

    /// <summary>
    /// B writes in the clan chat while A removes B. Whether B sends the text (the server refuses it) or the chat's
    /// next minute finds B gone, the chat gives way to the removal's word and B is told the text was not sent; the
    /// text waits in the closed chat's field, and no clan holds it.
    /// </summary>
    [Theory]
    [InlineData("sent")]
    [InlineData("the chat's minute")]
    public async Task A_text_typed_while_its_writer_is_removed_is_told_as_not_sent(string learned)
    {
        var (a, b, _, _) = await JoinedClanAsync(third: false);
        Framework.Tests.Ui.UiHarness.AddTexts("clanflow-unsent", new[]
        {
            (FeedController<ClanChatFeedItemType>.SendErrorKey, "The message was not sent", "Сообщение не отправлено"),
        });
        var hub = Enter(b);
        // the chat's minute is counted from its first page: moved on before that page lands, it would not come
        Driver.ChatFollowed(b.Core);
        var input = hub.chat!.Input!;
        string field = Engine.Play.ScenePath.FullName(input.field!.SceneObject);
        Click(field);
        Ui.Play.Type("see you at the raid").Step();
        int warned = Warnings.Count;

        Done((ok, fail) => a.Core.KickFromClan(b.Game.PlayerId, ok, fail), "A removed B");
        if (learned == "sent") Ui.Play.Press(Engine.Platform.Key.Enter).Step();
        else stoppedAt = DeviceNow + (long)FeedController<ClanChatFeedItemType>.NextUpdateInterval + 1;
        Until(() => b.Core.State.UserStatus == UserStatus.Kicked && hub.noClan!.ActiveSelf, "B's hub shows the removal");
        Idle();

        Assert.False(hub.chatArea!.SceneObject.ActiveInHierarchy);
        Assert.Equal("The message was not sent", Assert.Single(Warnings.Skip(warned)).Message);
        Assert.Equal("see you at the raid", input.field.Text);
        Assert.DoesNotContain(server!.Rows("SELECT info FROM clan_timeline"), r => ((string)r[0]!).Contains("see you", StringComparison.Ordinal));
    }

    /// <summary>
    /// B, an officer whose page offers to remove C, was made a plain member on another device: the removal the
    /// server refuses says that B's role changed, and the page loads again without the removal; C stays. B's
    /// clans may learn the demotion while the removal's alert stands or while its answer is held back: the
    /// notice still tells of the role the removal was offered in.
    /// </summary>
    [Theory]
    [InlineData("by the refusal")]
    [InlineData("before the refusal")]
    [InlineData("while the alert stood")]
    public async Task A_removal_refused_for_a_role_taken_elsewhere_says_so_and_reloads_the_page(string learned)
    {
        var (a, b, c, clanId) = await JoinedClanAsync(third: true);
        Framework.Tests.Ui.UiHarness.AddTexts("clanflow-role", new[]
        {
            ("CLANS_ALERT_KICK_USER_D", "Remove {0} from the clan?", "Исключить {0} из клана?"),
            (ClanInfoFragment.RoleChangedKey, "Your role in the clan has changed", "Ваша роль в клане изменилась"),
        });
        Done((ok, fail) => a.Core.PromotePlayer(b.Game.PlayerId, ok, fail), "promote");
        Done(b.Core.Validate, "B learned the promotion");
        Enter(b).Pages!.ShowClanInfo(b.Core.State.Clan!, InfoType.Users);
        var info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.Rows.Count == 3 && info.editButton!.SceneObject.ActiveSelf, "B's members page as an officer");
        Idle();
        ClanMemberRow Cs() => info.Rows.Single(r => r.User!.Id == c!.Game.PlayerId);
        Assert.True(Cs().kick!.SceneObject.ActiveSelf);

        Done((ok, fail) => a.Core.DemotePlayer(b.Game.PlayerId, ok, fail), "demote");
        int warned = Warnings.Count;
        int index = info.Rows.ToList().IndexOf(Cs());
        Click("ClanInfoPage/Container/Body/Users/Viewport/Content/Member" + (index == 0 ? "" : "[" + index + "]") + "/Kick");
        if (learned == "while the alert stood") Done(b.Core.Validate, "B learned the demotion while the alert stood");
        if (learned == "before the refusal") server!.Slow.Hold("clan-user/kick-user", TimeSpan.FromSeconds(1.5));
        Click("YesNoAlert/Content/Ok");
        if (learned == "before the refusal")
        {
            Done(b.Core.Validate, "B learned the demotion while the removal was on its way");
            server!.Slow.Hold("clan-user/kick-user", TimeSpan.Zero);
        }
        Until(() => Warnings.Count > warned && b.Core.State.User?.Role == ClanRole.Member && !info.editButton!.SceneObject.ActiveSelf, "the refusal told");
        Idle();
        Assert.Equal("Your role in the clan has changed", Assert.Single(Warnings.Skip(warned)).Message);
        Assert.False(Cs().kick!.SceneObject.ActiveSelf);
        Assert.Equal(0, info.SceneObject.GetComponentInChildren<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>(includeInactive: true)?.RequestersCount ?? 0);
        Assert.Contains((c!.Game.PlayerId, 1L), Members(clanId));
    }

    /// <summary>
    /// A removes C from the members page after C is gone already: removed from A's other device (as when the
    /// first removal's answer was lost and this is its retry) or left of C's own will. The server refuses the
    /// removal as C is not in the clan, which is what A asked for: the page reads the members again, C's row and
    /// its Remove go, and no notice says the player was not removed.
    /// </summary>
    [Theory]
    [InlineData("removed elsewhere")]
    [InlineData("left")]
    public async Task A_removal_of_a_member_gone_already_reads_as_done(string gone)
    {
        var (a, _, c, clanId) = await JoinedClanAsync(third: true);
        Framework.Tests.Ui.UiHarness.AddTexts("clanflow-gone", new[] { ("CLANS_ALERT_KICK_USER_D", "Remove {0} from the clan?", "Исключить {0} из клана?") });
        Done(a.Core.Validate, "A's record lists C");
        Enter(a).Pages!.ShowClanInfo(a.Core.State.Clan!, InfoType.Users);
        var info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.Rows.Count == 3, "A's members page");
        Idle();

        if (gone == "left") Done(c!.Core.LeaveClan, "C left");
        else RemovedElsewhere(a, c!, "C removed elsewhere");
        Assert.Contains(info.Rows, r => r.User!.Id == c!.Game.PlayerId && r.kick!.SceneObject.ActiveSelf);

        int warned = Warnings.Count;
        MemberAction(info, c!, "Kick");
        Click("YesNoAlert/Content/Ok");
        Until(() => info.Rows.Count == 2, "the members read again");
        Idle();
        Assert.Empty(Warnings.Skip(warned));
        Assert.DoesNotContain(info.Rows, r => r.User!.Id == c!.Game.PlayerId);
        Assert.Equal(0, info.SceneObject.GetComponentInChildren<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>(includeInactive: true)?.RequestersCount ?? 0);
        Assert.Equal(ClanRole.Administrator, a.Core.State.User!.Role);
        Assert.DoesNotContain(Members(clanId), r => r.Player == c!.Game.PlayerId);
    }

    /// <summary>
    /// The clan chat's newest page tells of a role change on another device (B promoted, seen by B; B gone, seen
    /// by A): the clans validate again at once, so the screens show the clan as it is now, not at the next validation.
    /// </summary>
    [Theory]
    [InlineData("promoted")]
    [InlineData("left")]
    public async Task A_role_change_the_chat_tells_of_brings_the_clan_record_up_to_date(string change)
    {
        var (a, b, _, _) = await JoinedClanAsync(third: false);
        Player reader = change == "left" ? a : b;
        Done(reader.Core.Validate, "the reader's record lists B as a member");
        if (change == "left") Done(b.Core.LeaveClan, "B left");
        else Done((ok, fail) => a.Core.PromotePlayer(b.Game.PlayerId, ok, fail), "A promoted B");
        Assert.Equal(ClanRole.Member, reader.Core.State.Clan!.GetUser(b.Game.PlayerId)!.Role);

        bool read = false;
        reader.Core.GetTimeline(1, null, _ => read = true, Fails("timeline"));
        Until(() => read, "the chat's page");
        ClanRole now = change == "left" ? ClanRole.None : ClanRole.Moderator;
        Until(() => (reader.Core.State.Clan!.GetUser(b.Game.PlayerId)?.Role ?? ClanRole.None) == now, "the record follows the chat");
        if (reader == b) Assert.Equal(ClanRole.Moderator, b.Core.State.User!.Role);

        // the record agreeing with the chat, a second page asks nothing more
        int validated = 0;
        reader.Core.State.OnClanChanged += _ => validated++;
        read = false;
        reader.Core.GetTimeline(1, null, _ => read = true, Fails("timeline"));
        Until(() => read, "the chat's page again");
        Idle();
        Assert.Equal(0, validated);
    }

    /// <summary>
    /// B, an officer made a plain member on another device, accepts C's request from the requests page: the refusal
    /// says the player was not accepted, B's clans validate again, and the hub's count of requests and its way to
    /// them are gone with the role; C still waits.
    /// </summary>
    [Fact]
    public async Task An_acceptance_refused_for_a_role_taken_elsewhere_brings_the_role_up_to_date()
    {
        var (a, b, c, clanId) = await JoinedClanAsync(third: true, thirdAsks: true);
        Done((ok, fail) => a.Core.PromotePlayer(b.Game.PlayerId, ok, fail), "promote");
        Done(b.Core.Validate, "B learned the promotion");
        Assert.Equal(1, b.Core.State.JoinRequestsCount);
        var requests = Enter(b).Pages!.ShowClanJoinRequests()!;
        Until(() => requests.Rows.Count == 1, "the request is listed");
        Idle();

        Done((ok, fail) => a.Core.DemotePlayer(b.Game.PlayerId, ok, fail), "demote");
        int warned = Warnings.Count;
        // at once, not with the chat's next minute or the next validation: with the clans' clock held, no later minute comes
        stoppedAt = DeviceNow;
        Click("ClanJoinRequestsPage/Container/Body/Requests/Viewport/Content/Request/Buttons/Accept");
        Until(() => Warnings.Count > warned && b.Core.State.User?.Role == ClanRole.Member, "B's role followed the refusal");
        stoppedAt = null;
        Idle();
        Assert.Equal(ClansLocalization.Get("CLANS_NOTIF_ERROR_ACCEPT_PLAYER"), Assert.Single(Warnings.Skip(warned)).Message);
        Assert.Equal(0, b.Core.State.JoinRequestsCount);
        Assert.Contains((c!.Game.PlayerId, 0L), Members(clanId));
    }

    /// <summary>
    /// A answers C's request from the requests page after it is gone: withdrawn by C, or declined on A's other
    /// device. The server refuses the answer as C is not asking: the list is read again and C's card goes; a decline
    /// holds (C is not taken in) and says nothing of a failure, an acceptance did not happen and says so.
    /// </summary>
    [Theory]
    [InlineData("withdrawn", "Decline")]
    [InlineData("declined elsewhere", "Decline")]
    [InlineData("withdrawn", "Accept")]
    public async Task An_answer_to_a_request_gone_already_drops_its_card_and_warns_only_of_an_acceptance(string gone, string button)
    {
        var (a, _, c, clanId) = await JoinedClanAsync(third: true, thirdAsks: true);
        var requests = Enter(a).Pages!.ShowClanJoinRequests()!;
        Until(() => requests.Rows.Count == 1, "the request is listed");
        Idle();

        if (gone == "withdrawn") Done(c!.Core.CancelJoinRequest, "C withdrew");
        else RemovedElsewhere(a, c!, "C declined elsewhere");
        int warned = Warnings.Count;
        Click("ClanJoinRequestsPage/Container/Body/Requests/Viewport/Content/Request/Buttons/" + button);
        // the list and the clan's record (which holds the count) are read apart: either may answer first
        Until(() => requests.Rows.Count == 0 && a.Core.State.JoinRequestsCount == 0, "the requests and their count read again");
        Idle();

        string[] told = button == "Accept" ? new[] { ClansLocalization.Get("CLANS_NOTIF_ERROR_ACCEPT_PLAYER") } : Array.Empty<string>();
        Assert.Equal(told, Warnings.Skip(warned).Select(w => w.Message));
        Assert.DoesNotContain(Members(clanId), r => r.Player == c!.Game.PlayerId);
        Assert.Equal(0, a.Core.State.JoinRequestsCount);
    }

    /// <summary>
    /// A promotion, demotion or removal from a member's profile that the server refuses because a role or the
    /// member changed on another device: the clans validate again, the notice says whether the viewer's own role
    /// changed (else the step's own failure), and the profile offers what the roles allow now; the change made
    /// elsewhere stands on the server.
    /// </summary>
    [Theory]
    [InlineData("promote", "the leader promoted B elsewhere", false, true, true)]
    [InlineData("demote", "the leader demoted B elsewhere", true, false, true)]
    [InlineData("kick", "B, the officer, was demoted elsewhere", false, false, false)]
    [InlineData("kick-left", "C left the clan", false, false, false)]
    [InlineData("kick-left-alert", "C left the clan while the removal's alert stood, and the viewer learned it", false, false, false)]
    public async Task A_profile_moderation_refused_for_a_change_elsewhere_says_so_and_offers_what_the_roles_allow_now(
        string step, string elsewhere, bool promote, bool demote, bool kick)
    {
        var (a, b, c, clanId) = await JoinedClanAsync(third: true);
        Framework.Tests.Ui.UiHarness.AddTexts("clanflow-profile-role", new[]
        {
            ("CLANS_ALERT_KICK_USER_D", "Remove {0} from the clan?", "Исключить {0} из клана?"),
            (ClanFragment.RoleChangedKey, "Your role in the clan has changed", "Ваша роль в клане изменилась"),
        });
        if (step != "promote") Done((ok, fail) => a.Core.PromotePlayer(b.Game.PlayerId, ok, fail), "promote");
        Player viewer = step == "kick" ? b : a, shown = step.StartsWith("kick", StringComparison.Ordinal) ? c! : b;
        Done(viewer.Core.Validate, "the viewer's record is up to date");
        var profile = Enter(viewer).Pages!.ShowProfile(shown.Game.PlayerId, null, viewer.Core.State.Clan)!;
        Until(() => profile.Profile != null, "the profile");
        Idle();
        string name = step switch { "promote" => "Promote", "demote" => "Demote", _ => "Kick" };
        var button = step switch { "promote" => profile.promoteButton!, "demote" => profile.demoteButton!, _ => profile.kickButton! };
        Assert.True(button.Button.Interactable, step + " offered");

        // the same account on another device
        var device = NewCore(a.PlayerCore);
        device.ConnectWithGame(a.Game, null, a.PlayerCore.ProfileCache);
        Until(() => device.State.Validated, "the other device validated");
        switch (step)
        {
            case "promote": Done((ok, fail) => device.PromotePlayer(b.Game.PlayerId, ok, fail), elsewhere); break;
            case "kick-left": Done(c!.Core.LeaveClan, elsewhere); break;
            case "kick-left-alert": break;
            default: Done((ok, fail) => device.DemotePlayer(b.Game.PlayerId, ok, fail), elsewhere); break;
        }
        long expected = step switch { "promote" => 2, "kick-left" or "kick-left-alert" => 0, _ => 1 };

        int warned = Warnings.Count;
        Click("ClanProfilePage/Container/Body/Actions/" + name);
        if (step == "kick-left-alert")
        {
            Done(c!.Core.LeaveClan, elsewhere);
            Done(viewer.Core.Validate, elsewhere);
        }
        if (step.StartsWith("kick", StringComparison.Ordinal)) Click("YesNoAlert/Content/Ok");
        bool actions = !step.StartsWith("kick-left", StringComparison.Ordinal);
        // a removal of one who is gone already holds: it reads as done, with no notice
        if (actions) Until(() => Warnings.Count > warned, "the refusal told");
        else Until(() => !profile.buttonsRoot!.ActiveInHierarchy, "the profile caught up with the clan");
        Idle();
        string? notice = step switch
        {
            "kick" => "Your role in the clan has changed",
            "kick-left" or "kick-left-alert" => null,
            "promote" => ClansLocalization.Get("CLANS_NOTIF_ERROR_PROMOTE_PLAYER"),
            _ => ClansLocalization.Get("CLANS_NOTIF_ERROR_DEMOTE_PLAYER"),
        };
        if (notice == null) Assert.Empty(Warnings.Skip(warned));
        else Assert.Equal(notice, Assert.Single(Warnings.Skip(warned)).Message);
        Assert.Equal(actions, profile.buttonsRoot!.ActiveInHierarchy);
        if (actions) Assert.Equal((promote, demote, kick), (profile.promoteButton!.Button.Interactable, profile.demoteButton!.Button.Interactable, profile.kickButton!.Button.Interactable));
        Assert.Equal(0, profile.SceneObject.GetComponentInChildren<Tarnwick.GameCore.Ui.Fragments.FragmentLoaderController>(includeInactive: true)?.RequestersCount ?? 0);
        if (step == "kick") Assert.Equal(ClanRole.Member, b.Core.State.User!.Role);
        var rows = Members(clanId);
        if (expected == 0) Assert.DoesNotContain(rows, r => r.Player == shown.Game.PlayerId);
        else Assert.Contains((shown.Game.PlayerId, expected), rows);
    }

    /// <summary>
    /// A member's profile stands open while a role or a member changes elsewhere: the shown member promoted, demoted
    /// or gone, the viewer demoted or removed. Once the viewer's clans learn it (a validation, as the chat's reload
    /// brings), the profile shows the member's role as it is now and offers only what the roles allow now, with no tap.
    /// </summary>
    [Theory]
    [InlineData("C promoted", true, false, false, false, ClanRole.Moderator)]
    [InlineData("the officer viewer demoted", true, false, false, false, ClanRole.Member)]
    [InlineData("the officer viewer removed", false, false, false, false, ClanRole.Member)]
    [InlineData("C left", false, false, false, false, ClanRole.None)]
    [InlineData("the officer B demoted on the leader's other device", true, true, false, true, ClanRole.Member)]
    public async Task A_member_profile_open_while_roles_change_elsewhere_follows_the_clans_at_once(
        string change, bool actions, bool promote, bool demote, bool kick, ClanRole shownRole)
    {
        var (a, b, c, _) = await JoinedClanAsync(third: true);
        Done((ok, fail) => a.Core.PromotePlayer(b.Game.PlayerId, ok, fail), "promote");
        bool leaderViews = change.StartsWith("C left", StringComparison.Ordinal) || change.Contains("other device", StringComparison.Ordinal);
        Player viewer = leaderViews ? a : b, shown = change.Contains("officer B", StringComparison.Ordinal) ? b : c!;
        Done(viewer.Core.Validate, "the viewer's record is up to date");
        var profile = Enter(viewer).Pages!.ShowProfile(shown.Game.PlayerId, null, viewer.Core.State.Clan)!;
        Until(() => profile.Profile != null && profile.buttonsRoot!.ActiveInHierarchy, "the profile with its actions");
        Idle();
        Assert.True(profile.kickButton!.Button.Interactable, "the removal offered before");

        switch (change)
        {
            case "C promoted": Done((ok, fail) => a.Core.PromotePlayer(c!.Game.PlayerId, ok, fail), change); break;
            case "the officer viewer demoted": Done((ok, fail) => a.Core.DemotePlayer(b.Game.PlayerId, ok, fail), change); break;
            case "the officer viewer removed": Done((ok, fail) => a.Core.KickFromClan(b.Game.PlayerId, ok, fail), change); break;
            case "C left": Done(c!.Core.LeaveClan, change); break;
            default:
                var device = NewCore(a.PlayerCore);
                device.ConnectWithGame(a.Game, null, a.PlayerCore.ProfileCache);
                Until(() => device.State.Validated, "the other device validated");
                Done((ok, fail) => device.DemotePlayer(b.Game.PlayerId, ok, fail), change);
                break;
        }
        int warned = Warnings.Count;
        Done(viewer.Core.Validate, "the viewer's clans learned it");
        Until(() => profile.buttonsRoot!.ActiveInHierarchy == actions &&
            (!actions || (profile.promoteButton!.Button.Interactable, profile.demoteButton!.Button.Interactable, profile.kickButton!.Button.Interactable) == (promote, demote, kick)),
            "the profile follows " + change);
        Idle();
        Assert.Equal(actions, profile.buttonsRoot!.ActiveInHierarchy);
        if (actions) Assert.Equal((promote, demote, kick), (profile.promoteButton!.Button.Interactable, profile.demoteButton!.Button.Interactable, profile.kickButton!.Button.Interactable));
        bool roleShown = shownRole != ClanRole.None;
        Assert.Equal(roleShown, profile.roleText!.SceneObject.ActiveInHierarchy);
        if (roleShown) Assert.Equal(ClansLocalization.Get(ClanText.RoleKey(shownRole)), profile.roleText.Value);
        Assert.Empty(Warnings.Skip(warned));
        Assert.Same(profile, Ui.Page<ClanProfileFragment>());
    }

    /// <summary>A plain member taps <paramref name="shown"/>'s row on the members page: the member's profile opens.</summary>
    private ClanProfileFragment OpenFromMembers(Player viewer, Player shown)
    {
        Enter(viewer).Pages!.ShowClanInfo(viewer.Core.State.Clan!, InfoType.Users);
        var info = Ui.Page<ClanInfoFragment>()!;
        Until(() => info.Rows.Any(r => r.User!.Id == shown.Game.PlayerId), "the members page lists " + shown.Nick);
        Idle();
        int index = info.Rows.ToList().FindIndex(r => r.User!.Id == shown.Game.PlayerId);
        Click("ClanInfoPage/Container/Body/Users/Viewport/Content/Member" + (index == 0 ? "" : "[" + index + "]"));
        Until(() => Ui.Page<ClanProfileFragment>() is { Profile: not null } p && p.PlayerId == shown.Game.PlayerId, shown.Nick + "'s profile");
        Idle();
        return Ui.Page<ClanProfileFragment>()!;
    }

    /// <summary>
    /// B pings C from C's profile, opened from the members page, after C left or was removed elsewhere, or after B
    /// was removed: the server refuses the ping as one of them is not in the clan, B's clans look again at once, and
    /// the profile offers no actions, without waiting for the next validation; the refusal itself tells nothing more.
    /// </summary>
    [Theory]
    [InlineData("C left")]
    [InlineData("C removed on the leader's other device")]
    [InlineData("B removed")]
    public async Task A_ping_refused_for_a_member_gone_lets_the_open_profile_follow_at_once(string change)
    {
        pingsOffered = true;
        var (a, b, c, clanId) = await JoinedClanAsync(third: true);
        Done(b.Core.Validate, "B's record lists C");
        var profile = OpenFromMembers(b, c!);
        Until(() => profile.buttonsRoot!.ActiveInHierarchy && profile.pingButton!.Button.Interactable, "C's profile offers the ping");
        Assert.True(profile.roleText!.SceneObject.ActiveInHierarchy);

        Player gone = change == "B removed" ? b : c!;
        if (change == "C left") Done(c!.Core.LeaveClan, change);
        else if (gone == b) Done((ok, fail) => a.Core.KickFromClan(b.Game.PlayerId, ok, fail), change);
        else RemovedElsewhere(a, c!, change);
        Assert.DoesNotContain(Members(clanId), r => r.Player == gone.Game.PlayerId);
        int warned = Warnings.Count;
        Click("ClanProfilePage/Container/Body/Actions/Ping");
        Until(() => !profile.buttonsRoot!.ActiveInHierarchy, "the profile followed the ping's refusal");
        Idle();
        Assert.False(b.Core.State.IsUserInClan && b.Core.State.Clan?.GetUser(gone.Game.PlayerId) is { Role: > ClanRole.None }, "B's clans still list " + gone.Nick);
        if (gone == c) Assert.Equal(string.Empty, profile.roleText.Value);
        Assert.Empty(Warnings.Skip(warned));
        Assert.Same(profile, Ui.Page<ClanProfileFragment>());
    }

    /// <summary>
    /// The online line of a profile opened from the members page follows what the player learns, without a
    /// validation between: C, whose record says C was seen two hours ago, writes in the chat and B's clans read the
    /// chat's page (C online, on the profile and on the members page itself); C seen just now while the device's
    /// clock goes two hours on (C offline); the player's own profile, however long it stands open, reads online.
    /// </summary>
    [Theory]
    [InlineData("C writes", "Online")]
    [InlineData("C writes, seen on the members page", "Online")]
    [InlineData("time passes", "Offline")]
    [InlineData("time passes on the own profile", "Online")]
    public async Task A_profile_online_line_follows_what_the_player_learns(string change, string shown)
    {
        var (_, b, c, clanId) = await JoinedClanAsync(third: true);
        Framework.Tests.Ui.UiHarness.AddTexts("clanflow-online", new[]
        {
            ("CLANS_ONLINE", "Online", "В сети"),
            ("CLANS_OFFLINE", "Offline", "Не в сети"),
        });
        bool own = change.EndsWith("own profile", StringComparison.Ordinal), writes = change.StartsWith("C writes", StringComparison.Ordinal);
        if (writes)
        {
            // the server last saw C two hours ago
            server!.Rows("UPDATE clan_members SET online_at = @at WHERE clan_id = @clan AND player_id = @id",
                ("@at", server.Clock.Now - 7200), ("@clan", clanId), ("@id", c!.Game.PlayerId));
        }
        Done(b.Core.Validate, "B's record of the members");
        Engine.Ui.Text line;
        Tarnwick.GameCore.Ui.Fragments.Fragment page;
        if (change.EndsWith("members page", StringComparison.Ordinal))
        {
            Enter(b).Pages!.ShowClanInfo(b.Core.State.Clan!, InfoType.Users);
            var info = Ui.Page<ClanInfoFragment>()!;
            Until(() => info.Rows.Count == 3, "B's members page");
            Idle();
            line = info.Rows.Single(r => r.User!.Id == c!.Game.PlayerId).online!;
            page = info;
        }
        else
        {
            var profile = OpenFromMembers(b, own ? b : c!);
            line = profile.onlineText!;
            page = profile;
        }
        Assert.StartsWith(writes ? "Offline" : "Online", line.Value, StringComparison.Ordinal);
        try
        {
            if (writes)
            {
                Done((ok, fail) => c!.Core.SendMessage(new Tarnwick.Clans.Chat.ChatMessage("back again"), _ => ok(), fail), "C wrote");
                bool read = false;
                b.Core.GetTimeline(1, null, _ => read = true, Fails("timeline"));
                Until(() => read, "B's chat page");
            }
            else
            {
                Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.UtcNowSource = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 7200;
                Assert.True(Tarnwick.GameCore.Kernel.Chronometer.TimeModule.ActualTime - DateTimeOffset.UtcNow.ToUnixTimeSeconds() > 3600, "the clans read the device's clock");
            }
            if (shown == "Online") Until(() => line.Value == "Online", "the line shows online");
            else Until(() => line.Value.StartsWith("Offline ", StringComparison.Ordinal), "the line shows offline");
            Idle();
        }
        finally
        {
            Tarnwick.GameCore.Kernel.Chronometer.DeviceClock.Reset();
        }
        Assert.StartsWith(shown, line.Value, StringComparison.Ordinal);
        Assert.False(page.Disposed, "the page stands");
    }

    private void MemberAction(ClanInfoFragment info, Player target, string button)
    {
        var row = info.Rows.Single(r => r.User!.Id == target.Game.PlayerId);
        int index = info.Rows.ToList().IndexOf(row);
        string suffix = index == 0 ? "" : "[" + index + "]";
        Click("ClanInfoPage/Container/Body/Users/Viewport/Content/Member" + suffix + "/" + button);
        if (button != "Kick") Until(() => info.Rows.Any(r => r.User!.Id == target.Game.PlayerId && r != row), button);
        Idle();
    }

    /// <summary>A player core that registers at once.</summary>
    private sealed class RegisteringCore(TestPlayerCore inner) : IClansPlayerCore
    {
        public bool IsRegistered => inner.IsRegistered;

        public void SynchronizeRegistration(bool savedRegistration) => inner.SynchronizeRegistration(savedRegistration);

        public event Tarnwick.GameCore.Kernel.Callbacks.Block? UserRegistered
        {
            add => inner.UserRegistered += value;
            remove => inner.UserRegistered -= value;
        }

        public IClansProfileCache? ProfileCache => inner.ProfileCache;

        public void Register(string? nickname, string? country, Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail)
        {
            inner.Register();
            onSuccess?.Invoke();
        }
    }
}
