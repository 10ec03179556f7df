/*
 * Opens a player's clan profile from the hub against a loopback clan server and checks its texts,
 * its role-dependent buttons and the life of a ping. Nearly all of it runs through Open, which
 * scripts the server's answers, connects, shows the page and returns once the profile is loaded. A
 * test that needs its own cached profile must put it there before calling Open and pass a null
 * nick. The harness fields belong to one test case, since xUnit builds a new instance for each.
 */
using Engine.Core;
using Engine.Play;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Clans.Screens;

/// <summary>A player's clan profile over a loopback clan server: what it shows and the actions by role.</summary>
public sealed class ClanProfileTests : IDisposable
{
    private const string Body = "ClanProfilePage/Container/Body";

    private readonly PagesHarness ui = new();
    /// <summary>
    /// The cool-down of 3600 seconds set here is what the countdown "01:00:00" in the ping tests is
    /// measured against.
    /// </summary>
    private readonly ClanHarness clans = new("{\"ping\":{\"enabled\":true,\"cooldown\":3600}}");

    /// <summary>
    /// Plural texts hold their forms between bars, two for English and three for Russian; "Offline
    /// 2 hours ago" joins CLANS_OFFLINE with the second English hour form.
    /// </summary>
    public ClanProfileTests() => Ui.UiHarness.AddTexts("clanprofile", new[]
    {
        ("CLANS_ONLINE", "Online", "В сети"),
        ("CLANS_OFFLINE", "Offline", "Не в сети"),
        ("CLANS_PLURAL_HOURS_AGO", "{0} hour ago|{0} hours ago", "{0} час назад|{0} часа назад|{0} часов назад"),
        ("PLURAL_MINUTES", "{0} minute|{0} minutes", "{0} минута|{0} минуты|{0} минут"),
        ("PLURAL_MONTH", "{0} month|{0} months", "{0} месяц|{0} месяца|{0} месяцев"),
    });

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>
    /// Roles are the server's numbers: 1 member, 2 moderator, 3 administrator. A null nick leaves
    /// the profile cache untouched, so the page works with whatever the test put there, or with
    /// nothing.
    /// </summary>
    private ClanProfileFragment Open(int viewer, int shownRole, string shown = "t1", string? nick = "Bryn")
    {
        // 7300 seconds is two hours and 100 seconds, so the age reads 2 hours and a slow run has
        // almost an hour before it would read 3.
        long online = Tarnwick.GameCore.Kernel.Chronometer.TimeModule.ActualTime - 7300;
        clans.AnswerInClan(viewer, ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":" + shownRole + ",\"score\":1234.6,\"last_online_date\":" + online + "}",
            ("clan-user/ping", "{\"ping_sent\":true}"));
        if (nick != null) clans.PlayerCore.Cache.Profiles["t1"] = new TestProfile("t1", nick, Score: 20);
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        var page = hub.Pages!.ShowProfile(shown, null, clans.State.Clan)!;
        // Waits for the profile and for the loader to go; a missing Container or Loader counts as
        // gone, because null is not equal to true.
        Assert.True(ui.Kernel.StepUntil(() => page.Profile != null && page.SceneObject.FindChild("Container")?.FindChild("Loader")?.ActiveInHierarchy != true, 400));
        ui.Settle();
        return page;
    }

    /// <summary>
    /// An administrator may promote a member, demote a moderator or another administrator and
    /// remove any of them; a moderator may only remove a member.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false, true, true)]
    [InlineData(3, 3, false, true, true)]
    [InlineData(3, 1, true, false, true)]
    [InlineData(2, 1, false, false, true)]
    [InlineData(2, 2, false, false, false)]
    [InlineData(2, 3, false, false, false)]
    [InlineData(1, 1, false, false, false)]
    [InlineData(1, 3, false, false, false)]
    public void The_actions_follow_the_two_roles(int viewer, int shown, bool promote, bool demote, bool kick)
    {
        var page = Open(viewer, shown);
        Assert.True(page.buttonsRoot!.ActiveInHierarchy);
        // The buttons stay in place for every pair of roles and only their Interactable flag
        // changes; the ping is open to all of them.
        Assert.Equal((promote, demote, kick, true),
            (page.promoteButton!.Button.Interactable, page.demoteButton!.Button.Interactable, page.kickButton!.Button.Interactable, page.pingButton!.Button.Interactable));
    }

