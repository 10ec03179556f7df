using System.Text.Json.Nodes;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Tarnwick.Server.Clans;

namespace Server.Tests;

public sealed class PostgresRoundTripTests : ServerTestBase
{
    /// <summary>
    /// Each arena command's trips to the database, counted on the wire (a batch of statements is one, a COMMIT sent on
    /// its own another), and those of them that left a transaction open, which a write holds its connection for
    /// beyond its last: the signature's check needs the private key back before anything may commit, so two is the
    /// least a signed command that writes takes, unless this instance holds the key; a start whose player's key it
    /// holds writes in one, its search and its energy's count made by the database; a finish of a claimed total too,
    /// its points' cut, its league and its history's count made by the database; a finish against a player reads
    /// beside the writer first and then writes, a defence one more to read the defender's row under its lock; the top and an info
    /// that moves nothing, whose keys are spent in the process, read in one.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task Each_arena_command_goes_to_the_database_no_more_often_than_its_checks_need(string kind)
    {
        _ = kind;
        var servers = await TestServers.CreateAsync(kind, new Dictionary<string, string> { ["EnemiesOffered"] = "1", ["MaxEnergy"] = "50" });
        await using var __ = servers;
        var (trips, server) = await RelayedAsync(servers);
        await using var ___ = trips;
        var defender = await PlayerAsync(server, "defender");
        var attacker = await PlayerAsync(server, "attacker");
        // first uses create the rows and read the bots once
        foreach (var p in (GameClient[])[defender, attacker])
        {
            Assert.True((await p.InfoAsync()).Ok);
            Assert.True((await p.StartAsync()).Ok);
            Assert.True((await p.FinishInfiniteAsync(30)).Ok);
        }

        var cases = new (string Name, int Least, int Most, int HeldMost, Func<Task> Before, Func<Task<Answer>> Command)[]
        {
            ("info", 1, 1, 0, () => Task.CompletedTask, () => attacker.InfoAsync()),
            ("start", 1, 1, 0, () => Task.CompletedTask, () => attacker.StartAsync()),
            // the battle left pending counts its loss, which needs the row and the battle in the process
            ("start over a pending battle", 1, 7, 3, () => Ok(attacker.StartAsync), () => attacker.StartAsync()),
            ("finish with a claimed total", 1, 1, 0, () => Ok(attacker.StartAsync), () => attacker.FinishInfiniteAsync(1000)),
            ("finish against a player", 3, 3, 1, () => Ok(attacker.StartAsync), () => attacker.FinishAsync(defender.Id, true)),
            ("info with a battle against the player waiting", 2, 3, 2, () => Ok(attacker.StartAsync, () => attacker.FinishAsync(defender.Id, false)), () => defender.InfoAsync()),
            ("top", 1, 1, 0, () => Task.CompletedTask, () => attacker.TopAsync("all_time")),
        };
        await AssertTripsAsync(servers, trips, 60, cases);
    }

