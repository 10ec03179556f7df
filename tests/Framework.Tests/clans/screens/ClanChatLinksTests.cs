/*
 * Taps through the hub's clan chat and the global chat against a scripted server, and checks which
 * page each tap opens, who is offered the clan tab and how a failed feed recovers. Each test
 * scripts its answers, connects, opens the hub and then steps the kernel until the rows show,
 * since feeds and pages arrive over several steps. Answers are layered by wrapping the reply
 * function already in place, so the base answers come first.
 */
using Engine.Core;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Chat.Views;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Util.Networking;

namespace Framework.Tests.Clans.Screens;

/// <summary>Where the names and menu items of the hub's clan chat and of the global chat lead, tapped as a player would.</summary>
public sealed class ClanChatLinksTests : IDisposable
{
    /// <summary>
    /// Opens with a comma so that it can follow another member record in a JSON array. Its clan_id
    /// is the c7 that the name test expects on the profile.
    /// </summary>
    private const string Oleg = ",{\"player_id\":\"oleg\",\"clan_id\":\"c7\",\"role\":1,\"score\":700}";

    private readonly PagesHarness ui = new();

    public ClanChatLinksTests() => Ui.UiHarness.AddTexts("clanlinks", new[]
    {
        ("CHAT_MENU_PROFILE", "Profile", "Профиль"),
        ("CHAT_MENU_CLAN", "Clan", "Клан"),
    });

    public void Dispose() => ui.Dispose();

    private static string Text(long id, string player) =>
        "{\"id\":" + id + ",\"player_id\":\"" + player + "\",\"date\":" + (900 + id) + ",\"type\":311,\"info\":{\"message\":\"hi\",\"sender_nick\":\"" + player + "\"}}";

    /// <summary>
    /// Gives an empty response to any page but the first, so the one scripted message is not served
    /// again as older history. The current reply is copied to a local first; reading the property
    /// inside the lambda would make it call itself without end. Call this after the answers are
    /// set, or it wraps the wrong table.
    /// </summary>
    private static void EmptyOlderPages(ClanHarness clans, string command)
    {
        var table = clans.Server.Reply;
        clans.Server.Reply = call => call.Command == command && call["page"] != "1" ? (200, "{\"error_code\":0,\"response\":{}}") : table(call);
    }

    private ClanProfileFragment Profile()
    {
        ClanProfileFragment? page = null;
        Assert.True(ui.Kernel.StepUntil(() => (page = ui.Page<ClanProfileFragment>()) != null, 30), "a profile opened");
        ui.Settle();
        return page!;
    }

