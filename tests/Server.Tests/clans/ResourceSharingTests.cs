/*
 * Follows shared resources through their life: a member asks, others of the clan give, and the
 * asker grabs what arrived. The helpers sign each command for a player, and the ids that a give or
 * a grab needs are read back from the asker's check. Most tests run on both stores, some moving
 * the server's clock to expire a request; two run on Postgres alone and hold a lock from a second
 * connection, so that a command must wait. Refusals are told apart by code: 2 for a bad value, 9
 * outside the clan, 12 ended, 13 already given, 14 the asker's own request.
 */
using System.Globalization;
using Tarnwick.Server.Clans;

namespace Server.Tests.Clans;

public sealed class ResourceSharingTests : ServerTestBase
{
    /// <summary>A unit card resource the game ships.</summary>
    public static readonly string Scrapper = ResourceCatalog.LegacyHash("pu_scrapper").ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The asker creates the clan and so is its administrator. A test whose asker must leave or be
    /// removed while the clan lives on takes donors[0] as the asker instead, since the clan ends
    /// when its administrator leaves.
    /// </summary>
    private static async Task<(ClanClient Asker, ClanClient[] Donors, string Clan)> ClanAsync(TestInstance server, int donors = 2)
    {
        var asker = new ClanClient(await PlayerAsync(server, "asker"));
        string clan = (string)(await asker.CreateAsync("Sharers"))["id"]!;
        var list = new List<ClanClient>();
        for (int i = 0; i < donors; i++)
        {
            var donor = new ClanClient(await PlayerAsync(server, "donor" + i));
            Assert.True((await donor.JoinAsync(clan)).Ok);
            list.Add(donor);
        }
        return (asker, list.ToArray(), clan);
    }

    /// <summary>
    /// The default of 10 is the most that is accepted for this resource: 11 is refused with 2.
    /// </summary>
    private static Task<Answer> RequestAsync(ClanClient p, string value = "10") =>
        p.PlayerSigned("clan-user/request-resource", p.Id, ("player_id", p.Id), ("resource_type", "0"), ("resource_id", Scrapper), ("value", value));

    private static Task<Answer> GiveAsync(ClanClient p, string requestId, string value) =>
        p.PlayerSigned("clan-user/give-resource", p.Id + requestId, ("player_id", p.Id), ("resource_type", "0"), ("resource_id", Scrapper), ("request_id", requestId), ("value", value));

    private static Task<Answer> CheckAsync(ClanClient p) => p.PlayerSigned("clan-user/check-resource", p.Id, ("player_id", p.Id));

    /// <summary>
    /// The ids become numbered fields after the player's: "a" and "b" are sent as player_id,
    /// donations[0]=a, donations[1]=b.
    /// </summary>
    private static Task<Answer> GrabAsync(ClanClient p, params string[] ids) =>
        p.PlayerSigned("clan-user/grab-resources", p.Id, ids.Select((id, i) => ($"donations[{i}]", id)).Prepend(("player_id", p.Id)).ToArray());

