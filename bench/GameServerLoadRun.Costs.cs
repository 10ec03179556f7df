using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Bench;

public static partial class GameServerLoadRun
{
    /// <summary>
    /// "--request-costs [ROUNDS] [--store sqlite|postgres] [--postgres CONNECTION STRING]": one clan of
    /// <see cref="ClanSize"/> members, each looping the clan and arena mix in turn, one request at a time, so that what
    /// the process allocates and spends between a request's arrival and its answer is that request's: the bytes and
    /// CPU the server spends on each command beside the anchor's, and the whole process's (clients too) a request.
    /// </summary>
    public static int RunRequestCosts(string[] args)
    {
        int rounds = 400;
        string store = "sqlite";
        string? postgres = Environment.GetEnvironmentVariable("TARNWICK_TEST_POSTGRES");
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--store" && i + 1 < args.Length) store = args[++i];
            else if (args[i] == "--postgres" && i + 1 < args.Length) postgres = args[++i];
            else if (args[i] == "--allocations") sampleAllocations = true;
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) rounds = n;
        }
        commands = [.. ArenaCommands, .. ClanCommands];
        serverWarmUp = true;
        poolSize = 40;
        return RequestCostsAsync(store, store == "postgres" ? postgres : null, rounds).GetAwaiter().GetResult();
    }

    private static async Task<int> RequestCostsAsync(string kind, string? postgres, int rounds)
    {
        if (kind == "postgres" && string.IsNullOrEmpty(postgres))
        {
            Console.WriteLine("request costs: no --postgres or TARNWICK_TEST_POSTGRES connection string");
            return 1;
        }
        await using var servers = await StoreServers.StartAsync(kind, postgres, 1);
        var players = await RegisterAsync(servers.Urls, servers.Secret, ClanSize);
        using var anchorHttp = new HttpClient();
        async Task LoopAllAsync(int n)
        {
            for (int round = 0; round < n; round++)
            {
                if (postgres != null) RequestCosts.Backends = BackendPids(postgres);
                foreach (var p in players) await p.LoopAsync(long.MaxValue, servers.Urls, rounds: 1);
                await PostFormAsync(anchorHttp, servers.Urls[0], AnchorPath, SignForm(servers.Secret, "anchor", [("player_id", "anchor")]));
            }
        }
        // the chat fills past a page and every command's code reaches its final tier before anything is counted
        await LoopAllAsync(Math.Max(4, rounds / 4));
        foreach (var p in players) p.ClearLatencies();
        RequestCosts.Clear();
        long cpu0 = RequestCosts.ProcessCpuNs(), bytes0 = GC.GetTotalAllocatedBytes(true);
        using var sampler = sampleAllocations ? new AllocationSampler() : null;
        sampler?.Start();
        RequestCosts.On = true;
        await LoopAllAsync(rounds);
        RequestCosts.On = false;
        sampler?.Stop();
        long cpu = RequestCosts.ProcessCpuNs() - cpu0, bytes = GC.GetTotalAllocatedBytes(true) - bytes0;
        long mixRequests = players.Sum(p => p.Latencies.Values.Sum(l => l.Count)), anchors = rounds;
        Console.WriteLine($"request costs ({kind}): {players.Count} members of one clan, {rounds} rounds, one request at a time");
        Console.WriteLine($"  {"path",-30} {"requests",9} {"server bytes",13} {"server CPU",11}{(postgres != null ? $" {"database CPU",13}" : "")}");
        (double Bytes, double Cpu, double Database, long Count) anchor = default, mix = default;
        foreach (var (path, c) in RequestCosts.ByPath.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            Console.WriteLine($"  {path,-30} {c.Count,9} {c.Bytes / (double)c.Count,11:F0} B {c.CpuNs / 1000.0 / c.Count,8:F1} µs" +
                (postgres != null ? $" {c.DatabaseNs / 1000.0 / c.Count,10:F1} µs" : ""));
            if (path == AnchorPath) anchor = (c.Bytes, c.CpuNs, c.DatabaseNs, c.Count);
            else mix = (mix.Bytes + c.Bytes, mix.Cpu + c.CpuNs, mix.Database + c.DatabaseNs, mix.Count + c.Count);
        }
        Console.WriteLine($"  the mix's requests in the server: {mix.Bytes / Math.Max(1, mix.Count):F0} B, {mix.Cpu / 1000 / Math.Max(1, mix.Count):F1} µs a request; " +
            $"the anchor's {anchor.Bytes / Math.Max(1, anchor.Count):F0} B, {anchor.Cpu / 1000 / Math.Max(1, anchor.Count):F1} µs");
        if (postgres != null)
            Console.WriteLine($"  the database's backends: {mix.Database / 1000 / Math.Max(1, mix.Count):F1} µs a mix request, the anchor's {anchor.Database / 1000 / Math.Max(1, anchor.Count):F1} µs");
        Console.WriteLine($"  the whole process, clients too: {bytes / (double)(mixRequests + anchors) / 1024:F1} KB and {cpu / 1000.0 / (mixRequests + anchors):F1} µs a request " +
            $"(the mix's and the anchor's together, {anchors} of {mixRequests + anchors} the anchor's)");
        sampler?.Print(mixRequests + anchors, top: 60);
        return 0;
    }

    private static int[] BackendPids(string postgres)
    {
        var pids = new List<int>();
        using var c = new Npgsql.NpgsqlConnection(postgres);
        c.Open();
        using var cmd = new Npgsql.NpgsqlCommand("SELECT pid FROM pg_stat_activity WHERE datname = current_database() AND pid <> pg_backend_pid()", c);
        using var r = cmd.ExecuteReader();
        while (r.Read()) pids.Add(r.GetInt32(0));
        return [.. pids];
    }

    /// <summary>What the process allocates and spends from a request's arrival in the pipeline to its answer, by path.</summary>
    private static class RequestCosts
    {
        public static volatile bool On;

        public static readonly ConcurrentDictionary<string, Totals> ByPath = new();

        public sealed class Totals
        {
            public long Count;
            public long Bytes;
            public long CpuNs;
            public long DatabaseNs;
        }

        // The database's backends serving the run's database (PostgreSQL only), read again each round.
        public static volatile int[] Backends = [];

        public static void Clear() => ByPath.Clear();

        // the database's reading is taken outside the process's, so that reading its files is counted in neither
        public static (long Bytes, long Cpu, long Database) Begin()
        {
            if (!On) return default;
            long database = BackendsRunNs(Backends);
            return (GC.GetTotalAllocatedBytes(true), ProcessCpuNs(), database);
        }

        public static void End(string? path, (long Bytes, long Cpu, long Database) begun)
        {
            if (!On || begun == default) return;
            long cpu = ProcessCpuNs(), bytes = GC.GetTotalAllocatedBytes(true);
            long database = BackendsRunNs(Backends);
            var totals = ByPath.GetOrAdd(path ?? "", _ => new Totals());
            Interlocked.Increment(ref totals.Count);
            Interlocked.Add(ref totals.Bytes, bytes - begun.Bytes);
            Interlocked.Add(ref totals.CpuNs, cpu - begun.Cpu);
            Interlocked.Add(ref totals.DatabaseNs, database - begun.Database);
        }

        /// <summary>The time the backends ran on a core, to the nanosecond (the scheduler's own count, not the clock's ticks).</summary>
        private static long BackendsRunNs(int[] pids)
        {
            long sum = 0;
            foreach (int pid in pids)
            {
                try
                {
                    string stat = File.ReadAllText($"/proc/{pid}/schedstat");
                    int end = stat.IndexOf(' ');
                    sum += long.Parse(end < 0 ? stat : stat[..end], CultureInfo.InvariantCulture);
                }
                catch (IOException)
                {
                }
            }
            return sum;
        }

        public static long ProcessCpuNs() => RunConditions.ProcessCpuNanoseconds();
    }
}
