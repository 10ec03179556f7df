using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Helpers;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans;

public class ClanStateTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(120, true)]
    [InlineData(121, false)]
    [InlineData(-5, true)]
    public void A_loaded_clan_is_current_for_two_minutes(long later, bool valid)
    {
        var clan = new Clan("c7");
        clan.Apply(1000);

        Assert.Equal(valid, clan.IsValid(1000 + later));
        // Once found stale it stays stale until loaded again.
        if (!valid) Assert.False(clan.IsValid(1000));
    }

    /// <summary>The founder's own record added over a member list that already holds the founder: one row, one member.</summary>
    [Theory]
    [InlineData("p1", "c7", 1)]
    [InlineData("p2", "c7", 2)]
    [InlineData("p2", "c8", 1)]
    public void Adding_a_member_counts_each_player_once(string player, string clanId, int members)
    {
        var clan = new Clan(JObject.Parse("{\"id\":\"c7\",\"title\":\"Wolves\",\"amount_users\":1,\"clan_members\":[{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"role\":3}]}"));
        Assert.Equal(1, clan.Amount);
        clan.AddClanUser(new ClanUser(JObject.Parse($"{{\"player_id\":\"{player}\",\"clan_id\":\"{clanId}\",\"role\":1}}")));
        Assert.Equal(members, clan.Amount);
        Assert.Equal(members, clan.Users.Count);
    }

    [Fact]
    public void A_new_clan_is_not_current() => Assert.False(new Clan("c7").IsValid(0));

    [Theory]
    [InlineData(null, ValidateHelper.ShortNameKey)]
    [InlineData("", ValidateHelper.ShortNameKey)]
    [InlineData("ab", ValidateHelper.ShortNameKey)]
    [InlineData("abc", null)]
    [InlineData("abcdefghijklmnopqrstuvwxy", null)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", ValidateHelper.LongNameKey)]
    public void Clan_names_take_three_to_twenty_five_characters(string? name, string? error) =>
        Assert.Equal(error, ValidateHelper.GetClanNameValidationError(name));

    [Theory]
    [InlineData(0, "#?", "?")]
    [InlineData(-3, "#?", "?")]
    [InlineData(7, "#7", "7")]
    public void A_place_without_a_rank_reads_as_a_question_mark(long place, string full, string slim)
    {
        Assert.Equal(full, ValidateHelper.PlaceToString(place));
        Assert.Equal(slim, ValidateHelper.PlaceToSlimString(place));
    }

    [Theory]
    [InlineData("ABC", "#ABC")]
    [InlineData("#ABC", "#ABC")]
    [InlineData("", "")]
    public void A_clan_tag_is_shown_with_one_hash(string tag, string shown) => Assert.Equal(shown, ValidateHelper.FormatClanTag(tag));

    [Theory]
    [InlineData(ClanRole.None, ClanRole.Member, ClanRole.Member)]
    [InlineData(ClanRole.Member, ClanRole.Moderator, ClanRole.Member)]
    [InlineData(ClanRole.Moderator, ClanRole.Moderator, ClanRole.Member)]
    [InlineData(ClanRole.Administrator, ClanRole.Moderator, ClanRole.Moderator)]
    public void Promotion_stops_at_moderator_and_demotion_at_member(ClanRole role, ClanRole promoted, ClanRole demoted)
    {
        Assert.Equal(promoted, ClanRoleUtils.Promote(role));
        Assert.Equal(demoted, ClanRoleUtils.Demote(role));
    }

    [Fact]
    public void A_member_list_refresh_keeps_the_member_objects_and_counts_applicants_once()
    {
        var clan = new Clan("c7");
        int changes = 0;
        clan.OnJoinRequestsCountChanged += () => changes++;
        clan.FromJson(JObject.Parse("{\"clan_members\":[{\"player_id\":\"a\",\"role\":1,\"score\":5},{\"player_id\":\"b\",\"role\":0,\"score\":9},{\"player_id\":\"c\",\"role\":0}]}"), null);
        ClanUser a = clan.GetUser("a")!;

        clan.FromJson(JObject.Parse("{\"clan_members\":[{\"player_id\":\"a\",\"role\":2,\"score\":50},{\"player_id\":\"b\",\"role\":0},{\"player_id\":\"c\",\"role\":0}],\"title\":\"T\"}"), null);

        Assert.Same(a, clan.GetUser("a"));
        Assert.Equal((ClanRole.Moderator, 1, 2, 1), (a.Role, clan.GetUserPlace("a"), clan.JoinRequests, changes));
        Assert.Equal(-1, clan.GetUserPlace("zz"));
        Assert.Equal(-1, a.BattleId);
    }

    /// <summary>Applicants share the clan's list but hold no place among its members: the plate reads "1/1", not "3/1".</summary>
    [Fact]
    public void A_members_place_counts_the_members_above_it_and_no_applicant()
    {
        var clan = new Clan("c8");
        clan.FromJson(JObject.Parse("{\"amount_users\":2,\"clan_members\":[{\"player_id\":\"lead\",\"role\":3,\"score\":15},{\"player_id\":\"m\",\"role\":1,\"score\":4}," +
            "{\"player_id\":\"ask1\",\"role\":0,\"score\":40},{\"player_id\":\"ask2\",\"role\":0,\"score\":20}]}"), null);

        Assert.Equal((1, 2, -1), (clan.GetUserPlace("lead"), clan.GetUserPlace("m"), clan.GetUserPlace("ask1")));
    }

    /// <summary>
    /// Equal scores rank as the member list shows them (the higher role, then the id), whatever order the
    /// server sent; a higher score still ranks first whatever the role.
    /// </summary>
    [Theory]
    [InlineData("{\"player_id\":\"a\",\"role\":1,\"score\":17},{\"player_id\":\"z\",\"role\":3,\"score\":17}", "z", "a")]
    [InlineData("{\"player_id\":\"z\",\"role\":3,\"score\":17},{\"player_id\":\"a\",\"role\":1,\"score\":17}", "z", "a")]
    [InlineData("{\"player_id\":\"m\",\"role\":1,\"score\":17},{\"player_id\":\"b\",\"role\":1,\"score\":17}", "b", "m")]
    [InlineData("{\"player_id\":\"z\",\"role\":3,\"score\":9},{\"player_id\":\"a\",\"role\":1,\"score\":17}", "a", "z")]
    public void Members_tied_on_score_take_the_places_of_their_rows_in_the_member_list(string members, string first, string second)
    {
        var clan = new Clan("c9");
        clan.FromJson(JObject.Parse("{\"amount_users\":2,\"clan_members\":[" + members + "]}"), null);

        Assert.Equal((1, 2), (clan.GetUserPlace(first), clan.GetUserPlace(second)));
        clan.AddClanUser(new ClanUser(JObject.Parse("{\"player_id\":\"n\",\"clan_id\":\"c9\",\"role\":1,\"score\":1}")));
        Assert.Equal((1, 2, 3), (clan.GetUserPlace(first), clan.GetUserPlace(second), clan.GetUserPlace("n")));
    }

    [Fact]
    public void A_clan_record_without_an_icon_or_deleted_flag_resets_them_and_keeps_its_title()
    {
        var clan = new Clan(JObject.Parse("{\"id\":\"c7\",\"title\":\"Wolves\",\"is_deleted\":1,\"icon\":{\"t\":0,\"id\":4}}"));

        clan.FromJson(JObject.Parse("{\"score\":3}"), null);

        Assert.Equal(("Wolves", false, 3.0), (clan.Title, clan.IsDeleted, clan.Score));
        Assert.True(Tarnwick.GameCore.Kernel.Icons.Icon.Equals(Tarnwick.GameCore.Kernel.Icons.Icon.CreateDefaultIcon(), clan.Icon));
    }

    [Fact]
    public async Task With_every_module_off_the_save_holds_the_six_state_keys_then_the_pings()
    {
        using var harness = new ClanHarness("{\"ping\":{\"enabled\":true,\"cooldown\":60}}");

        JObject saved = harness.Core.ToJson();

        Assert.Equal(new[] { "rgstrd", "clnsIntrdcd", "pshs_enbld", "cln_cht_mssgs_cnt", "lst_msg_id", "lst_msg_count", "pngs" }, saved.Properties().Select(p => p.Name));
        Assert.True((bool)saved["rgstrd"]!);
        await Task.CompletedTask;
    }

    [Fact]
    public void A_saved_registration_registers_the_player_core_and_a_bad_section_changes_nothing()
    {
        using var harness = new ClanHarness(registered: false);

        harness.Core.InitState(new JValue(5));
        Assert.False(harness.State.Registered);
        harness.Core.InitState(JObject.Parse("{\"rgstrd\":true,\"clnsIntrdcd\":true,\"lst_msg_id\":12,\"pngs\":null}"));

        Assert.True(harness.PlayerCore.IsRegistered);
        Assert.Equal((true, 12L), (harness.State.ClansIntroduced, harness.State.GlobalChatLastFeedItemId));
    }

    [Fact]
    public void An_unregistered_player_sends_nothing_when_the_game_connects()
    {
        using var harness = new ClanHarness(registered: false);

        harness.Connect();

        Assert.Empty(harness.Server.Calls);
    }

    [Fact]
    public async Task Validation_reads_membership_clan_and_summary_and_fills_the_state()
    {
        using var harness = new ClanHarness();

        await harness.JoinedAs(2, ",{\"player_id\":\"p9\",\"clan_id\":\"c7\",\"role\":0}");

        State state = harness.State;
        Assert.True(state.IsUserInClan && state.Initialized && state.Validated);
        Assert.Equal(("c7", ClanRole.Moderator, 40L, 3L, 1), (state.Clan!.Id, state.User!.Role, state.LastFeedItemId, state.UnreadedMessageCount, state.JoinRequestsCount));
        Assert.Contains(harness.PlayerCore.Cache.Loads, ids => ids.Contains("p9"));
    }

    [Fact]
    public async Task Validation_outside_a_clan_asks_for_nothing_more_and_clears_the_counters()
    {
        using var harness = new ClanHarness();
        harness.Server.Answer(("clan-user/view", "{\"state\":1,\"clan_title\":\"Old\",\"kicked_by\":\"p5\"}"));
        harness.ConnectQuietly();
        harness.State.UnreadedMessageCount = 4;

        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.Validate(ok, fail)));

        Assert.Equal((UserStatus.Kicked, "Old", "p5", 0L, (Clan?)null), (harness.State.UserStatus, harness.State.ClanTitle, harness.State.KickerId, harness.State.UnreadedMessageCount, harness.State.Clan));
        Assert.Equal(new[] { "clan-user/view" }, harness.Server.Calls.Select(c => c.Command));
    }

    [Fact]
    public async Task A_failed_profile_load_still_finishes_the_validation()
    {
        using var harness = new ClanHarness();
        harness.PlayerCore.Cache.Failure = (500, "profiles down");

        await harness.JoinedAs(1, ",{\"player_id\":\"p9\",\"clan_id\":\"c7\",\"role\":1}");

        Assert.True(harness.State.Validated);
    }

    [Fact]
    public async Task A_second_ordinary_score_update_within_the_delay_is_refused_and_a_forced_one_is_not()
    {
        using var harness = new ClanHarness("{\"update_request_delay\":30}");
        await harness.JoinedAs(1);
        harness.Now += 1000;

        Assert.StartsWith("ok", await ClanHarness.Outcome<UpdateScoreAnswer>((ok, fail) => harness.Core.UpdateScore(ScoreUpdateImportance.Default, ok, fail)));
        harness.Now += 29;
        Assert.Equal("-1", await ClanHarness.Outcome<UpdateScoreAnswer>((ok, fail) => harness.Core.UpdateScore(ScoreUpdateImportance.Default, ok, fail)));
        Assert.StartsWith("ok", await ClanHarness.Outcome<UpdateScoreAnswer>((ok, fail) => harness.Core.UpdateScore(ScoreUpdateImportance.Force, ok, fail)));
        harness.Now += 30;
        Assert.StartsWith("ok", await ClanHarness.Outcome<UpdateScoreAnswer>((ok, fail) => harness.Core.UpdateScore(ScoreUpdateImportance.Default, ok, fail)));
        Assert.Equal(99, harness.State.Clan!.Score);
    }

    [Theory]
    [InlineData(29, "-1")]
    [InlineData(30, "ok")]
    [InlineData(31, "ok")]
    public async Task The_score_throttle_counts_whole_seconds_at_present_day_times(long later, string expected)
    {
        // Unix seconds of today lie 128 apart in single precision: a delay of 30 would read as 0 or 128.
        using var harness = new ClanHarness("{\"update_request_delay\":30}");
        await harness.JoinedAs(1);
        harness.Now = 1_766_900_031;
        harness.State.LastUpdateTime = harness.Now;
        harness.Now += later;

        string outcome = await ClanHarness.Outcome<UpdateScoreAnswer>((ok, fail) => harness.Core.UpdateScore(ScoreUpdateImportance.Default, ok, fail));

        Assert.Equal(expected, outcome.Split(':')[0]);
    }

    [Fact]
    public async Task A_score_update_without_the_perks_module_answers_once()
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(1);
        int answers = 0;

        string outcome = await ClanHarness.Outcome<UpdateScoreAnswer>((ok, fail) => harness.Core.UpdateScore(a => { answers++; ok(a); }, (c, m) => { answers++; fail(c, m); }), a => a.ClanScore.ToString());

        Assert.Equal(("ok:99", 1), (outcome, answers));
        Assert.True(harness.Server.Last("clan-user/update-score").SignedWith("p1c71500.5", "player-private-key-77", ClanHarness.Secret));
    }

    [Fact]
    public async Task Code_nine_on_a_chat_read_marks_the_clans_stale_but_not_on_pinning()
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(3);
        harness.Server.Reply = _ => (200, "{\"error_code\":9,\"error_msg\":\"stale\"}");

        Assert.Equal("9 stale", await ClanHarness.Outcome((ok, fail) => harness.Core.PinMessage(5, ok, fail)));
        Assert.True(harness.State.Validated);
        Assert.Equal("9 stale", await ClanHarness.Outcome<ClanChatFeed>((ok, fail) => harness.Core.GetTimeline(1, null, ok, fail)));
        Assert.False(harness.State.Validated);
    }

    [Fact]
    public async Task Reading_the_clan_feed_raises_the_marker_and_only_page_one_clears_the_unread_count()
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(1);
        harness.Server.Answer(("clan/get-timeline", "{\"timeline\":[{\"id\":55,\"type\":311},{\"id\":52,\"type\":311}]}"));

        await ClanHarness.Outcome<ClanChatFeed>((ok, fail) => harness.Core.GetTimeline(2, null, ok, fail));
        Assert.Equal((55L, 3L), (harness.State.LastFeedItemId, harness.State.UnreadedMessageCount));
        await ClanHarness.Outcome<ClanChatFeed>((ok, fail) => harness.Core.GetTimeline(1, null, ok, fail));
        Assert.Equal(0, harness.State.UnreadedMessageCount);
    }

    [Theory]
    [InlineData(3, UserStatus.ClanDisbanded, "p1", "qjgc_clans_disband_clan")]
    [InlineData(2, UserStatus.Left, null, "qjgc_clans_leave_clan")]
    [InlineData(1, UserStatus.Left, null, "qjgc_clans_leave_clan")]
    public async Task Leaving_as_administrator_disbands_and_names_oneself(int role, UserStatus status, string? kicker, string analyticsEvent)
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(role, null, ("clan-user/leave-clan", "{\"successful\":true}"));

        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.LeaveClan(ok, fail)));

        Assert.Equal((status, kicker, (Clan?)null, (ClanUser?)null), (harness.State.UserStatus, harness.State.KickerId, harness.State.Clan, harness.State.User));
        Assert.Contains(harness.Analytics.Events, e => e.Name == analyticsEvent);
    }

    [Theory]
    [InlineData(true, "{\"successful\":true}", "ok", null)]
    [InlineData(true, "{\"successful\":false}", "-1", "c9")]
    [InlineData(false, "{\"successful\":true}", "-1", null)]
    public async Task Cancelling_a_waiting_request_withdraws_it_from_its_clan_and_only_a_success_forgets_it(bool waiting, string answer, string outcome, string? pendingAfter)
    {
        using var harness = new ClanHarness();
        string status = waiting ? "{\"state\":0,\"clan_user\":{\"player_id\":\"p1\",\"clan_id\":\"c9\",\"role\":0}}" : "{\"state\":3}";
        harness.Server.Answer(("clan-user/view", status), ("clan-user/leave-clan", answer));
        harness.ConnectQuietly();
        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.Validate(ok, fail)));
        Assert.Equal(waiting ? "c9" : null, harness.State.PendingClanId);

        Assert.Equal(outcome, await ClanHarness.Outcome((ok, fail) => harness.Core.CancelJoinRequest(ok, fail)));

        Assert.Equal(pendingAfter, harness.State.PendingClanId);
        Assert.Equal(waiting ? 1 : 0, harness.Server.Count("clan-user/leave-clan"));
        if (waiting) Assert.Equal(("p1", "c9"), (harness.Server.Last("clan-user/leave-clan")["player_id"], harness.Server.Last("clan-user/leave-clan")["clan_id"]));
    }

    [Fact]
    public async Task A_request_taken_while_the_player_withdraws_it_keeps_the_player_in_the_clan()
    {
        using var harness = new ClanHarness();
        harness.Server.Answer(("clan-user/view", "{\"state\":0,\"clan_user\":{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"role\":0}}"), ("clan-user/leave-clan", "{\"successful\":true}"));
        harness.ConnectQuietly();
        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.Validate(ok, fail)));
        // a moderator takes the request before the withdrawal goes
        harness.AnswerInClan(1, null, ("clan-user/leave-clan", "{\"successful\":true}"));

        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.CancelJoinRequest(ok, fail)));

        Assert.Equal(0, harness.Server.Count("clan-user/leave-clan"));
        Assert.Equal((UserStatus.InClan, "c7", (string?)null), (harness.State.UserStatus, harness.State.Clan?.Id, harness.State.PendingClanId));
    }

    /// <summary>A request gone while the player looks at the clan (declined, or its clan disbanded): withdrawing it sends no leave, ends well and shows the player as the server has it.</summary>
    [Fact]
    public async Task A_request_declined_while_the_player_withdraws_it_is_forgotten_without_a_leave()
    {
        using var harness = new ClanHarness();
        harness.Server.Answer(("clan-user/view", "{\"state\":0,\"clan_user\":{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"role\":0}}"));
        harness.ConnectQuietly();
        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.Validate(ok, fail)));
        // a moderator declines the request; the server now refuses the applicant's leave as a stale view
        harness.Server.Reply = call => call.Command == "clan-user/leave-clan"
            ? (200, "{\"error_code\":9,\"error_msg\":\"not a member of this clan\"}")
            : (200, "{\"error_code\":0,\"response\":" + (call.Command == "clan-user/view" ? "{\"state\":4,\"clan_title\":\"Gone\",\"kicked_by\":\"a\"}" : "{}") + "}");

        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.CancelJoinRequest(ok, fail)));

        Assert.Equal(0, harness.Server.Count("clan-user/leave-clan"));
        Assert.Equal((UserStatus.ClanDisbanded, "Gone", (string?)null), (harness.State.UserStatus, harness.State.ClanTitle, harness.State.PendingClanId));
    }

    /// <summary>The hub's look at the server, asked as it opened, answers only after the player left from the clan page.</summary>
    [Fact]
    public async Task A_validation_asked_before_a_leave_and_answered_after_it_leaves_the_player_out_of_the_clan()
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(1, null, ("clan-user/leave-clan", "{\"successful\":true}"));
        harness.Server.Hold("clan-user/main-info");
        var late = ClanHarness.Outcome((ok, fail) => harness.Core.Validate(ok, fail));
        // held calls are counted as they come, but their waits end only with the answer
        Assert.True(await Patience.UntilAsync(() => harness.Server.Count("clan-user/main-info") >= 2), "the validation did not reach its last step");

        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.LeaveClan(ok, fail)));
        harness.Server.Answer(("clan-user/view", "{\"state\":2,\"clan_title\":\"Wolves\"}"));
        harness.Server.Release("clan-user/main-info");

        Assert.Equal("ok", await late);
        Assert.Equal((UserStatus.Left, (string?)null, false), (harness.State.UserStatus, harness.State.Clan?.Id, harness.State.IsUserInClan));
        Assert.Equal("Wolves", harness.State.ClanTitle);
    }

    /// <summary>
    /// A chat page asked in the clan is refused as stale only after the player left and looked at the server
    /// again: the refusal tells of the clan left, so the state just validated stays validated (the no-clan hub
    /// has nothing else that would ask again). With no membership change between, the same refusal marks it stale.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task A_stale_refusal_of_a_page_asked_before_a_leave_leaves_the_state_validated_after_it(bool leftMeanwhile, bool validated)
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(1, null, ("clan-user/leave-clan", "{\"successful\":true}"));
        var answered = harness.Server.Reply;
        harness.Server.Reply = call => call.Command == "clan/get-timeline" ? (200, "{\"error_code\":9,\"error_msg\":\"not a member of this clan\"}") : answered(call);
        harness.Server.Hold("clan/get-timeline");
        var page = ClanHarness.Outcome<ClanChatFeed>((ok, fail) => harness.Core.GetTimeline(1, (IReadOnlyList<(int, int)>?)null, ok, fail));
        Assert.True(await Patience.UntilAsync(() => harness.Server.Count("clan/get-timeline") == 1), "the page was not asked");

        if (leftMeanwhile)
        {
            Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.LeaveClan(ok, fail)));
            harness.Server.Answer(("clan-user/view", "{\"state\":2,\"clan_title\":\"Wolves\"}"));
            Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.Validate(ok, fail)));
        }
        harness.Server.Release("clan/get-timeline");

        Assert.Equal("9 not a member of this clan", await page);
        Assert.Equal(validated, harness.State.Validated);
        Assert.Equal(leftMeanwhile ? UserStatus.Left : UserStatus.InClan, harness.State.UserStatus);
    }

    [Fact]
    public async Task A_refused_leave_marks_the_state_stale()
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(1, null, ("clan-user/leave-clan", "{\"successful\":false}"));

        Assert.Equal("-1", await ClanHarness.Outcome((ok, fail) => harness.Core.LeaveClan(ok, fail)));

        Assert.False(harness.State.Validated);
        Assert.NotNull(harness.State.Clan);
    }

    /// <summary>
    /// A leave the server refuses as a stale view (the member was removed meanwhile) marks the state stale like a
    /// negative answer, so the screen validates and closes instead of offering the same leave again; a failed
    /// request leaves the state as it was.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"error_code\":9,\"error_msg\":\"not a member of this clan\"}", "9 not a member of this clan", false)]
    [InlineData(503, "", "503 HTTP 503 Service Unavailable", true)]
    public async Task A_leave_refused_as_a_stale_view_marks_the_state_stale_and_a_failed_one_does_not(int status, string body, string outcome, bool validated)
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(1);
        var answered = harness.Server.Reply;
        harness.Server.Reply = call => call.Command == "clan-user/leave-clan" ? (status, body) : answered(call);

        Assert.Equal(outcome, await ClanHarness.Outcome((ok, fail) => harness.Core.LeaveClan(ok, fail)));

        Assert.Equal(validated, harness.State.Validated);
        Assert.NotNull(harness.State.Clan);
    }

    /// <summary>
    /// Operation, role in clan "c7" (0 = not validated yet), the code it is refused with before anything is sent
    /// (none: sent). A moderation the role no longer allows is refused as the server refuses it, so the pages
    /// that still offered it look at the server again.
    /// </summary>
    public static TheoryData<string, int, long?> RoleChecks() => new()
    {
        { "kick", 1, ClanCore.RefusedForRole }, { "kick", 2, null }, { "promote", 1, ClanCore.RefusedForRole }, { "promote", 3, null },
        { "pin", 1, -1 }, { "pin", 2, null }, { "delete", 2, -1 }, { "delete", 3, null },
        { "create", 0, -1 }, { "create", 1, -1 }, { "join", 0, -1 }, { "incoming", 1, -1 }, { "incoming", 2, null },
    };

    [Theory]
    [MemberData(nameof(RoleChecks))]
    public async Task Clan_actions_are_refused_locally_without_the_role(string operation, int role, long? refusal)
    {
        using var harness = new ClanHarness();
        if (role > 0) await harness.JoinedAs(role);
        else harness.ConnectQuietly();
        int before = harness.Server.Calls.Count;
        ClanCore core = harness.Core;
        Action<Block, FailBlock> act = operation switch
        {
            "kick" => (ok, fail) => core.KickFromClan("p9", ok, fail),
            "promote" => (ok, fail) => core.PromotePlayer("p9", ok, fail),
            "pin" => (ok, fail) => core.PinMessage(3, ok, fail),
            "delete" => (ok, fail) => core.DeleteClan(ok, fail),
            "create" => (ok, fail) => core.CreateClanRequest(new ClanEdit("p1") { Title = "Foxes", Country = "de" }, ok, fail),
            "join" => (ok, fail) => core.JoinClan(new Clan("c8"), ok, fail),
            _ => (ok, fail) => core.GetIncomingPlayers(_ => ok(), fail),
        };

        string outcome = await ClanHarness.Outcome(act);

        if (refusal is { } code)
        {
            Assert.Equal(code.ToString(System.Globalization.CultureInfo.InvariantCulture), outcome.Split(' ')[0]);
            Assert.Equal(before, harness.Server.Calls.Count);
        }
        else Assert.True(harness.Server.Calls.Count > before, "sent");
    }

    [Fact]
    public async Task A_demotion_the_server_refuses_leaves_the_role_and_a_promotion_raises_the_important_action()
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(3, ",{\"player_id\":\"p9\",\"clan_id\":\"c7\",\"role\":0}", ("clan-user/demote-user", "{\"successful\":false}"), ("clan-user/promote-user", "{\"successful\":true}"));
        int important = 0;
        harness.State.OnUserPerformImportantAction += () => important++;

        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.PromotePlayer("p9", ok, fail)));
        Assert.Equal("-1", await ClanHarness.Outcome((ok, fail) => harness.Core.DemotePlayer("p9", ok, fail)));

        Assert.Equal((ClanRole.Member, 0, 1), (harness.State.Clan!.GetUserClanRole("p9"), harness.State.Clan.JoinRequests, important));
    }

    [Fact]
    public async Task Creating_a_clan_spends_the_cost_only_after_the_server_made_it()
    {
        using var harness = new ClanHarness("{\"create_clan_cost\":250}");
        harness.Server.Answer(("clan-user/view", "{\"state\":3}"));
        harness.ConnectQuietly();
        await ClanHarness.Outcome((ok, fail) => harness.Core.Validate(ok, fail));
        harness.Server.Reply = _ => (200, "{\"error_code\":10,\"error_msg\":\"name taken\"}");
        var edit = new ClanEdit("p1") { Title = "Foxes", Country = "de" };

        Assert.Equal("10 name taken", await ClanHarness.Outcome((ok, fail) => harness.Core.CreateClanRequest(edit, ok, fail)));
        Assert.Empty(harness.Game.Spent);

        harness.AnswerInClan(3, null, ("clan/create", "{\"id\":\"c7\",\"title\":\"Foxes\"}"));
        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.CreateClanRequest(edit, ok, fail)));
        Assert.Equal(250, Assert.Single(harness.Game.Spent).Amount);
        Assert.Equal(("c7", UserStatus.InClan), (harness.State.Clan!.Id, harness.State.UserStatus));
    }

    [Theory]
    [InlineData(false, true, "ok", 0)]
    [InlineData(true, true, "ok", 1)]
    [InlineData(true, false, "-1 cancelled", 1)]
    public async Task A_paid_action_asks_for_confirmation_first_when_the_parameters_want_it(bool confirmationOn, bool confirmed, string expected, int asked)
    {
        using var harness = new ClanHarness("{\"purchase_confirmation_enabled\":" + (confirmationOn ? "true" : "false") + "}");
        harness.ConnectQuietly();
        int questions = 0;
        harness.Core.ConfirmPurchase = (amount, ok, cancel) =>
        {
            questions++;
            if (confirmed) ok();
            else cancel.SafeInvoke(-1, "cancelled");
        };

        string outcome = await ClanHarness.Outcome((ok, fail) => harness.Core.PrepareHardCurrencySpending(new Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble(5), true, ok, fail));

        Assert.Equal((expected, asked), (outcome, questions));
    }

    [Theory]
    [InlineData(0, "ok")]
    [InlineData(59, "-1 Ping is not available")]
    [InlineData(60, "ok")]
    public async Task A_ping_is_free_again_exactly_when_the_cool_down_ends(long later, string expected)
    {
        using var harness = new ClanHarness("{\"ping\":{\"enabled\":true,\"cooldown\":60}}");
        await harness.JoinedAs(1, ",{\"player_id\":\"p9\",\"clan_id\":\"c7\",\"role\":1}", ("clan-user/ping", "{\"ping_sent\":true}"));
        PingManager pings = harness.State.PingManager!;
        var target = new Profile("p9");
        if (later > 0) Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => pings.PingPlayer(target, harness.State.Clan, ok, fail)));
        harness.TotalTime += later;

        string outcome = await ClanHarness.Outcome((ok, fail) => pings.PingPlayer(target, harness.State.Clan, ok, fail));

        Assert.Equal(expected, outcome);
        if (later == 59) Assert.Equal(new PingAvailability(false, 1), pings.CanPingPlayer("p9", harness.State.Clan));
    }

    [Theory]
    [InlineData("{}", "p9")]
    [InlineData("{\"ping\":{\"enabled\":false,\"cooldown\":60}}", "p9")]
    [InlineData("{\"ping\":{\"enabled\":true,\"cooldown\":60}}", "p1")]
    public async Task Pings_are_unavailable_without_their_section_when_off_or_to_oneself(string parameters, string target)
    {
        using var harness = new ClanHarness(parameters);
        await harness.JoinedAs(1, ",{\"player_id\":\"p9\",\"clan_id\":\"c7\",\"role\":1}");

        Assert.Equal(PingAvailability.Unavailable, harness.State.PingManager!.CanPingPlayer(target, harness.State.Clan));
    }

    [Fact]
    public void Saving_the_pings_drops_those_whose_cool_down_ended_before_now()
    {
        using var harness = new ClanHarness("{\"ping\":{\"enabled\":true,\"cooldown\":60}}");
        harness.Core.InitState(JObject.Parse("{\"pngs\":{\"player_pings\":[{\"player_id\":\"a\",\"ping_time\":4900},{\"player_id\":\"b\",\"ping_time\":4940},{\"player_id\":\"c\",\"ping_time\":4990}]}}"));

        JToken pings = harness.Core.ToJson()["pngs"]!["player_pings"]!;

        Assert.Equal(new[] { "b", "c" }, pings.Select(p => (string)p["player_id"]!));
    }

    [Fact]
    public async Task An_empty_leaderboard_page_with_a_player_clan_is_handed_over_at_once_and_after_that_clan_loads()
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(1, null, ("top/get-top", "{\"top\":{},\"place\":12}"));
        var pages = new List<TimeTopResponse>();
        var second = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        harness.Core.GetTimeTop(1, "weekly", null, page =>
        {
            lock (pages) pages.Add(page);
            if (pages.Count == 2) second.TrySetResult();
        }, null);
        await second.Task.WaitAsync(Patience.Limit);

        Assert.Equal(2, pages.Count);
        Assert.Same(pages[0], pages[1]);
        Assert.Equal(("c7", "Wolves", 12L), (pages[1].UserClan!.Id, pages[1].UserClan!.Title, pages[1].UserClan!.TimeTopPlace));
    }

    [Fact]
    public async Task A_leaderboard_row_that_fails_to_load_leaves_the_page()
    {
        using var harness = new ClanHarness();
        harness.Server.Answer(("top/get-top", "{\"top\":{\"a\":{\"clan_id\":\"c1\",\"place\":1},\"b\":{\"place\":2},\"c\":{\"clan_id\":\"c3\",\"place\":3}}}"),
            ("clan/view", "{\"clan\":{\"title\":\"Loaded\"}}"));
        harness.ConnectQuietly();

        string outcome = await ClanHarness.Outcome<TimeTopResponse>((ok, fail) => harness.Core.GetTimeTop(1, "all_time", null, ok, fail),
            page => string.Join(",", page.Clans.Select(c => c.Id + "/" + c.Title)));

        Assert.Equal("ok:c1/Loaded,c3/Loaded", outcome);
    }

    [Fact]
    public void The_clan_cache_holds_a_bounded_number_of_clans()
    {
        var cache = new ClanCache(new NoLoader(), () => 0, capacity: 3);
        Clan first = cache.GetClan("c1");
        for (int i = 2; i <= 10; i++) cache.GetClan("c" + i);

        Assert.Equal(3, cache.Count);
        Assert.NotSame(first, cache.GetClan("c1"));
    }

    [Fact]
    public async Task A_cached_clan_is_reused_for_two_minutes_and_reloaded_when_forced()
    {
        using var harness = new ClanHarness();
        harness.Server.Answer(("clan/view", "{\"clan\":{\"id\":\"c3\"}}"));
        harness.ConnectQuietly();
        ClanCache cache = harness.State.ClanCache!;

        for (int i = 0; i < 2; i++) await ClanHarness.Outcome<Clan>((ok, fail) => cache.LoadClanAsync("c3", false, ok, fail));
        harness.Now += 121;
        await ClanHarness.Outcome<Clan>((ok, fail) => cache.LoadClanAsync("c3", false, ok, fail));
        await ClanHarness.Outcome<Clan>((ok, fail) => cache.LoadClanAsync("c3", true, ok, fail));

        Assert.Equal(3, harness.Server.Count("clan/view"));
    }

    [Fact]
    public async Task A_throwing_analytics_adapter_is_logged_and_the_action_still_succeeds()
    {
        using var harness = new ClanHarness();
        await harness.JoinedAs(2, null, ("clan-user/leave-clan", "{\"successful\":true}"));
        harness.Analytics.Throws = true;
        using var capture = new LogCapture();

        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.LeaveClan(ok, fail)));

        Assert.True(capture.Contains("analytics service down"));
    }

    private sealed class NoLoader : IClanLoader
    {
        public void GetClan(Clan? clan, Block<Clan>? onSuccess, FailBlock? onFail) => onFail.SafeInvoke();
    }

    internal sealed record Profile(string? Id) : IClansProfile
    {
        public string? Nickname => "Nine";
        public string? Country => "de";
        public double Score => 10;
        public long Spheres => 0;
        public long WeeklySpheres => 0;
    }
}

