/*
 * Times the server's flush of spent read keys against plain one-row upserts on the same SQLite
 * store. Run makes a temporary data directory, and RunAsync builds the server on it, fills the
 * table, then alternates flush and anchor rounds. WriteEachAsync does both the filling and the
 * anchor's writes. Only the database write is inside the stopwatch; making, sorting and spending
 * keys stays outside.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tarnwick.Server;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Bench;

/// <summary>
/// The reads' spent keys written to SQLite by the server's flush, against an anchor beside it: the same number of
/// keys, in the same order and chunks, each upserted by a statement of its own. Rounds alternate; each writes
/// fresh keys of the same owners into a table that already holds a few hundred thousand.
/// </summary>
public static class ReadKeyFlushRun
{
    /// <summary>
    /// Chunk sets only the anchor's batch size here; the flush batches by its own rule, so the two
    /// must agree for the comparison to hold.
    /// </summary>
    private const int Owners = 1000, Stored = 300_000, KeysARound = 20_000, Rounds = 10, Chunk = 512;

    private const string AnchorSql = "INSERT INTO rand_keys (owner, rand_key, used_at) VALUES (@owner, @randKey, @usedAt) " +
        "ON CONFLICT (owner, rand_key) DO UPDATE SET used_at = excluded.used_at WHERE rand_keys.used_at <= excluded.used_at - @window";

    public static int Run()
    {
        // The GUID gives every run a fresh directory, so no run starts with another's rows.
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-flush-" + Guid.NewGuid().ToString("N"));
        try
        {
            return RunAsync(dir).GetAwaiter().GetResult();
        }
        finally
        {
            // By now RunAsync has disposed the server. An IOException, such as a file still held,
            // is swallowed so that it does not replace the run's result; the directory then stays
            // behind.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static async Task<int> RunAsync(string dir)
    {
        var since = RunConditions.Read();
        // Port 0 would let the system choose a free port; the app is only built for its services
        // and is not started here.
        await using var app = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0"], b =>
        {
            b.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Server:DataDir"] = dir, ["Server:Secret"] = "bench" });
            b.Logging.ClearProviders();
        });
        var store = app.Services.GetRequiredService<IGameStore>();
        var reads = app.Services.GetRequiredService<ReadKeySpends>();
        long now = app.Services.GetRequiredService<IClock>().Now;
        // The fixed seed makes the same owners and keys come up in every run.
        var random = new Random(1);
        // Sixteen random bytes give 32 lowercase hex characters.
        string Key() => Convert.ToHexStringLower(random.GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 16));
        // Zero padding, as in p000007, makes ordinal text order match numeric order.
        string Owner(int i) => "p" + i.ToString("D6", CultureInfo.InvariantCulture);

        // the keys a few minutes of writes leave, by the anchor's statement
        var filled = Enumerable.Range(0, Stored).Select(i => (Owner(random.Next(Owners)), Key())).ToList();
        await WriteEachAsync(store, filled, now - 60);

        var flush = new List<double>();
        var anchor = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            var keys = Enumerable.Range(0, KeysARound).Select(i => (Owner(random.Next(Owners)), Key())).ToList();
            var sorted = keys.OrderBy(k => k.Item1, StringComparer.Ordinal).ThenBy(k => k.Item2, StringComparer.Ordinal).ToList();
            // Even rounds flush and odd ones write the anchor, so ten rounds give five of each,
            // and both meet the table as it grows.
            if (round % 2 == 0)
            {
                // Spending only queues the keys for the flush, so it is done before the clock
                // starts.
                foreach (var (owner, key) in keys) reads.TrySpend(owner, key, now);
                long t0 = Stopwatch.GetTimestamp();
                await reads.FlushAsync();
                flush.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            else
            {
                long t0 = Stopwatch.GetTimestamp();
                // The anchor gets its keys already sorted by owner and key, with the sort left out
                // of its time.
                await WriteEachAsync(store, sorted, now);
                anchor.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        // the first round of each warms its statements and pages
        double f = flush.Skip(1).Average(), a = anchor.Skip(1).Average();
        Console.WriteLine($"read keys' flush: {KeysARound} keys of {Owners} owners into {Stored} stored, {Chunk} a write session");
        // 100 ms a round would be 100 * 1000 / 20,000 = 5 µs a key. The list shows every round,
        // the warming one included, though the average leaves it out.
        Console.WriteLine($"  flush  {f:F1} ms a round ({f * 1000 / KeysARound:F2} µs a key), rounds {string.Join(", ", flush.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))}");
        Console.WriteLine($"  anchor (a statement a key) {a:F1} ms a round ({a * 1000 / KeysARound:F2} µs a key), rounds {string.Join(", ", anchor.Select(x => x.ToString("F0", CultureInfo.InvariantCulture)))}");
        // Below 1 the flush is the faster of the two.
        Console.WriteLine($"  flush against the anchor: {f / a:F2}x");
        Console.WriteLine("  " + RunConditions.Describe(since));
        return 0;
    }

    private static async Task WriteEachAsync(IGameStore store, List<(string Owner, string Key)> keys, long usedAt)
    {
        // 20,000 keys make 40 sessions, the last with 32 keys; an empty list makes none.
        for (int from = 0; from < keys.Count; from += Chunk)
        {
            // start is a copy for the lambda, because the loop changes from.
            int start = from, count = Math.Min(Chunk, keys.Count - from);
            await store.RunAsync(true, async s =>
            {
                for (int i = start; i < start + count; i++)
                    await s.ExecuteAsync(AnchorSql, new { owner = keys[i].Owner, randKey = keys[i].Key, usedAt, window = 600L });
                return count;
            });
        }
    }
}
