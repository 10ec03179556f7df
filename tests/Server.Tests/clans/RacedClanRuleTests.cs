/*
 * Races clan commands through two server instances on one store and then reads the state they
 * leave. PlayerOnBothAsync gives one player a client on each instance, and AtOnceAsync or a
 * Task.WhenAll of pairs starts the commands together. Where a race may rightly end in more than
 * one way, the test accepts each outcome but demands that answers and stored state agree. Setup is
 * awaited step by step before a race and the state is read only after all its commands have ended,
 * an order that new tests need too.
 */
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;

namespace Server.Tests.Clans;

/// <summary>Rules one client holds by sending the same command many times at once, over two instances.</summary>
public sealed class RacedClanRuleTests : ServerTestBase
{
    /// <summary>
    /// It has to exceed the caps raced here, such as three perk levels and three pings. Other tests
    /// take half or three times this number, so a change alters their size as well.
    /// </summary>
    private const int AtOnce = 16;

    /// <summary>
    /// The perk's id closes the signed text and is sent as a field too; both come from the same
    /// argument.
    /// </summary>
    private static Task<Answer> Spend(ClanClient p, string perk) => p.PlayerSigned("clan/spend-perk", p.Id + perk, ("player_id", p.Id), ("perk_id", perk));

    /// <summary>A player created on the first instance and the same player's client on the second.</summary>
    internal static async Task<(ClanClient OnFirst, ClanClient OnSecond)> PlayerOnBothAsync(TestInstance first, TestInstance second, string nick)
    {
        // The player is registered once, on the first instance. The second client only copies the
        // id and key, so the server sees one player on both sides and not two players of the same
        // name.
        GameClient player = await PlayerAsync(first, nick);
        return (new ClanClient(player), new ClanClient(new GameClient(second.Http, TestServers.Secret) { Id = player.Id, Privk = player.Privk }));
    }