public class ClansAvailabilityTests
{
    [Theory]
    [InlineData(500, "")]
    [InlineData(200, "{\"error_code\":3,\"error_msg\":\"down for upkeep\"}")]
    public async Task A_start_that_cannot_reach_the_clan_server_leaves_the_clans_unavailable_until_a_retry_succeeds(int status, string body)
    {
        using var harness = new ClanHarness();
        using var capture = new LogCapture();
        harness.Server.Reply = _ => (status, body);

        harness.Connect();

        Assert.True(SpinWait.SpinUntil(() => harness.State.Unavailable, Patience.Limit), "the failed start did not say the clans are unavailable");
        Assert.False(harness.State.Validated);
        // the warning is written on the answer's thread, just after the state changes
        Assert.True(SpinWait.SpinUntil(() => capture.Contains("they offer a retry"), Patience.Limit));
        Assert.NotEqual("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.RetryValidation(ok, fail)));
        Assert.True(harness.State.Unavailable);

        harness.AnswerInClan(1);
        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => harness.Core.RetryValidation(ok, fail)));
        Assert.Equal((false, true, "c7"), (harness.State.Unavailable, harness.State.Validated, harness.State.Clan?.Id));
    }

    [Fact]
    public async Task An_unregistered_player_retries_nothing()
    {
        using var harness = new ClanHarness(registered: false);
        harness.Connect();

        Assert.Equal("-1", await ClanHarness.Outcome((ok, fail) => harness.Core.RetryValidation(ok, fail)));
        Assert.Empty(harness.Server.Calls);
        Assert.False(harness.State.Unavailable);
    }
}

