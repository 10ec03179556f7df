/*
 * Plays a moderator answering join requests by clicks, with a scripted clan server behind the
 * page. Open sets the server's replies and two cached profiles, connects, shows the page from the
 * hub and waits for its three rows; the tests then click and step the kernel until a row's state,
 * the commands counted by the server or the banners show the result. Tests of a refusal replace
 * the server's Reply after Open and hand other commands to the former one. The test of an empty
 * list does its own opening, because Open insists on three rows.
 */
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Banners;

namespace Framework.Tests.Clans.Screens;

/// <summary>The join requests page over a loopback clan server, answered by clicks as a moderator would.</summary>
public sealed class ClanJoinRequestsTests : IDisposable
{
    private const string Rows = "ClanJoinRequestsPage/Container/Body/Requests/Viewport/Content";

    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new();

    /// <summary>
    /// Plural forms are split by a bar, two for English and three for Russian; 3 hours takes the
    /// second English form.
    /// </summary>
    public ClanJoinRequestsTests() => Ui.UiHarness.AddTexts("clanrequests", new[]
    {
        ("CLANS_ONLINE", "Online", "В сети"),
        ("CLANS_OFFLINE", "Offline", "Не в сети"),
        ("CLANS_PLURAL_HOURS_AGO", "{0} hour ago|{0} hours ago", "{0} час назад|{0} часа назад|{0} часов назад"),
        ("CLANS_PLURAL_DAYS_AGO", "{0} day ago|{0} days ago", "{0} день назад|{0} дня назад|{0} дней назад"),
        ("CLANS_NOTIF_ERROR_KICK_USER_LIMIT_REACHED", "Limit reached", "Лимит"),
        ("CLANS_NOTIF_ERROR_ACCEPT_PLAYER", "Not accepted", "Не принят"),
        ("CLANS_NOTIF_ERROR_KICK_USER", "Not declined", "Не отклонён"),
    });

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>
    /// Builds one member of the incoming object, keyed by the player id. The score is written in
    /// the invariant culture so the JSON keeps its decimal point on any machine, and the online
    /// date is counted back from ActualTime, so 3 * 3600 reads as 3 hours ago whenever the test
    /// runs.
    /// </summary>
    private static string Applicant(string id, double score, long secondsAgo) =>
        "\"" + id + "\":{\"player_id\":\"" + id + "\",\"clan_id\":\"c7\",\"role\":0,\"score\":" + score.ToString(System.Globalization.CultureInfo.InvariantCulture) +
        ",\"last_online_date\":" + (Tarnwick.GameCore.Kernel.Chronometer.TimeModule.ActualTime - secondsAgo) + "}";

    /// <summary>A moderator opens the page; the server lists the three applicants in its own order (not by score).</summary>
    private ClanJoinRequestsFragment Open(params (string, string)[] more)
    {
        var table = new List<(string, string)>(more)
        {
            ("clan-user/promote-user", "{\"successful\":true}"),
            ("clan-user/kick-user", "{\"successful\":true}"),
            ("clan/incoming-players", "{\"incoming\":{" + string.Join(",", Applicant("a1", 100, 30), Applicant("a2", 900, 3 * 3600), Applicant("a3", 500, 8 * 86400)) + "}}"),
        };
        // The replies are set before connecting and the profiles before the page opens, because
        // the rows take their names and weekly scores from those profiles: 1200 shows as +1200,
        // and -50 as it is.
        clans.AnswerInClan(2, null, table.ToArray());
        clans.PlayerCore.Cache.Profiles["a1"] = new ServedProfile("a1", "Ash", 1200);
        clans.PlayerCore.Cache.Profiles["a2"] = new ServedProfile("a2", "Birch", -50);
        // a3's profile the game server did not return
        clans.ConnectQuietly();
        var page = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanJoinRequests()!;
        Assert.True(ui.Kernel.StepUntil(() => page.Rows.Count == 3, 30), "the requests are listed");
        ui.Settle();
        return page;
    }

    private string Row(int index, string part) => Rows + "/Request[" + index + "]/" + part;

    private string Text(int index, string part) => ui.TextOf(Row(index, part));