    /// <summary>
    /// Row 0 holds the one scripted message, from oleg or from the player p1. For p1 no second
    /// click is made, so a menu opening there instead of the profile would fail the wait in
    /// Profile.
    /// </summary>
    [Theory]
    [InlineData("oleg", true)]   // another member: the name's menu, its Profile item
    [InlineData("p1", false)]    // one's own name: the own profile at once
    public void A_name_in_the_hubs_chat_opens_that_players_profile_in_the_own_clan(string sender, bool throughMenu)
    {
        using var clans = new ClanHarness();
        clans.AnswerInClan(1, Oleg, ("clan/get-timeline", "{\"timeline\":[" + Text(2, sender) + "]}"));
        EmptyOlderPages(clans, "clan/get-timeline");
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => hub.chat?.List?.Rows.Count > 0, 30), "the chat showed");
        ui.Settle();

        ui.Click(Engine.Play.ScenePath.PathOf(hub.chat!.List!.Rows[0].nameText!.SceneObject));
        if (throughMenu) ui.Click("ChatMenu/Panel/Profile");
        var profile = Profile();

        Assert.Equal((sender, "c7"), (profile.PlayerId, profile.Clan?.Id));
    }

    /// <summary>
    /// The message and the clan/view answer both name c9, not the c7 of the player's own clan, so a
    /// page opened on the wrong clan is caught by its id.
    /// </summary>
    [Theory]
    [InlineData("Profile")]
    [InlineData("Clan")]
    public void The_global_chats_menu_opens_the_authors_profile_with_the_clan_and_the_clan_itself(string item)
    {
        using var clans = new ClanHarness(globalChat: true);
        clans.AnswerInClan(1, null,
            ("chat/read-all", "{\"messages\":[{\"id\":4,\"player_id\":\"oleg\",\"date\":900,\"type\":301,\"clan_id\":\"c9\",\"clan_title\":\"Ravens\",\"message\":{\"message\":\"hi\"}}]}"),
            ("clan/view", "{\"clan\":{\"id\":\"c9\",\"title\":\"Ravens\",\"clan_members\":[{\"player_id\":\"oleg\",\"clan_id\":\"c9\",\"role\":1,\"score\":700}]},\"badges\":[]}"));
        EmptyOlderPages(clans, "chat/read-all");
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        clans.State.GlobalChat!.SetIntroduced();
        ui.Click("ClanHub/Content/Shortcuts/GlobalChat");
        var panel = Assert.IsType<GlobalChatClanPanel>(ui.Screens.ClanPanels.CurrentPanel);
        Assert.True(ui.Kernel.StepUntil(() => panel.Chat?.List?.Rows.Count > 0, 30), "the global chat showed");
        ui.Settle();

        ui.Click(Engine.Play.ScenePath.PathOf(panel.Chat!.List!.Rows[0].SceneObject));
        ui.Click("ChatMenu/Panel/" + item);

        if (item == "Profile")
        {
            var profile = Profile();
            Assert.Equal(("oleg", "c9"), (profile.PlayerId, profile.Clan?.Id));
            return;
        }
        ClanInfoFragment? info = null;
        Assert.True(ui.Kernel.StepUntil(() => (info = ui.Page<ClanInfoFragment>()) != null, 30), "the clan opened");
        Assert.Equal("c9", info!.Clan.Id);
        _ = hub;
    }

    /// <summary>
    /// The member case goes on after the first check: the clan is taken out of the state while the
    /// panel is open, and the tab has to go without the chat being opened again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_global_chat_offers_to_advertise_a_clan_only_to_a_player_in_one(bool member)
    {
        using var clans = new ClanHarness(globalChat: true);
        if (member) clans.AnswerInClan(1, null, ("chat/read-all", "{\"messages\":[]}"));
        else clans.Server.Answer(("clan-user/view", "{\"state\":3}"), ("chat/read-all", "{\"messages\":[]}"));
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        // a new player is shown the recommended clans first
        hub.fragmentsController!.CloseAll();
        ui.Settle();
        clans.State.GlobalChat!.SetIntroduced();
        ui.Click("ClanHub/Content/Shortcuts/GlobalChat");
        var panel = Assert.IsType<GlobalChatClanPanel>(ui.Screens.ClanPanels.CurrentPanel);
        ui.Settle();

        Assert.Equal(member, Engine.Play.PlayScript.IsClickable("GlobalChatHost/Content/Chat/GlobalChat/Tabs/Clan"));
        if (!member) return;
        // removed meanwhile: the offer goes with the clan
        clans.State.Clan = null;
        ui.Settle();
        Assert.False(panel.Chat!.clanTab!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Answers one command's requests as though each answer was in before its request was awaited, as a
    /// loaded machine may order them: the callback then runs within the call that asked.
    /// </summary>
    private sealed class AnsweredAtOnce(INetworkTransport wire, string command) : INetworkTransport
    {
        /// <summary>
        /// The slash before the command keeps a longer name with the same ending from matching. On
        /// a match the caller is blocked until the answer is in and gets a completed task, which an
        /// await passes without yielding. Task.Run starts the request off the caller's
        /// synchronization context, whose continuations could otherwise wait for the very thread
        /// that is blocked.
        /// </summary>
        public Task<NetworkResponse> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout) =>
            !url.EndsWith("/" + command, StringComparison.Ordinal) ? wire.PostFormAsync(url, fields, timeout)
                : Task.FromResult(Task.Run(() => wire.PostFormAsync(url, fields, timeout)).GetAwaiter().GetResult());

        public Task<NetworkResponse> PostMultipartAsync(string url, IReadOnlyList<NetworkSection> sections, TimeSpan timeout) => wire.PostMultipartAsync(url, sections, timeout);

        public Task<NetworkResponse> GetAsync(string url, TimeSpan timeout) => wire.GetAsync(url, timeout);

        public Task<NetworkResponse> DownloadFileAsync(string url, string filePath, TimeSpan timeout) => wire.DownloadFileAsync(url, filePath, timeout);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the failed page's answer already in when the panel asks: it fails within the panel's start
    public void A_global_chat_that_does_not_load_covers_itself_with_the_retry_which_loads_it_again(bool answeredAtOnce)
    {
        // The transport is static, so the current one is kept and put back in the finally block
        // even when an assertion throws; otherwise the wrapper would stay for later tests. The
        // swap precedes the connection, so the panel's first request already meets it.
        INetworkTransport wire = NetworkRequest.Transport;
        if (answeredAtOnce) NetworkRequest.Transport = new AnsweredAtOnce(wire, "chat/read-all");
        try
        {
            OpenFailingGlobalChatAndRetry();
        }
        finally
        {
            NetworkRequest.Transport = wire;
        }
    }

    private void OpenFailingGlobalChatAndRetry()
    {
        using var clans = new ClanHarness(globalChat: true);
        const string page = "{\"messages\":[{\"id\":4,\"player_id\":\"oleg\",\"date\":900,\"type\":301,\"message\":{\"message\":\"hi\"}}]}";
        clans.AnswerInClan(1, null, ("chat/read-all", page));
        var answers = clans.Server.Reply;
        bool down = true;
        // The flag is read at each call, so setting down to false is enough to bring the feed
        // back. While down, the status is still 200 and the failure is only in the body's
        // error_code. Once up, page 1 holds one message and later pages are empty, hence the wait
        // for exactly one row.
        clans.Server.Reply = call => call.Command != "chat/read-all" ? answers(call)
            : down ? (200, "{\"error_code\":7,\"error_message\":\"busy\"}")
            : call["page"] == "1" ? answers(call) : (200, "{\"error_code\":0,\"response\":{}}");
        clans.ConnectQuietly();
        ClanScreensTests.OpenHub(ui, clans);
        clans.State.GlobalChat!.SetIntroduced();
        ui.Click("ClanHub/Content/Shortcuts/GlobalChat");
        var panel = Assert.IsType<GlobalChatClanPanel>(ui.Screens.ClanPanels.CurrentPanel);
        Assert.True(ui.Kernel.StepUntil(() => panel.error?.ActiveSelf == true, 30), "the cover showed");
        Assert.Empty(panel.Chat!.List!.Rows);

        down = false;
        // the cover can come up while the panel still slides in: a press then lands on the retry and the
        // release, a few frames on, where the moving button no longer is; a player taps once it stands
        ui.Settle();
        Assert.True(panel.error!.ActiveSelf, "the cover waits for the retry");
        ui.Click("GlobalChatHost/Content/Error/Retry");

        Assert.True(ui.Kernel.StepUntil(() => panel.Chat.List.Rows.Count == 1, 30), "the feed loaded again");
        Assert.False(panel.error!.ActiveSelf);
    }
}