    /// <summary>The command sent <see cref="AtOnce"/> times at once, by turns to either instance.</summary>
    private static Task<Answer[]> AtOnceAsync((ClanClient OnFirst, ClanClient OnSecond) p, Func<ClanClient, int, Task<Answer>> send) =>
        Task.WhenAll(Enumerable.Range(0, AtOnce).Select(i => send(i % 2 == 0 ? p.OnFirst : p.OnSecond, i)));

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_perk_raised_by_many_spends_at_once_stops_at_its_top_level_and_keeps_the_other_points(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var admin = await PlayerOnBothAsync(first, await servers.StartAsync(), "raiser");
        string clan = (string)(await admin.OnFirst.CreateAsync("Racers"))["id"]!;
        await admin.OnFirst.TokenAsync(clan);
        servers.Clock.Advance(10 * 3600);
        var a = admin.OnFirst;
        // 1000 spheres at 50 a point make 20 points, more than the 16 spends sent, so only the
        // perk's top level can stop them.
        Assert.True((await a.PlayerSigned("clan-user/update-score", a.Id + clan + "1", ("player_id", a.Id), ("clan_id", clan), ("score", "1"), ("spheres_count", "1000"))).Ok);

        Answer[] spends = await AtOnceAsync(admin, (p, _) => Spend(p, "3"));

        Assert.Equal(3, spends.Count(s => s.Ok));
        // Thirteen of the sixteen spends lose, and each must be told so with 14; an error from the
        // collision itself would fail here.
        Assert.All(spends.Where(s => !s.Ok), s => Assert.Equal(14, s.Code));
        Assert.Equal("[{\"perk_id\":3,\"level\":3}]", (await a.ViewClanAsync(clan))["clan"]!["perks"]!.ToJsonString());
        // 20 points less three levels leave 17: a refused spend must not keep the point it tried
        // to use.
        Assert.Equal(17L, (await a.PlayerSigned("clan/get-perks", a.Id, ("player_id", a.Id))).Long("available_perks"));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Resource_requests_sent_at_once_open_one_request(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var asker = await PlayerOnBothAsync(first, await servers.StartAsync(), "asker");
        Assert.True((await asker.OnFirst.CreateAsync("Askers")).Ok);

        Answer[] asked = await AtOnceAsync(asker, (p, _) =>
            p.PlayerSigned("clan-user/request-resource", p.Id, ("player_id", p.Id), ("resource_type", "0"), ("resource_id", ResourceSharingTests.Scrapper), ("value", "10")));

        // A request that finds one already open is no error: it is answered Ok with requested
        // false. Counting Ok answers would therefore prove nothing, and the next check counts the
        // flag.
        Assert.All(asked, a => Assert.True(a.Ok, a.ToString()));
        Assert.Equal(1, asked.Count(a => (bool)a["requested"]));
        var a0 = asker.OnFirst;
        // The answers could claim one request while the store held more, so the stored requests
        // are read as well.
        Assert.Single((await a0.PlayerSigned("clan-user/check-resource", a0.Id, ("player_id", a0.Id)))["requests"].AsObject());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Join_requests_sent_at_once_to_private_clans_leave_the_player_waiting_on_one(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var applicant = await PlayerOnBothAsync(first, await servers.StartAsync(), "applicant");
        var admins = new List<(ClanClient Admin, string Clan)>();
        // Each of the sixteen requests gets a clan and an administrator of its own, so they
        // compete only through the applicant.
        for (int i = 0; i < AtOnce; i++)
        {
            var admin = new ClanClient(await PlayerAsync(first, "keeper" + i));
            admins.Add((admin, (string)(await admin.CreateAsync("Closed" + i, isPublic: false))["id"]!));
        }

        Answer[] joins = await AtOnceAsync(applicant, (p, i) => p.JoinAsync(admins[i].Clan));

        // A newer application takes the place of the older one and is not refused for it, so all
        // sixteen are answered Ok.
        Assert.All(joins, j => Assert.True(j.Ok, j.ToString()));
        // Which clan is left with the request depends on the order the commands took, so the
        // waiting lists of all clans are added up.
        int waiting = 0;
        foreach (var (admin, clan) in admins)
            waiting += (await admin.PlayerSigned("clan/incoming-players", clan + admin.Id, ("admin_id", admin.Id), ("clan_id", clan)))["incoming"].AsObject().Count;
        Assert.Equal(1, waiting);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Pings_sent_at_once_to_many_members_stop_at_the_hourly_cap(string kind)
    {
        var (servers, first) = await OpenAsync(kind, new Dictionary<string, string> { ["Clans:PingsPerHour"] = "3" });
        var sender = await PlayerOnBothAsync(first, await servers.StartAsync(), "pinger");
        string clan = (string)(await sender.OnFirst.CreateAsync("Pingers"))["id"]!;
        var receivers = new List<ClanClient>();
        for (int i = 0; i < AtOnce; i++)
        {
            var receiver = new ClanClient(await PlayerAsync(first, "pinged" + i));
            Assert.True((await receiver.JoinAsync(clan)).Ok);
            receivers.Add(receiver);
        }

        // Every ping has another receiver, so what stops them is the sender's cap over all
        // receivers and not a repeat to the same one.
        Answer[] pings = await AtOnceAsync(sender, (p, i) =>
            p.PlayerSigned("clan-user/ping", p.Id + receivers[i].Id, ("receiver_id", receivers[i].Id), ("player_id", p.Id), ("clan_id", clan)));

        // A ping over the cap is still answered Ok, with ping_sent false, so the cap shows only in
        // the flag counted next.
        Assert.All(pings, a => Assert.True(a.Ok, a.ToString()));
        Assert.Equal(3, pings.Count(a => (bool)a["ping_sent"]));
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_join_request_sent_beside_a_join_or_a_founding_never_leaves_a_member_waiting_on_a_private_clan(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        var keeper = new ClanClient(await PlayerAsync(first, "keeper"));
        string closed = (string)(await keeper.CreateAsync("Closed", isPublic: false))["id"]!;
        var host = new ClanClient(await PlayerAsync(first, "host"));
        string open = (string)(await host.CreateAsync("Open"))["id"]!;
        var players = new List<(ClanClient OnFirst, ClanClient OnSecond)>();
        // Forty-eight players, each a race of its own between two commands: 24 join the public
        // clan and 24 found one.
        for (int i = 0; i < 3 * AtOnce; i++) players.Add(await PlayerOnBothAsync(first, second, "player" + i));

        // each applies to the private clan on one instance while it joins the public one or founds its own on the other
        await Task.WhenAll(players.SelectMany((p, i) => new[]
        {
            p.OnFirst.JoinAsync(closed),
            i % 2 == 0 ? p.OnSecond.JoinAsync(open) : p.OnSecond.CreateAsync("Own" + i),
        }));

        // Read once, after every command has ended, and then compared with each player's own view.
        var waiting = (await keeper.PlayerSigned("clan/incoming-players", closed + keeper.Id, ("admin_id", keeper.Id), ("clan_id", closed)))["incoming"].AsObject();
        foreach (var (p, _) in players)
        {
            Answer own = await p.ViewSelfAsync();
            // Membership needs a role above 0, since role 0 is a request still waiting.
            bool member = own.Long("state") == 0 && own.Long("clan_user.role") > 0;
            // The race's answers are not checked, because either command may win. Only the two
            // states together are ruled out: member of one clan and waiting on another.
            Assert.False(member && waiting.ContainsKey(p.Id), $"{p.Id} is a member of {own["clan_user"]!["clan_id"]} and waits on the private clan");
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_accept_of_an_applicant_now_in_another_clan_ends_its_waiting_request_for_good(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var keeper = new ClanClient(await PlayerAsync(server, "keeper"));
        string closed = (string)(await keeper.CreateAsync("Closed", isPublic: false))["id"]!;
        var host = new ClanClient(await PlayerAsync(server, "host"));
        string open = (string)(await host.CreateAsync("Open"))["id"]!;
        var applicant = new ClanClient(await PlayerAsync(server, "applicant"));
        Assert.True((await applicant.JoinAsync(open)).Ok);
        // a request left waiting beside the membership, as one raced with the join before they took turns
        var store = server.App.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        // Role 0 makes the row a waiting request. It is written straight to the store because the
        // test needs a state in which membership and request exist side by side.
        await store.RunAsync(true, s => s.ExecuteAsync(
            "INSERT INTO clan_members (clan_id, player_id, role, score, joined_at, online_at) VALUES (@closed, @id, 0, 0, @now, @now)",
            new { closed, id = applicant.Id, now = servers.Clock.Now }));
        // A function and not a stored answer, so that each call reads the list anew, before and
        // after the accept.
        Task<Answer> Incoming() => keeper.PlayerSigned("clan/incoming-players", closed + keeper.Id, ("admin_id", keeper.Id), ("clan_id", closed));
        // Shows that the planted row does count as waiting; without this the empty list further
        // down could pass for the wrong reason.
        Assert.Single((await Incoming())["incoming"].AsObject());

        // The accept is refused and yet has to remove the request. If the refusal undid its own
        // writes, the request would still be listed in the next check.
        Assert.Equal(15, (await keeper.ModerateAsync("promote", applicant.Id, closed)).Code);

        Assert.Empty((await Incoming())["incoming"].AsObject());
        // With no request left the answer is the same 15, so repeating the accept changes nothing.
        Assert.Equal(15, (await keeper.ModerateAsync("promote", applicant.Id, closed)).Code);
        Answer view = await keeper.ViewClanAsync(closed);
        // The keeper alone is counted and listed: the refused applicant leaves no trace in the
        // private clan.
        Assert.Equal((1L, 1), (view.Long("clan.amount_users"), view["clan"]!["clan_members"]!.AsArray().Count));
        Assert.Equal(open, (string)(await applicant.ViewSelfAsync())["clan_user"]!["clan_id"]!);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_accept_sent_beside_the_applicants_request_to_another_private_clan_takes_it_in_or_is_refused(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        // rounds of raced pairs: each pair's window between the request's read and the player's lock is short
        foreach (int round in Enumerable.Range(0, 4))
        {
            // Accepting is the clan the applicant already waits on, and Asked is the one it turns
            // to during the race; Other is needed afterwards to read that clan's waiting list.
            var cases = new List<(ClanClient Keeper, string Accepting, ClanClient Applicant, ClanClient Other, string Asked)>();
            for (int i = 0; i < AtOnce; i++)
            {
                // Round and index are part of each name because all rounds share one store.
                var keeper = new ClanClient(await PlayerAsync(first, $"keeper{round}x{i}"));
                string accepting = (string)(await keeper.CreateAsync($"Keep{round}x{i}", isPublic: false))["id"]!;
                var other = new ClanClient(await PlayerAsync(first, $"other{round}x{i}"));
                string asked = (string)(await other.CreateAsync($"Ask{round}x{i}", isPublic: false))["id"]!;
                var applicant = await PlayerOnBothAsync(first, second, $"asker{round}x{i}");
                Assert.True((await applicant.OnFirst.JoinAsync(accepting)).Ok);
                // The applicant's second client is kept, since its first request went through the
                // first instance and the raced one is to go through the other.
                cases.Add((keeper, accepting, applicant.OnSecond, other, asked));
            }

            // each keeper accepts on one instance while its applicant asks another private clan on the other
            var raced = await Task.WhenAll(cases.Select(async c =>
            {
                // Both commands are started before either is awaited; awaiting the accept here
                // would turn the race into a fixed order.
                var accept = c.Keeper.ModerateAsync("promote", c.Applicant.Id, c.Accepting);
                var ask = c.Applicant.JoinAsync(c.Asked);
                return (Accept: await accept, Ask: await ask);
            }));

            for (int i = 0; i < cases.Count; i++)
            {
                var (keeper, accepting, applicant, other, asked) = cases[i];
                var (accept, ask) = raced[i];
                // The three reads give the applicant's own view, the other clan's waiting list and
                // the keeper's clan, which together tell where the applicant ended up.
                Answer own = await applicant.ViewSelfAsync();
                var waiting = (await other.PlayerSigned("clan/incoming-players", asked + other.Id, ("admin_id", other.Id), ("clan_id", asked)))["incoming"].AsObject();
                Answer view = await keeper.ViewClanAsync(accepting);
                if (accept.Ok)
                {
                    // If the accept won, the applicant is a plain member of the keeper's clan,
                    // that clan counts two, and nothing waits on the other one.
                    Assert.True(own.Long("state") == 0 && own.Long("clan_user.role") == 1 && (string)own["clan_user"]!["clan_id"]! == accepting, $"{round}/{i}: accepted, but {own}");
                    Assert.Equal(2L, view.Long("clan.amount_users"));
                    Assert.Empty(waiting);
                }
                else
                {
                    // If it lost, the only allowed reason is 15, and the other request must be the
                    // one that stands. This rules out the end in which the applicant has lost
                    // both.
                    Assert.True(accept.Code == 15, $"{round}/{i}: {accept}");
                    Assert.True(ask.Ok && waiting.ContainsKey(applicant.Id), $"{round}/{i}: refused, but the other request {ask} is gone: {own}");
                    Assert.Equal(1L, view.Long("clan.amount_users"));
                }
            }
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_score_update_sent_beside_its_members_leave_or_removal_leaves_neither_failed_nor_counted_after(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        var clans = new List<(ClanClient Admin, string Clan, double Alone, List<(ClanClient OnFirst, ClanClient OnSecond)> Members)>();
        for (int c = 0; c < 4; c++)
        {
            var admin = new ClanClient(await PlayerAsync(first, "lead" + c));
            string clan = (string)(await admin.CreateAsync("Scored" + c))["id"]!;
            // Taken while the founder is the only member, as the value the clan's score must
            // return to once the others are gone.
            double alone = (double)(await admin.ViewClanAsync(clan))["clan"]!["score"]!;
            var members = new List<(ClanClient, ClanClient)>();
            for (int i = 0; i < AtOnce / 2; i++)
            {
                GameClient player = await PlayerAsync(first, $"scorer{c}x{i}");
                Assert.True((await player.UpdateAsync("40")).Ok);
                var member = (new ClanClient(player), new ClanClient(new GameClient(second.Http, TestServers.Secret) { Id = player.Id, Privk = player.Privk }));
                Assert.True((await member.Item1.JoinAsync(clan)).Ok);
                members.Add(member);
            }
            clans.Add((admin, clan, alone, members));
        }
        servers.Clock.Advance(60);

        // each member's score update on one instance, its leave (or its removal by the administrator) on the other
        var raced = await Task.WhenAll(clans.SelectMany((c, ci) => c.Members.Select(async (m, i) =>
        {
            var update = m.OnFirst.UpdateScoreAsync(c.Clan, "40");
            // The sum of clan and member index alternates the two ways out: in clan 0 member 0
            // leaves and member 1 is kicked, in clan 1 the other way round. Each clan sees four of
            // each.
            var gone = (ci + i) % 2 == 0 ? m.OnSecond.LeaveAsync(c.Clan) : c.Admin.ModerateAsync("kick", m.OnSecond.Id, c.Clan);
            return (Update: await update, Gone: await gone);
        })));

        Assert.All(raced, r =>
        {
            Assert.True(r.Gone.Ok, r.Gone.ToString());
            // The departure must succeed in any case. The update may come first and be Ok, or come
            // after it and be refused with 9; any other code would be a failure caused by the
            // collision.
            Assert.True(r.Update.Ok || r.Update.Code == 9, r.Update.ToString());
        });
        foreach (var (admin, clan, alone, _) in clans)
        {
            Answer view = await admin.ViewClanAsync(clan);
            // One member and the founder's score alone: an update written after its member had
            // gone would leave a higher score or a higher count.
            Assert.Equal((1L, alone), (view.Long("clan.amount_users"), (double)view["clan"]!["score"]!));
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Joins_and_accepts_sent_while_their_clan_is_disbanded_leave_no_member_in_it(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        foreach (bool isPublic in new[] { true, false })
        {
            var admin = await PlayerOnBothAsync(first, second, isPublic ? "opener" : "keeper");
            string clan = (string)(await admin.OnFirst.CreateAsync(isPublic ? "Open" : "Closed", isPublic))["id"]!;
            var joiners = new List<ClanClient>();
            for (int i = 0; i < AtOnce; i++)
            {
                var joiner = await PlayerOnBothAsync(first, second, $"late{isPublic}{i}");
                // An accept needs a waiting request, so for the private clan the applications are
                // made and awaited before the race.
                if (!isPublic) Assert.True((await joiner.OnFirst.JoinAsync(clan)).Ok);
                joiners.Add(joiner.OnSecond);
            }

            // a public clan's joins, or a private one's accepts by its administrator, on one instance, its disbanding on the other
            var entries = joiners.Select(j => isPublic ? j.JoinAsync(clan) : admin.OnFirst.ModerateAsync("promote", j.Id, clan)).ToList();
            // The entries are already under way here, because ToList ran the Select. Left lazy,
            // they would be sent only by WhenAll, after the disbanding had been answered, and
            // nothing would be raced.
            Answer disband = await admin.OnSecond.DeleteAsync(clan);
            Answer[] answers = await Task.WhenAll(entries);

            Assert.True(disband.Ok, disband.ToString());
            foreach (var (joiner, answer) in joiners.Zip(answers))
            {
                Answer own = await joiner.ViewSelfAsync();
                // in before the disbanding, told of it; after, refused and never in
                long expected = answer.Ok ? Tarnwick.Server.Clans.ClanRoles.Disbanded : Tarnwick.Server.Clans.ClanRoles.NoClan;
                Assert.True(own.Long("state") == expected, $"{answer} then {own}");
                // A late join is refused with 10 and a late accept with 9, as the two commands
                // meet the missing clan in different ways.
                if (!answer.Ok) Assert.Contains(answer.Code, isPublic ? new[] { 10 } : new[] { 9 });
            }
            // The disbanded clan can still be viewed, so its count shows whether an entry slipped
            // in behind the disbanding.
            Assert.Equal(0L, (await admin.OnFirst.ViewClanAsync(clan)).Long("clan.amount_users"));
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Resource_requests_sent_while_their_clan_is_disbanded_end_with_it(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        for (int round = 0; round < 3; round++)
        {
            var admin = await PlayerOnBothAsync(first, second, "admin" + round);
            string clan = (string)(await admin.OnFirst.CreateAsync("Doomed" + round))["id"]!;
            var members = new List<ClanClient>();
            for (int i = 0; i < AtOnce; i++)
            {
                var member = new ClanClient(await PlayerAsync(first, $"asker{round}x{i}"));
                Assert.True((await member.JoinAsync(clan)).Ok);
                members.Add(member);
            }

            // The disbanding starts first: Append's argument is evaluated at once, while the
            // Select sends its requests only when WhenAll goes through it. None waits for
            // another's answer, and the answers are not checked, since a request may come before
            // or after the end of the clan.
            await Task.WhenAll(members.Select(m => m.PlayerSigned("clan-user/request-resource", m.Id,
                ("player_id", m.Id), ("resource_type", "0"), ("resource_id", ResourceSharingTests.Scrapper), ("value", "10"))).Append(admin.OnSecond.DeleteAsync(clan)));

            // A member may have no request at all or one that came in before the end. What must
            // not happen is a listed request with time left, so expires_in has to be 0.
            foreach (ClanClient m in members)
                foreach (var (id, request) in (await m.PlayerSigned("clan-user/check-resource", m.Id, ("player_id", m.Id)))["requests"].AsObject())
                    Assert.True((long)request!["expires_in"]! == 0, $"request {id} of {m.Id} stays open in the disbanded clan");
        }
    }
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_perk_reset_sent_among_spends_leaves_no_level_without_its_point(string kind)
    {
        var (servers, first) = await OpenAsync(kind);
        var admin = await PlayerOnBothAsync(first, await servers.StartAsync(), "resetter");
        var a = admin.OnFirst;
        string clan = (string)(await a.CreateAsync("Resetters"))["id"]!;
        await a.TokenAsync(clan);
        servers.Clock.Advance(10 * 3600);
        // Claimed once for all rounds, so the clan's points stay at 20 in total throughout the
        // test.
        Assert.True((await a.PlayerSigned("clan-user/update-score", a.Id + clan + "1", ("player_id", a.Id), ("clan_id", clan), ("score", "1"), ("spheres_count", "1000"))).Ok);

        // Levels left by one round go into the next, so a round may start with some points already
        // spent and the sum still has to hold.
        for (int round = 0; round < 20; round++)
        {
            // Perks 1 to 6 are tried by turns on both instances; those past 3 are no perks of the
            // game and are refused. The reset is started first, as Append's argument is evaluated
            // before the Select runs, but it may take effect before, between or after the spends.
            await Task.WhenAll(Enumerable.Range(1, 6).Select(perk => Spend(perk % 2 == 0 ? admin.OnFirst : admin.OnSecond, perk.ToString(CultureInfo.InvariantCulture)))
                .Append(admin.OnSecond.PlayerSigned("clan/reset-perks", a.Id, ("player_id", a.Id))));

            // 1000 spheres make 20 points: each is either still to spend or a level the clan holds
            long available = (await a.PlayerSigned("clan/get-perks", a.Id, ("player_id", a.Id))).Long("available_perks");
            long levels = (await a.ViewClanAsync(clan))["clan"]!["perks"]!.AsArray().Sum(p => (long)p!["level"]!);
            // Two spends that land after the reset give 18 + 2. A level that outlived a reset
            // which returned its point would give 21, and a point lost without a level 19.
            Assert.Equal(20L, available + levels);
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_spend_beside_a_leave_counts_the_leavers_spheres_only_when_it_came_first(string kind)
    {
        // Each clan is one separate race between a spend and a leave, so the number of clans is
        // the number of tries at hitting the narrow moment.
        const int clanCount = 16;
        var (servers, first) = await OpenAsync(kind);
        var second = await servers.StartAsync();
        var pairs = new List<(ClanClient Admin, ClanClient Leaver, string Clan)>();
        for (int i = 0; i < clanCount; i++)
        {
            var admin = new ClanClient(await PlayerAsync(first, "spender" + i));
            var leaver = await PlayerOnBothAsync(first, second, "leaver" + i);
            string clan = (string)(await admin.CreateAsync("Spenders" + i))["id"]!;
            Assert.True((await leaver.OnFirst.JoinAsync(clan)).Ok);
            // Both players take their token before the clock moves, as each makes a sphere claim
            // afterwards.
            await admin.TokenAsync(clan);
            await leaver.OnFirst.TokenAsync(clan);
            pairs.Add((admin, leaver.OnSecond, clan));
        }
        servers.Clock.Advance(3600);
        // 30 spheres and 30 make the one point; either alone makes none
        foreach (var (admin, leaver, clan) in pairs)
            foreach (ClanClient p in new[] { admin, leaver })
                Assert.True((await p.PlayerSigned("clan-user/update-score", p.Id + clan + "1", ("player_id", p.Id), ("clan_id", clan), ("score", "1"), ("spheres_count", "30"))).Ok);

        var raced = await Task.WhenAll(pairs.Select(async p =>
        {
            // Started together: the administrator spends on the first instance while the other
            // member leaves on the second.
            var spend = Spend(p.Admin, "1");
            var leave = p.Leaver.LeaveAsync(p.Clan);
            return (Spend: await spend, Leave: await leave);
        }));

        for (int i = 0; i < clanCount; i++)
        {
            var (admin, _, clan) = pairs[i];
            Assert.True(raced[i].Leave.Ok, raced[i].Leave.ToString());
            // Timeline ids grow with each entry, so comparing two of them tells which event was
            // recorded first.
            var items = (await admin.TimelineAsync(clan))["timeline"].AsArray().Select(t => (Id: (long)t!["id"]!, Type: (long)t!["type"]!)).ToList();
            // Type 312 is the entry of the leave. Single also demands that the leave was recorded
            // exactly once.
            long left = items.Single(t => t.Type == 312).Id;
            // A spend that passed must have its entry, type 321, before the leave's, while the
            // clan still had 60 spheres. After the leave 30 remain, short of the 50 a point needs,
            // so the spend is refused with 14.
            if (raced[i].Spend.Ok) Assert.True(items.Single(t => t.Type == 321).Id < left, $"clan {i}: the point was spent after its spheres left");
            else Assert.Equal(14, raced[i].Spend.Code);
        }
    }
}
