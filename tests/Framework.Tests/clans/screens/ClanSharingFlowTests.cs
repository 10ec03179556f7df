using System.Net;
using Engine.Core;
using Engine.Play;
using Framework.Tests.Clans.Progression;
using Framework.Tests.Kernel;
using Framework.Tests.Ui.Pages;
using Framework.Tests.Util;
using Newtonsoft.Json.Linq;
using Server.Tests;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Progression;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Backend.Referrals;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Clans.Screens;

/// <summary>
/// Two members of one clan share cards and perks against our server started in this process, on
/// each store: B asks for cards from the hub, the request reaches the clan chat, A gives from the
/// message (A's cards down, gold up by the reward), B takes them on the take page; B pings A; A buys
/// a badge and shows it, B sees it on A's member row and profile; A raises a perk and B's clans hold
/// it; B collects an invite reward from the referral service. Both restart from their saves: nothing
/// is credited or given twice, nothing lost.
/// </summary>
public sealed class ClanSharingFlowTests : IAsyncLifetime
{
    private const string Secret = "sharing-flow-secret-83";
    private const int CardType = 0;
    // a unit card resource the game ships, so the server takes requests for it
    private static readonly long CardId = Tarnwick.Server.Clans.ResourceCatalog.LegacyHash("pu_scrapper");

    private const string ReferralSecret = "referral-secret-17";
    private const string ReferralWord = "referral-word";

    private ClanFlowServer? server;
    private string url = "";
    private PagesHarness? ui;
    private ClanFlowDriver? driver;
    private InviteService? invites;
    private readonly List<Alert> alerts = new();

