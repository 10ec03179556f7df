/*
 * Runs two measurements in turn: the server's chat rounds on each store, then the client's
 * allocations. Run lists the stores and calls MeasureAsync for each, which starts one in-process
 * server on a fresh data directory, seeds a clan, times the rounds and cleans up. Seeding, signing
 * and posting come from ClanLoadRun, so the server is configured with that class's secret. A round
 * is one send followed by the reads of all members, and a refused send or read throws instead of
 * entering the figures. ClientAllocations needs no server; it counts bytes of the calling thread
 * and so stays synchronous.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Chat;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.Server;

namespace Bench;

/// <summary>
/// The clan chat's fan-out: a clan of 50 where every message is followed by all members reading
/// timeline page 1 and their main info, in-process, on SQLite and (with TARNWICK_BENCH_POSTGRES) on
/// PostgreSQL; prints messages per second and the page read's p50 and p99. Then the client side: the
/// bytes allocated to scan a 300-character text with emoji and to place a 20-item page.
/// "--chat-load [messages]".
/// </summary>
public static class ChatLoadRun
{
    private const int Members = 50;
    /// <summary>
    /// The number of loops that share one round's members, so up to 16 of the 50 members read at
    /// the same time.
    /// </summary>
    private const int Readers = 16;

    public static int Run(string[] args)
    {
        // args[0] is the switch itself, so the count is args[1]. It must be at least 1, because
        // the percentiles index into the collected times.
        int messages = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 40;
        var stores = new List<(string Name, string? Postgres)> { ("SQLite", null) };
        if (Environment.GetEnvironmentVariable("TARNWICK_BENCH_POSTGRES") is { Length: > 0 } pg) stores.Add(("PostgreSQL", pg));
        foreach (var (name, postgres) in stores)
        {
            var (rate, p50, p99) = MeasureAsync(postgres, messages).GetAwaiter().GetResult();
            Console.WriteLine($"{name}: {rate:F1} messages/s with {Members} readers each; page 1 read p50 {p50:F1} ms, p99 {p99:F1} ms ({messages} messages)");
        }
        ClientAllocations();
        return 0;
    }

    private static async Task<(double Rate, double P50, double P99)> MeasureAsync(string? postgres, int messages)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-chat-bench", Guid.NewGuid().ToString("N"));
        // A schema of its own for each PostgreSQL run keeps its tables apart from others and lets
        // the cleanup drop them in one statement. The name can stand unquoted in SQL: it starts
        // with a letter and goes on with hex digits.
        string? schema = postgres == null ? null : "b_" + Guid.NewGuid().ToString("N");
        if (schema != null) await ClanLoadRun.ExecutePostgresAsync(postgres!, $"CREATE SCHEMA {schema}");
        var config = new Dictionary<string, string?>
        {
            ["Server:Secret"] = ClanLoadRun.Secret,
            ["Server:DataDir"] = dir,
            ["Server:Clans:Capacity"] = Members.ToString(CultureInfo.InvariantCulture),
            // each message is written, as when members' lines are spread out
            ["Server:Clans:ClanSendIntervalSeconds"] = "0",
        };
        // The search path makes unqualified table names resolve to the run's schema, so the
        // server's SQL needs no prefix.
        if (schema != null) config["Server:Postgres"] = new Npgsql.NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ConnectionString;
        WebApplication? app = null;
        try
        {
            app = await ServerHost.BuildAsync([], b =>
            {
                b.WebHost.UseTestServer();
                b.Configuration.AddInMemoryCollection(config);
                b.Logging.ClearProviders();
            });
            await app.StartAsync();
            HttpClient http = app.GetTestClient();
            var members = await ClanLoadRun.SeedAsync(app, http, 1, Members);
            var reads = new List<double>();
            // Started after seeding, so the rate leaves out server start and clan creation but
            // includes both reads of each member.
            var clock = Stopwatch.StartNew();
            for (int n = 0; n < messages; n++)
            {
                // Senders take turns: with 50 members, message 50 comes from member 0 again.
                var sender = members[n % members.Count];
                JsonObject sent = await ClanLoadRun.PostAsync(http, "clan-user/send-message", sender.Id, sender.Privk,
                    ("player_id", sender.Id), ("sender_nick", sender.Id), ("message", "message " + n + " \U0001F600"));
                if ((int?)sent["error_code"] is not 0) throw new InvalidOperationException("send refused: " + sent.ToJsonString());
                // Starts at -1 because Interlocked.Increment returns the new value, which makes 0
                // the first index claimed.
                int next = -1;
                var times = new double[members.Count];
                await Task.WhenAll(Enumerable.Range(0, Readers).Select(async _ =>
                {
                    // Each loop claims the next unread member until the indexes run out, so a
                    // quick loop serves more of them. An index goes to one loop alone, hence
                    // times[i] has a single writer and needs no lock.
                    for (int i; (i = Interlocked.Increment(ref next)) < members.Count;)
                    {
                        var m = members[i];
                        var watch = Stopwatch.StartNew();
                        JsonObject page = await ClanLoadRun.PostAsync(http, "clan/get-timeline", m.Id + m.ClanId, m.Privk, ("player_id", m.Id), ("clan_id", m.ClanId), ("page", "1"));
                        // Taken before the main-info request, so the percentiles describe the page
                        // read alone.
                        times[i] = watch.Elapsed.TotalMilliseconds;
                        JsonObject info = await ClanLoadRun.PostAsync(http, "clan-user/main-info", m.Id, m.Privk, ("player_id", m.Id), ("with_top_reward", "0"), ("last_chat_id", "0"));
                        if ((int?)page["error_code"] is not 0 || (int?)info["error_code"] is not 0) throw new InvalidOperationException("read refused under load");
                    }
                }));
                reads.AddRange(times);
            }
            double rate = messages / clock.Elapsed.TotalSeconds;
            reads.Sort();
            // Both are picked by index from the sorted times: 40 messages give 2000 reads, so p50
            // is element 1000 and p99 element 1980.
            return (rate, reads[reads.Count / 2], reads[(int)(reads.Count * 0.99)]);
        }
        finally
        {
            if (app != null) await app.DisposeAsync();
            // Pooled connections can keep the database file open after the server is disposed,
            // which would block the delete on Windows. A directory that still cannot be deleted is
            // left behind without failing the run.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
            if (schema != null)
            {
                Npgsql.NpgsqlConnection.ClearAllPools();
                await ClanLoadRun.ExecutePostgresAsync(postgres!, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
            }
        }
    }

    private static void ClientAllocations()
    {
        var emoji = new HashSet<string> { "1f600", "2764-fe0f", "1f44d" };
        var processor = new EmojiTextStringProcessor(emoji.Contains);
        // Three pieces of 9, 8 and 11 UTF-16 units repeat, 560 in all, cut to 300. The cut falls
        // after "pla" of a "plain text" piece, so it splits no surrogate pair.
        string text = string.Concat(Enumerable.Range(0, 60).Select(i => i % 3 == 0 ? "ab \U0001F600 cd " : i % 3 == 1 ? "x \u2764\uFE0F y! " : "plain text "))[..300];
        // Unmeasured passes first, so that one-time allocations do not count towards the average.
        for (int i = 0; i < 100; i++) processor.Process(text);
        const int runs = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) processor.Process(text);
        long scan = (GC.GetAllocatedBytesForCurrentThread() - before) / runs;

        var core = new ClanCore(new ClanFullSettings(new ClansConfiguration(), new ClanParams(new JObject())), null, () => 0, () => 0);
        // Ids fall from 100 to 81 and dates from 10000 to 8100, while four players take turns, so
        // neighbouring items have different players.
        var page = Enumerable.Range(0, 20).Select(i => (FeedItem<ClanChatFeedItemType>)new ClanChatFeedItem(JObject.Parse(
            $"{{\"id\":{100 - i},\"player_id\":\"p{i % 4}\",\"date\":{10000 - (i * 100)},\"type\":311,\"info\":{{\"message\":\"m{i}\"}}}}"))).ToList();
        var feed = new ListFeedController<ClanChatFeedItemType>(core, page);
        for (int i = 0; i < 50; i++) feed.ReloadFeed(false, false, false);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) feed.ReloadFeed(false, false, false);
        long place = (GC.GetAllocatedBytesForCurrentThread() - before) / runs;
        Console.WriteLine($"client: scanning a 300-character emoji text allocates {scan} bytes; placing a 20-item page (with its grouping, no views) allocates {place} bytes");
    }
}
