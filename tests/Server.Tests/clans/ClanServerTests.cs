using System.Globalization;
using System.Text.Json.Nodes;
using Tarnwick.Server.Clans;
using Tarnwick.Server.Protocol;

namespace Server.Tests.Clans;

public sealed class ClanServerTests : ServerTestBase
{
    private static async Task<ClanClient> MemberAsync(TestInstance server, string nick, string score = "1") => new(await PlayerAsync(server, nick, score));

    private static string ClanId(Answer created) => (string)created["id"]!;

    /// <summary>The timeline newest first as "type player [admin]".</summary>
    private static async Task<List<string>> TimelineAsync(ClanClient reader, string clanId)
    {
        Answer page = await reader.TimelineAsync(clanId);
        Assert.True(page.Ok, page.ToString());
        return page["timeline"].AsArray().Select(i =>
        {
            string admin = i!["info"]?["admin_id"]?.GetValue<string>() is { } a ? " by " + a : "";
            return $"{i["type"]} {i["player_id"]}{admin}";
        }).ToList();
    }

    private static async Task<long> StateOfAsync(ClanClient player) => (await player.ViewSelfAsync()).Long("state");

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Membership_changes_each_stand_in_the_timeline_with_their_actor(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        ClanClient admin = await MemberAsync(server, "admin"), bob = await MemberAsync(server, "bob"), cid = await MemberAsync(server, "cid");

        Answer created = await admin.CreateAsync("Wolves");
        Assert.True(created.Ok, created.ToString());
        string clan = ClanId(created);
        Assert.Equal(3, (long)created["clan_members"].AsArray()[0]!["role"]!);
        foreach (var step in new Func<Task<Answer>>[]
                 {
                     () => bob.JoinAsync(clan), () => admin.ModerateAsync("promote", bob.Id, clan), () => admin.ModerateAsync("demote", bob.Id, clan),
                     () => cid.JoinAsync(clan), () => admin.ModerateAsync("kick", cid.Id, clan), () => bob.LeaveAsync(clan),
                 })
        {
            Answer done = await step();
            Assert.True(done.Ok && (bool)done["successful"], done.ToString());
        }

        Assert.Equal(new[] { $"312 {bob.Id}", $"302 {cid.Id} by {admin.Id}", $"304 {cid.Id}", $"310 {bob.Id} by {admin.Id}", $"309 {bob.Id} by {admin.Id}", $"304 {bob.Id}" },
            await TimelineAsync(admin, clan));
        Answer kicked = await cid.ViewSelfAsync();
        Assert.Equal((1L, admin.Id, "Wolves"), (kicked.Long("state"), (string)kicked["kicked_by"]!, (string)kicked["clan_title"]!));
        Assert.Equal(2, await StateOfAsync(bob));
        Assert.Equal(1, (await admin.ViewClanAsync(clan)).Long("clan.amount_users"));
        Assert.DoesNotContain(TestServers.Secret, servers.Logs.All);
        Assert.DoesNotContain(admin.Privk, servers.Logs.All);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_private_clan_takes_applicants_only_when_a_moderator_accepts_and_its_disbanding_reaches_every_member(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient admin = await MemberAsync(server, "owner"), dana = await MemberAsync(server, "dana"), eve = await MemberAsync(server, "eve");
        string clan = ClanId(await admin.CreateAsync("Hidden", isPublic: false));

        Assert.True((await dana.JoinAsync(clan)).Ok);
        // the applicant is told of the waiting request: a membership without a role
        Answer waiting = await dana.ViewSelfAsync();
        Assert.Equal((0L, 0L, clan), (waiting.Long("state"), waiting.Long("clan_user.role"), (string)waiting["clan_user"]!["clan_id"]!));
        Answer applicants = await admin.PlayerSigned("clan/incoming-players", clan + admin.Id, ("admin_id", admin.Id), ("clan_id", clan));
        Assert.Equal(0, applicants.Long($"incoming.{dana.Id}.role"));
        Assert.Equal(9, (await dana.TimelineAsync(clan)).Code);

        Assert.True((await admin.ModerateAsync("promote", dana.Id, clan)).Ok);
        Assert.Equal(0, await StateOfAsync(dana));
        Assert.True((await eve.JoinAsync(clan)).Ok);
        Assert.True((await admin.ModerateAsync("promote", eve.Id, clan)).Ok);
        Assert.Equal(new[] { $"313 {eve.Id} by {admin.Id}", $"313 {dana.Id} by {admin.Id}" }, await TimelineAsync(dana, clan));

        Assert.True((await admin.DeleteAsync(clan)).Ok);
        foreach (ClanClient member in new[] { dana, eve })
        {
            Answer view = await member.ViewSelfAsync();
            Assert.Equal((4L, admin.Id), (view.Long("state"), (string)view["kicked_by"]!));
        }
        Assert.Equal(9, (await dana.TimelineAsync(clan)).Code);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_applicants_leave_withdraws_the_request_without_a_trace_in_the_clan(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient admin = await MemberAsync(server, "warden"), gil = await MemberAsync(server, "gil");
        string clan = ClanId(await admin.CreateAsync("Gated", isPublic: false));
        Assert.True((await gil.JoinAsync(clan)).Ok);

        Assert.True((await gil.LeaveAsync(clan)).Ok);

        // no waiting request, no "left" state, nothing in the feed, and a promote finds nobody to accept
        Assert.Equal(3, (await gil.ViewSelfAsync()).Long("state"));
        Answer applicants = await admin.PlayerSigned("clan/incoming-players", clan + admin.Id, ("admin_id", admin.Id), ("clan_id", clan));
        Assert.DoesNotContain(gil.Id, applicants.Response!["incoming"]?.ToJsonString() ?? string.Empty);
        Assert.DoesNotContain(await TimelineAsync(admin, clan), item => item.Contains(gil.Id, StringComparison.Ordinal));
        Assert.False((await admin.ModerateAsync("promote", gil.Id, clan)).Ok);
        Assert.Equal(1, (await admin.ViewClanAsync(clan)).Long("clan.amount_users"));
        // the applicant may ask again
        Assert.True((await gil.JoinAsync(clan)).Ok);
        Assert.Equal(0L, (await gil.ViewSelfAsync()).Long("clan_user.role"));
    }

    public static TheoryData<string, bool> KindsAndOpenness()
    {
        var cases = new TheoryData<string, bool>();
        foreach (string kind in StoreCasesAttribute.KindsHere()) { cases.Add(kind, true); cases.Add(kind, false); }
        return cases;
    }

    /// <summary>
    /// A client joining and leaving a public clan in a loop, or applying to a private one and withdrawing, gets the
    /// window's joins at the defaults and no more: the next is refused with the limit's code and changes nothing,
    /// another player still joins, and past the window the player joins again.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindsAndOpenness))]
    public async Task Joins_in_a_loop_stop_at_the_windows_count_and_pass_again_after_it(string kind, bool isPublic)
    {
        var defaults = new ClanSettings();
        var (servers, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:JoinIntervalSeconds"] = defaults.JoinIntervalSeconds.ToString(CultureInfo.InvariantCulture) });
        ClanClient admin = await MemberAsync(server, "doorman"), looper = await MemberAsync(server, "looper"), calm = await MemberAsync(server, "calm");
        string clan = ClanId(await admin.CreateAsync("Revolving", isPublic));
        for (int i = 0; i < defaults.JoinsPerInterval; i++)
        {
            Assert.True((await looper.JoinAsync(clan)).Ok, "join " + i);
            Assert.True((await looper.LeaveAsync(clan)).Ok, "leave " + i);
        }
        var feed = await TimelineAsync(admin, clan);

        Answer refused = await looper.JoinAsync(clan);

        Assert.Equal((long)ClanError.JoinsUsedUp, refused.Code);
        Assert.NotEqual(0, await StateOfAsync(looper));
        Assert.Equal(feed, await TimelineAsync(admin, clan));
        Answer applicants = await admin.PlayerSigned("clan/incoming-players", clan + admin.Id, ("admin_id", admin.Id), ("clan_id", clan));
        Assert.DoesNotContain(looper.Id, applicants.Response!["incoming"]?.ToJsonString() ?? string.Empty);
        Assert.True((await calm.JoinAsync(clan)).Ok);
        servers.Clock.Advance(defaults.JoinIntervalSeconds);
        Assert.True((await looper.JoinAsync(clan)).Ok);
        Assert.Equal(isPublic ? 3 : 1, (await admin.ViewClanAsync(clan)).Long("clan.amount_users"));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_declined_applicant_is_told_the_clan_and_who_declined_while_the_clan_keeps_no_trace(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:KicksPerDay"] = "1" });
        ClanClient admin = await MemberAsync(server, "keeper"), hal = await MemberAsync(server, "hal"), ivy = await MemberAsync(server, "ivy");
        string clan = ClanId(await admin.CreateAsync("Walled", isPublic: false));
        Assert.True((await hal.JoinAsync(clan)).Ok);

        Answer declined = await admin.ModerateAsync("kick", hal.Id, clan);
        Assert.True(declined.Ok && (bool)declined["successful"], declined.ToString());

        Answer view = await hal.ViewSelfAsync();
        Assert.Equal((1L, admin.Id, "Walled"), (view.Long("state"), (string)view["kicked_by"]!, (string)view["clan_title"]!));
        Assert.DoesNotContain(await TimelineAsync(admin, clan), item => item.Contains(hal.Id, StringComparison.Ordinal));
        Assert.Equal(1, (await admin.ViewClanAsync(clan)).Long("clan.amount_users"));
        // a decline is no removal of a member: the day's one removal is still there
        Assert.True((await ivy.JoinAsync(clan)).Ok);
        Assert.True((await admin.ModerateAsync("promote", ivy.Id, clan)).Ok);
        Assert.True((await admin.ModerateAsync("kick", ivy.Id, clan)).Ok);
        // asking again waits once more, above the old answer
        Assert.True((await hal.JoinAsync(clan)).Ok);
        Assert.Equal((0L, 0L), ((await hal.ViewSelfAsync()).Long("state"), (await hal.ViewSelfAsync()).Long("clan_user.role")));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_administrators_leave_disbands_the_clan(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient admin = await MemberAsync(server, "leader"), fay = await MemberAsync(server, "fay");
        string clan = ClanId(await admin.CreateAsync("Short"));
        Assert.True((await fay.JoinAsync(clan)).Ok);

        Assert.True((await admin.LeaveAsync(clan)).Ok);

        Assert.Equal(4, await StateOfAsync(fay));
        Assert.Equal(1, (await admin.ViewClanAsync(clan)).Long("clan.is_deleted"));
    }

    private static readonly (string Forgery, int Code)[] Forgeries =
    [
        ("a field changed after signing", (int)ServerError.BadSignature),
        ("signed with another player's key", (int)ServerError.BadSignature),
        ("the same request again", (int)ServerError.Replayed),
        ("a member kicking", 14),
        ("a moderator kicking a moderator", 14),
        ("a moderator promoting a member", 14),
        ("a moderator kicking the administrator", 14),
    ];

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Forged_and_unauthorised_commands_are_refused_and_change_nothing(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        int n = 0;
        foreach ((string forgery, int code) in Forgeries)
        {
            n++;
            ClanClient admin = await MemberAsync(server, "boss" + n), mod = await MemberAsync(server, "modo" + n), mod2 = await MemberAsync(server, "modi" + n), gus = await MemberAsync(server, "gus" + n);
            string clan = ClanId(await admin.CreateAsync("Guarded" + n));
            foreach (ClanClient p in new[] { mod, mod2, gus }) Assert.True((await p.JoinAsync(clan)).Ok);
            foreach (ClanClient p in new[] { mod, mod2 }) Assert.True((await admin.ModerateAsync("promote", p.Id, clan)).Ok);
            var kickGus = new[] { ("player_id", gus.Id), ("admin_id", admin.Id), ("clan_id", clan) };
            servers.Clock.Advance(60);

            Answer refused = forgery switch
            {
                "a field changed after signing" => await Raw(server, "clan-user/update-score",
                    ClanClient.Form(ScoreFields(gus, clan), gus.Id + clan + "1", gus.Privk, TestServers.Secret).Select(f => f.Item1 == "score" ? (f.Item1, "999") : f)),
                "signed with another player's key" => await Raw(server, "clan-user/kick-user", ClanClient.Form(kickGus, clan + admin.Id, gus.Privk, TestServers.Secret)),
                "the same request again" => await TwiceAsync(server, gus, clan),
                "a member kicking" => await gus.ModerateAsync("kick", mod.Id, clan),
                "a moderator kicking a moderator" => await mod.ModerateAsync("kick", mod2.Id, clan),
                "a moderator promoting a member" => await mod.ModerateAsync("promote", gus.Id, clan),
                _ => await mod.ModerateAsync("kick", admin.Id, clan),
            };

            Assert.True(code == refused.Code, forgery + ": " + refused);
            Answer view = await admin.ViewClanAsync(clan);
            Assert.Equal(4, view.Long("clan.amount_users"));
            Assert.Equal(new long[] { 3, 2, 2, 1 }, view["clan.clan_members"].AsArray().Select(m => (long)m!["role"]!).OrderByDescending(r => r));
        }
    }

    private static Task<Answer> Raw(TestInstance server, string command, IEnumerable<(string, string)> fields) =>
        server.NewClient().PostRawAsync(command, GameClient.Encode(fields));

    private static (string, string)[] ScoreFields(ClanClient player, string clan) =>
        new[] { ("player_id", player.Id), ("clan_id", clan), ("score", "1"), ("spheres_count", "0"), ("spheres_weekly_count", "0") };

    /// <summary>An update-score sent twice with the same random key: the first counts, the repeat is refused.</summary>
    private static async Task<Answer> TwiceAsync(TestInstance server, ClanClient gus, string clan)
    {
        var fields = ClanClient.Form(ScoreFields(gus, clan), gus.Id + clan + "1", gus.Privk, TestServers.Secret, "abc123");
        Assert.True((await Raw(server, "clan-user/update-score", fields)).Ok);
        return await Raw(server, "clan-user/update-score", fields);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Twenty_joins_raced_over_two_instances_fill_five_places_exactly(string kind)
    {
        var (servers, first) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:Capacity"] = "5" });
        TestInstance second = await servers.StartAsync();
        ClanClient admin = await MemberAsync(first, "host");
        string clan = ClanId(await admin.CreateAsync("Crowded"));
        var players = new List<ClanClient>();
        for (int i = 0; i < 20; i++) players.Add(await MemberAsync(i % 2 == 0 ? first : second, "racer" + i));

        Answer[] answers = await Task.WhenAll(players.Select(p => p.JoinAsync(clan)));

        Assert.Equal(4, answers.Count(a => a.Ok));
        Assert.All(answers.Where(a => !a.Ok), a => Assert.Equal(10, a.Code));
        Answer view = await admin.ViewClanAsync(clan);
        Assert.Equal((5L, 5), (view.Long("clan.amount_users"), view["clan.clan_members"].AsArray().Count));
    }

    [Theory]
    [InlineData("5", "5", true)]
    [InlineData("900", "40", true)]
    public async Task A_clan_score_never_exceeds_the_members_game_server_records(string claimed, string counted, bool updated)
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        ClanClient admin = await MemberAsync(server, "scorer", "40");
        string clan = ClanId(await admin.CreateAsync("Honest"));
        servers.Clock.Advance(60);

        Answer answer = await admin.UpdateScoreAsync(clan, claimed);

        Assert.True(answer.Ok, answer.ToString());
        Assert.Equal(updated, (bool)answer["score_updated"]);
        Assert.Equal(double.Parse(counted, System.Globalization.CultureInfo.InvariantCulture), (double)answer["clan_score"]);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_score_update_that_changes_nothing_answers_the_clan_as_the_others_left_it(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        ClanClient admin = await MemberAsync(server, "steady", "40"), bob = await MemberAsync(server, "mover", "30");
        string clan = ClanId(await admin.CreateAsync("Steady"));
        Assert.True((await bob.JoinAsync(clan)).Ok);
        servers.Clock.Advance(60);

        // each step: who updates to which score, and the clan's score and members after it
        var steps = new (ClanClient Who, string Score, double ClanScore, long Members)[]
        {
            (bob, "20", 60, 2), (admin, "40", 60, 2), (admin, "40", 60, 2), (bob, "leave", 40, 1), (admin, "40", 40, 1),
        };
        foreach (var (who, score, clanScore, members) in steps)
        {
            servers.Clock.Advance(60);
            if (score == "leave")
            {
                Assert.True((await who.LeaveAsync(clan)).Ok);
            }
            else
            {
                Answer updated = await who.UpdateScoreAsync(clan, score);
                Assert.True(updated.Ok && (bool)updated["score_updated"], updated.ToString());
                Assert.Equal(clanScore, (double)updated["clan_score"]);
            }
            Answer view = await admin.ViewClanAsync(clan);
            Assert.Equal((clanScore, members), ((double)view["clan.score"], view.Long("clan.amount_users")));
        }
    }

    [Fact]
    public async Task Score_updates_closer_than_the_spacing_change_nothing()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        ClanClient admin = await MemberAsync(server, "eager", "40");
        string clan = ClanId(await admin.CreateAsync("Patient"));
        servers.Clock.Advance(60);
        Assert.True((bool)(await admin.UpdateScoreAsync(clan, "10"))["score_updated"]);

        Answer soon = await admin.UpdateScoreAsync(clan, "30");

        Assert.Equal((false, 10.0), ((bool)soon["score_updated"], (double)soon["clan_score"]));
    }

    [Fact]
    public async Task A_clan_search_takes_wildcards_as_plain_characters()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        ClanClient a = await MemberAsync(server, "aaa"), b = await MemberAsync(server, "bbb");
        await a.CreateAsync("100% Wolves");
        await b.CreateAsync("Wolves_Den");

        Answer percent = await a.Unsigned("clan/search", ("search", "%"), ("country", ""), ("public", "0"), ("page", "1"));
        Answer underscore = await a.Unsigned("clan/search", ("search", "_"), ("country", ""), ("public", "0"), ("page", "1"));

        Assert.Equal("100% Wolves", (string)Assert.Single(percent["clans"].AsArray())!["title"]!);
        Assert.Equal("Wolves_Den", (string)Assert.Single(underscore["clans"].AsArray())!["title"]!);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_search_ignores_the_case_of_any_alphabet(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient a = await MemberAsync(server, "ann"), b = await MemberAsync(server, "ben");
        await a.CreateAsync("Клан Бобра");
        await b.CreateAsync("École Wolves");

        foreach (var (search, found) in new[] { ("бобр", "Клан Бобра"), ("БОБР", "Клан Бобра"), ("Бобра", "Клан Бобра"), ("école", "École Wolves"), ("WOLVES", "École Wolves") })
        {
            Answer answer = await a.Unsigned("clan/search", ("search", search), ("country", ""), ("public", "0"), ("page", "1"));
            Assert.True(answer.Ok, answer.ToString());
            Assert.Equal(found, (string)Assert.Single(answer["clans"].AsArray())!["title"]!);
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_search_narrows_by_name_country_openness_and_what_the_score_may_join(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient a = await MemberAsync(server, "ann"), b = await MemberAsync(server, "ben"), c = await MemberAsync(server, "cat");
        await a.CreateAsync("Wolves North", isPublic: true, requirement: 0, country: "de");
        await b.CreateAsync("Wolves South", isPublic: false, requirement: 0, country: "fr");
        await c.CreateAsync("Bear Den", isPublic: true, requirement: 100, country: "fr");

        var cases = new (string Search, string Country, string Public, string? Score, string Found)[]
        {
            ("wolves", "", "0", null, "Wolves North,Wolves South"),
            ("", "fr", "0", null, "Bear Den,Wolves South"),
            ("", "", "1", null, "Bear Den,Wolves North"),
            ("", "", "0", "50", "Wolves North,Wolves South"),
            ("", "fr", "1", "50", ""),
            ("", "", "0", "100", "Bear Den,Wolves North,Wolves South"),
        };
        foreach (var (search, country, publicOnly, score, found) in cases)
        {
            var form = new List<(string, string)> { ("search", search), ("country", country), ("public", publicOnly), ("page", "1") };
            if (score != null) form.Add(("score", score));
            Answer answer = await a.Unsigned("clan/search", form.ToArray());
            Assert.True(answer.Ok, answer.ToString());
            var titles = answer["clans"].AsArray().Select(x => (string)x!["title"]!).Order(StringComparer.Ordinal);
            Assert.Equal(found, string.Join(",", titles));
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Recommendations_carry_the_countries_ranked_by_their_clans_total_score(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient a = await MemberAsync(server, "ann"), b = await MemberAsync(server, "ben"), c = await MemberAsync(server, "cat"), d = await MemberAsync(server, "dan");
        string gone = ClanId(await a.CreateAsync("Gone", country: "de"));
        await b.CreateAsync("High", country: "fr");
        string third = ClanId(await c.CreateAsync("Third", country: "de"));
        string fourth = ClanId(await d.CreateAsync("Fourth", country: "de"));
        Assert.True((await a.DeleteAsync(gone)).Ok);

        Answer answer = await a.Unsigned("clan/search-recommend", ("country", "de"), ("curuser_id", a.Id), ("score", "50"));
        double live = (double)(await c.ViewClanAsync(third))["clan.score"]! + (double)(await d.ViewClanAsync(fourth))["clan.score"]!;

        Assert.True(answer.Ok, answer.ToString());
        var countries = answer["country_top"].AsArray().Select(e => ((string)e!["country"]!, (double)e["total"]!)).ToList();
        Assert.True(live > 0, "the clans score");
        Assert.Equal(new[] { "de", "fr" }, countries.Select(e => e.Item1));
        // a disbanded clan counts for no country
        Assert.Equal(live, countries[0].Item2);
    }

    [Fact]
    public async Task The_clans_leaderboard_ranks_by_score_and_gives_the_asking_clans_place()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        ClanClient low = await MemberAsync(server, "low", "10"), high = await MemberAsync(server, "high", "90");
        string lowClan = ClanId(await low.CreateAsync("Lowland"));
        ClanId(await high.CreateAsync("Highland"));

        Answer top = await low.Unsigned("top/get-top", ("type", "all_time"), ("page", "1"), ("clan_id", lowClan));

        Assert.True(top.Ok, top.ToString());
        Assert.Equal(2, top.Long("place"));
        var rows = top["top"].AsObject().Select(p => ((string)p.Value!["clan_id"]!, (long)p.Value["place"]!)).ToList();
        Assert.Equal(lowClan, rows[1].Item1);
        Assert.Equal(new long[] { 1, 2 }, rows.Select(r => r.Item2));
    }

    [Fact]
    public async Task A_ping_needs_both_in_the_clan_and_waits_out_the_cool_down()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite);
        ClanClient admin = await MemberAsync(server, "pinger"), hal = await MemberAsync(server, "hal"), out_ = await MemberAsync(server, "outsider");
        string clan = ClanId(await admin.CreateAsync("Pingers"));
        Assert.True((await hal.JoinAsync(clan)).Ok);
        Task<Answer> Ping(ClanClient from, ClanClient to) => from.PlayerSigned("clan-user/ping", from.Id + to.Id, ("receiver_id", to.Id), ("player_id", from.Id), ("clan_id", clan));
        Task<Answer> Forged(ClanClient from, ClanClient to) => from.ServerSigned("clan-user/ping", from.Id + to.Id, ("receiver_id", to.Id), ("player_id", from.Id), ("clan_id", clan));

        Assert.True((bool)(await Ping(admin, hal))["ping_sent"]);
        Assert.False((bool)(await Ping(admin, hal))["ping_sent"]);
        Assert.Equal(9, (await Ping(admin, out_)).Code);
        // Signed by the app alone the sender is unproven: refused before the cool-down is even looked at.
        Assert.False((await Forged(hal, admin)).Ok);
        servers.Clock.Advance(3600);
        Assert.True((bool)(await Ping(admin, hal))["ping_sent"]);
    }

    [Fact]
    public async Task A_members_pings_to_others_stop_at_the_hourly_cap()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["Clans:PingsPerHour"] = "2" });
        ClanClient pinger = await MemberAsync(server, "pinger");
        string clan = ClanId(await pinger.CreateAsync("Pingers"));
        var others = new List<ClanClient>();
        for (int i = 0; i < 3; i++)
        {
            others.Add(await MemberAsync(server, "pinged" + i));
            Assert.True((await others[i].JoinAsync(clan)).Ok);
        }
        Task<Answer> Ping(ClanClient to) => pinger.PlayerSigned("clan-user/ping", pinger.Id + to.Id, ("receiver_id", to.Id), ("player_id", pinger.Id), ("clan_id", clan));

        var sent = new List<bool>();
        foreach (ClanClient to in others) sent.Add((bool)(await Ping(to))["ping_sent"]);
        servers.Clock.Advance(3600);
        sent.Add((bool)(await Ping(others[2]))["ping_sent"]);
        Assert.Equal([true, true, false, true], sent);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_join_counts_the_game_server_score_against_the_requirement_whatever_the_request_claims(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient open = await MemberAsync(server, "gatekeeper", "50"), closed = await MemberAsync(server, "doorman", "50");
        string openClan = ClanId(await open.CreateAsync("Strong Only", requirement: 50));
        string closedClan = ClanId(await closed.CreateAsync("Strong Few", isPublic: false, requirement: 50));
        ClanClient weak = await MemberAsync(server, "weakling", "49"), strong = await MemberAsync(server, "strongman", "50");
        Task<Answer> Join(ClanClient p, string clan) => p.PlayerSigned("clan-user/join-clan", p.Id + clan, ("player_id", p.Id), ("clan_id", clan), ("score", "1000"));

        Assert.Equal((10, 10), ((await Join(weak, openClan)).Code, (await Join(weak, closedClan)).Code));
        Assert.Equal(3L, await StateOfAsync(weak));
        Assert.Empty((await closed.PlayerSigned("clan/incoming-players", closedClan + closed.Id, ("admin_id", closed.Id), ("clan_id", closedClan)))["incoming"]!.AsObject());
        Assert.True((await Join(strong, openClan)).Ok);
        Assert.Equal(2, (await open.ViewClanAsync(openClan)).Long("clan.amount_users"));
    }

    [Fact]
    public async Task Perk_badge_and_battle_commands_answer_their_records_and_grant_nothing()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite);
        ClanClient admin = await MemberAsync(server, "grower");
        ClanId(await admin.CreateAsync("Growing"));

        Answer perks = await admin.PlayerSigned("clan/get-perks", admin.Id, ("player_id", admin.Id));
        Answer spend = await admin.PlayerSigned("clan/spend-perk", admin.Id + "0", ("player_id", admin.Id), ("perk_id", "0"));
        Answer badge = await admin.PlayerSigned("clan-user/send-badge", admin.Id, ("player_id", admin.Id), ("badge_id", "b1"), ("level", "3"));
        Answer battle = await admin.ServerSigned("clan-user/battle-info", "42", ("battle_id", "42"));
        Answer reward = await admin.PlayerSigned("clan-user/grab-battle-reward", admin.Id + "42", ("player_id", admin.Id), ("battle_id", "42"));

        Assert.Equal(0, perks.Long("available_perks"));
        Assert.Equal((14, 99), (spend.Code, badge.Code));
        Assert.Null(battle.Response!["battle"]);
        Assert.False((bool)reward["success"]);
    }

    [Fact]
    public async Task Players_clans_list_each_clan_once_and_recommendations_skip_full_and_own_clans()
    {
        var (_, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["Clans:Capacity"] = "2" });
        ClanClient a = await MemberAsync(server, "ann", "50"), b = await MemberAsync(server, "ben", "50"), c = await MemberAsync(server, "cat", "50");
        string full = ClanId(await a.CreateAsync("Full"));
        Assert.True((await b.JoinAsync(full)).Ok);
        string open = ClanId(await c.CreateAsync("Open"));

        Answer clans = await a.Unsigned("clan/get-players-clans", ("ids[0]", a.Id), ("ids[1]", b.Id), ("ids[2]", c.Id), ("ids[3]", "nobody"));
        Answer recommended = await a.Unsigned("clan/search-recommend", ("country", "de"), ("curuser_id", a.Id), ("score", "50"), ("clan_id", full));

        Assert.Equal(2, clans["clans"].AsArray().Count);
        Assert.Equal(clans.Long($"relations.{a.Id}"), clans.Long($"relations.{b.Id}"));
        Assert.False(clans["relations"].AsObject().ContainsKey("nobody"));
        Assert.Equal(open, (string)Assert.Single(recommended["clans"].AsArray())!["id"]!);
        Assert.Equal(full, (string)recommended["user_clan.id"]!);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Later_timeline_pages_stay_below_the_newest_item_of_the_readers_last_first_page(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        ClanClient admin = await MemberAsync(server, "writer");
        string clan = ClanId(await admin.CreateAsync("Chatty"));
        Task<Answer> Say(int n) => admin.PlayerSigned("clan-user/send-message", admin.Id, ("player_id", admin.Id), ("sender_nick", "writer"), ("message", "m" + n));
        for (int i = 1; i <= 25; i++) Assert.True((bool)(await Say(i))["sent_successful"]);

        List<string> Texts(Answer page) => page["timeline"].AsArray().Select(i => (string)i!["info"]!["message"]!).ToList();
        Answer first = await admin.TimelineAsync(clan);
        for (int i = 26; i <= 28; i++) await Say(i);
        Answer second = await admin.TimelineAsync(clan, 2);
        Answer info = await admin.PlayerSigned("clan-user/main-info", admin.Id, ("player_id", admin.Id), ("with_top_reward", "1"), ("last_chat_id", "0"));

        Assert.Equal(Enumerable.Range(6, 20).Reverse().Select(n => "m" + n), Texts(first));
        Assert.Equal(Enumerable.Range(1, 5).Reverse().Select(n => "m" + n), Texts(second));
        Assert.Equal(3, info.Long("unread"));
        Assert.Equal(second["timeline"].AsArray()[0]!["id"]!.GetValue<long>() + 23, info.Long("last_entry"));
    }

    [Fact]
    public async Task A_moderator_past_the_days_kicks_gets_the_stale_code_until_the_next_day()
    {
        var (servers, server) = await OpenAsync(TestServers.Sqlite, new Dictionary<string, string> { ["Clans:KicksPerDay"] = "1" });
        ClanClient admin = await MemberAsync(server, "bouncer"), a = await MemberAsync(server, "first"), b = await MemberAsync(server, "second");
        string clan = ClanId(await admin.CreateAsync("Bouncers"));
        foreach (ClanClient p in new[] { a, b }) Assert.True((await p.JoinAsync(clan)).Ok);

        Assert.True((await admin.ModerateAsync("kick", a.Id, clan)).Ok);
        Assert.Equal(9, (await admin.ModerateAsync("kick", b.Id, clan)).Code);
        servers.Clock.Advance(86400);
        Assert.True((await admin.ModerateAsync("kick", b.Id, clan)).Ok);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_moderator_whose_kicks_left_the_kept_feed_still_has_used_up_the_days_kicks(string kind)
    {
        var (_, server) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:KicksPerDay"] = "1", ["Clans:TimelineKeep"] = "3" });
        ClanClient admin = await MemberAsync(server, "bouncer"), mod = await MemberAsync(server, "deputy"), a = await MemberAsync(server, "first"), b = await MemberAsync(server, "second");
        string clan = ClanId(await admin.CreateAsync("Bouncers"));
        foreach (ClanClient p in new[] { mod, a, b }) Assert.True((await p.JoinAsync(clan)).Ok);
        Assert.True((await admin.ModerateAsync("promote", mod.Id, clan)).Ok);

        Assert.True((await mod.ModerateAsync("kick", a.Id, clan)).Ok);
        // the moderator's own chat lines push the kick out of the clan's kept items
        for (int i = 0; i < 4; i++)
            Assert.True((await mod.PlayerSigned("clan-user/send-message", mod.Id, ("player_id", mod.Id), ("sender_nick", "deputy"), ("message", "line " + i))).Ok);

        Assert.Equal(9, (await mod.ModerateAsync("kick", b.Id, clan)).Code);
        Assert.Equal(0L, (await b.ViewSelfAsync()).Long("state"));
    }
}