    // B's profiles are as the game server serves them, kept fresh for ten minutes of this clock
    private long profileClockSkew;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        ui?.Dispose();
        invites?.Dispose();
        if (server != null) await server.DisposeAsync();
    }

    // the spheres of a member count at once, not after the usual spacing
    private async Task StartServerAsync(string kind, params (string Key, string Value)[] settings)
    {
        server = await ClanFlowServer.StartAsync(kind, Secret, [("Server:Clans:ScoreSpacingSeconds", "0"), .. settings]);
        url = server.Url;
    }

    private sealed record Player(ClanCore Core, NullGameAdapter Game, TestPlayerCore PlayerCore, string Nick, PlayerBadgesStorage Badges);

    /// <summary>A store badge with its pictures, sold for 30 and then 60.</summary>
    private static readonly SampleBadges.Repository BadgeContent = new(SampleBadges.Banner);

    private static readonly GameResource Knight = new(CardType, CardId, "Units/knight");

    private async Task<Player> PlayerAsync(string nick, double cards, long spheres, bool servedProfiles)
    {
        using var http = new HttpClient { BaseAddress = new Uri(url) };
        var player = new GameClient(http, Secret);
        Assert.True((await player.CreateAsync()).Ok);
        Assert.True((await player.UpdateAsync("50", ("Player[nick]", nick))).Ok);
        var game = new NullGameAdapter { PlayerId = player.Id, PlayerKey = player.Privk, Nickname = nick, Score = 50, ConfirmsSpending = true, Country = "de", GivableCards = true, CoinsPerSecond = 300 };
        game.Resources.Add(Knight);
        game.Cards[(CardType, CardId)] = cards;
        var levels = new OnePointPerLevel();
        game.Perks.Add(new PerkData(1, levels, levels, null, null));
        game.PlayerBadgesConfig = BadgeContent;
        var playerCore = new TestPlayerCore { IsRegistered = true };
        playerCore.Cache.LocalPlayer = new TestProfile(player.Id, nick, "de", 50, spheres);
        if (servedProfiles) playerCore.ServedCache = new PlayerProfileCache(game, () => GameServer(), () => DeviceNow + profileClockSkew);
        var core = Connect(NewCore(playerCore), game, playerCore, null);
        return new Player(core, game, playerCore, nick, Badges(core, game));
    }

    private static ClanCore Connect(ClanCore core, NullGameAdapter game, TestPlayerCore playerCore, JToken? save)
    {
        if (save != null) core.InitState(save);
        core.ConnectWithGame(game, null, playerCore.ProfileCache);
        return core;
    }

    /// <summary>The player's badges, read from the game's records as the clans start; the store is open.</summary>
    private PlayerBadgesStorage Badges(ClanCore core, NullGameAdapter game)
    {
        var badges = new PlayerBadgesStorage { AlertSink = alerts.Add, SaveNow = () => { } };
        badges.Connect(core, new BadgeParams(JObject.Parse("{\"store_enabled\":true}")));
        badges.OnGameConnected(game);
        return badges;
    }

    private sealed class ServerPlayers : PlayersManager
    {
        public override ServerPlayer CreateInstance() => new();
    }

    private sealed class PlayerRecord : LocalPlayer
    {
    }

    /// <summary>The game's own client of the game server.</summary>
    private ServerConnection GameServer()
    {
        var connection = new ServerConnection(new GameServerConfiguration { Secret = Secret }, new GameServerParams { Server = url }) { VersionSource = () => "1.0.0" };
        connection.Inject(new ServerPlayers());
        return connection;
    }

    /// <summary>What the game does when the player's badges change: its player record, badges included, goes to the game server.</summary>
    private void SendPlayerRecord(Player p)
    {
        var record = new PlayerRecord { Id = p.Game.PlayerId, PrivateKey = p.Game.PlayerKey, Nick = p.Nick, Country = "de", Score = 50, ActiveBadge = p.Game.ActiveBadge };
        record.UpdateBadgeList(p.Game.UnlockedBadges);
        string? outcome = null;
        GameServer().UpdatePlayer(record, null, null, _ => outcome = "ok", (code, message) => outcome = $"{code} {message}");
        Until(() => outcome != null, "the player record reached the game server");
        Assert.Equal("ok", outcome);
    }

    /// <summary>The badges the game server holds in a player's record: the shown one and each held level.</summary>
    private (string? Shown, string Held) ServedBadges(Player p)
    {
        var data = JObject.Parse((string)server!.Rows("SELECT data FROM players WHERE id = @id", ("@id", p.Game.PlayerId)).Single()[0]!);
        string? shown = data["active_badge"] is JObject a ? (string?)a["id"] + (int)a["level"]! : null;
        string held = string.Join(" ", ((JObject?)data["badge_list"])?.Properties().Select(b => b.Name + (int)b.Value["lvl"]!) ?? []);
        return (shown, held);
    }

    private static string Strip(PlayerBadgeStrip strip) =>
        string.Join(" ", strip.Items.Select(i => (i.Selected ? "*" : "") + i.Id + i.Level));

    private ClanCore NewCore(TestPlayerCore playerCore)
    {
        var configuration = new ClansConfiguration { Secret = Secret };
        configuration.ModulesConfig.WarehouseModuleEnable = true;
        configuration.ModulesConfig.PerksModuleEnable = true;
        var parameters = new JObject
        {
            ["server"] = url,
            ["warehouse"] = JObject.Parse("{\"block_request_interval\":3600,\"resource_request_common_multiplier\":0.5,\"resource_donation_max_count\":1,"
                + "\"resource_request_reward_cps_multiplier\":2,\"income_donation_forget_time\":86400,\"max_donate_info_life_time\":28800,\"invalidate_interval\":0}"),
            ["perks"] = JObject.Parse("{\"default_max_spheres\":50}"),
            ["ping"] = JObject.Parse("{\"enabled\":true,\"cooldown\":3600}"),
        };
        return new ClanCore(new ClanFullSettings(configuration, new ClanParams(parameters)), playerCore, () => DeviceNow + deviceAhead, () => DeviceNow + deviceAhead);
    }

    // how far the players' devices (and the server with them) have gone on past the wall clock
    private long deviceAhead;

    private static long DeviceNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private PagesHarness Ui => ui!;

    private ClanFlowDriver Driver => driver ??= new ClanFlowDriver(Ui);

    private void Until(Func<bool> condition, string what) => Driver.Until(condition, what);

    private void Idle() => Driver.Idle();

    private void Click(string path) => Driver.Click(path);

    private LandingClanPanel Enter(Player p) => Driver.Enter(p.Core);

    private void Leave() => Driver.Leave();

    private void ChatFollowed(ClanCore core) => Driver.ChatFollowed(core);

    private void Validate(ClanCore core) => Assert.Equal("ok", Outcome(core.Validate, "validate"));

    /// <summary>Steps until one of the two callbacks ran: "ok" or "code message".</summary>
    private string Outcome(Action<Tarnwick.GameCore.Kernel.Callbacks.Block, Tarnwick.GameCore.Kernel.Callbacks.FailBlock> start, string what)
    {
        string? outcome = null;
        start(() => outcome = "ok", (code, message) => outcome = $"{code} {message}");
        Until(() => outcome != null, what);
        return outcome!;
    }

    /// <summary>Both validated, A founds the clan and B joins it.</summary>
    private void FoundAndJoin(Player a, Player b)
    {
        Validate(a.Core);
        Validate(b.Core);
        Assert.Equal("ok", Outcome((ok, fail) => a.Core.CreateClanRequest(new ClanEdit(a.Game.PlayerId) { Title = "Sharers", Country = "de" }, ok, fail), "A founded the clan"));
        Assert.Equal("ok", Outcome((ok, fail) => b.Core.JoinClan(new Clan(a.Core.State.Clan!.Id), ok, fail), "B joined"));
    }

    /// <summary>A with eight cards founds the clan and B with three joins it, on the given store; the clan pages are up.</summary>
    private async Task<(Player A, Player B)> SharersAsync(string kind, params (string Key, string Value)[] settings)
    {
        await StartServerAsync(kind, settings);
        var a = await PlayerAsync("Aldric", cards: 8, spheres: 0, servedProfiles: false);
        var b = await PlayerAsync("Bryn", cards: 3, spheres: 0, servedProfiles: false);
        ui = new PagesHarness();
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        ClanProgressionPages.Connect(Ui.Screens.CorePanels.FragmentsSystemFactory);
        FoundAndJoin(a, b);
        return (a, b);
    }

    /// <summary>
    /// The cards given while B was a member are B's after A removed B: B's no-clan hub offers the take, which
    /// credits them once, a second tap nothing more. Started again from the save the take wrote, nothing comes
    /// twice; from the save before it (the game killed before the take reached the disk), the cards wait again.
    /// </summary>
    [Theory]
    [StoreCases(ClanFlowServer.Sqlite)]
    [StoreCases(StoreCasesAttribute.PostgresKind)]
    public async Task Cards_fetched_before_B_was_removed_are_taken_from_the_no_clan_hub_once(string kind)
    {
        var (a, b) = await SharersAsync(kind);
        Assert.Equal("ok", Outcome((ok, fail) => b.Core.Warehouse!.RequestResource(Knight, 5, ok, fail), "B asked"));
        string requestId = (string)server!.Rows("SELECT id FROM clan_resource_requests").Single()[0]!;
        Assert.Equal("ok", Outcome((ok, fail) => a.Core.Warehouse!.SendResource(new ResourceRequestInfo(requestId, CardType, CardId, 5), _ => ok(), fail, null), "A gave"));
        // a check B's clans began before the give (with the join or the ask) may still be on its way: its answer tells
        // nothing of the give, and a check asked meanwhile ends with it
        Until(() => !b.Core.Warehouse!.IsChecking, "B's earlier check ended");
        Assert.Equal("ok", Outcome(b.Core.Warehouse!.ValidateWithServer, "B's check"));
        Assert.True(b.Core.Warehouse!.HasIncomingDonations);
        Assert.Equal("ok", Outcome((ok, fail) => a.Core.KickFromClan(b.Game.PlayerId, ok, fail), "A removed B"));
        JToken beforeTake = b.Core.ToJson();

        LandingClanPanel hub = Enter(b);
        Assert.False(b.Core.State.IsUserInClan);
        Assert.True(hub.noClan!.ActiveSelf);
        Until(() => hub.takeButton!.SceneObject.ActiveInHierarchy, "the no-clan hub offers the take");
        Assert.False(hub.requestButton!.SceneObject.ActiveInHierarchy);
        Click("ClanHub/Content/Buttons/Take");
        Idle();
        var take = ScenePath.Find("ResourceTakePage/Container/Body/Take").GetComponent<Engine.Ui.Button>()!;
        Until(() => take.Interactable, "the take page listed the cards");
        take.OnClick.Invoke();
        take.OnClick.Invoke();
        Idle();
        Assert.Equal((6.0, 5.0), (a.Game.Cards[(CardType, CardId)], b.Game.Cards[(CardType, CardId)]));
        Assert.False(b.Core.Warehouse.HasIncomingDonations);
        Until(() => !hub.takeButton!.SceneObject.ActiveInHierarchy, "the take left the hub");
        Leave();
        JToken afterTake = b.Core.ToJson();

        // The save and the game's cards reach the disk in one write: a restart finds both as they were together.
        foreach (var (save, cards) in new[] { (afterTake, 5.0), (beforeTake, 3.0) })
        {
            b.Game.Cards[(CardType, CardId)] = cards;
            var again = Connect(NewCore(b.PlayerCore), b.Game, b.PlayerCore, save);
            Validate(again);
            Assert.Equal("ok", Outcome(again.Warehouse!.ValidateWithServer, "the check after the restart"));
            Assert.Equal(cards == 3.0, again.Warehouse.HasIncomingDonations);
            again.Warehouse.SendAllIncomingDonationsToGame();
            Assert.Equal(5.0, b.Game.Cards[(CardType, CardId)]);
        }
        Assert.Single(server.Rows("SELECT id FROM clan_donations WHERE grabbed_at > 0"));
    }

    /// <summary>
    /// B asks for cards, leaves the clan and joins again, the same clan or another. The server ended the request
    /// with the leave, so B may ask again at once: the hub offers the request, not the old lock and its
    /// countdown; the new clan's chat holds none of the old clan's rows. Within one second the membership joined
    /// again has the old one's join date, to the second.
    /// </summary>
    [Theory]
    [InlineData("same", false)]
    [InlineData("another", false)]
    [InlineData("same", true)]
    [InlineData("another", true)]
    public async Task A_request_asked_before_leaving_neither_locks_nor_shows_in_the_clan_joined_next(string next, bool oneSecond)
    {
        var (a, b) = await SharersAsync(ClanFlowServer.Sqlite);
        var c = await PlayerAsync("Cadoc", cards: 3, spheres: 0, servedProfiles: false);
        Validate(c.Core);
        Assert.Equal("ok", Outcome((ok, fail) => c.Core.CreateClanRequest(new ClanEdit(c.Game.PlayerId) { Title = "Others", Country = "de" }, ok, fail), "C founded a clan"));
        if (oneSecond)
        {
            // B's membership, the ask, the leave and the join again all in the server's one second
            server!.Clock.Stop();
            Assert.Equal("ok", Outcome(b.Core.LeaveClan, "B left first"));
            Assert.Equal("ok", Outcome((ok, fail) => b.Core.JoinClan(new Clan(a.Core.State.Clan!.Id), ok, fail), "B joined in the same second"));
        }

        var hub = Enter(b);
        Click("ClanHub/Content/Buttons/Request");
        Idle();
        Click("ResourceRequestPage/Container/Body/List/Row0");
        Until(() => b.Core.Warehouse!.RequestsCount == 1, "B's request was accepted");
        Idle();
        Until(() => hub.requestBlock!.requestLocked!.ActiveInHierarchy, "the lock");
        bool OwnRequestShown() => SceneObject.FindObjectsOfType<MessageRowView>().Any(r => r.SceneObject.ActiveInHierarchy && r.ClanItem?.FeedType == ClanChatFeedItemType.ResourceRequest);
        Until(OwnRequestShown, "the request in B's chat");
        Leave();

        Assert.Equal("ok", Outcome(b.Core.LeaveClan, "B left"));
        hub = Enter(b);
        Assert.False(hub.requestBlock!.requestLocked!.ActiveInHierarchy);
        Leave();
        // a player joins again a while later, or in the same second
        if (!oneSecond) server!.Clock.Advance(30);
        string clanId = (next == "same" ? a.Core.State.Clan!.Id : c.Core.State.Clan!.Id)!;
        Assert.Equal("ok", Outcome((ok, fail) => b.Core.JoinClan(new Clan(clanId), ok, fail), "B joined again"));

        hub = Enter(b);
        Idle();
        Assert.Equal(clanId, b.Core.State.Clan!.Id);
        Assert.False(hub.requestBlock!.requestLocked!.ActiveInHierarchy, "the old request's lock");
        Assert.True(hub.requestButton!.SceneObject.ActiveInHierarchy);
        if (next == "another") Assert.False(OwnRequestShown(), "the old clan's request in the new clan's chat");
    }

    /// <summary>Requests the server stamps with their end (its lifetime 600 s) or wrote before it did (the item's date and the 3,600 s spacing of requests).</summary>
    public static IEnumerable<object[]> RequestEnds() =>
        StoreCasesAttribute.KindsHere().SelectMany(kind => new[]
        {
            new object[] { kind, true, 300L, false },
            new object[] { kind, true, 601L, true },
            new object[] { kind, false, 601L, false },
            new object[] { kind, false, 3601L, true },
        });

    /// <summary>
    /// A request's row in A's open chat stops offering the give as the request ends, with no tap and no reload: its
    /// button turns inactive and a tap on it sends nothing. Before the end the give is live and goes through.
    /// </summary>
    [Theory]
    [MemberData(nameof(RequestEnds))]
    public async Task A_request_row_in_the_open_chat_stops_offering_the_give_when_the_request_ends(string kind, bool stamped, long later, bool ended)
    {
        var (a, b) = await SharersAsync(kind, ("Server:Clans:RequestLifetimeSeconds", "600"));
        Assert.Equal("ok", Outcome((ok, fail) => b.Core.Warehouse!.RequestResource(Knight, 5, ok, fail), "B asked"));
        if (!stamped)
        {
            // an item the server wrote before it stamped the end
            string info = (string)server!.Rows("SELECT info FROM clan_timeline WHERE type = 305").Single()[0]!;
            var unstamped = JObject.Parse(info);
            Assert.True(unstamped.Remove("expires_at"));
            server.Rows("UPDATE clan_timeline SET info = @info WHERE type = 305", ("@info", unstamped.ToString(Newtonsoft.Json.Formatting.None)));
        }

        Enter(a);
        MessageRowView? row = null;
        Until(() => (row = SceneObject.FindObjectsOfType<MessageRowView>().FirstOrDefault(r => r.SceneObject.ActiveInHierarchy && r.ClanItem?.FeedType == ClanChatFeedItemType.ResourceRequest)) != null, "the request reached A's chat");
        Idle();
        Assert.True(row!.action!.Available, "the give before the end");
        deviceAhead = later;
        server!.Clock.Advance(later);
        // past the chat's minute the open chat reloads its page by itself
        ChatFollowed(a.Core);
        Idle();
        Assert.Equal(!ended, row.action.Available);
        Assert.Same(row, SceneObject.FindObjectsOfType<MessageRowView>().Single(r => r.SceneObject.ActiveInHierarchy && r.ClanItem?.FeedType == ClanChatFeedItemType.ResourceRequest));
        Click(ScenePath.FullName(row.SceneObject) + "/Content/Give");
        Idle();
        string requestId = ((ClanChatFeedItem)row.ClanItem!).Info.requestId;
        // a live give is answered (taken, or refused past the server's end) and is not offered again; an inactive one asks nothing
        if (!ended) Until(() => !a.Core.Warehouse!.IsGiving(requestId) && !a.Core.Warehouse.CanDonate(requestId), "the server answered A's give");
        else Assert.True(!a.Core.Warehouse!.IsGiving(requestId) && a.Core.Warehouse.CanDonate(requestId), "the inactive give asked the server");
        // the server takes a give until its own end, whatever the row showed
        bool taken = later < 600;
        Assert.Equal(taken ? 6.0 : 8.0, a.Game.Cards[(CardType, CardId)]);
        Assert.Equal(taken ? 1L : 0L, Convert.ToInt64(server.Rows("SELECT COUNT(*) FROM clan_donations").Single()[0]));
    }

    [Theory]
    [StoreCases(ClanFlowServer.Sqlite)]
    [StoreCases(StoreCasesAttribute.PostgresKind)]
    public async Task B_asks_in_the_chat_A_gives_B_takes_and_pings_A_shows_a_bought_badge_raises_a_perk_B_collects_an_invite_and_restarts_keep_it_all(string kind)
    {
        await StartServerAsync(kind);
        var a = await PlayerAsync("Aldric", cards: 8, spheres: 60, servedProfiles: false);
        var b = await PlayerAsync("Bryn", cards: 3, spheres: 0, servedProfiles: true);
        foreach (var p in new[] { a, b })
            foreach (var q in new[] { a, b }) p.PlayerCore.Cache.Profiles[q.Game.PlayerId] = new TestProfile(q.Game.PlayerId, q.Nick);
        ui = new PagesHarness("\"dropItemSystem\": { \"enabled\": true }");
        // both have seen the one-time mention hint (its own test shows it)
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        ClanProgressionPages.Connect(Ui.Screens.CorePanels.FragmentsSystemFactory);
        FoundAndJoin(a, b);

        // B asks for knights from the hub's request page.
        Enter(b);
        Click("ClanHub/Content/Buttons/Request");
        Idle();
        Click("ResourceRequestPage/Container/Body/List/Row0");
        Until(() => b.Core.Warehouse!.RequestsCount == 1, "B's request was accepted");
        Idle();
        Leave();

        // A sees the request in the clan chat and gives from the message.
        Enter(a);
        MessageRowView? row = null;
        Until(() => (row = SceneObject.FindObjectsOfType<MessageRowView>().FirstOrDefault(r => r.ClanItem?.FeedType == ClanChatFeedItemType.ResourceRequest)) != null, "the request reached A's chat");
        ChatFollowed(a.Core);
        Idle();
        string rowPath = ScenePath.FullName(row!.SceneObject);
        int landed = 0;
        SceneObject.FindObjectOfType<Tarnwick.Clans.View.Drops.ClanDropItemReceiver>()!.OnItemDelivered += () => landed++;
        Click(rowPath + "/Content/Give");
        Until(() => a.Game.Cards[(CardType, CardId)] < 8 && a.Game.SoftCurrencyAdded.Count == 1, "A gave");
        Idle();
        // The server takes its own share: half of the five asked for, one answer per member.
        Assert.Equal(6, a.Game.Cards[(CardType, CardId)]);
        Assert.Equal(new[] { 600.0 }, a.Game.SoftCurrencyAdded);
        // the reward's gold flew from the give button to the hub's coin
        Until(() => landed >= 5, "the reward's gold landed");
        Assert.False(ScenePath.Find(rowPath + "/Content/Give").ActiveSelf && ScenePath.Find(rowPath + "/Content/Give").GetComponent<Engine.Ui.Button>()!.Interactable);
        Leave();

        // B's hub now offers the take page, which credits the cards once. The warehouse checks at
        // most once a second of its clock; B comes back after that.
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); !b.Core.Warehouse!.IsNeedValidation && waited.Elapsed < Patience.Limit;) Thread.Sleep(100);
        Assert.True(b.Core.Warehouse!.IsNeedValidation, "B's warehouse is due a check");
        var hub = Enter(b);
        Until(() => b.Core.Warehouse!.HasIncomingDonations, "B's warehouse grabbed the donation");
        hub.ShowClanActualState();
        Click("ClanHub/Content/Buttons/Take");
        Idle();
        Until(() => ScenePath.Find("ResourceTakePage/Container/Body/Take").GetComponent<Engine.Ui.Button>()!.Interactable, "the take page listed the cards");
        Click("ResourceTakePage/Container/Body/Take");
        Idle();
        Assert.Equal(5, b.Game.Cards[(CardType, CardId)]);
        Assert.False(b.Core.Warehouse!.HasIncomingDonations);
        Leave();

        // B opens A's profile from the clan's member list and pings A: the button locks for the hour,
        // the server keeps one ping, and one sent again past the screen is refused.
        Enter(b);
        Click("ClanHub/Content/Buttons/MyClan");
        Idle();
        Click("ClanInfoPage/Container/Body/Tabs/Users");
        var info = SceneObject.FindObjectOfType<ClanInfoFragment>()!;
        int aIndex = info.Rows.ToList().FindIndex(r => r.User!.Id == a.Game.PlayerId);
        // a plain member's tap opens the profile at once: the menu is the moderators'
        Click("ClanInfoPage/Container/Body/Users/Viewport/Content/Member" + (aIndex == 0 ? "" : "[" + aIndex + "]"));
        Idle();
        var profile = SceneObject.FindObjectOfType<ClanProfileFragment>()!;
        Until(() => profile.Profile != null, "A's profile loaded");
        Idle();
        Assert.Equal("Aldric", profile.nicknameText!.Value);
        Click("ClanProfilePage/Container/Body/Actions/Ping");
        Until(() => profile.PingCountdown != null, "B's ping was answered");
        Assert.Equal("01:00:00", profile.PingCountdown);
        Assert.False(profile.pingButton!.Button.Interactable);
        string? second = null;
        b.Core.PingPlayer(new PingToSend(a.Game.PlayerId, "Aldric", b.Game.PlayerId, "Bryn", a.Core.State.Clan!.Id, "Sharers"), () => second = "sent", (code, message) => second = $"{code} {message}");
        Until(() => second != null, "the second ping's answer");
        Assert.Equal("-1 Ping failed", second);
        Leave();

        // A buys the store badge on the badges page and shows it; the game passes it to the game server.
        Enter(a);
        Click("ClanHub/Content/Player/Badges");
        Idle();
        var badgesPage = Ui.Page<PlayerBadgesFragment>()!;
        Click(BadgesBody + "/Tabs/Buy");
        Assert.Equal("30", badgesPage.Rows.Single().priceText!.Value);
        Click(BadgeRows + "/Next_banner/Buy");
        Idle();
        Click(BadgesBody + "/Tabs/Badges");
        Click(BadgeRows + "/Row_banner_1");
        Idle();
        Assert.Equal(new[] { 30.0 }, a.Game.Spent.Where(x => x.Place == PlaceOfSpendResources.BuyPlayerBadge).Select(x => x.Amount));
        Assert.Equal(("banner", 1), (a.Game.ActiveBadge!.Id, a.Game.ActiveBadge.Level));
        Assert.Equal(new[] { ("banner", 1) }, a.Game.UnlockedBadges.Select(r => (r.Id, r.Level)));
        Leave();
        SendPlayerRecord(a);
        Assert.Equal(("banner1", "banner1"), ServedBadges(a));

        // Ten minutes on, B's profiles are due again: A's member row and A's profile show the badge.
        profileClockSkew += PlayerProfile.ValidTime + 1;
        Enter(b);
        Click("ClanHub/Content/Buttons/MyClan");
        Idle();
        Click("ClanInfoPage/Container/Body/Tabs/Users");
        info = SceneObject.FindObjectOfType<ClanInfoFragment>()!;
        Assert.Equal(new[] { (a.Game.PlayerId, "badges/banner_1", true), (b.Game.PlayerId, (string?)null, false) }.OrderBy(r => r.Item1, StringComparer.Ordinal),
            info.Rows.Select(r => (r.User!.Id!, (r.BadgeIcon as Tarnwick.GameCore.Assets.Sprites.AddressableNamedSprite)?.address, r.badge!.SceneObject.ActiveSelf)).OrderBy(r => r.Item1, StringComparer.Ordinal));
        aIndex = info.Rows.ToList().FindIndex(r => r.User!.Id == a.Game.PlayerId);
        Click("ClanInfoPage/Container/Body/Users/Viewport/Content/Member" + (aIndex == 0 ? "" : "[" + aIndex + "]"));
        Idle();
        profile = SceneObject.FindObjectOfType<ClanProfileFragment>()!;
        Until(() => profile.Profile != null, "A's profile loaded again");
        Idle();
        Assert.Equal("*banner1", Strip(profile.badgesStrip!));
        Leave();

        // An hour of play made A's spheres a point; A raises perk 1 and B's next validation holds it.
        server!.Clock.Advance(3600);
        string? scored = null;
        a.Core.UpdateScore(_ => scored = "ok", (code, message) => scored = $"{code} {message}");
        Until(() => scored != null, "A's spheres reached the clan");
        var aPerks = a.Core.PerksStorage!;
        aPerks.LoadPerksAndSpheres();
        Until(() => aPerks.Perks == 1 && aPerks.MaxPerkLevel > 0, "A's point is known");
        bool? raised = null;
        aPerks.OnLevelUpPerk += ok => raised = ok;
        aPerks.LevelUpPerk(1);
        Until(() => raised != null, "A raised the perk");
        Assert.True(raised);
        Validate(b.Core);
        Assert.Equal(new[] { (1L, 1) }, b.Core.PerksStorage!.ActivePerks.Select(p => (p.PerkId, p.Level)));

        // B collects the reward of a friend's install on the invites page: "+25" shown, credited once.
        invites = new InviteService(b.Game.PlayerId);
        b.Core.Referrals = invites.Client();
        Enter(b);
        Until(() => ScenePath.Find("ClanHub/Content/Cards/Viewport/Content/Friends").FindChild("Mark")!.ActiveInHierarchy, "the invites card marks the reward");
        Click("ClanHub/Content/Cards/Viewport/Content/Friends");
        Idle();
        var invitesPage = Ui.Page<ClanInvitesFragment>()!;
        Until(() => invitesPage.AvailableCount == 1, "the invites are listed");
        Idle();
        Assert.Equal(("+25", "+25"), (Ui.TextOf(InviteBody + "/Link/Reward"), Ui.TextOf(InviteRows + "/Available0/Reward")));
        Click(InviteRows + "/Available0/Take");
        Until(() => b.Game.HardCurrencyAdded.Count == 1, "the invite reward was credited");
        Idle();
        Assert.True(ScenePath.Find(InviteRows + "/Available0/Taken").ActiveInHierarchy);
        Assert.False(ScenePath.Find(InviteRows + "/Available0").FindChild("Take")!.ActiveSelf);
        // a second collection of the same install asks nothing and credits nothing
        Assert.Equal("-1 The reward of this install is taken", TakeInvite(b.Core));
        Assert.Equal(("25", 1), (string.Join(" ", b.Game.HardCurrencyAdded), invites.Takes));
        Leave();

        // Both restart from their saves: the cards stay where they are and the perk is still held.
        var bAgain = Connect(NewCore(b.PlayerCore), b.Game, b.PlayerCore, b.Core.ToJson());
        var aAgain = Connect(NewCore(a.PlayerCore), a.Game, a.PlayerCore, a.Core.ToJson());
        var aBadgesAgain = Badges(aAgain, a.Game);
        Badges(bAgain, b.Game);
        // a new process makes its own client of the referral service
        ReferralsModule.Instance!.Dispose();
        bAgain.Referrals = invites.Client();
        Assert.Equal(new[] { (1L, 1) }, bAgain.PerksStorage!.ActivePerks.Select(p => (p.PerkId, p.Level)));
        Validate(bAgain);
        Validate(aAgain);
        string? checkedAgain = null;
        bAgain.Warehouse!.ValidateWithServer(() => checkedAgain = "ok", (code, message) => checkedAgain = $"{code} {message}");
        Until(() => checkedAgain != null, "B's check after the restart");
        Assert.False(bAgain.Warehouse.HasIncomingDonations);
        Assert.Equal(new[] { (1L, 1) }, bAgain.PerksStorage.ActivePerks.Select(p => (p.PerkId, p.Level)));
        Assert.Equal((6.0, 5.0), (a.Game.Cards[(CardType, CardId)], b.Game.Cards[(CardType, CardId)]));
        // A's restarted warehouse still knows it answered that request, so the message offers nothing more.
        string requestId = (string)aAgain.Warehouse!.ToJson()["out_dnts"]!.Single()["req_id"]!;
        Assert.False(aAgain.Warehouse.CanDonate(requestId));
        Assert.Single(a.Game.SoftCurrencyAdded);
        Assert.Equal(new object?[] { 1L }, server!.Rows("SELECT level FROM clan_perks WHERE clan_id = @id AND perk_id = 1", ("@id", aAgain.State.Clan!.Id!)).Single().Select(v => (object?)Convert.ToInt64(v)));

        // A's badge is still held and shown once, bought once; B's profiles still show it.
        Assert.Equal((1, "banner", 1), (aBadgesAgain.FindBadgeById("banner")!.Level, aBadgesAgain.ActiveBadge!.Id, aBadgesAgain.ActiveBadge.Level));
        Assert.Single(a.Game.Spent, x => x.Place == PlaceOfSpendResources.BuyPlayerBadge);
        Assert.Equal(("banner1", "banner1"), ServedBadges(a));

        // The restarted invites page shows the install collected; taken again, the save refuses it before the service is asked.
        Driver.Enter(bAgain);
        Click("ClanHub/Content/Cards/Viewport/Content/Friends");
        Idle();
        invitesPage = Ui.Page<ClanInvitesFragment>()!;
        Until(() => invitesPage.CollectedCount == 1, "the collected install is listed");
        Assert.Equal(0, invitesPage.AvailableCount);
        Leave();
        Assert.Equal("-1 The reward of this install is taken", TakeInvite(bAgain));
        Assert.Equal(("25", 1), (string.Join(" ", b.Game.HardCurrencyAdded), invites.Takes));
    }

    private const string BadgesBody = "PlayerBadgesPage/Container/Body";
    private const string BadgeRows = BadgesBody + "/Rows/Viewport/Content";
    private const string InviteBody = "ClanInvitesPage/Container/Body";
    private const string InviteRows = InviteBody + "/List/Viewport/Content";

    /// <summary>The friend's install taken straight through the clans, past the page.</summary>
    private string TakeInvite(ClanCore core)
    {
        string? outcome = null;
        core.TakeInviteReward(new RewardedItem(InviteService.Friend, 1_700_000_000, InviteService.Install, false), _ => outcome = "ok", (code, message) => outcome = $"{code} {message}");
        Until(() => outcome != null, "the invite take's answer");
        return outcome!;
    }

    /// <summary>
    /// The referral service as it answers: one install of a friend by the player's link, its reward
    /// granted once (a second take grants nothing), every answer carrying the service's digest.
    /// </summary>
    private sealed class InviteService : IDisposable
    {
        public const string Friend = "friend-1";
        public const string Install = "install-1";

        private readonly string player;
        private readonly LoopbackServer http;
        private bool taken;

        public InviteService(string player)
        {
            this.player = player;
            http = new LoopbackServer(Answer);
        }

        public int Takes { get; private set; }

        public IReferralsModule Client() =>
            ReferralsModule.Init(new ReferralsParameters { url = http.BaseUrl.TrimEnd('/'), inviteReward = 25, reloadPeriod = 0 }, ReferralSecret, ReferralWord);

        private LoopbackServer.Reply Answer(LoopbackServer.Received request)
        {
            lock (http)
            {
                if (request.PathAndQuery.Contains(ReferralsConnection.GetLinkCommand, StringComparison.Ordinal)) return Ok(new JObject { ["link"] = "https://invite.example/" + player });
                if (request.PathAndQuery.Contains(ReferralsConnection.RewardListCommand, StringComparison.Ordinal))
                    return Ok(JObject.Parse($$"""{"rewarded_list": [{"installer_id": "{{Friend}}", "install_timestamp": 1700000000, "installation_id": "{{Install}}", "status": {{(taken ? "true" : "false")}}}], "clicked_list": []}"""));
                var form = request.Body.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2))
                    .ToDictionary(kv => WebUtility.UrlDecode(kv[0]), kv => WebUtility.UrlDecode(kv[1]));
                Takes++;
                int count = !taken && form["ids[0]"] == Install ? 1 : 0;
                taken = true;
                return Ok(new JObject
                {
                    ["reward_count"] = count,
                    ["rewards"] = new JArray(new JObject { ["installation_id"] = Install, ["status"] = true }),
                    ["out_key"] = ReferralsConnection.AnswerDigest(form["rand_key"], ReferralWord, player, count, ReferralSecret),
                });
            }
        }

        private static LoopbackServer.Reply Ok(JToken response) => new(200, new JObject { ["error_code"] = 0, ["response"] = response }.ToString());

        public void Dispose() => http.Dispose();
    }
}
