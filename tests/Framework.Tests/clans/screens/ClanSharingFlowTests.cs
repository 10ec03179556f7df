using Engine.Core;
using Engine.Play;
using Framework.Tests.Clans.Progression;
using Framework.Tests.Kernel;
using Framework.Tests.Ui.Pages;
using Newtonsoft.Json.Linq;
using Server.Tests;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel.Perks;
using Tarnwick.GameCore.Kernel.Resources;

namespace Framework.Tests.Clans.Screens;

/// <summary>
/// Two members of one clan share cards and perks against our server started in this process:
/// B asks for cards from the hub, the request reaches the clan chat, A gives from the message
/// (A's cards down, gold up by the reward), B takes them on the take page; A raises a perk and B's
/// clans hold it. Both restart from their saves: nothing is credited or given twice, nothing lost.
/// </summary>
public sealed class ClanSharingFlowTests : IAsyncLifetime
{
    private const string Secret = "sharing-flow-secret-83";
    private const int CardType = 0;
    private const long CardId = 7;

    private ClanFlowServer? server;
    private string url = "";
    private PagesHarness? ui;
    private ClanFlowDriver? driver;

    // the spheres of a member count at once, not after the usual spacing
    public async Task InitializeAsync()
    {
        server = await ClanFlowServer.StartAsync(Secret, ("Server:Clans:ScoreSpacingSeconds", "0"));
        url = server.Url;
    }

    public async Task DisposeAsync()
    {
        ui?.Dispose();
        if (server != null) await server.DisposeAsync();
    }

    private sealed record Player(ClanCore Core, NullGameAdapter Game, TestPlayerCore PlayerCore, string Nick);

    private static readonly GameResource Knight = new(CardType, CardId, "Units/knight");

    private async Task<Player> PlayerAsync(string nick, double cards, long spheres)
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
        var playerCore = new TestPlayerCore { IsRegistered = true };
        playerCore.Cache.LocalPlayer = new TestProfile(player.Id, nick, "de", 50, spheres);
        return new Player(Connect(NewCore(playerCore), game, playerCore, null), game, playerCore, nick);
    }

    private static ClanCore Connect(ClanCore core, NullGameAdapter game, TestPlayerCore playerCore, JToken? save)
    {
        if (save != null) core.InitState(save);
        core.ConnectWithGame(game, null, playerCore.ProfileCache);
        return core;
    }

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
        return new ClanCore(new ClanFullSettings(configuration, new ClanParams(parameters)), playerCore, () => DeviceNow, () => DeviceNow);
    }

    private static long DeviceNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private PagesHarness Ui => ui!;

    private ClanFlowDriver Driver => driver ??= new ClanFlowDriver(Ui);

    private void Until(Func<bool> condition, string what) => Driver.Until(condition, what);

    private void Idle() => Driver.Idle();

    private void Click(string path) => Driver.Click(path);

    private LandingClanPanel Enter(Player p) => Driver.Enter(p.Core);

    private void Leave() => Driver.Leave();

    private void Validate(ClanCore core)
    {
        string? outcome = null;
        core.Validate(() => outcome = "ok", (code, message) => outcome = $"{code} {message}");
        Until(() => outcome != null, "validate");
        Assert.Equal("ok", outcome);
    }

    [Fact]
    public async Task B_asks_in_the_chat_A_gives_from_the_message_B_takes_A_raises_a_perk_and_restarts_keep_it_all()
    {
        var a = await PlayerAsync("Aldric", cards: 8, spheres: 60);
        var b = await PlayerAsync("Bryn", cards: 3, spheres: 0);
        foreach (var p in new[] { a, b })
            foreach (var q in new[] { a, b }) p.PlayerCore.Cache.Profiles[q.Game.PlayerId] = new TestProfile(q.Game.PlayerId, q.Nick);
        ui = new PagesHarness("\"dropItemSystem\": { \"enabled\": true }");
        // both have seen the one-time mention hint (its own test shows it)
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        ClanProgressionPages.Connect(Ui.Screens.CorePanels.FragmentsSystemFactory);
        Validate(a.Core);
        Validate(b.Core);
        string? created = null;
        a.Core.CreateClanRequest(new ClanEdit(a.Game.PlayerId) { Title = "Sharers", Country = "de" }, () => created = "ok", (code, message) => created = $"{code} {message}");
        Until(() => created != null, "A founded the clan");
        Assert.Equal("ok", created);
        string? joined = null;
        b.Core.JoinClan(new Clan(a.Core.State.Clan!.Id), () => joined = "ok", (code, message) => joined = $"{code} {message}");
        Until(() => joined != null, "B joined");
        Assert.Equal("ok", joined);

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
        for (int waited = 0; !b.Core.Warehouse!.IsNeedValidation && waited < 300; waited++) Thread.Sleep(100);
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
        Click("ClanInfoPage/Container/Body/Users/Viewport/Content/Member" + (aIndex == 0 ? "" : "[" + aIndex + "]"));
        Click("ClanInfoPage/Container/Body/ContextMenu/Menu/Item0");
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

        // A's spheres made a point; A raises perk 1 and B's next validation holds it.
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

        // Both restart from their saves: the cards stay where they are and the perk is still held.
        var bAgain = Connect(NewCore(b.PlayerCore), b.Game, b.PlayerCore, b.Core.ToJson());
        var aAgain = Connect(NewCore(a.PlayerCore), a.Game, a.PlayerCore, a.Core.ToJson());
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
    }
}