public class ProfileClanActionsTests
{
    [Theory]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Administrator, Tarnwick.Clans.Model.ClanRole.Moderator, false, true, true)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Administrator, Tarnwick.Clans.Model.ClanRole.Administrator, false, true, true)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Administrator, Tarnwick.Clans.Model.ClanRole.Member, true, false, true)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Administrator, Tarnwick.Clans.Model.ClanRole.None, true, false, true)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Moderator, Tarnwick.Clans.Model.ClanRole.Member, false, false, true)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Moderator, Tarnwick.Clans.Model.ClanRole.None, false, false, true)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Moderator, Tarnwick.Clans.Model.ClanRole.Moderator, false, false, false)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Moderator, Tarnwick.Clans.Model.ClanRole.Administrator, false, false, false)]
    [InlineData(Tarnwick.Clans.Model.ClanRole.Member, Tarnwick.Clans.Model.ClanRole.Member, false, false, false)]
    public void The_role_table_decides_the_profile_buttons(Tarnwick.Clans.Model.ClanRole viewer, Tarnwick.Clans.Model.ClanRole shown, bool promote, bool demote, bool kick) =>
        Assert.Equal(new Tarnwick.Clans.Screens.ProfileClanActions(promote, demote, kick), Tarnwick.Clans.Screens.ProfileClanActions.For(viewer, shown));

    [Fact]
    public async Task After_a_ping_with_an_hour_s_cool_down_the_button_counts_down_from_01_00_00()
    {
        using var harness = new ClanHarness("{\"ping\":{\"enabled\":true,\"cooldown\":3600}}");
        await harness.JoinedAs(1, ",{\"player_id\":\"p9\",\"clan_id\":\"c7\",\"role\":1}", ("clan-user/ping", "{\"ping_sent\":true}"));
        PingManager pings = harness.State.PingManager!;
        Assert.Null(Tarnwick.Clans.Screens.ProfileClanActions.PingCountdown(pings.CanPingPlayer("p9", harness.State.Clan)));
        Assert.Equal("ok", await ClanHarness.Outcome((ok, fail) => pings.PingPlayer(new ClanStateTests.Profile("p9"), harness.State.Clan, ok, fail)));
        Assert.Equal("01:00:00", Tarnwick.Clans.Screens.ProfileClanActions.PingCountdown(pings.CanPingPlayer("p9", harness.State.Clan)));
        harness.TotalTime += 3599;
        Assert.Equal("00:00:01", Tarnwick.Clans.Screens.ProfileClanActions.PingCountdown(pings.CanPingPlayer("p9", harness.State.Clan)));
    }
}
