/*
 * Runs twelve rounds over one database: each launches a ServerProcess, waits for the address it
 * prints, lets one writer task a player send requests, and kills the process at a seeded moment.
 * The Tally counters outlive the rounds: Sent rises before a request and Acknowledged only after
 * an ok answer, so the rows stored must lie between the two. From the second round on,
 * AssertWholeAsync reads the database directly, once the server is up again and before new writers
 * start. A final launch checks what the last kill left, and the collected output is then searched
 * for secrets.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Server.Tests;

/// <summary>
/// The real server executable is killed outright, over and over, while players start and finish
/// battles and ask and give cards in their clan; after each kill it starts again on the same database,
/// which must open sound and hold every request whole or not at all: a finish counted once with its
/// points, history and energy, a donation once with the amount it added to its request.
/// </summary>
public sealed partial class ServerKillTests
{
    private const string Secret = "kill-test-secret-7";
    /// <summary>
    /// Passed to the server and used again as the base of the energy check: a player with 250
    /// battles must hold 999750.
    /// </summary>
    private const int MaxEnergy = 1_000_000;
    private const int Players = 6;

    /// <summary>
    /// The group takes the address up to the next white space. The server is asked for port 0, so
    /// this line is where the test learns the real port.
    /// </summary>
    [GeneratedRegex(@"Now listening on: (http://\S+)")]
    private static partial Regex Listening();

    /// <summary>One run of the server process, with everything it wrote.</summary>
    private sealed class ServerProcess : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Locked at each use: the callbacks for standard output and standard error can append at
        /// the same time.
        /// </summary>
        private readonly StringBuilder output = new();
        /// <summary>
        /// Settled once, by the address line or by the process ending. Continuations run
        /// asynchronously so that the waiting test does not resume on the thread that delivers the
        /// output and hold up its reading.
        /// </summary>
        private readonly TaskCompletionSource<string> address = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ServerProcess(string[] args)
        {
            var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Tarnwick.Server"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // One entry an argument, so a connection string with spaces in it stays whole.
            foreach (string a in args) start.ArgumentList.Add(a);
            // The address line is logged at Information; a stricter default level could leave
            // AddressAsync waiting in vain.
            start.Environment["Logging__LogLevel__Default"] = "Information";
            process = Process.Start(start)!;
            process.OutputDataReceived += (_, e) => Read(e.Data);
            process.ErrorDataReceived += (_, e) => Read(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.EnableRaisingEvents = true;
            // Puts the server's own output in the failure. A later kill ends the process too, but
            // the address is set by then and the Try form changes nothing.
            process.Exited += (_, _) => address.TrySetException(new InvalidOperationException("the server ended before it listened:\n" + Output));
        }

        public string Output
        {
            get { lock (output) return output.ToString(); }
        }

        private void Read(string? line)
        {
            // A null line marks the end of a stream.
            if (line == null) return;
            lock (output) output.AppendLine(line);
            var m = Listening().Match(line);
            if (m.Success) address.TrySetResult(m.Groups[1].Value);
        }

        public Task<string> AddressAsync() => address.Task.WaitAsync(TimeSpan.FromSeconds(60));

        public void Kill()
        {
            // The process gets no chance to shut down or flush. Waiting for its exit keeps the
            // next start from meeting it on the same database.
            process.Kill(entireProcessTree: true);
            process.WaitForExit(30_000);
        }

        public void Dispose()
        {
            // After a round's own Kill this does nothing; when an assertion fails midway it keeps
            // the server from outliving the test.
            if (!process.HasExited) Kill();
            process.Dispose();
        }
    }

    [Theory]
    [StoreCases(TestServers.Sqlite)]
    [StoreCases(TestServers.Postgres)]
    public async Task A_server_killed_during_writes_restarts_on_a_sound_database_with_every_finish_whole(string kind)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-server-kill-" + Guid.NewGuid().ToString("N"));
        string? postgres = kind == TestServers.Postgres ? Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable) : null;
        string schema = "k_" + Guid.NewGuid().ToString("N");
        // The search path sends unqualified table names to this run's own schema. A null
        // connection means the server is started on its data folder instead.
        string? connection = postgres == null ? null : new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString;
        if (postgres != null) await ExecutePostgresAsync(postgres, $"CREATE SCHEMA {schema}");
        // The same arguments serve each start, so a restart finds the data of the run before. The
        // season of 3153600000 seconds, a hundred years, keeps a season's end out of the runs.
        string[] args =
        [
            "--urls", "http://127.0.0.1:0", "--secret", Secret, "--data-dir", dir,
            "--Server:MaxEnergy=" + MaxEnergy, "--Server:CreationsPerHour=1000", "--Server:SeasonSeconds=3153600000",
            "--Server:Clans:RequestLifetimeSeconds=2", "--Server:Clans:DonationMultiplier=0.01",
            // each finish is checked against its history row, so the history keeps every battle the runs play
            "--Server:HistoryKeep=1000000",
            .. connection == null ? Array.Empty<string>() : ["--postgres", connection],
        ];
        var logs = new StringBuilder();
        // A fixed seed repeats the delays before the kills; which write a kill meets still depends
        // on the machine's speed.
        var random = new Random(kind == TestServers.Sqlite ? 61 : 62);
        var players = new List<GameClient>();
        long answered = 0;
        // what each player sent and what the server acknowledged, over all the runs: the store must hold every
        // acknowledged write and nothing beyond what was sent
        var finishes = new Tally(Players);
        // One count for all players, as the check compares it with the donations summed over all
        // requests.
        var gives = new Tally(1);
        // Request id to the player who asked. Entries stay across rounds, so requests from before
        // a kill are tried again after it.
        var openRequests = new System.Collections.Concurrent.ConcurrentDictionary<string, string>();
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                using var server = new ServerProcess(args);
                string url = await server.AddressAsync();
                using var http = new HttpClient { BaseAddress = new Uri(url), Timeout = Engine.Tests.Patience.Limit };
                if (round == 0)
                {
                    for (int i = 0; i < Players; i++)
                    {
                        var p = new GameClient(http, Secret);
                        Assert.True((await p.CreateAsync()).Ok);
                        players.Add(p);
                    }
                    // All of them in one clan, asking each other for cards while they battle.
                    var founder = new Clans.ClanClient(players[0], Secret);
                    Answer created = await founder.CreateAsync("Stayers");
                    Assert.True(created.Ok, created.ToString());
                    foreach (var p in players.Skip(1)) Assert.True((await new Clans.ClanClient(p, Secret).JoinAsync((string)created["id"]!)).Ok);
                }
                else
                {
                    // The last round's writers have ended and this round's do not exist yet, so
                    // the tallies stand still while the rows are read.
                    await AssertWholeAsync(kind, dir, connection, players, finishes, gives);
                }

                // Each player starts and finishes battles as fast as the server answers, until the kill.
                using var stop = new CancellationTokenSource();
                var writers = players.Select((p, i) => Task.Run(async () =>
                {
                    // Each start listens on a new address, so the client is built anew on this
                    // round's HttpClient; the id and key carry the player over.
                    var me = new GameClient(http, Secret) { Id = p.Id, Privk = p.Privk };
                    var member = new Clans.ClanClient(me, Secret);
                    // Starting at the player's index staggers the results: player 0 sends -50, 40,
                    // 40 and player 1 sends 40, 40, -50.
                    int n = i;
                    while (!stop.IsCancellationRequested)
                    {
                        try
                        {
                            await me.StartAsync();
                            // Counted before sending: a kill may fall after the server stored the
                            // finish and before its answer arrived, and such a row must still be
                            // within what was sent.
                            Interlocked.Increment(ref finishes.Sent[i]);
                            if ((await me.FinishInfiniteAsync(n++ % 3 == 0 ? -50 : 40)).Ok) Interlocked.Increment(ref finishes.Acknowledged[i]);
                            Interlocked.Increment(ref answered);
                            // The answer is not checked, since a refusal is no failure here; the
                            // next call tells which requests the player has.
                            await member.PlayerSigned("clan-user/request-resource", me.Id, ("player_id", me.Id), ("resource_type", "0"), ("resource_id", Clans.ResourceSharingTests.Scrapper), ("value", "10"));
                            Answer mine = await member.PlayerSigned("clan-user/check-resource", me.Id, ("player_id", me.Id));
                            if (mine.Response?["requests"] is JsonObject own)
                                foreach (var request in own) openRequests[request.Key] = me.Id;
                            // A donor comes back to requests it already gave to, which puts the
                            // one-donation-a-donor check to work. Refused gives raise Sent alone.
                            foreach (var (request, asker) in openRequests.ToArray())
                                if (asker != me.Id)
                                {
                                    Interlocked.Increment(ref gives.Sent[0]);
                                    if ((await member.PlayerSigned("clan-user/give-resource", me.Id + request, ("player_id", me.Id), ("resource_type", "0"), ("resource_id", Clans.ResourceSharingTests.Scrapper), ("request_id", request), ("value", "10"))).Ok)
                                        Interlocked.Increment(ref gives.Acknowledged[0]);
                                }
                        }
                        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                        {
                            // A broken or timed-out request is how the kill reaches a writer. Any
                            // other exception surfaces through Task.WhenAll and fails the test.
                            return;
                        }
                    }
                })).ToArray();
                // The kill falls amid writes: after this run's first answered battle and first acknowledged give, at a
                // seeded moment (a loaded machine can take a run's whole first second to a give).
                long before = Interlocked.Read(ref answered), givenBefore = Interlocked.Read(ref gives.Acknowledged[0]);
                var warm = Stopwatch.StartNew();
                // Running out of patience fails nothing here; the totals after the last round
                // judge whether enough was written.
                while ((Interlocked.Read(ref answered) == before || Interlocked.Read(ref gives.Acknowledged[0]) == givenBefore) && warm.Elapsed < Engine.Tests.Patience.Limit)
                    await Task.Delay(5);
                await Task.Delay(random.Next(0, 400));
                // The kill comes before the cancel: stopping the writers first would let their
                // requests drain and leave the kill an idle server. Waiting for the writers
                // afterwards makes the tallies final before the next check.
                server.Kill();
                stop.Cancel();
                await Task.WhenAll(writers);
                logs.Append(server.Output);
            }
            // The twelfth kill has no following round to check it, so one more start does.
            using (var last = new ServerProcess(args))
            {
                await last.AddressAsync();
                long donations = await AssertWholeAsync(kind, dir, connection, players, finishes, gives);
                // Each round waits for an acknowledged give before its kill, so twelve rounds
                // should leave at least twelve.
                Assert.True(donations >= Rounds, $"only {donations} donations were kept over {Rounds} runs");
                last.Kill();
                logs.Append(last.Output);
            }
            Assert.True(answered >= Rounds, $"only {answered} battles were answered over {Rounds} runs: the kills fell before any write");
            string all = logs.ToString();
            // The secret went in on the command line and the players' keys were in use throughout;
            // neither may appear in what any run printed.
            Assert.DoesNotContain(Secret, all);
            Assert.All(players, p => Assert.DoesNotContain(p.Privk, all));
        }
        finally
        {
            // The servers are gone by now, as their using declarations sit inside the try. Pooled
            // connections are closed before the files or the schema they may hold are removed.
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            if (postgres != null)
            {
                NpgsqlConnection.ClearAllPools();
                await ExecutePostgresAsync(postgres, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
            }
        }
    }

    private const int Rounds = 12;

    /// <summary>Writes sent and acknowledged, one count each a player (or one for all).</summary>
    private sealed class Tally(int count)
    {
        /// <summary>
        /// Array fields, so that Interlocked can take a reference to a single element.
        /// </summary>
        public readonly long[] Sent = new long[count];
        public readonly long[] Acknowledged = new long[count];
    }

    /// <summary>
    /// Called with the connection string that lacks the search path. The schema name is written
    /// into the SQL because an identifier cannot be a parameter.
    /// </summary>
    private static async Task ExecutePostgresAsync(string connection, string sql)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await c.ExecuteAsync(sql);
    }

    // Counted: battles left unfinished that a later start ended as lost, each with its history row
    private sealed record PlayerState(string Id, long Points, long Energy, long Battles, long Pending, long Finished, long Counted, long Attacks, long Scored);

    /// <summary>
    /// One row a player, bots left out. Only rows with attack = 1 count, so battles where the
    /// player was the one attacked do not enter the sums. COALESCE gives 0 for a player without
    /// history, and the cast keeps Scored the 64-bit integer the record takes, whatever type SUM
    /// yields.
    /// </summary>
    private const string StateQuery = """
        SELECT p.id AS Id, a.points AS Points, a.energy AS Energy,
            (SELECT COUNT(*) FROM arena_battles b WHERE b.player_id = p.id) AS Battles,
            (SELECT COUNT(*) FROM arena_battles b WHERE b.player_id = p.id AND b.state = 0) AS Pending,
            (SELECT COUNT(*) FROM arena_battles b WHERE b.player_id = p.id AND b.state = 1) AS Finished,
            (SELECT COUNT(*) FROM arena_battles b WHERE b.player_id = p.id AND b.state = 2
                AND EXISTS (SELECT 1 FROM arena_history h WHERE h.player_id = p.id AND h.battle_id = b.id AND h.attack = 1)) AS Counted,
            (SELECT COUNT(*) FROM arena_history h WHERE h.player_id = p.id AND h.attack = 1) AS Attacks,
            CAST((SELECT COALESCE(SUM(h.score), 0) FROM arena_history h WHERE h.player_id = p.id AND h.attack = 1) AS BIGINT) AS Scored
        FROM players p JOIN arena_players a ON a.player_id = p.id WHERE p.is_bot = 0
        """;

    private sealed record RequestState(string Id, double CurValue, double Given, long Donations, long Donors);

    /// <summary>
    /// The cast makes Given a floating-point value even for a request without donations, where
    /// COALESCE falls back to the integer 0. Two gifts from one donor would show as Donations 2 and
    /// Donors 1.
    /// </summary>
    private const string RequestQuery = """
        SELECT r.id AS Id, r.cur_value AS CurValue,
            CAST((SELECT COALESCE(SUM(d.value), 0) FROM clan_donations d WHERE d.request_id = r.id) AS DOUBLE PRECISION) AS Given,
            (SELECT COUNT(*) FROM clan_donations d WHERE d.request_id = r.id) AS Donations,
            (SELECT COUNT(DISTINCT d.donor_id) FROM clan_donations d WHERE d.request_id = r.id) AS Donors
        FROM clan_resource_requests r
        """;

    /// <summary>
    /// The database opens sound, each player's arena row agrees with the battles and history written
    /// with it, and each request's collected amount is the sum of its donations, one a donor.
    /// </summary>
    private static async Task<long> AssertWholeAsync(string kind, string dir, string? connection, List<GameClient> players, Tally finishes, Tally gives)
    {
        List<PlayerState> rows;
        List<string> ids;
        List<RequestState> requests;
        if (kind == TestServers.Sqlite)
        {
            // Unpooled, so the file is let go as soon as the check ends.
            await using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, "tarnwick.db"), Pooling = false }.ConnectionString);
            await c.OpenAsync();
            Assert.Equal("ok", await c.ExecuteScalarAsync<string>("PRAGMA integrity_check"));
            rows = (await c.QueryAsync<PlayerState>(StateQuery)).ToList();
            ids = (await c.QueryAsync<string>("SELECT id FROM players WHERE is_bot = 0")).ToList();
            requests = (await c.QueryAsync<RequestState>(RequestQuery)).ToList();
        }
        else
        {
            await using var c = new NpgsqlConnection(connection);
            await c.OpenAsync();
            rows = (await c.QueryAsync<PlayerState>(StateQuery)).ToList();
            ids = (await c.QueryAsync<string>("SELECT id FROM players WHERE is_bot = 0")).ToList();
            requests = (await c.QueryAsync<RequestState>(RequestQuery)).ToList();
        }
        // Catches a player lost as well as one too many; both sides are sorted because the query
        // promises no order.
        Assert.Equal(players.Select(p => p.Id).Order(), ids.Order());
        foreach (var r in requests)
        {
            Assert.True(r.CurValue == r.Given, $"{r}: the collected amount is not the sum of the donations");
            Assert.True(r.Donations == r.Donors, $"{r}: a donor gave twice");
        }
        foreach (var r in rows)
        {
            // A kill between a start and its finish may leave one battle open; a second would mean
            // a later start had not ended the first.
            Assert.True(r.Pending <= 1, $"{r}: more than one battle pending");
            // With 5 battles finished and 1 ended as lost by a later start, there must be 6 attack
            // rows.
            Assert.True(r.Finished + r.Counted == r.Attacks, $"{r}: battles ended with a result and their history differ");
            Assert.True(r.Points == r.Scored, $"{r}: the points are not the sum of the finishes that gave them");
            Assert.True(r.Energy == MaxEnergy - r.Battles, $"{r}: the energy spent is not one per battle started");
        }
        for (int i = 0; i < players.Count; i++)
        {
            var r = rows.Single(row => row.Id == players[i].Id);
            // With 40 acknowledged and 41 sent, 40 or 41 finished battles pass; 39 would be an
            // acknowledged write lost, 42 one counted twice.
            Assert.True(r.Finished >= finishes.Acknowledged[i] && r.Finished <= finishes.Sent[i],
                $"{r}: {finishes.Acknowledged[i]} finishes acknowledged and {finishes.Sent[i]} sent");
        }
        long donations = requests.Sum(r => r.Donations);
        // The same bounds as for finishes, over all donors together.
        Assert.True(donations >= gives.Acknowledged[0] && donations <= gives.Sent[0], $"{donations} donations kept, {gives.Acknowledged[0]} acknowledged and {gives.Sent[0]} sent");
        return donations;
    }
}
