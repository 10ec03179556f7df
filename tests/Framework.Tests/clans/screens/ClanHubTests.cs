/*
 * Drives the clans hub by clicks, drags and typing and compares what it shows with the scripted
 * server's answers. A test sets the answers, connects, opens the hub, and then steps the kernel
 * until a condition holds, since loading and animations advance only with those steps. Several
 * tests change the answers or the clan state while the hub is open; a changed state shows after
 * ShowClanActualState or the next validation. Covered are the no-clan view, the retry cover, the
 * plate with its leaderboards, the shortcuts and the loader, which is also tested alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Framework.Tests.Ui.Pages;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Ui.Fragments;

namespace Framework.Tests.Clans.Screens;

/// <summary>The clans hub's own-profile buttons, the no-clan view's pull and the hub's loader, driven as a player would.</summary>
public sealed class ClanHubTests : IDisposable
{
    private const string Hub = "ClanHub/Content";

    private readonly PagesHarness ui = new();
    private readonly ClanHarness clans = new();

    /// <summary>
    /// The assertions compare whole strings, so the texts they rely on are registered before a hub
    /// is built.
    /// </summary>
    public ClanHubTests() => Ui.UiHarness.AddTexts("clanhub", new[]
    {
        ("CLANS_HUB_PROFILE", "Profile", "Профиль"),
        ("CLANS_PULL_REFRESHING", "Looking for an answer…", "Ищем ответ…"),
        ("CLANS_PLATE_PLAYER_PLACE", "You: {0}", "Вы: {0}"),
        ("CLANS_PLATE_SCORE", "Score: {0}", "Очки: {0}"),
        ("CLANS_LOCAL_FROM_TOTAL_PLACE", "In clan: {0}/{1}", "В клане: {0}/{1}"),
        ("CLANS_STATUS_KICKED", "You were removed from {0} by {1}.", "Вас исключили из клана {0}.\nИсключил: {1}."),
    });

    public void Dispose()
    {
        clans.Dispose();
        ui.Dispose();
    }

    /// <summary>
    /// The page opens before its profile is there, so this waits for the load and lets the layout
    /// come to rest. A profile page must already be open when it is called.
    /// </summary>
    private ClanProfileFragment WaitForProfile()
    {
        var page = ui.Page<ClanProfileFragment>()!;
        Assert.True(ui.Kernel.StepUntil(() => page.Profile != null, 30), "the profile loaded");
        ui.Settle();
        return page;
    }

    [Theory]
    // the game's cache hands out an empty profile for a player it has not loaded yet
    [InlineData(true)]
    [InlineData(false)]
    public void The_no_clan_view_names_who_removed_the_player_once_the_profile_loads(bool emptyProfileCached)
    {
        // State 1 is a removal, and kicked_by holds only an id, so the name has to come from the
        // profile.
        clans.Server.Answer(("clan-user/view", "{\"state\":1,\"clan_title\":\"Wolves\",\"kicked_by\":\"p5\"}"));
        // The cached profile has no name while the one served later has. The view must not settle
        // for the first and has to redraw when "Bryn" arrives.
        if (emptyProfileCached) clans.PlayerCore.Cache.Profiles["p5"] = new TestProfile("p5", null);
        clans.PlayerCore.Cache.Served["p5"] = new TestProfile("p5", "Bryn");
        clans.ConnectQuietly();
        ClanScreensTests.OpenHub(ui, clans);

        // The status text ends with "{1}.", so it ends in "Bryn." only when the name has been
        // filled in. The current text doubles as the failure message.
        Assert.True(ui.Kernel.StepUntil(() => ui.TextOf(Hub + "/NoClan/Status").EndsWith("Bryn.", StringComparison.Ordinal), 20), ui.TextOf(Hub + "/NoClan/Status"));
    }

    [Fact]
    public void A_player_removed_while_the_hub_stood_open_is_told_so_at_the_next_send()
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => hub.chat?.Input?.field != null, 20), "the chat is there");
        // a moderator removed the player meanwhile: the server refuses the text as stale and tells who
        clans.Server.Reply = call => call.Command switch
        {
            "clan-user/send-message" => (200, "{\"error_code\":9,\"error_message\":\"not in a clan\"}"),
            "clan-user/view" => (200, "{\"error_code\":0,\"response\":{\"state\":1,\"clan_title\":\"Wolves\",\"kicked_by\":\"p5\"}}"),
            _ => (200, "{\"error_code\":0,\"response\":{}}"),
        };
        // The path is read while the chat is on screen, because the field and the send button
        // below are addressed through it.
        string input = Engine.Play.ScenePath.PathOf(hub.chat!.Input!.SceneObject);

        ui.Click(input + "/Field");
        ui.Play.Type("still here?").Step();
        ui.Click(input + "/Send");

        // The state and the view are both required: the status alone could change before the hub
        // has switched to its no-clan view.
        Assert.True(ui.Kernel.StepUntil(() => clans.State.UserStatus == Tarnwick.Clans.Model.UserStatus.Kicked && Engine.Play.ScenePath.TryFind(Hub + "/NoClan/Status", out _) != null, 30),
            "the hub shows the removal, status " + clans.State.UserStatus);
        // A refusal as stale makes the client look at its status again, but must not send the text
        // a second time.
        Assert.Equal(1, clans.Server.Count("clan-user/send-message"));
    }

    [Fact]
    public void The_hubs_profile_button_opens_the_own_profile_with_the_editor_and_another_players_has_none()
    {
        // The second member is put into the clan's answer so that there is another player whose
        // profile can be opened.
        clans.AnswerInClan(1, ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":1,\"score\":900}");
        clans.PlayerCore.Cache.Profiles["t1"] = new TestProfile("t1", "Bryn");
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.True(hub.profileEditButton!.SceneObject.ActiveSelf, "the registered player's editor is at hand on the hub");

        ui.Click(Hub + "/Player/Profile");
        var own = WaitForProfile();
        Assert.Equal(("p1", true), (own.PlayerId, own.editButton!.SceneObject.ActiveSelf));
        // On the player's own page the button group is hidden, while the editor stands on its own.
        Assert.False(own.buttonsRoot!.ActiveInHierarchy);

        var other = hub.Pages!.ShowProfile("t1", null, clans.State.Clan)!;
        Assert.True(ui.Kernel.StepUntil(() => other.Profile != null, 30), "the other profile loaded");
        ui.Settle();
        Assert.Equal(("t1", false), (other.PlayerId, other.editButton!.SceneObject.ActiveSelf));
    }

    [Theory]
    // the server fails; it answers with a refusal
    [InlineData(500, "")]
    [InlineData(200, "{\"error_code\":7,\"error_message\":\"busy\"}")]
    public void A_hub_that_cannot_reach_the_server_still_offers_its_way_out(int status, string body)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        // Clearing the flag makes the hub ask the server again on opening; the connection above
        // had already succeeded with good answers.
        clans.State.Validated = false;
        // From here on any command fails in the same way, so neither the clan nor the chat can
        // load.
        clans.Server.Reply = _ => (status, body);
        ui.Screens.ClanPanels.Inject(clans.Core);
        ui.Screens.OpenClans();
        var hub = ui.Screens.ClanPanels.Hub!;
        Assert.True(ui.Kernel.StepUntil(() => hub.error!.ActiveSelf, 60), "the retry cover showed");
        ui.Settle();

        // The click goes through while the retry cover is up, so it also proves that the cover
        // leaves the back button reachable.
        ui.Click(Hub + "/Back");

        Assert.True(ui.Kernel.StepUntil(() => ui.Screens.ClanPanels.Hub == null, 60), "BACK closed the clans while the server was away");
    }

    [Theory]
    [InlineData(true)]   // the clans validated again while the clan page covered the hub
    [InlineData(false)]  // nothing answered since: the failure still stands
    public void A_hub_that_failed_under_a_clan_page_comes_back_as_the_clans_are_since(bool validatedMeanwhile)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => hub.chat?.Feed != null, 60), "the chat is there");
        // under the clan page the chat's reload is refused as stale and the hub's look at the server then fails
        var answers = clans.Server.Reply;
        // The earlier reply is called through the local variable; reading Reply inside the lambda
        // would find the lambda itself and never return.
        clans.Server.Reply = call => call.Command switch
        {
            "clan/get-timeline" => (200, "{\"error_code\":9,\"error_message\":\"stale\"}"),
            "clan-user/view" => (500, ""),
            _ => answers(call),
        };
        ui.Click(Hub + "/Buttons/MyClan");
        Assert.True(ui.Kernel.StepUntil(() => ui.Page<ClanInfoFragment>() != null, 60), "the clan page opened");
        // the chat's reload comes due under the page, as its interval would have it
        hub.chat!.Feed!.NeedToReload = true;
        // The cover appears although the clan page lies on top, and the next check makes sure that
        // page was not closed by the failure.
        Assert.True(ui.Kernel.StepUntil(() => hub.error!.ActiveSelf && !hub.loader!.ActiveSelf, 60), "the hub's retry cover came under the page");
        Assert.NotNull(ui.Page<ClanInfoFragment>());

        // The server answers well again, but the hub can't know that until something asks, which
        // is what the two cases differ in.
        clans.AnswerInClan(1);
        if (validatedMeanwhile)
        {
            // The counter is noted before the call, so the wait ends on this validation and not on
            // an earlier one.
            int answered = clans.Core.AnsweredValidations;
            clans.Core.CheckCounters();
            Assert.True(ui.Kernel.StepUntil(() => clans.Core.AnsweredValidations > answered, 60), "the clans validated again");
        }
        ui.Escape();
        Assert.True(ui.Kernel.StepUntil(() => ui.Page<ClanInfoFragment>() == null, 60), "BACK closed the clan page");
        ui.Settle();

        // On coming back into view the hub compares itself with the clans' latest outcome: the
        // cover is gone after an answered validation and stays without one.
        Assert.Equal(!validatedMeanwhile, hub.error!.ActiveSelf);
        if (validatedMeanwhile)
        {
            Assert.True(hub.clanButton!.SceneObject.ActiveInHierarchy, "the hub shows the player's clan");
            return;
        }
        // With the failure still standing the player's way on is the retry button, which now meets
        // a server that answers.
        ui.Click(Hub + "/Error/Retry");
        Assert.True(ui.Kernel.StepUntil(() => !hub.error.ActiveSelf && !hub.loader!.ActiveSelf && hub.clanButton!.SceneObject.ActiveInHierarchy, 60), "the retry showed the clan once the server answered");
    }

    [Theory]
    [InlineData(true)]   // another caller's validation is answered while the hub is in view
    [InlineData(false)]  // another caller's validation fails too: the failure still stands
    public void A_hub_in_view_drops_its_retry_cover_once_a_validation_elsewhere_is_answered(bool answeredElsewhere)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        Assert.True(ui.Kernel.StepUntil(() => hub.chat?.Feed != null && !hub.loader!.ActiveSelf, 60), "the chat is there");
        var answers = clans.Server.Reply;
        // Only the status request fails; the rest is served as before, so the hub's failure comes
        // from this one command.
        clans.Server.Reply = call => call.Command == "clan-user/view" ? (500, "") : answers(call);
        hub.ReloadClanInfo(null, null);
        Assert.True(ui.Kernel.StepUntil(() => hub.error!.ActiveSelf && !hub.loader!.ActiveSelf, 60), "the hub's retry cover came");
        Assert.Null(ui.Page<ClanInfoFragment>());

        if (answeredElsewhere) clans.AnswerInClan(1);
        // Null means that neither callback has run yet, which keeps a validation still under way
        // apart from one that failed.
        bool? succeeded = null;
        // The core is asked directly, not through the hub, so the hub has to learn of the outcome
        // by itself.
        clans.Core.Validate(() => succeeded = true, (code, message) => succeeded = false);
        Assert.True(ui.Kernel.StepUntil(() => succeeded != null, 60), "the other validation ended");
        Assert.Equal(answeredElsewhere, succeeded);

        if (answeredElsewhere)
        {
            Assert.True(ui.Kernel.StepUntil(() => !hub.error!.ActiveSelf, 60), "the cover went without a tap on Try again");
            Assert.True(hub.clanButton!.SceneObject.ActiveInHierarchy, "the hub shows the player's clan");
            return;
        }
        // the hub redrawing for its own reasons (a counter, a page closed) keeps a failure nothing answered
        hub.ShowClanActualState();
        ui.Settle();
        Assert.True(hub.error!.ActiveSelf, "no validation was answered: the cover stays");
        Assert.False(hub.loader!.ActiveSelf);
    }

    /// <summary>
    /// The two limits are a pull long enough and a request that is waiting. A drag of 300 with a
    /// pending clan asks the server, 40 is too short, and 300 without a pending clan meets a view
    /// that does not pull.
    /// </summary>
    [Theory]
    [InlineData(true, 300f, true)]    // a waiting request: a long pull asks the server again
    [InlineData(true, 40f, false)]    // a short pull starts nothing
    [InlineData(false, 300f, false)]  // nothing waits: the view does not pull
    public void Pulling_the_no_clan_view_down_asks_the_server_again_only_while_a_request_waits(bool pending, float drag, bool asks)
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"));
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        // the recommended clans a new player is shown once go first
        hub.fragmentsController!.CloseAll();
        ui.Settle();
        // The pending clan is written straight into the state, so the hub has to be told to redraw
        // before the view can be pulled.
        if (pending) clans.State.PendingClanId = "c2";
        hub.ShowClanActualState();
        ui.Settle();
        // Opening the hub has already asked for the status, so only the increase over this count
        // says something about the pull.
        int before = clans.Server.Count("clan-user/view");
        var ring = Assert.IsType<Tarnwick.Clans.Chat.CirclePullToRefreshLoader>(hub.pull!.Pull.Loader);
        int turned = 0;
        ring.loader!.OnShow += () => turned++;

        var rect = RectTransform.Of(hub.noClan!).GetWorldCorners();
        // The start is in the middle of the width and 300 units past the smaller Y of the two
        // corners. With corners at 100 and 700, for example, the drag begins at 400, well inside
        // the view.
        var from = new Vector2((rect[0].X + rect[2].X) / 2f, Math.Min(rect[0].Y, rect[2].Y) + 300f);
        ui.Play.DragAt(from, new Vector2(0f, drag), 20);
        // Where no request is expected there is nothing to wait for, so the limit is short. The
        // result is not checked here because the count is compared below.
        ui.Kernel.StepUntil(() => clans.Server.Count("clan-user/view") > before, asks ? 30 : 1);
        ui.Kernel.StepUntil(() => !hub.pull!.Pull.OnRefresh, 30);
        ui.Settle();

        Assert.Equal(asks, clans.Server.Count("clan-user/view") > before);
        Assert.False(hub.pull!.Pull.OnRefresh, "the refresh ended with the answer");
        Assert.False(hub.pull.hint!.SceneObject.ActiveSelf);
        // the ring turned while the server was asked, and once it has gone the pulled band slides back to rest
        Assert.True(ui.Kernel.StepUntil(() => ring.loader.State == Tarnwick.GameCore.Ui.Views.LoaderState.Hided && ring.scroll!.Enabled, 120));
        ui.Host.Step(14);
        // One request turns the ring exactly once; a pull that asked nothing must not have shown
        // it at all.
        Assert.Equal(asks ? 1 : 0, turned);
        Assert.Equal(ring.restPosition.Y, hub.pull.content!.AnchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// The pending clan alone decides, whatever the status says: scrolling and the withdraw button
    /// go with a request, the create and find buttons with its absence.
    /// </summary>
    [Theory]
    [InlineData(UserStatus.NoClan, true)]
    [InlineData(UserStatus.NoClan, false)]
    [InlineData(UserStatus.Kicked, true)]          // removed from one clan, asking another
    [InlineData(UserStatus.Left, false)]
    [InlineData(UserStatus.InClan, true)]          // a status without a member record is no membership
    public void The_no_clan_view_pulls_exactly_while_there_is_a_request_to_withdraw(UserStatus status, bool pending)
    {
        clans.Server.Answer(("clan-user/view", "{\"state\":3}"));
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        hub.fragmentsController!.CloseAll();
        ui.Settle();
        // The state is overwritten after the server's answer has come in, since a validation would
        // otherwise replace these values.
        clans.State.UserStatus = status;
        clans.State.PendingClanId = pending ? "c2" : null;
        hub.ShowClanActualState();
        ui.Settle();

        Assert.Equal((pending, pending), (hub.pull!.scroll!.Vertical, hub.cancelRequestButton!.SceneObject.ActiveSelf));
        Assert.Equal((!pending, !pending), (hub.createButton!.SceneObject.ActiveSelf, hub.findButton!.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(42L, "You: 42")]
    [InlineData(0L, "You: -")]      // the leaderboard answered without the player
    public void The_plate_shows_the_clans_score_and_the_players_all_time_place_once_the_leaderboard_answers(long place, string shown)
    {
        string? period = null;
        // The leaderboard is replaced by one that answers within the call and notes the period it
        // was asked for, which must be the all-time one.
        clans.Core.UsersTopSource = (_, timeType, _, ok, _) =>
        {
            period = timeType;
            ok(new Tarnwick.GameCore.GameServer.UserTopResponse { LocalUserInfo = new Tarnwick.GameCore.GameServer.UserTopInfo { PlayerId = "p1", Place = place } });
        };
        // This answer stands in for the usual clan record to give it a score of 4800. The score
        // update is answered as unchanged, so the plate keeps showing that number.
        clans.AnswerInClan(1, null, ("clan/view", "{\"clan\":{\"id\":\"c7\",\"title\":\"Wolves\",\"score\":4800,\"clan_members\":[" + ClanHarness.MemberRecord.Replace("ROLE", "1") + "]},\"badges\":[]}"),
            ("clan-user/update-score", "{\"score_updated\":false}"));
        clans.ConnectQuietly();
        ClanScreensTests.OpenHub(ui, clans);

        // The outcome of the wait is left to the next line, which on failure shows the text and
        // the period actually found.
        ui.Kernel.StepUntil(() => ui.TextOf(Hub + "/Plate/PlayerPlace") == shown, 10);
        Assert.Equal((shown, "all_time"), (ui.TextOf(Hub + "/Plate/PlayerPlace"), period));
        Assert.Equal("Score: 4800", ui.TextOf(Hub + "/Plate/Score"));
    }

    /// <summary>
    /// A leaderboard already being asked must not be asked again; validations in the meantime are
    /// merged into one later ask. The test keeps the players' callbacks in a list and holds the
    /// clans' answer at the server, so it alone decides when answers arrive.
    /// </summary>
    [Fact]
    public void The_plate_asks_each_leaderboard_once_at_a_time_and_shows_the_newest_place_whatever_order_the_answers_come_in()
    {
        var asked = new List<Tarnwick.GameCore.Kernel.Callbacks.Block<Tarnwick.GameCore.GameServer.UserTopResponse>>();
        clans.Core.UsersTopSource = (_, _, _, ok, _) => asked.Add(ok);
        clans.AnswerInClan(1, null, ("top/get-top", "{\"clans\":[],\"user_clan\":{\"id\":\"c7\",\"title\":\"Wolves\",\"place\":5}}"));
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        clans.Server.Hold("top/get-top");
        int clanTops = clans.Server.Count("top/get-top");
        // The bound is read anew on each pass, so asks that an answer sets off are answered as
        // well. Afterwards nothing of the players' leaderboard is outstanding, and answered is the
        // starting count.
        for (int i = 0; i < asked.Count; i++) asked[i](Top(7));
        int answered = asked.Count;

        // a chat feed's follows validate the plate while the leaderboards are still out
        for (int i = 0; i < 4; i++) hub.plate!.Validate();
        Assert.True(ui.Kernel.StepUntil(() => clans.Server.Count("top/get-top") > clanTops && asked.Count > answered, 60), "the plate asked again");
        // a second ask would come within the next frames
        ui.Kernel.StepUntil(() => false, 0.5);
        // Four validations have led to a single new request on either leaderboard, as long as the
        // first is unanswered.
        Assert.Equal((answered + 1, clanTops + 1), (asked.Count, clans.Server.Count("top/get-top")));

        // the older answer comes last and is not the one left shown
        clans.Server.Release("top/get-top");
        // The number is fixed before answering, because an answer may start the merged ask and
        // lengthen the list.
        int waiting = asked.Count;
        // Asks outstanding now are answered newest first, those they set off afterwards. The place
        // is 40 plus the index, so if index 1 is answered with 41 and a follow-up at index 2 with
        // 42, the plate must end on 42.
        for (int i = waiting - 1; i >= answered; i--) asked[i](Top(40 + i));
        for (int i = waiting; i < asked.Count; i++) asked[i](Top(40 + i));
        Assert.True(ui.Kernel.StepUntil(() => ui.TextOf(Hub + "/Plate/PlayerPlace") == "You: " + (40 + asked.Count - 1), 30), ui.TextOf(Hub + "/Plate/PlayerPlace"));
        // Two is the ceiling: the ask that was out during the validations and one more for those
        // that came while it was.
        Assert.True(asked.Count - answered <= 2, "one ask more for all the waiting validates, not one each");
        Assert.True(clans.Server.Count("top/get-top") - clanTops <= 2, "the clan's leaderboard likewise");
    }

    /// <summary>
    /// Makes an answer with nothing but a place, so the plate's number tells which ask it came
    /// from.
    /// </summary>
    private static Tarnwick.GameCore.GameServer.UserTopResponse Top(long place) =>
        new() { LocalUserInfo = new Tarnwick.GameCore.GameServer.UserTopInfo { Place = place } };

    /// <summary>
    /// The applicant has role 0 and is not counted, which leaves two members. Against 900 the
    /// player is first of two, against 2500 second. A place of 4 after 6 is a climb, 6 after 4 a
    /// fall, and an old place of 0 means there is no earlier ranking.
    /// </summary>
    [Theory]
    // the player's place counts the members by score; the mark shows only for a clan that climbed
    [InlineData(1, 900.0, 4L, 6L, "In clan: 1/2", true)]
    [InlineData(1, 2500.0, 6L, 4L, "In clan: 2/2", false)]   // fell in the leaderboard
    [InlineData(1, 2500.0, 4L, 0L, "In clan: 2/2", false)]   // no earlier ranking to compare with
    [InlineData(2, 900.0, 4L, 6L, "In clan: 1/2", false)]    // a moderator's plate shows the requests, not the place
    public void The_plate_shows_the_players_place_in_the_clan_and_marks_a_climb(int role, double otherScore, long place, long oldPlace, string shown, bool climbed)
    {
        // The invariant culture keeps a decimal comma out of the JSON on machines whose own
        // culture uses one.
        string other = ",{\"player_id\":\"t1\",\"clan_id\":\"c7\",\"role\":1,\"score\":" + otherScore.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
        const string applicant = ",{\"player_id\":\"a1\",\"clan_id\":\"c7\",\"role\":0,\"score\":0}";
        string me = ClanHarness.MemberRecord.Replace("ROLE", role.ToString(System.Globalization.CultureInfo.InvariantCulture));
        clans.AnswerInClan(role, other, ("clan/view", "{\"clan\":{\"id\":\"c7\",\"title\":\"Wolves\",\"amount_users\":2,\"place\":" + place + ",\"old_place\":" + oldPlace
            + ",\"clan_members\":[" + me + other + applicant + "]},\"badges\":[]}"));
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        ui.Settle();

        // ActiveInHierarchy is false also when a parent is hidden, so a moderator's plate counts
        // as unmarked although the clan did climb.
        Assert.Equal((shown, climbed), (ui.TextOf(Hub + "/Plate/ClanPlace"), hub.plate!.placeChange!.ActiveInHierarchy));
    }

    [Theory]
    [InlineData("Shortcuts/Games", typeof(GamesFragment))]
    [InlineData("Cards/Viewport/Content/Support", typeof(ClanSupportFragment))]
    public void The_hubs_own_shortcuts_open_their_pages_over_the_hub(string button, Type page)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        // The one-time mention sheet is marked as seen, so it can't lie over the button about to
        // be clicked.
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        var hub = ClanScreensTests.OpenHub(ui, clans);

        ui.Click(Hub + "/" + button);
        ui.Settle();

        Assert.IsType(page, hub.fragmentsController!.CurrentFragment);
    }

    [Fact]
    public void Without_the_cross_promotion_list_the_games_page_says_its_games_show_only_online()
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        var hub = ClanScreensTests.OpenHub(ui, clans);

        ui.Click(Hub + "/Shortcuts/Games");
        ui.Settle();

        // The test rests on this harness running without the games feature; were it configured,
        // the note below could show for another reason.
        Assert.True(Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Backend.QJGamesFeature>() == null, "this hub runs without the list");
        var page = Assert.IsType<GamesFragment>(hub.fragmentsController!.CurrentFragment);
        Assert.True(page.emptyNote!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hubs_global_chat_button_shows_with_the_chat_module_and_opens_the_chat(bool chatOn)
    {
        // The chat module is chosen when the harness is built, so this test makes its own instead
        // of using the shared one. It is disposed on leaving the method, before the class's
        // Dispose closes the interface.
        using var own = new ClanHarness(globalChat: chatOn);
        own.AnswerInClan(1);
        own.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, own);
        Assert.Equal(chatOn, hub.globalChatButton!.SceneObject.ActiveInHierarchy);
        if (!chatOn) return;

        ui.Click(Hub + "/Shortcuts/GlobalChat");
        ui.Settle();

        // Unlike the games and support pages, the chat opens as a panel of its own and not as a
        // fragment inside the hub.
        Assert.IsType<Tarnwick.Clans.Chat.Views.GlobalChatClanPanel>(ui.Screens.ClanPanels.CurrentPanel);
    }

    [Theory]
    [InlineData(2, true)]    // a moderator's plate shows the requests, with the glare passing over them
    [InlineData(1, false)]   // a plain member sees the clan's place, unlit
    public void A_glare_sweeps_over_the_join_requests_only_while_the_plate_shows_them(int role, bool lit)
    {
        const string applicant = ",{\"player_id\":\"a1\",\"clan_id\":\"c7\",\"role\":0,\"score\":0}";
        clans.AnswerInClan(role, applicant);
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        ui.Settle();
        var glare = hub.plate!.glare!;
        // The applicant is in the clan in both cases; what differs is the player's role, and only
        // role 2 gets the requests on the plate.
        Assert.Equal(lit, glare.ActiveInHierarchy);
        if (!lit) return;

        var rect = RectTransform.Of(glare);
        // The glare rests at or below -55 and moves up to 55. The first wait covers the pause
        // before a sweep and the second the sweep itself, so the longer limit belongs to the
        // first.
        Assert.True(ui.Host.StepUntil(() => rect.AnchoredPosition.Y > -55f, 240), "the glare set off within its period");
        Assert.True(ui.Host.StepUntil(() => rect.AnchoredPosition.Y >= 55f, 60), "the sweep ended at its top");
    }

    /// <summary>
    /// The loader counts holders by object, not by calls: it shows as long as one is left, and
    /// hiding the same one twice takes nothing from another. A show that is still waiting out its
    /// delay is cancelled by a hide from any holder.
    /// </summary>
    [Fact]
    public void The_loader_shows_while_anyone_holds_it_and_a_delayed_show_is_dropped_by_a_hide_in_between()
    {
        var view = new SceneObject("Loader");
        view.SetActive(false);
        var loader = new HubLoader(view);
        object hub = new(), cancel = new(), late = new();

        loader.Show(hub);
        loader.Show(cancel);
        loader.Hide(hub);
        Assert.True(view.ActiveSelf, "one holder is left");
        loader.Hide(hub);
        Assert.True(view.ActiveSelf, "a second hide of the same holder changes nothing");
        loader.Hide(cancel);
        Assert.False(view.ActiveSelf);

        loader.ShowAfterDelay(late, 0.5f);
        ui.Host.Step(6);
        // The hide comes from a different holder than the one waiting, and after 6 steps, before
        // the half second is over; the 60 steps that follow would have shown the loader otherwise.
        loader.Hide(hub);
        ui.Host.Step(60);
        Assert.False(view.ActiveSelf, "a hide before the delay ran out keeps it hidden");

        loader.ShowAfterDelay(late, 0.5f);
        ui.Host.Step(60);
        Assert.True(view.ActiveSelf, "an undisturbed delay shows it");
        // The loader is already up for late, so hub becomes a holder without waiting. Hiding late
        // right away therefore leaves hub holding it, and there is no flicker between the two.
        loader.ShowAfterDelay(hub, 0.5f);
        loader.Hide(late);
        Assert.True(view.ActiveSelf, "a delayed show over a holder takes the loader at once");
    }

    /// <summary>
    /// Clan info and join requests need to know which clan, so their kind alone opens nothing, and
    /// support has a separate call. For these ShowFragment returns null.
    /// </summary>
    [Theory]
    [InlineData(ClanFragmentKind.ClanTop, typeof(ClanTopFragment))]
    [InlineData(ClanFragmentKind.Invites, typeof(ClanInvitesFragment))]
    [InlineData(ClanFragmentKind.Games, typeof(GamesFragment))]
    [InlineData(ClanFragmentKind.Support, null)]
    [InlineData(ClanFragmentKind.ClanInfo, null)]
    [InlineData(ClanFragmentKind.ClanJoinRequests, null)]
    public void A_page_opened_by_its_kind_alone_is_one_that_needs_nothing_more_and_support_takes_its_own_call(ClanFragmentKind kind, Type? expected)
    {
        clans.AnswerInClan(1);
        clans.ConnectQuietly();
        var hub = ClanScreensTests.OpenHub(ui, clans);
        int before = hub.fragmentsController!.FragmentsCount;

        var page = hub.Pages!.ShowFragment(kind);
        ui.Settle();

        Assert.Equal(expected, page?.GetType());
        // The unchanged count shows that a refused kind has not left a half-opened page on the
        // stack.
        if (expected == null) Assert.Equal(before, hub.fragmentsController.FragmentsCount);
        if (kind != ClanFragmentKind.Support) return;
        // the hub's own support button still opens the page
        ui.Click(Hub + "/Cards/Viewport/Content/Support");
        ui.Settle();
        Assert.IsType<ClanSupportFragment>(hub.fragmentsController.CurrentFragment);
    }
}
