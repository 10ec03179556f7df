/*
 * Holds two independent measurements. For donations, Run calls MeasureAsync, which starts an
 * in-process server, writes the player, the request and the donations by SQL, creates the clan by
 * command, and then repeats a cycle of reset, check and grab. The ids to grab come from the
 * check's own answer, so the two commands must run in that order. For the ticker, RunTicker drives
 * a PerksStorage over IdleServer with a clock that stands still, and its exit code tells whether
 * the loop allocated.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tarnwick.Clans.Progression;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Bench;

/// <summary>
/// "--clan-donations [runs]": a requester's check of 900 waiting donations and their grab in ten
/// batches of 90 sent at once, as the client sends them, on SQLite in-process; prints the median
/// and the slowest run. "--perks-ticker": the clan perks' per-frame step while no validation is
/// due, its time and its allocated bytes per frame.
/// </summary>
public static class ClanDonationsRun
{
    private const int Donations = 900;

    public static int Run(string[] args)
    {
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15;
        var times = MeasureAsync(runs).GetAwaiter().GetResult();
        // The median is the element at half the count, index 7 of 15 runs, and the last element is
        // the slowest. At least one run is needed, since an empty list has neither.
        times.Sort();
        Console.WriteLine($"check and grab of {Donations} donations, SQLite: median {times[times.Count / 2]:F1} ms, slowest {times[^1]:F1} ms ({runs} runs)");
        return 0;
    }

    private static async Task<List<double>> MeasureAsync(int runs)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-donations-bench", Guid.NewGuid().ToString("N"));
        var app = await ServerHost.BuildAsync([], b =>
        {
            b.WebHost.UseTestServer();
            b.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Server:Secret"] = ClanLoadRun.Secret, ["Server:DataDir"] = dir });
            b.Logging.ClearProviders();
        });
        await app.StartAsync();
        try
        {
            var http = app.GetTestClient();
            var store = app.Services.GetRequiredService<IGameStore>();
            // The same random key is stored as the player's privk and used to sign the player's
            // posts, so the two must stay equal.
            string asker = "asker", key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            // The player has to exist before clan/create, which is signed with the key stored
            // here.
            await store.RunAsync(true, async s =>
            {
                await s.ExecuteAsync("INSERT INTO players (id, privk, nick, score, created_at, created_from) VALUES (@asker, @key, @asker, 500, 0, 'bench')", new { asker, key });
                return 0;
            });
            JsonObject created = await ClanLoadRun.PostAsync(http, "clan/create", asker, key, ("clan[player_id]", asker), ("clan[title]", "Donors"), ("clan[description]", ""),
                ("clan[is_public]", "1"), ("clan[icon]", "{\"t\":0,\"id\":1}"), ("clan[country]", "de"), ("clan[join_requirement]", "0"));
            string clanId = (string)created["response"]!["id"]!;
            // Written after the clan, whose id the request row carries. The request asks for
            // 100000 while the donations bring 900 together, so they stay far below its value. Ids
            // are padded, d0000 to d0899, so that text order equals number order.
            await store.RunAsync(true, async s =>
            {
                await s.ExecuteAsync("INSERT INTO clan_resource_requests (id, clan_id, requester_id, resource_type, resource_id, value, cur_value, created_at, expires_at) " +
                    "VALUES ('req', @clanId, @asker, 0, 7, 100000, 0, 0, 9000000000)", new { clanId, asker });
                for (int i = 0; i < Donations; i++)
                    await s.ExecuteAsync("INSERT INTO clan_donations (id, request_id, donor_id, value, given_at) VALUES (@id, 'req', 'donor', 1, @i)", new { id = "d" + i.ToString("D4", CultureInfo.InvariantCulture), i });
                return 0;
            });
            var times = new List<double>();
            // Runs -2 and -1 are warm-up: they do the full work, but their times are not kept.
            for (int run = -2; run < runs; run++)
            {
                // Makes the donations grabbed by the previous run waiting again. It comes before
                // the clock starts, so the reset is not timed.
                await store.RunAsync(true, async s => await s.ExecuteAsync("UPDATE clan_donations SET grabbed_at = 0"));
                var clock = Stopwatch.StartNew();
                JsonObject check = await ClanLoadRun.PostAsync(http, "clan-user/check-resource", asker, key, ("player_id", asker));
                var ids = check["response"]!["requests"]!["req"]!["donations"]!.AsArray().Select(d => (string)d!["donation_id"]!).ToList();
                // Guards the measurement: a check that listed fewer donations would make the run
                // look faster than it is.
                if (ids.Count != Donations) throw new InvalidOperationException($"the check listed {ids.Count} donations");
                // The batches are posted together and awaited as one. Field indexes restart in
                // each batch, so every post carries player_id and then donations[0], donations[1]
                // and so on.
                var grabs = await Task.WhenAll(ids.Chunk(Warehouse.MaxIncomeDonationGrab).Select(batch =>
                    ClanLoadRun.PostAsync(http, "clan-user/grab-resources", asker, key, batch.Select((id, i) => ($"donations[{i}]", id)).Prepend(("player_id", asker)).ToArray())));
                // A missing response or a missing grabbed field yields null, which differs from
                // true and therefore counts as a failure too.
                if (grabs.Any(g => g["response"]?["grabbed"]?.GetValue<bool>() != true)) throw new InvalidOperationException("a batch was not grabbed");
                if (run >= 0) times.Add(clock.Elapsed.TotalMilliseconds);
            }
            return times;
        }
        finally
        {
            // The server goes first, then the pooled connections, then the directory, because open
            // connections can keep the database file locked.
            await app.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Drops both callbacks of each call, so a request made through it never completes and no
    /// answer reaches the storage during the measurement.
    /// </summary>
    private sealed class IdleServer : IPerksServer
    {
        public void GetPerksAndSpheres(Tarnwick.GameCore.Kernel.Callbacks.Block<GetPerksAndSpheresAnswer>? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public void LevelUpPerk(long perkId, Tarnwick.GameCore.Kernel.Callbacks.Block<List<Tarnwick.Clans.Model.GamePerk>>? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public void ResetPerks(Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public void Validate(Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
        public void PrepareHardCurrencySpending(Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble currency, bool preferConfirmation, Tarnwick.GameCore.Kernel.Callbacks.Block? onSuccess, Tarnwick.GameCore.Kernel.Callbacks.FailBlock? onFail) { }
    }

    public static int RunTicker()
    {
        // Never advanced, so no amount of ticking makes anything fall due by time.
        long now = 1_000;
        var storage = new PerksStorage(new IdleServer(), () => now, null);
        // Connecting and the first ticks happen before the counters are read, so the work they set
        // off stays out of the result.
        storage.OnGameConnected();
        storage.Tick();
        const int frames = 10_000_000;
        for (int i = 0; i < 1000; i++) storage.Tick();
        // the clock is a timestamp, not a stopwatch object: the bytes counted are the ticker's alone
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) storage.Tick();
        // Milliseconds times 1e6 are nanoseconds: 50 ms over 10,000,000 frames is 5 ns per frame.
        double ns = Stopwatch.GetElapsedTime(started).TotalMilliseconds * 1e6 / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"perks ticker: {ns:F2} ns and {(double)bytes / frames:F3} B per frame, {bytes} B in all ({frames} frames, no validation due)");
        // A single allocated byte in the whole loop gives exit code 1; the time is printed but
        // does not decide.
        return bytes == 0 ? 0 : 1;
    }
}