    [Fact]
    public void Another_member_shows_the_clan_score_rounded_the_online_line_and_no_row_on_the_own_profile()
    {
        Open(1, 1);
        // The scripted clan score of 1234.6 is shown as 1235, while the cached profile's own score
        // of 20 must not appear.
        Assert.Equal(("Bryn", "1235", "Offline 2 hours ago"), (ui.TextOf(Body + "/Nickname"), ui.TextOf(Body + "/Score/Value"), ui.TextOf(Body + "/Online/Value")));

        // The viewer is p1, so this opens the viewer's own profile, where the whole row of actions
        // is hidden rather than disabled.
        var own = ClanScreensTests.OpenHub(ui, clans).Pages!.ShowProfile("p1", null, clans.State.Clan)!;
        Assert.True(ui.Kernel.StepUntil(() => own.Profile != null, 400));
        ui.Settle();
        Assert.False(own.buttonsRoot!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(20L, 1200.0, "1 minute", "+1200")]            // a new player counts one minute, never "just now"
    [InlineData(100L * 86400, -50.0, "3 months", "-50")]
    [InlineData(100L * 86400, 0.0, "3 months", null)]         // no week's score: the line hides
    public void The_profile_shows_the_time_in_the_game_and_the_weeks_score_of_a_player_seen_this_week(long registeredAgo, double weekly, string inGame, string? week)
    {
        // Cached before Open, whose null nick keeps it from being overwritten. A registration 100
        // days back gives 3 whole months.
        clans.PlayerCore.Cache.Profiles["t1"] = new ServedProfile("t1", "Bryn", weekly, Tarnwick.GameCore.Kernel.Chronometer.TimeModule.ActualTime - registeredAgo);
        var page = Open(1, 1, nick: null);

        Assert.Equal(inGame, ui.TextOf(Body + "/InGame/Value"));
        Assert.Equal(week != null, page.weeklyScoreText!.SceneObject.ActiveInHierarchy);
        if (week != null) Assert.Equal(week, ui.TextOf(Body + "/Weekly/Value"));
    }

    [Fact]
    public void A_player_without_a_nickname_is_shown_by_the_default_name_and_id()
    {
        Open(1, 1, nick: null);
        Assert.Equal(PlayerValidationHelper.PlayerIdToTempNick("t1"), ui.TextOf(Body + "/Nickname"));
    }

    [Fact]
    public void A_ping_locks_the_button_with_the_hour_s_countdown()
    {
        var page = Open(1, 1);
        ui.Click(Body + "/Actions/Ping");
        Assert.True(ui.Kernel.StepUntil(() => page.PingCountdown != null, 200));
        // Read in the step the countdown appears, before a second has gone from the hour.
        Assert.Equal("01:00:00", page.PingCountdown);
        Assert.False(page.pingButton!.Button.Interactable);
        Assert.Equal(1, clans.Server.Count("clan-user/ping"));
    }

    /// <summary>
    /// A second tap while the ping waits for its answer sends nothing: the one ping goes, its countdown follows and no
    /// warning shows (the second went out too, the server refused it within the cool-down, and a ping sent read as failed).
    /// </summary>
    [Fact]
    public void A_second_tap_while_the_ping_waits_sends_nothing_and_warns_of_nothing()
    {
        var page = Open(1, 1);
        var warnings = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!.Shown;
        int warned = warnings.Count;
        // The held request is counted by the server but gets no answer until Release, which keeps
        // the page waiting while the second tap arrives.
        clans.Server.Hold("clan-user/ping");

        ui.Click(Body + "/Actions/Ping");
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("clan-user/ping") == 1, 60), "the ping was sent");
        ui.Play.Click(Body + "/Actions/Ping").Step(2);
        clans.Server.Release("clan-user/ping");

        Assert.True(ui.Kernel.StepUntil(() => page.PingCountdown != null, 200));
        ui.Settle();
        Assert.Equal(1, clans.Server.Count("clan-user/ping"));
        // The list keeps earlier notifications, so only those added after the count taken at the
        // start are examined.
        Assert.Empty(warnings.Skip(warned));
        Assert.Equal("01:00:00", page.PingCountdown);
    }

    /// <summary>A ping the server did not send, or one that never reached it, says so: the button alone moved nothing.</summary>
    [Theory]
    [InlineData(200, "{\"error_code\":0,\"response\":{\"ping_sent\":false}}", "CLANS_NOTIF_ERROR_ACTION")]
    [InlineData(200, "{\"error_code\":3,\"response\":{}}", "CLANS_NOTIF_ERROR_ACTION")]
    [InlineData(500, "down", "CLANS_NOTIF_ERROR_CONNECTION")]
    public void A_ping_that_fails_tells_the_player_and_keeps_the_button(int status, string answer, string key)
    {
        var page = Open(1, 1);
        var answers = clans.Server.Reply;
        // Only the ping gets the failing answer; other commands still go to the handler that Open
        // scripted.
        clans.Server.Reply = call => call.Command == "clan-user/ping" ? (status, answer) : answers(call);
        var warnings = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!.Shown;
        int warned = warnings.Count;

        ui.Click(Body + "/Actions/Ping");

        Assert.True(ui.Kernel.StepUntil(() => warnings.Count > warned, 60));
        // A refusal inside a delivered answer, by ping_sent false or by an error code, gives the
        // action text; the HTTP status 500 gives the connection text.
        Assert.Equal(new[] { Tarnwick.Clans.Core.ClansLocalization.Get(key) }, warnings.Skip(warned).Select(n => n.Message).ToArray());
        Assert.Null(page.PingCountdown);
        Assert.True(page.pingButton!.Button.Interactable);
    }
}