    /// <summary>
    /// Single throws unless the check lists exactly one request, so this fits only an asker with
    /// one listed. An ended request with donations left is still listed, and before the first give
    /// the donations come back empty.
    /// </summary>
    private static async Task<(string Request, string[] Donations)> OpenRequestAsync(ClanClient asker)
    {
        Answer check = await CheckAsync(asker);
        var request = check["requests"].AsObject().Single().Value!;
        return ((string)request["request_id"]!, request["donations"]!.AsArray().Select(d => (string)d!["donation_id"]!).ToArray());
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task Donations_fill_a_request_up_to_its_amount_once_per_member_and_are_grabbed_once(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var (asker, donors, clan) = await ClanAsync(server);
        Assert.True((bool)(await RequestAsync(asker))["requested"]);
        Assert.False((bool)(await RequestAsync(asker))["requested"]);
        var (request, _) = await OpenRequestAsync(asker);

        // The server gives its own share (half of 10), whatever the client offered.
        Assert.Equal(5.0, (double)(await GiveAsync(donors[0], request, "6"))["resource_collected"]);
        // The refused repeat adds nothing: the next donor's share still takes the total from 5 to
        // exactly 10.
        Assert.Equal(13, (await GiveAsync(donors[0], request, "1")).Code);
        Assert.Equal(10.0, (double)(await GiveAsync(donors[1], request, "9"))["resource_collected"]);
        var (_, donations) = await OpenRequestAsync(asker);
        Assert.Equal(2, donations.Length);

        // Three grabs race for the same donations, the last naming just one of the two. Whichever
        // the server takes first, a single one may answer grabbed, or the asker would be paid
        // twice.
        Answer[] grabs = await Task.WhenAll(GrabAsync(asker, donations), GrabAsync(asker, donations), GrabAsync(asker, donations[0]));
        Assert.Equal(1, grabs.Count(g => g.Ok && (bool)g["grabbed"]));
        Assert.False((bool)(await GrabAsync(donors[0], donations[0]))["grabbed"]);
        var item = (await asker.TimelineAsync(clan))["timeline"].AsArray()[0]!;
        Assert.Equal((305L, asker.Id, request), ((long)item["type"]!, (string)item["player_id"]!, (string)item["info"]!["request_id"]!));
        // every member's chat reads the progress from the item: it was left at 0 while the request filled
        Assert.Equal((10.0, 10.0), ((double)item["info"]!["cur_value"]!, (double)item["info"]!["value"]!));
        Assert.DoesNotContain(asker.Privk, servers.Logs.All);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_request_for_what_the_game_does_not_have_or_beyond_its_limit_is_refused_and_stores_nothing(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var (asker, donors, clan) = await ClanAsync(server, 1);
        // Each row spoils one field of a valid request. 11 is one above the largest accepted
        // value; 1e308 is a finite double, so a test for infinity alone would let it pass; NaN is
        // neither below nor above any number, so a check of the form "under the least or over the
        // most" would not catch it.
        var forged = new (string Type, string Id, string Value)[]
        {
            ("1", Scrapper, "5"), ("0", "7", "5"), ("0", "", "5"), ("0", Scrapper, "1e308"), ("0", Scrapper, "11"),
            ("0", Scrapper, "0.5"), ("0", Scrapper, "0"), ("0", Scrapper, "-3"), ("0", Scrapper, "NaN"), ("0", Scrapper, "Infinity"),
        };
        foreach (var (type, id, value) in forged)
        {
            Answer answer = await asker.PlayerSigned("clan-user/request-resource", asker.Id, ("player_id", asker.Id), ("resource_type", type), ("resource_id", id), ("value", value));
            Assert.True(answer.Code == 2, $"{type}/{id}/{value}: {answer}");
        }
        // A refusal must leave no trace in either place where a request shows: the asker's check
        // and the clan's feed, where its item has type 305.
        Assert.Empty((await CheckAsync(asker))["requests"].AsObject());
        Assert.DoesNotContain((await asker.TimelineAsync(clan))["timeline"].AsArray(), i => (long)i!["type"]! == 305);

        Assert.True((bool)(await RequestAsync(asker))["requested"]);
        var (request, _) = await OpenRequestAsync(asker);
        // The refused give does not count as the donor's one give, so the 5 that follows is
        // accepted.
        Assert.Equal(2, (await GiveAsync(donors[0], request, "1e308")).Code);
        Assert.Equal(5.0, (double)(await GiveAsync(donors[0], request, "5"))["given"]!);
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task An_expired_request_takes_no_donation_and_an_outsider_gives_nothing(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        var (asker, donors, _) = await ClanAsync(server, 1);
        var outsider = new ClanClient(await PlayerAsync(server, "outsider"));
        Assert.True((bool)(await RequestAsync(asker))["requested"]);
        var (request, _) = await OpenRequestAsync(asker);

        // Both refusals are asked for while the request is open, so that neither can be the 12 of
        // an ended one.
        Assert.Equal(9, (await GiveAsync(outsider, request, "1")).Code);
        Assert.Equal(14, (await GiveAsync(asker, request, "1")).Code);
        servers.Clock.Advance(8 * 3600);
        Assert.Equal(12, (await GiveAsync(donors[0], request, "1")).Code);
        // An expired request no longer blocks its asker from opening another.
        Assert.True((bool)(await RequestAsync(asker))["requested"]);
    }

    /// <summary>
    /// A give whose answer was lost (the game killed) goes again at the next start: whatever ended meanwhile, the
    /// server says it arrived, where an "expired" or "not in the clan" made the client take its cards back.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndedMeanwhile))]
    public async Task A_give_sent_again_after_its_request_or_its_donors_membership_ended_is_told_it_arrived(string kind, string meanwhile)
    {
        var (servers, server) = await OpenAsync(kind);
        var (admin, donors, clan) = await ClanAsync(server, 2);
        // The admin stays out of the giving, so it can remove the donor, and the asker can leave
        // without disbanding the clan.
        ClanClient asker = donors[0], donor = donors[1];
        Assert.True((bool)(await RequestAsync(asker))["requested"]);
        var (request, _) = await OpenRequestAsync(asker);
        Assert.True((await GiveAsync(donor, request, "5")).Ok);

        // Each name from EndedMeanwhile needs a branch here: the switch has no default, so an
        // unknown name would end nothing and the give would be repeated on an open request.
        switch (meanwhile)
        {
            case "expired": servers.Clock.Advance(8 * 3600); break;
            case "asker left": Assert.True((await asker.LeaveAsync(clan)).Ok); break;
            case "donor removed": Assert.True((await admin.ModerateAsync("kick", donor.Id, clan)).Ok); break;
            case "donor left": Assert.True((await donor.LeaveAsync(clan)).Ok); break;
        }

        // The earlier give counts before the endings do: the answer is 13, not the 12 of an ended
        // request or the 9 of an outsider. The single donation below shows that the repeat stored
        // nothing.
        Assert.Equal(13, (await GiveAsync(donor, request, "5")).Code);
        var (_, donations) = await OpenRequestAsync(asker);
        Assert.Single(donations);
    }

    // what ended between a give and its repeat, on each store here
    public static TheoryData<string, string> EndedMeanwhile()
    {
        var cases = new TheoryData<string, string>();
        foreach (string kind in StoreCasesAttribute.KindsHere())
            foreach (string meanwhile in new[] { "expired", "asker left", "donor removed", "donor left" }) cases.Add(kind, meanwhile);
        return cases;
    }

    /// <summary>
    /// A give that waited for the request's lock while another give of the same donor committed is that donor's
    /// second: told so, and the request holds the first alone. The other give is written here, under the lock held.
    /// </summary>
    [Fact]
    public async Task A_give_that_waited_for_another_of_the_same_donor_is_refused_as_the_donors_second()
    {
        // Without Postgres the test returns at once and counts as passed.
        if (StoreCasesAttribute.PostgresAbsent) return;
        var (servers, server) = await OpenAsync(StoreCasesAttribute.PostgresKind);
        var (asker, donors, _) = await ClanAsync(server, 1);
        Assert.True((bool)(await RequestAsync(asker))["requested"]);
        var (request, _) = await OpenRequestAsync(asker);

        await using var db = new Npgsql.NpgsqlConnection(servers.Settings["Server:Postgres"]);
        await db.OpenAsync();
        // Left open until the give is waiting: the UPDATE below locks the request's row up to the
        // commit, and till then other connections do not see the new donation.
        await using var other = await db.BeginTransactionAsync();
        await using (var write = new Npgsql.NpgsqlCommand(
            "UPDATE clan_resource_requests SET cur_value = cur_value + 5 WHERE id = @request; " +
            "INSERT INTO clan_donations (id, request_id, donor_id, value, given_at) VALUES ('other-give', @request, @donor, 5, 0)", db, other))
        {
            write.Parameters.AddWithValue("request", request);
            write.Parameters.AddWithValue("donor", donors[0].Id);
            await write.ExecuteNonQueryAsync();
        }
        // Not awaited yet, since it cannot finish before the commit below: awaiting it here would
        // hold up the very commit it waits for.
        var give = GiveAsync(donors[0], request, "5");
        // The commit must come after the give is seen waiting. Committed sooner, the donation
        // would be there when the give first looks, and the test would cover an ordinary second
        // give.
        await WaitForLockAsync(servers, "clan_donations", give);
        await other.CommitAsync();

        Assert.Equal(13, (await give).Code);
        var (_, donations) = await OpenRequestAsync(asker);
        Assert.Equal(["other-give"], donations);
    }

    /// <summary>
    /// A request that waited for its asker's lock while another request of the asker's opened finds that one open:
    /// answered false, and the asker holds the other alone. The other request is written here, under the lock held.
    /// </summary>
    [Fact]
    public async Task A_request_that_waited_for_another_of_the_same_asker_is_not_opened()
    {
        if (StoreCasesAttribute.PostgresAbsent) return;
        var (servers, server) = await OpenAsync(StoreCasesAttribute.PostgresKind);
        var (asker, _, clan) = await ClanAsync(server, 1);
        await using var db = new Npgsql.NpgsqlConnection(servers.Settings["Server:Postgres"]);
        await db.OpenAsync();
        await using var other = await db.BeginTransactionAsync();
        // The SELECT locks the asker's membership row, which a request of the server's must wait
        // for; the INSERT stays unseen until the commit. The far expires_at keeps the written
        // request open by the server's clock.
        await using (var write = new Npgsql.NpgsqlCommand(
            "SELECT 1 FROM clan_members WHERE player_id = @asker FOR UPDATE; " +
            "INSERT INTO clan_resource_requests (id, clan_id, requester_id, resource_type, resource_id, value, created_at, expires_at) " +
            "VALUES ('other-request', @clan, @asker, 0, 1, 10, 0, 9999999999)", db, other))
        {
            write.Parameters.AddWithValue("asker", asker.Id);
            write.Parameters.AddWithValue("clan", clan);
            await write.ExecuteNonQueryAsync();
        }
        var request = RequestAsync(asker);
        await WaitForLockAsync(servers, "clan_members", request);
        await other.CommitAsync();

        var answer = await request;
        // Losing the race is an ordinary answer with requested false, as for a second request made
        // in turn, not an error code.
        Assert.True(answer.Ok && !(bool)answer["requested"], answer.ToString());
        Assert.Equal(["other-request"], (await CheckAsync(asker))["requests"].AsObject().Select(p => p.Key));
    }

    // until a statement of the server naming the table waits for a lock (or the command ended)
    private static async Task WaitForLockAsync(TestServers servers, string table, Task command)
    {
        // Polls over a connection of its own, as the caller's is in the middle of its transaction.
        // The wait also stops when the command has ended, so a command that never blocked is left
        // to the caller's asserts instead of using up the wait.
        await using var watch = new Npgsql.NpgsqlConnection(servers.Settings["Server:Postgres"]);
        await watch.OpenAsync();
        await Engine.Tests.Patience.UntilAsync(() =>
        {
            // Counts the sessions of this database that wait on a lock and whose statement text
            // holds the table's name: "clan_donations" is looked for as "%clan_donations%". The
            // polling session leaves itself out by its pid.
            using var cmd = new Npgsql.NpgsqlCommand(
                "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock' AND query LIKE @table AND pid <> pg_backend_pid()", watch);
            cmd.Parameters.AddWithValue("table", "%" + table + "%");
            // COUNT(*) is a bigint, hence the long. It must be exactly 1: two blocked statements
            // naming the table would not end the wait.
            return (long)cmd.ExecuteScalar()! == 1 || command.IsCompleted;
        });
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_request_ends_when_its_asker_leaves_or_is_removed_and_what_came_before_stays_to_grab(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var (admin, donors, clan) = await ClanAsync(server, 3);
        var elsewhere = new ClanClient(await PlayerAsync(server, "elsewhere"));
        string other = (string)(await elsewhere.CreateAsync("Elsewhere"))["id"]!;
        // the first donor leaves, the second is removed; the third and the admin give
        var ways = new (ClanClient Asker, Func<Task<Answer>> Go)[]
        {
            (donors[0], () => donors[0].LeaveAsync(clan)),
            (donors[1], () => admin.ModerateAsync("kick", donors[1].Id, clan)),
        };
        foreach (var (asker, go) in ways)
        {
            Assert.True((bool)(await RequestAsync(asker))["requested"]);
            var (request, _) = await OpenRequestAsync(asker);
            Assert.True((await GiveAsync(donors[2], request, "5")).Ok);
            var (_, given) = await OpenRequestAsync(asker);
            // The ids in given were read while the request was open. The admin tries the next give
            // because donors[2] has given already and would get 13, which would hide the 12.
            Assert.True((await go()).Ok);

            // nobody gives to one who is gone; the asker asks again in the clan it is in now and takes what came before
            Assert.Equal(12, (await GiveAsync(admin, request, "5")).Code);
            Assert.True((await asker.JoinAsync(other)).Ok);
            Assert.True((bool)(await RequestAsync(asker))["requested"]);
            Assert.True((bool)(await GrabAsync(asker, given))["grabbed"]);
        }
    }
    /// <summary>
    /// A check lists the open request and those with donations left to grab, never the ended ones with nothing left:
    /// a player who asks again in each clan it joins would otherwise make every check longer without end.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_check_lists_only_the_open_request_and_those_with_donations_left_to_grab(string kind)
    {
        var (servers, server) = await OpenAsync(kind);
        // The administrator is left out: its leaving would end the clan that the asker must
        // rejoin.
        var (_, members, clan) = await ClanAsync(server, 2);
        var (asker, donor) = (members[0], members[1]);
        async Task<string> AskAsync()
        {
            Assert.True((bool)(await RequestAsync(asker))["requested"]);
            // the one open: the others ended with their memberships
            return (await CheckAsync(asker))["requests"].AsObject().Single(p => (long)p.Value!["expires_in"]! > 0).Key;
        }
        // Leaving ends the open request, and joining again lets the asker open a new one in the
        // same clan.
        async Task RejoinAsync()
        {
            Assert.True((await asker.LeaveAsync(clan)).Ok);
            Assert.True((await asker.JoinAsync(clan)).Ok);
        }
        // Sorted by ordinal so that the comparisons do not depend on the order in which the server
        // lists requests.
        async Task<string[]> ListedAsync() => [.. (await CheckAsync(asker))["requests"].AsObject().Select(p => p.Key).Order(StringComparer.Ordinal)];

        // one ended with a donation to grab, one ended with none, one grabbed in full before it ended, one open
        string givenTo = await AskAsync();
        Assert.True((await GiveAsync(donor, givenTo, "5")).Ok);
        await RejoinAsync();
        // The id is dropped: this request ends with no donation and must not show up again.
        await AskAsync();
        await RejoinAsync();
        string grabbed = await AskAsync();
        Assert.True((await GiveAsync(donor, grabbed, "5")).Ok);
        var donation = (string)(await CheckAsync(asker))["requests"]![grabbed]!["donations"]![0]!["donation_id"]!;
        Assert.True((bool)(await GrabAsync(asker, donation))["grabbed"]);
        await RejoinAsync();
        string open = await AskAsync();

        // Four requests were opened and two are listed: the one with its donation still waiting
        // and the open one.
        Assert.Equal(new[] { givenTo, open }.Order(StringComparer.Ordinal), await ListedAsync());
        var left = (string)(await CheckAsync(asker))["requests"]![givenTo]!["donations"]![0]!["donation_id"]!;
        Assert.True((bool)(await GrabAsync(asker, left))["grabbed"]);
        // Taking its last donation removes the ended request from the list.
        Assert.Equal([open], await ListedAsync());
        servers.Clock.Advance(8 * 3600);
        Assert.Empty(await ListedAsync());
    }

    /// <summary>A disbanded clan ends its members' open requests, the administrator's too, whether it was disbanded or left.</summary>
    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_disbanded_clans_requests_end_so_its_members_ask_again_in_their_next_clan(string kind)
    {
        var (_, server) = await OpenAsync(kind);
        var elsewhere = new ClanClient(await PlayerAsync(server, "elsewhere"));
        string other = (string)(await elsewhere.CreateAsync("Elsewhere"))["id"]!;
        // The first pass deletes the clan, the second has its administrator leave, and both must
        // end the requests.
        foreach (bool delete in new[] { true, false })
        {
            var (admin, donors, clan) = await ClanAsync(server, 2);
            foreach (ClanClient asker in new[] { admin, donors[0] }) Assert.True((bool)(await RequestAsync(asker))["requested"]);
            var (request, _) = await OpenRequestAsync(donors[0]);
            Assert.True((await GiveAsync(donors[1], request, "5")).Ok);
            var (_, given) = await OpenRequestAsync(donors[0]);

            Assert.True((await (delete ? admin.DeleteAsync(clan) : admin.LeaveAsync(clan))).Ok);

            foreach (ClanClient asker in new[] { admin, donors[0] })
            {
                Assert.True((await asker.JoinAsync(other)).Ok);
                // An asker holds one open request at most, so a new one opening proves that the
                // old one ended with the clan.
                Assert.True((bool)(await RequestAsync(asker))["requested"], (delete ? "deleted: " : "left: ") + asker.Id);
            }
            Assert.True((bool)(await GrabAsync(donors[0], given))["grabbed"]);
        }
    }
}