    /// <summary>
    /// A clan message whose sender's key this instance holds goes to the database once: its spend, the line, its count,
    /// the trim past the kept number and the commit in one round trip, so the clan's count, locked from its update to
    /// the commit, waits for no trip back to the server; a sender in no clan is refused by the database in the same trip,
    /// and nothing of the message stays.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_clan_message_goes_to_the_database_once(string kind)
    {
        _ = kind;
        var servers = await TestServers.CreateAsync(kind, new Dictionary<string, string> { ["Clans:TimelineKeep"] = "3" });
        await using var __ = servers;
        var (trips, server, ann, loner, clanId) = await RelayedClanAsync(servers, "loner");
        await using var ___ = trips;
        Task<Answer> Say(Clans.ClanClient from, string text) =>
            from.PlayerSigned("clan-user/send-message", from.Id, ("player_id", from.Id), ("message", text), ("sender_nick", "x"));
        // the first messages read the senders' keys once
        Assert.True((await Say(ann, "first")).Ok);
        Assert.Equal((int)ClanError.Stale, (await Say(loner, "first")).Code);

        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            bool refused = i == 5;
            servers.Clock.Advance(60);
            trips.Reset();
            var answer = await Say(refused ? loner : ann, "m" + i);
            Assert.True(refused ? answer.Code == (int)ClanError.Stale : answer.Ok, answer.ToString());
            seen.Add($"{(refused ? "refused" : "m" + i)}: {trips.Trips} trips, {trips.TripsInTransaction} left a transaction open");
        }
        // every message, past the kept number from the third on, and the spend's sweep of old keys now and then, in one trip
        Assert.True(seen.Take(5).All(line => line.EndsWith(": 1 trips, 0 left a transaction open", StringComparison.Ordinal)), string.Join("; ", seen));
        var page = await ann.TimelineAsync(clanId);
        Assert.Equal(new[] { "m4", "m3", "m2" }, page["timeline"].AsArray().Select(item => (string)item!["info"]!["message"]!).ToArray());
    }

    /// <summary>
    /// The clan commands of a member's loop, counted on the wire as the arena's are: the view, the chat's later pages
    /// and the requests' check read in one trip, with no transaction; the chat's first page, whose marker's write the
    /// database itself refuses where the reader is no member, writes, reads and commits in one; a score that stands is
    /// read under the member's lock and written by the database with the commit in one, the clan's leaders and their
    /// last notice read beside it; a score that moved is found so in that trip, which keeps its transaction open, and
    /// its writes, the clan's recount, the leaders and the commit go out in the next. The view and a standing score
    /// run a statement for each set of rows they read or write, not one for each figure. A first page refused is
    /// refused as before and leaves no marker.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task Each_clan_command_of_a_members_loop_goes_to_the_database_no_more_often_than_its_checks_need(string kind)
    {
        _ = kind;
        // the joins counted as a deployment counts them: the count goes out with the join's writes
        var servers = await TestServers.CreateAsync(kind, new Dictionary<string, string> { ["Clans:JoinIntervalSeconds"] = new Tarnwick.Server.Clans.ClanSettings().JoinIntervalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        await using var __ = servers;
        var (trips, server, ann, bob, clanId) = await RelayedClanAsync(servers, "bob");
        await using var ___ = trips;
        Assert.True((await bob.JoinAsync(clanId)).Ok);
        // bob's request, given to by ann: the requests' check lists both
        string scrapper = Clans.ResourceSharingTests.Scrapper;
        Assert.True((await bob.PlayerSigned("clan-user/request-resource", bob.Id, ("player_id", bob.Id), ("resource_type", "0"), ("resource_id", scrapper), ("value", "10"))).Ok);
        var check = await bob.PlayerSigned("clan-user/check-resource", bob.Id, ("player_id", bob.Id));
        string request = (string)check["requests"].AsObject().Single().Value!["request_id"]!;
        Assert.True((await ann.PlayerSigned("clan-user/give-resource", ann.Id + request, ("player_id", ann.Id), ("resource_type", "0"), ("resource_id", scrapper), ("request_id", request), ("value", "5"))).Ok);
        // bob stands at 1, his record's score and his best; his claims by turns 0 and 1, each past the spacing, move it
        string bobAt = "1";
        Task<Answer> BobClaims(string score)
        {
            bobAt = score;
            return bob.UpdateScoreAsync(clanId, score);
        }
        Func<Task> none = () => Task.CompletedTask;
        var cases = new (string Name, int Least, int Most, int HeldMost, Func<Task> Before, Func<Task<Answer>> Command)[]
        {
            ("view", 1, 1, 0, none, () => ann.ViewClanAsync(clanId)),
            ("the chat's first page", 1, 1, 0, none, () => ann.TimelineAsync(clanId)),
            ("the chat's second page", 1, 1, 0, none, () => ann.TimelineAsync(clanId, 2)),
            ("the requests' check", 1, 1, 0, none, () => bob.PlayerSigned("clan-user/check-resource", bob.Id, ("player_id", bob.Id))),
            ("a score that stands", 1, 1, 0, none, () => ann.UpdateScoreAsync(clanId, "1")),
            ("another member's score that stands", 1, 1, 0, none, () => BobClaims("1")),
            ("a score that moved", 2, 2, 1, none, () => BobClaims(bobAt == "1" ? "0" : "1")),
        };
        // the first uses read the keys and create the rows
        foreach (var c in cases) Assert.True((await c.Command()).Ok);
        // past the score's spacing each time
        await AssertTripsAsync(servers, trips, 600, cases);
        // The view reads its row, its single figures (the two places, the old place, donations, perk points) in one
        // statement, its members, perks and the levels held; a standing score spends its key, reads the member under
        // its lock with the player's record beside it, and writes it and the day's start (the days before dropped) in
        // the same statement, then reads the leaders with their last notice, sets a savepoint and checks that it stood
        // (a moved score is refused there, before the commit), with the commit.
        await AssertStatementsAsync(servers, trips,
        [
            ("view", 5, () => ann.ViewClanAsync(clanId)),
            ("a score that stands", 8, () => ann.UpdateScoreAsync(clanId, "1")),
            ("another member's score that stands", 8, () => BobClaims("1")),
        ]);

        // a new member's request and a first give to it: their checks made by the database, written with the commit in one trip
        int asked = 0;
        Clans.ClanClient asker = bob;
        string asking = "";
        async Task NewPlayerAsync()
        {
            asker = new Clans.ClanClient(await PlayerAsync(server, "asker" + ++asked));
            // the player's key read once
            Assert.True((await asker.PlayerSigned("clan-user/check-resource", asker.Id, ("player_id", asker.Id))).Ok);
        }
        async Task NewAskerAsync()
        {
            await NewPlayerAsync();
            Assert.True((await asker.JoinAsync(clanId)).Ok);
        }
        Task<Answer> RequestAsync() =>
            asker.PlayerSigned("clan-user/request-resource", asker.Id, ("player_id", asker.Id), ("resource_type", "0"), ("resource_id", scrapper), ("value", "10"));
        async Task NewRequestAsync()
        {
            await NewAskerAsync();
            Assert.True((bool)(await RequestAsync())["requested"]);
            var listed = await asker.PlayerSigned("clan-user/check-resource", asker.Id, ("player_id", asker.Id));
            asking = (string)listed["requests"].AsObject().Single().Value!["request_id"]!;
        }
        await AssertTripsAsync(servers, trips, 600,
        [
            ("a request", 1, 1, 0, NewAskerAsync, RequestAsync),
            ("a first give", 1, 1, 0, NewRequestAsync, () => ann.PlayerSigned("clan-user/give-resource", ann.Id + asking, ("player_id", ann.Id), ("resource_type", "0"),
                ("resource_id", scrapper), ("request_id", asking), ("value", "5"))),
            // the key's spend and the reads (the clan locked, then the record and the membership), then the place taken
            // (a full clan refused by the database), the writes and the commit
            ("a join", 2, 2, 1, NewPlayerAsync, () => asker.JoinAsync(clanId)),
            // the key's spend, the clan locked and the member read, then the writes and the commit
            ("a leave", 2, 2, 1, NewAskerAsync, () => asker.LeaveAsync(clanId)),
        ]);

        // the first page read by one who may not read it: refused as before, and the reader's marker is not written
        var loner = new Clans.ClanClient(await PlayerAsync(server, "loner"));
        var gone = new Clans.ClanClient(await PlayerAsync(server, "gone"));
        string goneClan = (string)(await gone.CreateAsync("Leavers"))["id"]!;
        Assert.True((await gone.DeleteAsync(goneClan)).Ok);
        foreach (var (name, reader, clan) in new[] { ("no member", loner, clanId), ("a clan disbanded", gone, goneClan), ("no such clan", loner, "no-such-clan") })
        {
            // twice: the second with the key this instance then holds, spent in the same round trip
            for (int run = 0; run < 2; run++)
            {
                servers.Clock.Advance(60);
                var answer = await reader.TimelineAsync(clan);
                Assert.True(answer.Code == (int)ClanError.Stale, $"{name}: {answer}");
            }
        }
        await using var db = new NpgsqlConnection(servers.Settings["Server:Postgres"]);
        await db.OpenAsync();
        await using var readers = new NpgsqlCommand("SELECT string_agg(player_id, ',' ORDER BY player_id) FROM clan_feed_reads", db);
        Assert.Equal(ann.Id, (string?)await readers.ExecuteScalarAsync());
    }

    /// <summary>
    /// A list of clans (a search's page, the clans asked by id) reads the page, then every clan's places and perks
    /// together: two round trips however many clans it shows, each record the one its clan's view shows.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_page_of_clans_reads_their_records_in_one_round_trip(string kind)
    {
        var servers = await TestServers.CreateAsync(kind);
        await using var __ = servers;
        var (trips, server, ann, bob, annClan) = await RelayedClanAsync(servers, "bob");
        await using var ___ = trips;
        var carl = new Clans.ClanClient(await PlayerAsync(server, "carl"));
        string bobClan = (string)(await bob.CreateAsync("Talk shop"))["id"]!;
        string carlClan = (string)(await carl.CreateAsync("Talkative", country: "fr"))["id"]!;
        // past the day the clans were founded, so each record shows its old place too
        servers.Clock.Advance(86400);
        Task<Answer> Search() => ann.Unsigned("clan/search", ("search", "Talk"), ("country", ""), ("public", "0"), ("page", "1"));
        Task<Answer> ById() => ann.Unsigned("clan/get-clans", ("ids[0]", carlClan), ("ids[1]", annClan), ("ids[2]", "no-such-clan"), ("ids[3]", bobClan), ("ids[4]", carlClan));
        Func<Task> none = () => Task.CompletedTask;
        await AssertTripsAsync(servers, trips, 60,
        [
            ("a search finding three clans", 2, 2, 0, none, Search),
            ("four clans by id", 2, 2, 0, none, ById),
        ]);

        var views = new Dictionary<string, JsonNode>();
        foreach (string id in new[] { annClan, bobClan, carlClan }) views[id] = (await ann.ViewClanAsync(id))["clan"];
        static string Shown(JsonNode c) =>
            string.Join(";", new[] { "id", "place", "local_place", "old_place", "perks", "score", "country" }.Select(f => c[f]!.ToJsonString()));
        var found = (await Search())["clans"].AsArray();
        Assert.Equal(3, found.Count);
        Assert.All(found, c => Assert.Equal(Shown(views[(string)c!["id"]!]), Shown(c!)));
        var listed = (await ById())["clans"].AsArray();
        Assert.Equal(new[] { carlClan, annClan, bobClan, carlClan }.Select(id => Shown(views[id])), listed.Select(c => Shown(c!)));
    }

    /// <summary>
    /// The statements the database runs for each case (BEGIN and COMMIT too), the fewest of three runs: now and then a
    /// spend also sweeps the old keys.
    /// </summary>
    private static async Task AssertStatementsAsync(TestServers servers, RoundTripRelay trips, IEnumerable<(string Name, int Most, Func<Task<Answer>> Command)> cases)
    {
        var failed = new List<string>();
        foreach (var (name, most, command) in cases)
        {
            int fewest = int.MaxValue;
            for (int run = 0; run < 3; run++)
            {
                servers.Clock.Advance(600);
                trips.Reset();
                var answer = await command();
                Assert.True(answer.Ok, $"{name}: {answer}");
                fewest = Math.Min(fewest, trips.Statements);
            }
            if (fewest > most) failed.Add($"{name}: {fewest} statements (at most {most})");
        }
        Assert.True(failed.Count == 0, string.Join("; ", failed));
    }

    /// <summary>
    /// Each case's fewest trips, and of them those that left a transaction open, of three runs, the clock moved on by
    /// <paramref name="advance"/> s before each: now and then a spend also sweeps the old keys in a trip of its own.
    /// </summary>
    private static async Task AssertTripsAsync(TestServers servers, RoundTripRelay trips, long advance,
        IEnumerable<(string Name, int Least, int Most, int HeldMost, Func<Task> Before, Func<Task<Answer>> Command)> cases)
    {
        var failed = new List<string>();
        foreach (var (name, least, most, heldMost, before, command) in cases)
        {
            int fewest = int.MaxValue, fewestHeld = int.MaxValue;
            var seen = new List<string>();
            for (int run = 0; run < 3; run++)
            {
                servers.Clock.Advance(advance);
                await before();
                trips.Reset();
                var answer = await command();
                Assert.True(answer.Ok, $"{name}: {answer}");
                fewest = Math.Min(fewest, trips.Trips);
                fewestHeld = Math.Min(fewestHeld, trips.TripsInTransaction);
                seen.Add($"{trips.Trips} with {trips.Opened} connections opened");
            }
            if (fewest > most || fewest < least) failed.Add($"{name}: {fewest} round trips (from {least} to {most}; runs: {string.Join(", ", seen)})");
            if (fewestHeld > heldMost) failed.Add($"{name}: {fewestHeld} round trips left a transaction open (at most {heldMost})");
        }
        Assert.True(failed.Count == 0, string.Join("; ", failed));
    }

    /// <summary>A relayed instance with ann's clan "Talkers" and a second player, <paramref name="other"/>, in no clan yet.</summary>
    private static async Task<(RoundTripRelay Trips, TestInstance Server, Clans.ClanClient Ann, Clans.ClanClient Other, string ClanId)> RelayedClanAsync(
        TestServers servers, string other)
    {
        var (trips, server) = await RelayedAsync(servers);
        var ann = new Clans.ClanClient(await PlayerAsync(server, "ann"));
        var second = new Clans.ClanClient(await PlayerAsync(server, other));
        string clanId = (string)(await ann.CreateAsync("Talkers"))["id"]!;
        return (trips, server, ann, second, clanId);
    }

    /// <summary>An instance that reaches the database through a relay, which sees every trip on the wire.</summary>
    private static async Task<(RoundTripRelay Trips, TestInstance Server)> RelayedAsync(TestServers servers)
    {
        var direct = new NpgsqlConnectionStringBuilder(servers.Settings["Server:Postgres"]);
        var trips = new RoundTripRelay(direct.Host!, direct.Port);
        var relayed = new NpgsqlConnectionStringBuilder(direct.ConnectionString) { Host = "127.0.0.1", Port = trips.Port };
        var server = await servers.StartAsync(b => b.Configuration.AddInMemoryCollection([new("Server:Postgres", relayed.ConnectionString)]));
        // the spent read keys' flush runs each second of the machine's clock, out of line: on a loaded machine it came
        // within a measured command in each of its runs and counted as the command's; stopped, the keys stay in the process
        await server.App.Services.GetRequiredService<Tarnwick.Server.Protocol.ReadKeySpends>().StopAsync(CancellationToken.None);
        return (trips, server);
    }

    private static async Task Ok(params Func<Task<Answer>>[] steps)
    {
        foreach (var step in steps)
        {
            var answer = await step();
            Assert.True(answer.Ok, answer.ToString());
        }
    }
}