    [Fact]
    public void Rows_keep_the_servers_order_with_their_number_online_line_and_the_weeks_score_of_players_seen_this_week()
    {
        var page = Open();

        Assert.Equal(new[] { "a1", "a2", "a3" }, page.Rows.Select(r => r.PlayerId));
        // The first two rows have profiles and were online within the week, so all five texts are
        // compared. An age of 30 seconds still counts as Online, while 3 * 3600 gives Offline 3
        // hours ago.
        Assert.Equal(
            new[] { ("1", "Ash", "Online", "100", "+1200"), ("2", "Birch", "Offline 3 hours ago", "900", "-50") },
            Enumerable.Range(0, 2).Select(i => (Text(i, "Number"), Text(i, "Name"), Text(i, "Online"), Text(i, "Score"), Text(i, "Weekly"))));
        // the unknown player is named by the id, and a week away hides the week's score
        Assert.Equal(("3", PlayerValidationHelper.PlayerIdToTempNick("a3"), "Offline 8 days ago"), (Text(2, "Number"), Text(2, "Name"), Text(2, "Online")));
        // 8 * 86400 seconds is past seven days, so the weekly score's object is switched off, not
        // just left blank.
        Assert.False(page.Rows[2].weeklyScore!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Accept", "clan-user/promote-user", true)]
    [InlineData("Decline", "clan-user/kick-user", false)]
    public void A_double_press_sends_one_answer_and_the_row_stays_with_its_result(string button, string command, bool accepted)
    {
        var page = Open();
        var row = page.Rows[1];

        // the same spot pressed again, and then the other answer, while the first is on its way
        var pressed = Engine.Play.PlayScript.PointOf(Row(1, "Buttons/" + button));
        // Both points are taken before the first press, so the later presses hit the same spots
        // even if the buttons fade or move.
        var other = Engine.Play.PlayScript.PointOf(Row(1, "Buttons/" + (accepted ? "Decline" : "Accept")));
        ui.Play.ClickAt(pressed).ClickAt(pressed).ClickAt(other).Step();
        Assert.True(ui.Kernel.StepUntil(() => row.State == JoinRequestState.Answered, 30), "answered " + row.State + " " + clans.Server.Count(command));
        // The Answered state does not promise a finished fade, so the fade gets its own wait; the
        // assert on the alphas below catches one that never ends.
        ui.Kernel.StepUntil(() => row.completeGroup!.Alpha >= 1f, 30);

        Assert.Equal(1, clans.Server.Count(command));
        Assert.Equal(0, clans.Server.Count(accepted ? "clan-user/kick-user" : "clan-user/promote-user"));
        Assert.Equal("a2", clans.Server.Last(command)["player_id"]);
        Assert.Equal(3, page.Rows.Count);
        Assert.Equal((accepted, !accepted, 1f, 0f), (row.acceptedIcon!.ActiveSelf, row.declinedIcon!.ActiveSelf, row.completeGroup!.Alpha, row.buttonsGroup!.Alpha));
    }

    /// <summary>
    /// The player withdrew (or another moderator answered) while the page stood open: the server refuses the
    /// answer as to a player not asking, and the list is taken again without that row, where its buttons could only fail.
    /// A decline holds (the player is not taken in) and says nothing of a failure; an acceptance did not happen and says so.
    /// </summary>
    [Theory]
    [InlineData("Accept", "clan-user/promote-user", "Not accepted")]
    [InlineData("Decline", "clan-user/kick-user", null)]
    public void An_answer_to_a_request_gone_meanwhile_takes_the_list_again_without_it(string button, string command, string? warned)
    {
        var page = Open();
        // The former handler is kept so that commands other than the two scripted ones are
        // answered as before; swapping it after Open lets the first list load with three rows.
        var reply = clans.Server.Reply;
        // The clicked command is a variable, so it needs a guard instead of a constant pattern.
        // The refusal travels in the body as error_code 15 under status 200, and the list asked
        // for again comes without a2.
        clans.Server.Reply = call => call.Command switch
        {
            _ when call.Command == command => (200, "{\"error_code\":15,\"error_msg\":\"not in this clan\"}"),
            "clan/incoming-players" => (200, "{\"error_code\":0,\"response\":{\"incoming\":{" + string.Join(",", Applicant("a1", 100, 30), Applicant("a3", 500, 8 * 86400)) + "}}}"),
            _ => reply(call),
        };

        ui.Click(Row(1, "Buttons/" + button));

        Assert.True(ui.Kernel.StepUntil(() => page.Rows.Count == 2, 60), "the list still shows " + page.Rows.Count + " rows");
        Assert.Equal(new[] { "a1", "a3" }, page.Rows.Select(r => r.PlayerId));
        Assert.Equal(1, clans.Server.Count(command));
        var warnings = QJGC.Features!.GetFeature<NotificationsFeature>()!.Shown.Where(b => b.Type == NotificationType.Warning).Select(b => b.Message);
        Assert.Equal(warned == null ? Array.Empty<string>() : new[] { warned }, warnings);
    }

    [Fact]
    public void A_decline_over_the_days_limit_warns_and_gives_both_buttons_back()
    {
        var page = Open();
        var reply = clans.Server.Reply;
        // Code 9 has its own message: the test expects Limit reached, not the general Not
        // declined.
        clans.Server.Reply = call => call.Command == "clan-user/kick-user" ? (200, "{\"error_code\":9,\"error_msg\":\"limit\"}") : reply(call);
        var row = page.Rows[0];

        ui.Click(Row(0, "Buttons/Decline"));
        // Waits for the state and both buttons together, since the row can take another answer
        // only when all three hold.
        Assert.True(ui.Kernel.StepUntil(() => row.State == JoinRequestState.Ready && row.accept!.Interactable && row.decline!.Interactable, 30), "restored");

        Assert.Contains(QJGC.Features!.GetFeature<NotificationsFeature>()!.Shown, b => b.Message == "Limit reached");
        // The group must catch raycasts again, or clicks would not reach buttons that are enabled.
        Assert.True(row.buttonsGroup!.BlocksRaycasts);
        Assert.False(row.declinedIcon!.ActiveSelf);
    }

    [Fact]
    public void The_profile_button_opens_the_requesters_profile_and_leaves_the_answer_open()
    {
        var page = Open();

        ui.Click(Row(0, "Profile"));
        var profile = ui.Page<ClanProfileFragment>();

        Assert.Equal("a1", profile?.PlayerId);
        Assert.Equal(JoinRequestState.Ready, page.Rows[0].State);
    }

    /// <summary>The list's last line says that nobody is asking to join when loaded empty and once its last waiting row is answered.</summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "Accept", "Decline" }, false)]
    [InlineData(new[] { "Accept", "Decline", "Decline" }, true)]
    [InlineData(new[] { "Decline", "Accept", "Accept" }, true)]
    public void The_empty_line_shows_under_the_rows_once_none_waits(string[] answers, bool shown)
    {
        var page = Open();
        // Answer i goes to row i and is awaited before the next, so two answers leave a3 waiting
        // and three leave none.
        for (int i = 0; i < answers.Length; i++)
        {
            ui.Click(Row(i, "Buttons/" + answers[i]));
            var row = page.Rows[i];
            Assert.True(ui.Kernel.StepUntil(() => row.State == JoinRequestState.Answered, 30), "answered " + row.State);
        }
        ui.Settle();

        Assert.Equal(3, page.Rows.Count);
        Assert.Equal(shown, page.EmptyShown);
        if (!shown) return;
        // under answered rows the line tells that they have their answers, never that nobody asked
        Assert.Equal(Tarnwick.Clans.Core.ClansLocalization.Get(ClanJoinRequestsViews.AllAnsweredKey), ui.TextOf(Rows + "/Empty"));
        Assert.NotEqual(Tarnwick.Clans.Core.ClansLocalization.Get(ClanJoinRequestsViews.EmptyKey), ui.TextOf(Rows + "/Empty"));
        var rowBottom = Engine.Ui.RectTransform.Of(page.Rows[^1].SceneObject).GetWorldCorners().Max(c => c.Y);
        var lineTop = Engine.Ui.RectTransform.Of(Engine.Play.ScenePath.Find(Rows + "/Empty")).GetWorldCorners().Min(c => c.Y);
        // Y grows downwards here: a row's bottom is its largest Y and the line's top its smallest.
        // The 0.01 allows for rounding.
        Assert.True(lineTop >= rowBottom - 0.01f, $"row bottom {rowBottom}, line top {lineTop}");
    }

    [Fact]
    public void A_page_loaded_without_requests_says_nobody_is_asking()
    {
        clans.AnswerInClan(2, null, ("clan/incoming-players", "{\"incoming\":{}}"));
        clans.ConnectQuietly();
        var page = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowClanJoinRequests()!;
        // Checking the server's count too makes sure the line belongs to a list that was
        // requested, not to a page that has yet to ask.
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan/incoming-players") == 1 && page.EmptyShown, 30), "the empty line");
        Assert.Empty(page.Rows);
        Assert.Equal(Tarnwick.Clans.Core.ClansLocalization.Get(ClanJoinRequestsViews.EmptyKey), ui.TextOf(Rows + "/Empty"));
    }
}
