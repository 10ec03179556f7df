using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Tarnwick.Server;

namespace Bench;

/// <summary>
/// Load on our game server over loopback HTTP: N clients loop arena info, start, finish and the top, and with
/// <c>--clans</c> also, as members of clans of <see cref="ClanSize"/>, the clan's view, a score update, a chat message and
/// the chat's first page. SQLite with one instance; PostgreSQL (when a connection string is given) with two instances
/// taken in turn.
/// </summary>
public static partial class GameServerLoadRun
{
    private static readonly string[] ArenaCommands = ["info", "start", "finish", "top"];
    private static readonly string[] ClanCommands = ["view", "score", "message", "chat"];

    // the commands a client loops: the arena's, and the clans' after them in the mixed load
    private static string[] commands = ArenaCommands;

    // Members a bench clan takes (the server's default capacity is 30).
    private const int ClanSize = 25;

    // the SQLite writer's niceness asked on the command line (the server's default when none)
    private static string? writerNice;

    // The clients loop this long before the measured seconds, unmeasured: the servers' code is compiled again at its
    // higher tier in the first seconds of load (thousands of methods), which a deployment running for hours never sees.
    private static int warmUpSeconds;

    private static bool sampleAllocations;
    // pg_stat_statements read over the mix (--pg-statements): this database's counts are cleared at its start
    private static bool pgStatements;

    // Set in the run started again with the server's collector, so it does not start itself once more.
    private const string RelaunchedVariable = "TARNWICK_BENCH_SERVER_COLLECTOR";

    // The server's collector and compiler settings in its runtime configuration, and the runtime's variables that set them here.
    private static readonly (string Property, string Variable)[] CollectorSettings =
    [
        ("System.GC.Server", "DOTNET_gcServer"),
        ("System.GC.Concurrent", "DOTNET_gcConcurrent"),
        ("System.GC.HeapCount", "DOTNET_GCHeapCount"),
        ("System.GC.NoAffinitize", "DOTNET_GCNoAffinitize"),
        ("System.GC.DynamicAdaptationMode", "DOTNET_GCDynamicAdaptationMode"),
        ("System.Runtime.TieredPGO", "DOTNET_TieredPGO"),
    ];

    /// <summary>
    /// The servers are hosted in this process, so it runs again with the collector the server's own process has
    /// (this program's runtime configuration is the bench's); the run's exit code, or null when this is that run.
    /// </summary>
    public static int? RunWithServerCollector(string[] args)
    {
        if (Environment.GetEnvironmentVariable(RelaunchedVariable) == "1") return null;
        var variables = ServerCollectorVariables();
        if (variables.Count == 0) return null;
        var start = SelfStart();
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in variables) start.Environment[name] = value;
        start.Environment[RelaunchedVariable] = "1";
        using var run = Process.Start(start)!;
        run.WaitForExit();
        return run.ExitCode;
    }

    private static ProcessStartInfo SelfStart()
    {
        var start = new ProcessStartInfo { FileName = Environment.ProcessPath!, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(GameServerLoadRun).Assembly.Location);
        return start;
    }

    private static List<(string Name, string Value)> ServerCollectorVariables()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Tarnwick.Server.runtimeconfig.json");
        if (!File.Exists(path))
        {
            Console.WriteLine($"game server load: {path} not found, the servers run with the bench's collector");
            return [];
        }
        var properties = JsonNode.Parse(File.ReadAllText(path))?["runtimeOptions"]?["configProperties"];
        var variables = new List<(string, string)>();
        foreach (var (property, variable) in CollectorSettings)
        {
            if (properties?[property] is not JsonValue value) continue;
            // the runtime reads these variables' numbers in hexadecimal
            string text = value.GetValueKind() switch
            {
                System.Text.Json.JsonValueKind.True => "1",
                System.Text.Json.JsonValueKind.False => "0",
                System.Text.Json.JsonValueKind.Number => value.GetValue<long>().ToString("x", CultureInfo.InvariantCulture),
                _ => value.ToString(),
            };
            variables.Add((variable, text));
        }
        return variables;
    }

    public static int Run(string[] args)
    {
        int clients = 500;
        int seconds = 60;
        string? postgres = Environment.GetEnvironmentVariable("TARNWICK_TEST_POSTGRES");
        clientsApart = false;
        writerNice = null;
        warmUpSeconds = 10;
        sampleAllocations = false;
        pgStatements = false;
        string stores = "both";
        rssWaitSeconds = 60;
        poolSize = 40;
        readPool = null;
        readWait = null;
        readsHeld = false;
        finishEnemy = false;
        anchorOnly = false;
        memoryAnchor = false;
        serverWarmUp = true;
        storesInOrder = false;
        roundSeconds = 2;
        P50s.Clear();
        AnchorParts.ClearAll();
        commands = ArenaCommands;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--clans") commands = [.. ArenaCommands, .. ClanCommands];
            if (args[i] == "--store" && i + 1 < args.Length) stores = args[++i];
            if (args[i] == "--rss-wait" && i + 1 < args.Length) rssWaitSeconds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--postgres" && i + 1 < args.Length) postgres = args[++i];
            else if (args[i] == "--clients-apart") clientsApart = true;
            else if (args[i] == "--pool" && i + 1 < args.Length) poolSize = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--read-pool" && i + 1 < args.Length) readPool = args[++i];
            else if (args[i] == "--read-wait" && i + 1 < args.Length) readWait = args[++i];
            else if (args[i] == "--reads-held") readsHeld = true;
            else if (args[i] == "--finish-enemy") finishEnemy = true;
            else if (args[i] == "--anchor-only") anchorOnly = true;
            else if (args[i] == "--memory-anchor") memoryAnchor = true;
            else if (args[i] == "--no-server-warm-up") serverWarmUp = false;
            else if (args[i] == "--stores-in-order") storesInOrder = true;
            else if (args[i] == "--round-seconds" && i + 1 < args.Length) roundSeconds = Math.Max(0.5, double.Parse(args[++i], CultureInfo.InvariantCulture));
            else if (args[i] == "--allocations") sampleAllocations = true;
            else if (args[i] == "--pg-statements") pgStatements = true;
            else if (args[i] == "--writer-nice" && i + 1 < args.Length) writerNice = args[++i];
            else if (args[i] == "--warm-up" && i + 1 < args.Length) warmUpSeconds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) clients = n;
        }
        Console.WriteLine($"game server load: {clients} clients ({string.Join(", ", commands)}), {seconds} s per store after {warmUpSeconds} s of warm-up, loopback, clients {(clientsApart ? "in a process of their own" : "in the servers' process")}, " +
            $"the servers' own warm-up {(serverWarmUp ? "on (as the executable's)" : "off")}");
        if (stores == "both" && !storesInOrder && !clientsApart && !anchorOnly && !memoryAnchor && !string.IsNullOrEmpty(postgres))
        {
            bool both = RunStoresByTurnsAsync(postgres, clients, seconds).GetAwaiter().GetResult();
            PrintStoresSideBySide(clients);
            return both ? 0 : 1;
        }
        if (stores == "both" && !string.IsNullOrEmpty(postgres))
            Console.WriteLine("stores in order: the whole SQLite run, then the whole PostgreSQL run" + (clientsApart ? " (as with --clients-apart)" : ""));
        bool ok = stores == "postgres" || RunStoreAsync("sqlite", null, 1, clients, seconds).GetAwaiter().GetResult();
        if (stores != "sqlite")
        {
            if (string.IsNullOrEmpty(postgres))
                Console.WriteLine("postgres: skipped (no --postgres or TARNWICK_TEST_POSTGRES connection string)");
            else
                ok &= RunStoreAsync("postgres", postgres, 2, clients, seconds).GetAwaiter().GetResult();
        }
        PrintStoresSideBySide(clients);
        return ok ? 0 : 1;
    }

    private static async Task<bool> RunStoreAsync(string kind, string? postgres, int instanceCount, int clientCount, int seconds)
    {
        await using var servers = await StoreServers.StartAsync(kind, postgres, instanceCount);
        var (apps, urls, secret) = (servers.Apps, servers.Urls, servers.Secret);
        loadedDatabase = postgres;
        try
        {
            long rssStart = Rss();
            string partsStart = MemoryParts(apps);
            unwarmedStart = apps.Count == 1 ? apps[0].Services.GetRequiredService<ServerWarmUp>().RssBefore : 0;
            if (anchorOnly) return await AnchorAloneAsync(apps, urls, secret, clientCount, seconds, rssStart, partsStart);
            // a server that has answered each command once holds their compiled code, whatever load follows
            long rssServed = await ServedOnceRssAsync(urls, secret);
            string partsServed = MemoryParts(apps);
            double writerBefore = 0;
            var sqlite = apps[0].Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>() as Tarnwick.Server.Store.SqliteGameStore;
            var pgStores = apps.Select(a => a.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>()).OfType<Tarnwick.Server.Store.PostgresGameStore>().ToArray();
            (long Writes, TimeSpan Wait, TimeSpan Held) PgWriteTimes() => pgStores.Aggregate((0L, TimeSpan.Zero, TimeSpan.Zero),
                (sum, store) => (sum.Item1 + store.WriteTimes.Writes, sum.Item2 + store.WriteTimes.ConnectionWait, sum.Item3 + store.WriteTimes.Held));
            (long Writes, TimeSpan Wait, TimeSpan Held) pgWritesBefore = default;
            (long Statements, long Transactions) countsBefore = default;
            long readsBefore = 0, restartsBefore = 0;
            long openedBefore = 0;
            (long ReaderPagesRead, long WriterPagesWritten) pagesBefore = default;
            (TimeSpan Queued, TimeSpan Run, TimeSpan Commit, long Writes) timesBefore = default;
            TimeSpan commitBefore = default, cpuBefore = default, restartBefore = default;
            long jitBefore = 0, allocatedBefore = 0;
            using var sampler = sampleAllocations ? new AllocationSampler() : null;
            using var npgsql = postgres != null ? new NpgsqlCounts() : null;
            double databaseBefore = 0;
            bool countStatements = false;
            TimeSpan pausedBefore = default;
            int gen0Before = 0, gen2Before = 0;
            long rssLoadStart = 0;
            Dictionary<string, (long Cpu, long Sampled, long Statements, long Writes, long RunTicks, long StatementTicks)> labelsBefore = [];
            static Dictionary<string, (long, long, long, long, long, long)> Labels(Tarnwick.Server.Store.SqliteGameStore? store) =>
                store?.ByLabel.ToDictionary(p => p.Key, p => (Volatile.Read(ref p.Value.CpuNanoseconds), Volatile.Read(ref p.Value.Sampled), Volatile.Read(ref p.Value.Statements), Volatile.Read(ref p.Value.Writes),
                    Volatile.Read(ref p.Value.RunTicks), Volatile.Read(ref p.Value.StatementTicks))) ?? [];
            // the writer's time by statement over the mix: read on the writer's thread before and after it
            Dictionary<string, (long Runs, long Ticks)> statementsBefore = [];
            Tarnwick.Server.Store.SqliteGameStore.CountByLabel = sqlite != null;
            void Begin()
            {
                rssLoadStart = Rss();
                labelsBefore = Labels(sqlite);
                if (sqlite != null) statementsBefore = sqlite.WriterStatementTimesAsync().GetAwaiter().GetResult();
                writerBefore = WriterCpuMs();
                countsBefore = sqlite?.WriterCounts ?? default;
                readsBefore = sqlite?.ReadSessions ?? 0;
                openedBefore = sqlite?.ReadersOpened ?? 0;
                pagesBefore = sqlite?.PageCounts ?? default;
                timesBefore = sqlite?.WriterTimes ?? default;
                pgWritesBefore = PgWriteTimes();
                commitBefore = sqlite?.CommitTime ?? default;
                restartBefore = sqlite?.RestartTime ?? default;
                restartsBefore = sqlite?.Restarts ?? 0;
                servers.Times.Clear();
                servers.Measuring = true;
                cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
                jitBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
                allocatedBefore = GC.GetTotalAllocatedBytes();
                sampler?.Start();
                npgsql?.Start();
                if (postgres != null) databaseBefore = DatabaseCpuMs(postgres);
                if (postgres != null && pgStatements) countStatements = PostgresStatements.Reset(postgres);
                pausedBefore = GC.GetTotalPauseDuration();
                (gen0Before, gen2Before) = (GC.CollectionCount(0), GC.CollectionCount(2));
            }
            var (ok, done, elapsed, pool, mix) = clientsApart
                ? await RunClientsApartAsync(urls, secret, clientCount, seconds, Begin)
                : await RunClientsHereAsync(kind, instanceCount, urls, secret, clientCount, seconds, Begin);
            // everything below is the mix's alone: the anchor runs after these readings
            servers.Measuring = false;
            sampler?.Stop();
            npgsql?.Stop();
            double databaseCpu = postgres != null ? DatabaseCpuMs(postgres) - databaseBefore : 0;
            long rssEnd = Rss();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
            double writerCpu = WriterCpuMs() - writerBefore;
            var labelsAfter = Labels(sqlite);
            var statementsAfter = sqlite != null ? await sqlite.WriterStatementTimesAsync() : [];
            var writerCounts = sqlite?.WriterCounts ?? default;
            long readSessions = sqlite?.ReadSessions ?? 0, readersOpened = sqlite?.ReadersOpened ?? 0, restarts = sqlite?.Restarts ?? 0;
            var writerTimes = sqlite?.WriterTimes ?? default;
            var pgWrites = PgWriteTimes();
            var pages = sqlite?.PageCounts ?? default;
            TimeSpan commitTime = sqlite?.CommitTime ?? default, restartTime = sqlite?.RestartTime ?? default;
            long allocated = GC.GetTotalAllocatedBytes(), jit = System.Runtime.JitInfo.GetCompiledMethodCount();
            TimeSpan paused = GC.GetTotalPauseDuration();
            int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
            Console.WriteLine($"  process CPU: {cpu.TotalMilliseconds / done * 1000:F0} µs a request ({(clientsApart ? "servers only" : "clients and servers")}), {cpu.TotalSeconds / elapsed:F1} cores; {pool}");
            // a steady load compiles nothing new; methods compiled all along point at code generated per request
            Console.WriteLine($"  collector ({CollectorName()}): {(allocated - allocatedBefore) / (double)done / 1024:F1} KB allocated a request, " +
                $"{gen0 - gen0Before} collections ({gen2 - gen2Before} full), paused {(paused - pausedBefore).TotalMilliseconds:F0} ms");
            sampler?.Print(done);
            Console.WriteLine($"  methods compiled during the run: {jit - jitBefore}, {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms compiling since the start");
            foreach (var (path, times) in servers.Times.OrderBy(t => t.Key))
            {
                var all = times.OrderBy(x => x).ToArray();
                Console.WriteLine($"  server {path,-26} p50 {P(all, 0.50),7:F2} ms  p95 {P(all, 0.95),7:F2} ms  p99 {P(all, 0.99),7:F2} ms");
            }
            // the bench's own record of each request, not to be read a minute later as the servers' memory
            servers.Times.Clear();
            if (sqlite != null)
            {
                var t = writerTimes;
                long writes = Math.Max(1, t.Writes - timesBefore.Writes);
                Console.WriteLine($"  a write, on average: {(t.Queued - timesBefore.Queued).TotalMilliseconds / writes:F2} ms queued, " +
                    $"{(t.Run - timesBefore.Run).TotalMilliseconds * 1000 / writes:F0} µs running, {(t.Commit - timesBefore.Commit).TotalMilliseconds / writes:F2} ms to its commit; " +
                    $"commits took {(commitTime - commitBefore).TotalMilliseconds:F0} ms of the writer's time; {sqlite.Checkpoints} checkpoints, {restarts - restartsBefore} log restarts ({(restartTime - restartBefore).TotalMilliseconds:F0} ms of the writer's time, the writes waiting), allocation counting {(Tarnwick.Server.Store.SqliteGameStore.AllocationCountingOff ? "off" : "on")}, connection locks {(Tarnwick.Server.Store.SqliteGameStore.ConnectionLocksOff ? "off" : "on")}, " +
                    $"log {new FileInfo(sqlite.FilePath + "-wal").Length >> 20} MB, file {new FileInfo(sqlite.FilePath).Length >> 20} MB");
                long sessions = Math.Max(1, readSessions - readsBefore);
                Console.WriteLine($"  read sessions: {(double)(readSessions - readsBefore) / done:F2} a request, {readersOpened - openedBefore} read connections opened, " +
                    $"{(double)(pages.ReaderPagesRead - pagesBefore.ReaderPagesRead) / sessions:F1} pages read from the files a session");
                long txs = Math.Max(1, writerCounts.Transactions - countsBefore.Transactions);
                Console.WriteLine($"  log pages the writer's commits wrote: {(double)(pages.WriterPagesWritten - pagesBefore.WriterPagesWritten) / done:F2} a request, " +
                    $"{(double)(pages.WriterPagesWritten - pagesBefore.WriterPagesWritten) / txs:F1} a transaction");
            }
            if (pgStores.Length > 0)
            {
                long n = Math.Max(1, pgWrites.Writes - pgWritesBefore.Writes);
                Console.WriteLine($"  a write, on average: {(pgWrites.Wait - pgWritesBefore.Wait).TotalMilliseconds / n:F2} ms waiting for a connection of the main pool, " +
                    $"{(pgWrites.Held - pgWritesBefore.Held).TotalMilliseconds / n:F2} ms holding it; {(double)(pgWrites.Writes - pgWritesBefore.Writes) / done:F2} write sessions a request");
            }
            npgsql?.Print(done);
            if (postgres != null && countStatements) PostgresStatements.Print(postgres, done);
            if (postgres != null)
                Console.WriteLine($"  database processes' CPU: {databaseCpu * 1000 / done:F0} µs a request ({databaseCpu / 1000 / elapsed:F1} cores; the backends of this database, from the kernel's counters)");
            if (postgres == null)
            {
                ReportWriter(writerCpu, done, elapsed);
                if (sqlite != null)
                {
                    var (statements, transactions) = writerCounts;
                    statements -= countsBefore.Statements;
                    transactions -= countsBefore.Transactions;
                    Console.WriteLine($"  writer statements: {(double)statements / done:F2} a request, {(double)done / Math.Max(1, transactions):F1} requests a transaction");
                    // the writer's own CPU in each command's writes (the commits, shared by a batch, not among them)
                    // (the CPU from a sample of the writes: the clock read around each one cost the writer)
                    foreach (var (label, (cpuNs, sampledN, st, n, runTicks, stTicks)) in labelsAfter.OrderBy(l => l.Key))
                    {
                        var (cpu0, sampled0, st0, n0, run0, stTicks0) = labelsBefore.GetValueOrDefault(label);
                        long w = n - n0;
                        if (w == 0) continue;
                        Console.WriteLine($"    writes of {label,-22} {w,7} ({(double)w / done:F2} a request), {(cpuNs - cpu0) / 1000.0 / Math.Max(1, sampledN - sampled0),6:F1} µs of the writer's CPU and {(double)(st - st0) / w:F2} statements each; " +
                            $"{Stopwatch.GetElapsedTime(0, runTicks - run0).TotalMicroseconds / w:F1} µs on the writer's clock, {Stopwatch.GetElapsedTime(0, stTicks - stTicks0).TotalMicroseconds / w:F1} of them in its statements");
                    }
                    PrintStatementTimes(statementsBefore, statementsAfter);
                }
            }
            if (mix is { } m) await AnchorAsync(kind, m, urls, secret, clientCount);
            else if (pendingAnchor is { } rest)
            {
                pendingAnchor = null;
                ok &= await rest(kind);
            }
            if (sqlite != null) PrintStatementCosts(sqlite);
            long after = await ReportRssAsync((rssStart, partsStart), (rssServed, partsServed), rssLoadStart, rssEnd, apps);
            if (memoryAnchor && after > 0) ok &= await MemoryAgainstAnchorAsync(kind, postgres, clientCount, seconds, after);
            return ok;
        }
        finally
        {
            loadedDatabase = null;
        }
    }

    /// <summary>The clients in this process, sharing its thread pool with the servers.</summary>
    /// <summary>What the anchor's ratios need of the mix: its rate, its p99 and the machine's counters at its start.</summary>
    private sealed record MixFigures(double Rate, double P99, RunConditions.Reading Conditions, AnchorTurn Anchor, double AnchorSeconds);

    private static async Task<(bool Ok, long Requests, double Elapsed, string Pool, MixFigures? Mix)> RunClientsHereAsync(
        string kind, int instances, List<Uri> urls, string secret, int clientCount, int seconds, Action begin)
    {
        // the players' connections outlive the anchor's first half idle, so the mix does not open them again on its clock
        var players = await RegisterAsync(urls, secret, clientCount, 10 + seconds / 2.0);
        await WarmUpAsync(players, urls, warmUpSeconds);
        PrintFirstSecond();
        var conditions = RunConditions.Read();
        // the anchor's first half before the mix (its code warmed for a second first, unmeasured), its second after
        double anchorSeconds = seconds / 2.0;
        if (warmUpSeconds > 0) await AnchorLoopAsync(urls, secret, clientCount, 1);
        var anchor = new AnchorTurn();
        await anchor.MeasuredAsync(urls, secret, clientCount, anchorSeconds);
        begin();
        var until = Stopwatch.GetTimestamp() + seconds * Stopwatch.Frequency;
        var watch = Stopwatch.StartNew();
        var pool = SamplePoolAsync(until);
        await Task.WhenAll(players.Select(p => Task.Run(() => p.LoopAsync(until, urls))));
        watch.Stop();
        bool ok = Report(kind, instances, players, watch.Elapsed.TotalSeconds);
        long requests = players.Sum(p => p.Latencies.Values.Sum(l => l.Count));
        var mix = players.SelectMany(p => p.Latencies.Values.SelectMany(l => l)).OrderBy(x => x).ToArray();
        string sampled = await pool;
        return (ok, requests, watch.Elapsed.TotalSeconds, sampled, new MixFigures(requests / watch.Elapsed.TotalSeconds, P(mix, 0.99), conditions, anchor, anchorSeconds));
    }

    private const string AnchorPath = "/bench/anchor";

    /// <summary>
    /// The yardstick the mix is set against: as little as a request can do on the same store and pool, one
    /// parameterized insert and one select. Its table is the bench's own, made beside the server's.
    /// </summary>
    private static void MapAnchor(WebApplication app)
    {
        var store = app.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>();
        store.RunAsync(true, st => st.ExecuteAsync("CREATE TABLE IF NOT EXISTS bench_anchor (id TEXT PRIMARY KEY, at BIGINT NOT NULL)")).GetAwaiter().GetResult();
        var parts = AnchorParts.For(store.Kind == Tarnwick.Server.Store.StoreKind.Postgres ? "postgres" : "sqlite");
        app.MapPost(AnchorPath, async () =>
        {
            string id = Guid.NewGuid().ToString("N");
            long t0 = Stopwatch.GetTimestamp();
            await store.RunAsync(true, st => st.ExecuteAsync("INSERT INTO bench_anchor (id, at) VALUES (@id, @at)", new { id, at = Stopwatch.GetTimestamp() }));
            long t1 = Stopwatch.GetTimestamp();
            long at = await store.RunAsync(false, st => st.ScalarAsync<long>("SELECT at FROM bench_anchor WHERE id = @id", new { id }));
            if (AnchorParts.Measuring) parts.Add(t0, t1, Stopwatch.GetTimestamp());
            return Microsoft.AspNetCore.Http.Results.Text("{\"error_code\":0,\"response\":{\"at\":" + at.ToString(CultureInfo.InvariantCulture) + "}}", "application/json");
        });
    }

    /// <summary>
    /// The anchor's insert and select as the server timed each, in its measured turns: a read of the mix never waits
    /// for SQLite's writer as the anchor's insert does, so the bare select is the yardstick its p50 between the stores
    /// is set against. Counted in fixed buckets (half a percent wide), so a run keeps nothing that grows with it.
    /// </summary>
    private sealed class AnchorParts
    {
        private static readonly ConcurrentDictionary<string, AnchorParts> ByStore = new();
        public static volatile bool Measuring;

        private const double Step = 1.005;
        private readonly long[] inserts = new long[Buckets], selects = new long[Buckets];
        private const int Buckets = 4096;

        public static AnchorParts For(string store) => ByStore.GetOrAdd(store, _ => new AnchorParts());

        public static AnchorParts? Of(string store) => ByStore.TryGetValue(store, out var p) ? p : null;

        public static void ClearAll()
        {
            foreach (var p in ByStore.Values)
            {
                Array.Clear(p.inserts);
                Array.Clear(p.selects);
            }
        }

        public void Add(long t0, long t1, long t2)
        {
            Interlocked.Increment(ref inserts[Bucket(t1 - t0)]);
            Interlocked.Increment(ref selects[Bucket(t2 - t1)]);
        }

        // microseconds on a log scale from 1 µs
        private static int Bucket(long ticks)
        {
            double us = Math.Max(1, ticks * 1e6 / Stopwatch.Frequency);
            return Math.Min(Buckets - 1, (int)(Math.Log(us) / Math.Log(Step)));
        }

        public (double Insert, double Select) P50Ms() => (P50(inserts), P50(selects));

        private static double P50(long[] counts)
        {
            long all = 0;
            foreach (long c in counts) all += c;
            if (all == 0) return double.NaN;
            long seen = 0;
            for (int i = 0; i < counts.Length; i++)
            {
                seen += counts[i];
                // the bucket's middle
                if (seen * 2 >= all) return Math.Pow(Step, i + 0.5) / 1000;
            }
            return double.NaN;
        }
    }

    /// <summary>The same clients, as many and as long, on the anchor; prints the mix's ratios to it and the machine's load.</summary>
    private static async Task AnchorAsync(string kind, MixFigures mix, List<Uri> urls, string secret, int clientCount)
    {
        // the anchor's second half, after the mix as its first was before it: a machine whose load drifts over the run
        // weighs on both sides of the ratio alike
        var turn = mix.Anchor;
        await turn.MeasuredAsync(urls, secret, clientCount, mix.AnchorSeconds);
        var anchor = turn.Figures();
        // the bench's own record of each anchor request, not to be read a minute later as the servers' memory
        turn.Clear();
        // the collector's share of the anchor, beside the mix's line of the same figures
        Console.WriteLine($"  anchor's collector: {turn.Allocated / (double)Math.Max(1, anchor.Requests) / 1024:F1} KB allocated a request, " +
            $"{turn.Gen0} collections ({turn.Gen2} full), paused {turn.Paused.TotalMilliseconds:F0} ms; run in two halves of {mix.AnchorSeconds:F1} s, before and after the mix");
        ReportAnchor(kind, mix.Conditions, anchor, turn.Cpu, turn.WriterMs, turn.DatabaseMs, "", mix.Rate, mix.P99);
    }

    /// <summary>What the anchor's clients saw: requests a second, p50 and p99 in ms, errors and requests.</summary>
    private sealed record AnchorFigures(double Rate, double P50, double P99, long Errors, long Requests);

    /// <summary>The anchor's clients, as many as the mix's, for as long.</summary>
    private static async Task<AnchorFigures> AnchorLoopAsync(List<Uri> urls, string secret, int clientCount, double seconds)
    {
        var turn = new AnchorTurn();
        await turn.RunAsync(urls, secret, clientCount, seconds);
        return turn.Figures();
    }

    /// <summary>
    /// The anchor's requests over one or more turns: its clients post a signed form of the mix's shape (the endpoint
    /// reads none of it) through the mix's own sending code, and the figures are the turns' together.
    /// </summary>
    private sealed class AnchorTurn(HttpClient? kept = null) : IDisposable
    {
        private ConcurrentBag<double> latencies = [];
        private long errors;
        private double elapsed;

        // this process's readings over the measured turns
        public TimeSpan Cpu, Paused;
        public double WriterMs, DatabaseMs;
        public long Allocated;
        public int Gen0, Gen2;

        /// <summary>A turn with the process's CPU, the SQLite writer's, the database's and the collector's read around it.</summary>
        public async Task MeasuredAsync(List<Uri> urls, string secret, int clientCount, double seconds)
        {
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            double writerBefore = WriterCpuMs();
            double databaseBefore = LoadedDatabaseCpuMs();
            long allocatedBefore = GC.GetTotalAllocatedBytes();
            TimeSpan pausedBefore = GC.GetTotalPauseDuration();
            int gen0Before = GC.CollectionCount(0), gen2Before = GC.CollectionCount(2);
            AnchorParts.Measuring = true;
            await RunAsync(urls, secret, clientCount, seconds);
            AnchorParts.Measuring = false;
            Cpu += Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
            // no writer thread on PostgreSQL: its reading stays below zero, as the report takes it
            WriterMs = writerBefore >= 0 ? Math.Max(0, WriterMs) + WriterCpuMs() - writerBefore : -1;
            DatabaseMs += LoadedDatabaseCpuMs() - databaseBefore;
            Allocated += GC.GetTotalAllocatedBytes() - allocatedBefore;
            Paused += GC.GetTotalPauseDuration() - pausedBefore;
            Gen0 += GC.CollectionCount(0) - gen0Before;
            Gen2 += GC.CollectionCount(2) - gen2Before;
        }

        public async Task RunAsync(List<Uri> urls, string secret, int clientCount, double seconds)
        {
            // a kept client's connections stay open from one turn to the next, as the mix's players' do
            using var own = kept == null ? new HttpClient(ClientHandler(clientCount)) : null;
            var http = kept ?? own!;
            var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
            var watch = Stopwatch.StartNew();
            await Task.WhenAll(Enumerable.Range(0, clientCount).Select(c => Task.Run(async () =>
            {
                string player = "anchor" + c.ToString(CultureInfo.InvariantCulture);
                for (int i = c; Stopwatch.GetTimestamp() < until; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    try
                    {
                        await PostFormAsync(http, urls[i % urls.Count], AnchorPath, SignForm(secret, player, [("player_id", player)]));
                        latencies.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    }
                    catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
                    {
                        Interlocked.Increment(ref errors);
                    }
                }
            })));
            elapsed += watch.Elapsed.TotalSeconds;
        }

        /// <summary>Forgets the requests so far (a warm-up's).</summary>
        public void Clear()
        {
            latencies = [];
            errors = 0;
            elapsed = 0;
        }

        public void Dispose() => kept?.Dispose();

        public AnchorFigures Figures()
        {
            var all = latencies.OrderBy(x => x).ToArray();
            return new AnchorFigures(all.Length / Math.Max(0.001, elapsed), P(all, 0.50), P(all, 0.99), errors, all.Length);
        }
    }

    private static void ReportAnchor(string kind, RunConditions.Reading conditions, AnchorFigures anchor, TimeSpan cpu, double writerMs, double databaseMs, string whose, double mixRate, double mixP99)
    {
        // the servers' process's CPU a request, to set against the mix's
        string writerShare = writerMs >= 0 ? $", the SQLite writer {writerMs * 1000 / Math.Max(1, anchor.Requests):F0} µs" : "";
        if (loadedDatabase != null) writerShare += $", the database's processes {databaseMs * 1000 / Math.Max(1, anchor.Requests):F0} µs";
        Console.WriteLine($"  anchor (insert + select): {anchor.Rate:F0} req/s, p50 {anchor.P50:F2} ms, p99 {anchor.P99:F2} ms, {anchor.Errors} errors; " +
            $"process CPU {cpu.TotalMilliseconds * 1000 / Math.Max(1, anchor.Requests):F0} µs a request{whose}{writerShare}");
        Console.WriteLine($"  mix against the anchor: throughput {mixRate / Math.Max(1, anchor.Rate):F2}x (goal >= 0.6), p99 {mixP99 / Math.Max(0.001, anchor.P99):F2}x (goal <= 2); load {RunConditions.LoadAverage()} on {Environment.ProcessorCount} cores, " +
            $"other processes {RunConditions.OthersCores(conditions, RunConditions.Read()):F1} cores on average during the mix and the anchor");
        P50s[(kind, "anchor")] = anchor.P50;
        Ratios[kind] = (mixRate / Math.Max(1, anchor.Rate), mixP99 / Math.Max(0.001, anchor.P99));
    }

    private static async Task WarmUpAsync(List<LoadClient> players, List<Uri> urls, int seconds)
    {
        if (seconds <= 0) return;
        FirstSecond.Clear();
        firstSecondUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        var until = Stopwatch.GetTimestamp() + seconds * Stopwatch.Frequency;
        await Task.WhenAll(players.Select(p => Task.Run(() => p.LoopAsync(until, urls))));
        // errors while warming up still count; only the timings start again
        foreach (var p in players) p.ClearLatencies();
    }

    /// <summary>
    /// The clients' connection pool: each client holds its connection through the load; once it ends, the pool closes
    /// them well before the memory is read, so the figure a minute after is the servers', not the clients' sockets.
    /// </summary>
    private static SocketsHttpHandler ClientHandler(int clientCount, double idleSeconds = 10) => new()
    {
        MaxConnectionsPerServer = clientCount,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(idleSeconds),
    };

    private static async Task<List<LoadClient>> RegisterAsync(List<Uri> urls, string secret, int clientCount, double idleSeconds = 10)
    {
        var http = new HttpClient(ClientHandler(clientCount, idleSeconds));
        var players = new List<LoadClient>();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < clientCount; i++)
        {
            var c = new LoadClient(http, urls[i % urls.Count], secret);
            await c.RegisterAsync(i);
            players.Add(c);
            if (i == 0) firstRegistration = watch.Elapsed.TotalMilliseconds;
        }
        registering = watch.Elapsed.TotalSeconds;
        if (commands.Length > ArenaCommands.Length)
            for (int i = 0; i < players.Count; i++)
                await players[i].JoinClanAsync(i % ClanSize == 0 ? null : players[i - i % ClanSize].ClanId, i);
        return players;
    }

    /// <summary>
    /// The clients in a process of their own (this program again), so their threads never stand in the servers'
    /// queue; it reports its figures as lines, the requests' count last.
    /// </summary>
    private static async Task<(bool Ok, long Requests, double Elapsed, string Pool, MixFigures? Mix)> RunClientsApartAsync(
        List<Uri> urls, string secret, int clientCount, int seconds, Action begin)
    {
        var start = SelfStart();
        start.RedirectStandardOutput = true;
        // the clients keep the bench's own collector: only the servers run with the server's
        foreach (var (_, variable) in CollectorSettings) start.Environment.Remove(variable);
        foreach (var a in new[] { ClientsSwitch, secret, clientCount.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture), warmUpSeconds.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        foreach (var u in urls) start.ArgumentList.Add(u.ToString());
        if (commands.Length > ArenaCommands.Length) start.ArgumentList.Add("--clans");
        start.RedirectStandardInput = true;
        var child = Process.Start(start)!;
        var watch = new Stopwatch();
        long requests = 0;
        string pool = "";
        Task<string> serverPool = Task.FromResult("");
        var conditions = RunConditions.Read();
        double mixP99 = 0;
        while (await child.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line == MeasuringLine)
            {
                begin();
                conditions = RunConditions.Read();
                watch.Start();
                serverPool = SamplePoolAsync(Stopwatch.GetTimestamp() + seconds * Stopwatch.Frequency);
            }
            else if (line.StartsWith(RequestsLine, StringComparison.Ordinal))
            {
                watch.Stop();
                requests = long.Parse(line[RequestsLine.Length..], CultureInfo.InvariantCulture);
                // the mix is over: its figures are read before the anchor starts
                break;
            }
            else if (line.StartsWith(MixP99Line, StringComparison.Ordinal)) mixP99 = double.Parse(line[MixP99Line.Length..], CultureInfo.InvariantCulture);
            else if (line.StartsWith(PoolLine, StringComparison.Ordinal)) pool = "clients' " + line[PoolLine.Length..];
            else Console.WriteLine(line);
        }
        double mixRate = requests / Math.Max(0.001, watch.Elapsed.TotalSeconds);
        pendingAnchor = async kind =>
        {
            using var _ = child;
            var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            double writerBefore = WriterCpuMs();
            double databaseBefore = LoadedDatabaseCpuMs();
            await child.StandardInput.WriteLineAsync(AnchoringLine);
            await child.StandardInput.FlushAsync();
            AnchorFigures? anchor = null;
            while (await child.StandardOutput.ReadLineAsync() is { } line)
            {
                if (!line.StartsWith(AnchorLine, StringComparison.Ordinal))
                {
                    Console.WriteLine(line);
                    continue;
                }
                var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
                double writer = writerBefore >= 0 ? WriterCpuMs() - writerBefore : -1;
                var f = line[AnchorLine.Length..].Split(' ').Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray();
                anchor = new AnchorFigures(f[0], f[1], f[2], (long)f[3], (long)f[4]);
                ReportAnchor(kind, conditions, anchor, cpu, writer, LoadedDatabaseCpuMs() - databaseBefore, " (servers only)", mixRate, mixP99);
            }
            await child.WaitForExitAsync();
            return child.ExitCode == 0 && anchor != null;
        };
        return (true, Math.Max(1, requests), watch.Elapsed.TotalSeconds, "servers' " + await serverPool + "; " + pool, null);
    }

    // The rest of a run with the clients apart: its anchor, run once the mix's own figures are read and printed; whether the clients' process ended well.
    private static Func<string, Task<bool>>? pendingAnchor;

    private const string ClientsSwitch = "--game-server-load-clients";
    private const string MeasuringLine = "measuring";
    private const string RequestsLine = "requests ";
    private const string PoolLine = "pool ";
    private const string MixP99Line = "mix-p99 ";
    private const string AnchoringLine = "anchoring";
    private const string AnchorLine = "anchor ";

    /// <summary>The client side of <see cref="RunClientsApartAsync"/>: secret, clients, seconds, then the servers' addresses.</summary>
    public static int RunClients(string[] args)
    {
        string secret = args[1];
        int clientCount = int.Parse(args[2], CultureInfo.InvariantCulture);
        int seconds = int.Parse(args[3], CultureInfo.InvariantCulture);
        int warmUp = int.Parse(args[4], CultureInfo.InvariantCulture);
        commands = args.Contains("--clans") ? [.. ArenaCommands, .. ClanCommands] : ArenaCommands;
        var urls = args.Skip(5).Where(a => a != "--clans").Select(a => new Uri(a)).ToList();
        var players = RegisterAsync(urls, secret, clientCount).GetAwaiter().GetResult();
        WarmUpAsync(players, urls, warmUp).GetAwaiter().GetResult();
        Console.WriteLine(MeasuringLine);
        var until = Stopwatch.GetTimestamp() + seconds * Stopwatch.Frequency;
        var watch = Stopwatch.StartNew();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var pool = SamplePoolAsync(until);
        Task.WhenAll(players.Select(p => Task.Run(() => p.LoopAsync(until, urls)))).GetAwaiter().GetResult();
        watch.Stop();
        long requests = players.Sum(p => p.Latencies.Values.Sum(l => l.Count));
        bool ok = Report(urls.Count > 1 ? "postgres" : "sqlite", urls.Count, players, watch.Elapsed.TotalSeconds);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        Console.WriteLine($"  clients' process CPU: {cpu.TotalMilliseconds / requests * 1000:F0} µs a request, {cpu.TotalSeconds / watch.Elapsed.TotalSeconds:F1} cores");
        Console.WriteLine(PoolLine + pool.GetAwaiter().GetResult());
        var mix = players.SelectMany(p => p.Latencies.Values.SelectMany(l => l)).OrderBy(x => x).ToArray();
        Console.WriteLine(MixP99Line + P(mix, 0.99).ToString("R", CultureInfo.InvariantCulture));
        Console.WriteLine(RequestsLine + requests.ToString(CultureInfo.InvariantCulture));
        // the anchor from this process as well, as many clients as long, once the servers have read the mix's figures
        if (Console.ReadLine() != AnchoringLine) return ok ? 0 : 1;
        var anchor = AnchorLoopAsync(urls, secret, clientCount, seconds).GetAwaiter().GetResult();
        Console.WriteLine(AnchorLine + string.Join(' ', new[] { anchor.Rate, anchor.P50, anchor.P99, anchor.Errors, anchor.Requests }.Select(x => x.ToString("R", CultureInfo.InvariantCulture))));
        return ok ? 0 : 1;
    }

    private static string CollectorName()
    {
        if (!System.Runtime.GCSettings.IsServerGC) return "workstation";
        var settings = GC.GetConfigurationVariables();
        return $"server, {settings.GetValueOrDefault("HeapCount")} heaps, {(Equals(settings.GetValueOrDefault("NoAffinitize"), true) ? "not " : "")}bound to cores, adaptation mode {settings.GetValueOrDefault("GCDynamicAdaptationMode")}";
    }

    // Each store's client-side p50 by command (the anchor's too), and its mix's ratios to its anchor, for the closing table.
    private static readonly Dictionary<(string Store, string Command), double> P50s = new();
    private static readonly Dictionary<string, (double Throughput, double P99)> Ratios = new();

    private static int rssWaitSeconds;

    // PostgreSQL: each instance's main pool, and its read pool when asked for (the server's default otherwise)
    private static int poolSize;
    private static string? readPool;
    private static string? readWait;
    private static bool readsHeld;

    // the finish names the first enemy its start offered (a win), a player to defend where it is one
    private static bool finishEnemy;

    /// <summary>Each command's p50 on both stores with their ratio, beside the anchors', and each store's ratios to its anchor.</summary>
    private static void PrintStoresSideBySide(int clients)
    {
        if (!P50s.Keys.Any(k => k.Store == "sqlite") || !P50s.Keys.Any(k => k.Store == "postgres"))
        {
            if (clientsApart) Console.WriteLine("stores side by side: not with --clients-apart (the clients' figures stay in their process)");
            return;
        }
        Console.WriteLine($"stores side by side, {clients} clients (client-side p50; goal: postgres <= 2x sqlite):");
        foreach (var command in commands.Append("anchor"))
        {
            if (!P50s.TryGetValue(("sqlite", command), out var lite) || !P50s.TryGetValue(("postgres", command), out var pg)) continue;
            Console.WriteLine($"  {command,-7} sqlite {lite,8:F2} ms  postgres {pg,8:F2} ms  postgres/sqlite {pg / Math.Max(0.001, lite),5:F2}x");
        }
        if (AnchorParts.Of("sqlite")?.P50Ms() is { } liteParts && AnchorParts.Of("postgres")?.P50Ms() is { } pgParts)
        {
            Console.WriteLine("  the anchor's parts as the server timed them (p50; a read of the mix waits for no writer, as the select does not):");
            Console.WriteLine($"    insert  sqlite {liteParts.Insert,8:F3} ms  postgres {pgParts.Insert,8:F3} ms  postgres/sqlite {pgParts.Insert / Math.Max(0.001, liteParts.Insert),6:F2}x");
            Console.WriteLine($"    select  sqlite {liteParts.Select,8:F3} ms  postgres {pgParts.Select,8:F3} ms  postgres/sqlite {pgParts.Select / Math.Max(0.001, liteParts.Select),6:F2}x");
        }
        foreach (var (store, r) in Ratios)
            Console.WriteLine($"  {store,-8} mix/anchor: throughput {r.Throughput:F2}x (goal >= 0.6), p99 {r.P99:F2}x (goal <= 2)");
        Console.WriteLine($"  {RunConditions.Describe()}");
    }

    /// <summary>
    /// The resident memory of this process (the servers with their clients) at the servers' start, when the measured
    /// load starts (after the registrations and the warm-up), at its end and after <see cref="rssWaitSeconds"/> of quiet
    /// with the servers still up: it should come back within 20 % of the servers' start.
    /// </summary>
    private static async Task<long> ReportRssAsync((long Rss, string Parts) start, (long Rss, string Parts) served, long loadStart, long end, List<WebApplication> apps)
    {
        if (start.Rss <= 0) return 0;
        string whose = clientsApart ? "this process: the servers alone, the clients run apart" : "this process: servers and clients";
        Console.WriteLine($"  resident memory ({whose}): {start.Rss >> 20} MB at the servers' start ({start.Parts}), {served.Rss >> 20} MB once each command was answered ({served.Parts}), " +
            $"{loadStart >> 20} MB at the measured load's start, {end >> 20} MB at the end of the load ({MemoryParts(apps)})");
        if (rssWaitSeconds <= 0) return 0;
        await Task.Delay(TimeSpan.FromSeconds(rssWaitSeconds));
        long after = Rss();
        long trims = apps.Sum(a => a.Services.GetRequiredService<IdleMemoryTrim>().Trims);
        string unwarmed = unwarmedStart > 0 ? $", {(double)after / unwarmedStart:F2}x the unwarmed start (read before the server's warm-up, {unwarmedStart >> 20} MB)" : "";
        Console.WriteLine($"  resident memory {rssWaitSeconds} s later: {after >> 20} MB, {(double)after / start.Rss:F2}x the servers' start ({(unwarmedStart > 0 ? "warmed" : "unwarmed: no warm-up ran")}; goal <= 1.2){unwarmed}, " +
            $"{(double)after / served.Rss:F2}x once each command was answered; {trims} idle trims; {MemoryParts(apps)}");
        return after;
    }

    // --anchor-only: the servers answer only the anchor, the same clients as long as the warm-up and the mix, and the
    // memory is read as a minute after the mix is; --memory-anchor runs that in a fresh process beside each store's run.
    private static bool anchorOnly;
    private static bool memoryAnchor;

    // the servers warm themselves before their start is read, as the executable does (--no-server-warm-up: as before)
    private static bool serverWarmUp;
    // the resident memory the one instance's warm-up began at: the start as read before there was one
    private static long unwarmedStart;

    // the requests that ended in the load's first second (the clients' warm-up's), and the registrations before it
    private static readonly ConcurrentQueue<double> FirstSecond = new();
    private static long firstSecondUntil;
    private static double firstRegistration;
    private static double registering;

    private static void PrintFirstSecond()
    {
        var all = FirstSecond.OrderBy(x => x).ToArray();
        if (all.Length == 0) return;
        Console.WriteLine($"  the load's first second: {all.Length} requests, p50 {P(all, 0.50):F2} ms, p99 {P(all, 0.99):F2} ms, max {all[^1]:F2} ms; " +
            $"the first player's registration {firstRegistration:F1} ms, all {registering:F1} s");
        FirstSecond.Clear();
    }
    private const string AnchorMemoryLine = "anchor-memory ";

    /// <summary>The anchor alone on freshly started servers: what the same host, store and clients keep a minute after with no game command run.</summary>
    private static async Task<bool> AnchorAloneAsync(List<WebApplication> apps, List<Uri> urls, string secret, int clientCount, int seconds, long rssStart, string partsStart)
    {
        if (warmUpSeconds > 0) await AnchorLoopAsync(urls, secret, clientCount, warmUpSeconds);
        var anchor = await AnchorLoopAsync(urls, secret, clientCount, seconds);
        Console.WriteLine($"  anchor alone: {anchor.Rate:F0} req/s, p99 {anchor.P99:F2} ms, {anchor.Errors} errors");
        long after = await ReportRssAsync((rssStart, partsStart), (rssStart, partsStart), rssStart, Rss(), apps);
        Console.WriteLine(AnchorMemoryLine + after.ToString(CultureInfo.InvariantCulture));
        return anchor.Errors == 0 && after > 0;
    }

    /// <summary>
    /// Sets the memory the mix's servers keep a minute after against what servers that answered only the anchor keep,
    /// each from its own fresh process (this one's start read cold for the first store only).
    /// </summary>
    private static async Task<bool> MemoryAgainstAnchorAsync(string kind, string? postgres, int clientCount, int seconds, long after)
    {
        var start = SelfStart();
        start.RedirectStandardOutput = true;
        foreach (var a in new[] { "--game-server-load", clientCount.ToString(CultureInfo.InvariantCulture), "--store", kind, "--anchor-only",
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--warm-up", warmUpSeconds.ToString(CultureInfo.InvariantCulture),
            "--rss-wait", rssWaitSeconds.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        if (!serverWarmUp) start.ArgumentList.Add("--no-server-warm-up");
        if (postgres != null)
        {
            start.ArgumentList.Add("--postgres");
            start.ArgumentList.Add(postgres);
        }
        using var child = Process.Start(start)!;
        long anchorAfter = 0;
        while (await child.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.StartsWith(AnchorMemoryLine, StringComparison.Ordinal)) anchorAfter = long.Parse(line[AnchorMemoryLine.Length..], CultureInfo.InvariantCulture);
            else if (line.StartsWith("  resident memory", StringComparison.Ordinal) || line.StartsWith("  anchor alone", StringComparison.Ordinal)) Console.WriteLine("  (anchor's process)" + line[1..]);
        }
        await child.WaitForExitAsync();
        if (anchorAfter <= 0)
        {
            Console.WriteLine($"  memory against the anchor ({kind}): the anchor's process gave no reading (exit {child.ExitCode})");
            return false;
        }
        Console.WriteLine($"  memory {rssWaitSeconds} s after, mix against the anchor alone ({kind}): {after >> 20} MB against {anchorAfter >> 20} MB, {(double)after / anchorAfter:F2}x (goal <= 1.2); load {RunConditions.LoadAverage()}");
        return true;
    }

    /// <summary>The resident memory after one client of this process registered and sent each command once to each instance.</summary>
    private static async Task<long> ServedOnceRssAsync(List<Uri> urls, string secret)
    {
        using var http = new HttpClient();
        foreach (var url in urls)
        {
            var probe = new LoadClient(http, url, secret);
            // the very first requests the server answers: what the first player waits for each
            var watch = Stopwatch.StartNew();
            await probe.RegisterAsync(-1);
            double registered = watch.Elapsed.TotalMilliseconds;
            if (commands.Length > ArenaCommands.Length) await probe.JoinClanAsync(null, -1);
            // one round, whatever the clock: a loop's end checked before its first round ran none (only the creation was answered)
            await probe.LoopAsync(long.MaxValue, [url], rounds: 1);
            Console.WriteLine($"  the first requests ({url.Port}): a player's creation and update {registered:F1} ms, then " +
                string.Join(", ", probe.Latencies.Where(l => l.Value.Count > 0).Select(l => $"{l.Key} {l.Value[0]:F1} ms")) + $"; {watch.Elapsed.TotalMilliseconds:F1} ms in all");
        }
        return Rss();
    }

    /// <summary>Where the resident memory is: the kernel's anonymous and file-backed shares, the collector's heap, SQLite's kept connections.</summary>
    private static string MemoryParts(List<WebApplication> apps)
    {
        var gc = GC.GetGCMemoryInfo();
        // file pages other processes map too (the runtime's and the framework's assemblies) count whole in the
        // resident set, though the kernel keeps them once for all and drops them under pressure
        string parts = $"anonymous {Status("RssAnon") >> 20} MB, files {Status("RssFile") >> 20} MB, shared (the compiled code's second mapping) {Status("RssShmem") >> 20} MB; " +
            $"clean pages other processes map too {MemoryMappings.Size("/proc/self/smaps_rollup", "Shared_Clean") >> 20} MB, proportional set {MemoryMappings.Size("/proc/self/smaps_rollup", "Pss") >> 20} MB; " +
            $"collector {gc.HeapSizeBytes >> 20} MB in use of {gc.TotalCommittedBytes >> 20} MB committed " +
            $"(after its last collection: oldest {gc.GenerationInfo[2].SizeAfterBytes >> 20} MB, large objects {gc.GenerationInfo[3].SizeAfterBytes >> 20} MB, pinned {gc.GenerationInfo[4].SizeAfterBytes >> 20} MB, of them free {(gc.GenerationInfo[2].FragmentationAfterBytes + gc.GenerationInfo[3].FragmentationAfterBytes + gc.GenerationInfo[4].FragmentationAfterBytes) >> 20} MB)";
        foreach (var app in apps)
        {
            if (app.Services.GetRequiredService<Tarnwick.Server.Store.IGameStore>() is not Tarnwick.Server.Store.SqliteGameStore sqlite) continue;
            var (cache, statements) = sqlite.KeptMemory();
            parts += $"; SQLite {sqlite.KeptConnections} kept connections, {cache >> 20} MB of page cache, {statements >> 10} KB of statements";
        }
        long buffers = MemoryMappings.KestrelPooled() + apps.Sum(a => a.Services.GetService<IdleReleasedMemoryPools>()?.PooledBytes ?? 0);
        parts += $"; Kestrel's pool {buffers >> 20} MB pooled; the shared array pools {MemoryMappings.SharedPoolsHeld() / 1048576.0:F1} MB unrented; thread pool {ThreadPool.ThreadCount} threads; by mapping: {MemoryMappings.Describe()}";
        return parts;
    }

    /// <summary>The process's resident set (VmRSS) in bytes; the runtime's working set where /proc cannot be read.</summary>
    private static long Rss() => Status("VmRSS") is var rss and > 0 ? rss : Environment.WorkingSet;

    /// <summary>One of /proc/self/status's sizes in bytes; 0 where it cannot be read.</summary>
    private static long Status(string field) => MemoryMappings.Size("/proc/self/status", field);


    private static bool clientsApart;

    /// <summary>The thread pool's queue and threads while the clients run: a long queue means the process is short of threads or cores.</summary>
    private static async Task<string> SamplePoolAsync(long until)
    {
        long samples = 0, pendingSum = 0, pendingMax = 0, threadsMax = 0;
        while (Stopwatch.GetTimestamp() < until)
        {
            await Task.Delay(100);
            long pending = ThreadPool.PendingWorkItemCount;
            samples++;
            pendingSum += pending;
            pendingMax = Math.Max(pendingMax, pending);
            threadsMax = Math.Max(threadsMax, ThreadPool.ThreadCount);
        }
        return $"thread pool queue {pendingSum / (double)Math.Max(1, samples):F0} on average, {pendingMax} at most, {threadsMax} threads at most";
    }

    private static bool Report(string kind, int instances, List<LoadClient> players, double elapsed)
    {
        long total = players.Sum(p => p.Latencies.Values.Sum(l => l.Count));
        long errors = players.Sum(p => p.Errors);
        Console.WriteLine($"{kind} ({instances} instance{(instances > 1 ? "s, round robin" : "")}): {total} requests in {elapsed:F1} s = {total / elapsed:F0} req/s, {errors} errors");
        foreach (var command in commands)
        {
            var all = players.SelectMany(p => p.Latencies.TryGetValue(command, out var l) ? l : []).OrderBy(x => x).ToArray();
            if (all.Length == 0) continue;
            Console.WriteLine($"  {command,-7} n={all.Length,7}  p50 {P(all, 0.50),7:F2} ms  p95 {P(all, 0.95),7:F2} ms  p99 {P(all, 0.99),7:F2} ms");
            P50s[(kind, command)] = P(all, 0.50);
        }
        foreach (var e in players.SelectMany(p => p.ErrorSamples).GroupBy(e => e).Take(5))
            Console.WriteLine($"  error x{e.Count()}: {e.Key}");
        return errors == 0;
    }

    /// <summary>
    /// SQLite's own work per statement over the whole run (warm-up included) on the connections still kept, most
    /// first: virtual machine steps count the rows and index entries a statement walks, whatever the machine's load.
    /// </summary>
    // The writer's own time in each statement over the mix, on its clock (it waits on nothing inside a statement but
    // the pages it reads and writes in its cache and the file system's): what a command's writes are made of.
    private static void PrintStatementTimes(Dictionary<string, (long Runs, long Ticks)> before, Dictionary<string, (long Runs, long Ticks)> after)
    {
        var mix = after.Select(p => (Sql: p.Key, Runs: p.Value.Runs - before.GetValueOrDefault(p.Key).Runs, Ticks: p.Value.Ticks - before.GetValueOrDefault(p.Key).Ticks))
            .Where(t => t.Runs > 0).ToList();
        double all = Math.Max(1, mix.Sum(t => t.Ticks));
        Console.WriteLine($"  the writer's statements by their time on its clock over the mix: {Stopwatch.GetElapsedTime(0, (long)all).TotalMilliseconds:F0} ms");
        foreach (var (sql, runs, ticks) in mix.OrderByDescending(t => t.Ticks).Take(16))
        {
            string text = sql.Length > 120 ? sql[..120] + "…" : sql;
            Console.WriteLine($"    {100.0 * ticks / all,5:F1} %  {Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds / runs,7:F1} µs a run  runs {runs,8}  {text}");
        }
    }

    private static void PrintStatementCosts(Tarnwick.Server.Store.SqliteGameStore sqlite)
    {
        var costs = sqlite.StatementCosts();
        long all = Math.Max(1, costs.Values.Sum(c => c.Steps));
        Console.WriteLine($"  SQLite steps by statement (kept connections, whole run): {all} steps");
        foreach (var (sql, c) in costs.OrderByDescending(c => c.Value.Steps).Take(14))
        {
            string text = sql.Length > 110 ? sql[..110] + "…" : sql;
            Console.WriteLine($"    {100.0 * c.Steps / all,5:F1} %  {c.Steps / (double)Math.Max(1, c.Runs),8:F0} a run  runs {c.Runs,8}  scan {c.ScanSteps / (double)Math.Max(1, c.Runs),6:F0}  sorts {c.Sorts / (double)Math.Max(1, c.Runs),4:F1}  compiled again {c.Reprepares,6}  {text}");
        }
    }

    // Every signed command spends its random key in a write, and SQLite's writes run on one thread: its CPU per
    // request bounds the throughput whatever else the machine runs, where the wall-clock figures move with the load.
    private static void ReportWriter(double cpuMs, long requests, double elapsed)
    {
        if (cpuMs < 0 || requests == 0)
        {
            Console.WriteLine("  writer thread: its CPU time is not readable here");
            return;
        }
        double perRequest = cpuMs * 1000 / requests;
        Console.WriteLine($"  writer thread: nice {WriterStat(16):F0}, {cpuMs:F0} ms CPU in {elapsed:F1} s ({cpuMs / 10 / elapsed:F0} % of one core), {perRequest:F0} µs a request: at most {1e6 / perRequest:F0} req/s on an idle core");
    }

    /// <summary>The SQLite writer thread's CPU time (user and system), from the kernel's per-thread counters; -1 where there are none.</summary>
    private static double WriterCpuMs() => loadedDatabase != null ? -1 : WriterStat(11) is var user and >= 0 ? (user + WriterStat(12)) * 1000.0 / ClockTicks : -1;

    /// <summary>One field of the SQLite writer thread's kernel counters (after its name: 11 utime, 12 stime, 16 nice); -1 where there are none.</summary>
    private static double WriterStat(int field)
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return -1;
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).Trim() != "sqlite-writer") continue;
                string stat = File.ReadAllText(Path.Combine(task, "stat"));
                // the fields after the name in parentheses
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                return long.Parse(fields[field], CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
            }
        }
        return -1;
    }

    // The PostgreSQL database the run loads, while it does: the anchor's figures take its backends' CPU as the mix's do.
    private static string? loadedDatabase;

    private static double LoadedDatabaseCpuMs() => loadedDatabase != null ? DatabaseCpuMs(loadedDatabase) : -1;

    /// <summary>CPU time of the database's backends serving this database (user and system, from /proc); 0 where they cannot be read.</summary>
    private static double DatabaseCpuMs(string postgres)
    {
        var pids = new List<int>();
        using (var c = new NpgsqlConnection(postgres))
        {
            c.Open();
            using var cmd = new NpgsqlCommand("SELECT pid FROM pg_stat_activity WHERE datname = current_database() AND pid <> pg_backend_pid()", c);
            using var r = cmd.ExecuteReader();
            while (r.Read()) pids.Add(r.GetInt32(0));
        }
        double ticks = 0;
        foreach (int pid in pids)
        {
            try
            {
                string stat = File.ReadAllText($"/proc/{pid}/stat");
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                ticks += long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
            }
        }
        return ticks * 1000.0 / ClockTicks;
    }

    // the kernel's clock ticks a second for the per-thread counters (USER_HZ, 100 on Linux)
    private const double ClockTicks = 100;

    private static double P(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

    private static async Task ExecAsync(string connection, string sql)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        await cmd.ExecuteNonQueryAsync();
    }

    private sealed class LoadClient(HttpClient http, Uri home, string secret)
    {
        private string id = "";
        private string privk = "";

        public string ClanId { get; private set; } = "";

        public HttpClient Http => http;
        // One turn for all clients, as a balancer takes its instances in turn: a turn of each client's own sent every
        // client's info and finish to the first instance and its start and top to the second.
        private static int turn;

        public Dictionary<string, List<double>> Latencies { get; } = commands.ToDictionary(c => c, _ => new List<double>());

        public long Errors { get; private set; }

        public void ClearLatencies(bool release = false)
        {
            foreach (var l in Latencies.Values)
            {
                l.Clear();
                if (release) l.TrimExcess();
            }
        }

        public ConcurrentBag<string> ErrorSamples { get; } = [];

        public async Task RegisterAsync(int n)
        {
            var created = await PostAsync(home, "player/create", Sign("", []));
            id = (string)created!["player_id"]!;
            privk = (string)created["privk"]!;
            await PostAsync(home, "player/update", Sign(id + "1" + privk, [("Player[player_id]", id), ("Player[score]", "1"), ("Player[nick]", "load" + n)]));
        }

        /// <summary>Founds a clan (<paramref name="clanId"/> null) or joins the one named.</summary>
        public async Task JoinClanAsync(string? clanId, int n)
        {
            if (clanId == null)
            {
                var created = await PostAsync(home, "clan/create", SignClan(id, privk, [("clan[player_id]", id), ("clan[title]", "Load clan " + n),
                    ("clan[description]", ""), ("clan[is_public]", "1"), ("clan[icon]", "{\"t\":0,\"id\":1}"), ("clan[country]", "de"), ("clan[join_requirement]", "0")]));
                ClanId = (string)created!["id"]!;
                return;
            }
            await PostAsync(home, "clan-user/join-clan", SignClan(id + clanId, privk, [("player_id", id), ("clan_id", clanId), ("score", "1")]));
            ClanId = clanId;
        }

        public async Task LoopAsync(long until, IReadOnlyList<Uri> instances, int rounds = int.MaxValue)
        {
            bool clans = ClanId.Length > 0;
            for (int round = 0; round < rounds && Stopwatch.GetTimestamp() < until; round++)
            {
                await TimedAsync(instances, "info", "pvp-arena/info", Sign(id + privk, [("player_id", id)]));
                var offered = await TimedAsync(instances, "start", "pvp-arena/start", Sign(id + privk, [("player_id", id)]));
                string? enemy = finishEnemy ? (string?)offered?["enemy_player_ids"]?.AsArray().FirstOrDefault()?["player_id"] : null;
                await TimedAsync(instances, "finish", "pvp-arena/finish", Sign(id + privk, enemy == null ? [("player_id", id), ("result", "1000")]
                    : [("player_id", id), ("enemy_id", enemy), ("result", "1"), ("score", "0"), ("enemy_score", "0")]));
                await TimedAsync(instances, "top", "top/get-timed-top", Sign(id + privk, [("player_id", id), ("type", "all_time"), ("page", "0")]));
                if (!clans) continue;
                await TimedAsync(instances, "view", "clan/view", SignClan(ClanId, null, [("id", ClanId)]));
                await TimedAsync(instances, "score", "clan-user/update-score", SignClan(id + ClanId + "1", privk,
                    [("player_id", id), ("clan_id", ClanId), ("score", "1"), ("spheres_count", "0"), ("spheres_weekly_count", "0")]));
                await TimedAsync(instances, "message", "clan-user/send-message", SignClan(id, privk, [("player_id", id), ("message", "round " + round), ("sender_nick", "load")]));
                await TimedAsync(instances, "chat", "clan/get-timeline", SignClan(id + ClanId, privk, [("player_id", id), ("clan_id", ClanId), ("page", "1")]));
            }
        }

        private static int clanKeys = RandomNumberGenerator.GetInt32(1 << 24);

        // The clans sign the command's key parameter, the random key, the member's private key (none when the app's
        // secret alone signs) and the secret.
        private List<(string, string)> SignClan(string keyParam, string? memberKey, List<(string, string)> fields)
        {
            // the clans take the game's six digits only; drawn in turn from a random start, so none repeats within the window
            string rand = (Interlocked.Increment(ref clanKeys) & 0xFFFFFF).ToString("x6", System.Globalization.CultureInfo.InvariantCulture);
            fields.Add(("rand_key", rand));
            fields.Add(("key", Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(keyParam + rand + memberKey + secret)))));
            fields.Add(("os", "and"));
            fields.Add(("app_version", "1.0.0"));
            fields.Add(("rev", "bench"));
            return fields;
        }

        private async Task<JsonObject?> TimedAsync(IReadOnlyList<Uri> instances, string name, string command, List<(string, string)> fields)
        {
            var server = instances[(int)((uint)Interlocked.Increment(ref turn) % (uint)instances.Count)];
            long t0 = Stopwatch.GetTimestamp();
            JsonObject? answer = null;
            try
            {
                answer = await PostAsync(server, command, fields);
            }
            catch (Exception e) when (e is HttpRequestException or InvalidOperationException or TaskCanceledException)
            {
                Errors++;
                if (ErrorSamples.Count < 20) ErrorSamples.Add($"{name}: {e.Message}");
            }
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Latencies[name].Add(ms);
            if (Stopwatch.GetTimestamp() < firstSecondUntil) FirstSecond.Enqueue(ms);
            return answer;
        }

        private List<(string, string)> Sign(string material, List<(string, string)> fields) => SignForm(secret, material, fields);

        private Task<JsonObject?> PostAsync(Uri server, string command, List<(string, string)> fields) => PostFormAsync(http, server, command, fields);
    }

    /// <summary>A player's signature over the material, added to the form as the game's client signs it.</summary>
    private static List<(string, string)> SignForm(string secret, string material, List<(string, string)> fields)
    {
        string rand = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        fields.Add(("rand_key", rand));
        fields.Add(("key", Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(rand + material + secret)))));
        fields.Add(("os", "and"));
        fields.Add(("rev", "bench"));
        return fields;
    }

    /// <summary>
    /// One request as every bench client sends it, the mix's and the anchor's alike: the form encoded, the answer
    /// parsed and its code checked, so the clients' own work (on the servers' cores when they share the process) is
    /// the same a request on both sides of the ratio.
    /// </summary>
    private static async Task<JsonObject?> PostFormAsync(HttpClient http, Uri server, string command, List<(string, string)> fields)
    {
        var body = string.Join("&", fields.Select(f => WebUtility.UrlEncode(f.Item1) + "=" + WebUtility.UrlEncode(f.Item2)));
        using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync(new Uri(server, command), content);
        var json = JsonNode.Parse(await response.Content.ReadAsStringAsync()) as JsonObject;
        int code = json?["error_code"]?.GetValue<int>() ?? -1;
        if (code != 0) throw new InvalidOperationException($"{command} answered {code} {json?["error_msg"]}");
        return json!["response"] as JsonObject;
    }

    /// <summary>
    /// Npgsql's own measurements over the mix: its operations (each one round trip to the database, a batch of
    /// statements included) and the time a session waited for a pooled connection.
    /// </summary>
    private sealed class NpgsqlCounts : IDisposable
    {
        private readonly System.Diagnostics.Metrics.MeterListener listener = new();
        private readonly ConcurrentDictionary<string, (long Count, double Sum)> seen = new();
        private volatile bool on;

        public NpgsqlCounts()
        {
            listener.InstrumentPublished = (instrument, l) =>
            {
                if (instrument.Meter.Name == "Npgsql") l.EnableMeasurementEvents(instrument);
            };
            listener.SetMeasurementEventCallback<double>((instrument, value, _, _) => Add(instrument.Name, value));
            listener.SetMeasurementEventCallback<long>((instrument, value, _, _) => Add(instrument.Name, value));
            listener.SetMeasurementEventCallback<int>((instrument, value, _, _) => Add(instrument.Name, value));
            listener.Start();
        }

        private void Add(string name, double value)
        {
            if (on) seen.AddOrUpdate(name, (1, value), (_, c) => (c.Count + 1, c.Sum + value));
        }

        public void Start() => on = true;

        public void Stop() => on = false;

        public void Print(long requests)
        {
            on = true;
            listener.RecordObservableInstruments();
            on = false;
            var parts = seen.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value.Count / (double)Math.Max(1, requests):F2} a request (mean {k.Value.Sum / Math.Max(1, k.Value.Count):F3})");
            Console.WriteLine("  npgsql over the mix: " + string.Join("; ", parts));
        }

        public void Dispose() => listener.Dispose();
    }

    // --store both: the stores take short rounds by turns, each its anchor around its mix (--stores-in-order: one
    // store's whole run after the other's, as before)
    private static bool storesInOrder;
    private static double roundSeconds;

    /// <summary>One store's servers in this process: their addresses, their secret, and the folder or schema that holds their data.</summary>
    private sealed class StoreServers : IAsyncDisposable
    {
        public required string Kind { get; init; }
        public string? Postgres { get; init; }
        public string Secret { get; } = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        public List<WebApplication> Apps { get; } = [];
        public List<Uri> Urls { get; } = [];

        // the servers' own time per command while measured, to set against what the clients see
        public ConcurrentDictionary<string, ConcurrentQueue<double>> Times { get; } = new();
        public volatile bool Measuring;

        private string? dir;
        private string? schema;

        public static async Task<StoreServers> StartAsync(string kind, string? postgres, int instanceCount, int keepAliveSeconds = 0)
        {
            var servers = new StoreServers { Kind = kind, Postgres = postgres };
            try
            {
                await servers.StartAppsAsync(instanceCount, keepAliveSeconds);
            }
            catch
            {
                await servers.DisposeAsync();
                throw;
            }
            return servers;
        }

        private async Task StartAppsAsync(int instanceCount, int keepAliveSeconds)
        {
            var config = new Dictionary<string, string?>
            {
                ["Server:Secret"] = Secret,
                ["Server:MaxEnergy"] = "1000000",
                ["Server:CreationsPerHour"] = "1000000",
                // each score update is written, as when members' battles are spread out
                ["Server:Clans:ScoreSpacingSeconds"] = "0",
                // each round's message is written, as when members' lines are spread out
                ["Server:Clans:ClanSendIntervalSeconds"] = "0",
            };
            if (writerNice != null) config["Server:WriterNice"] = writerNice;
            config["Server:WarmUpSeconds"] = serverWarmUp ? "30" : "0";
            // a store's connections stay open over the other store's turns, so no turn opens them on its clock
            if (keepAliveSeconds > 0) config["Server:KeepAliveSeconds"] = keepAliveSeconds.ToString(CultureInfo.InvariantCulture);
            if (Postgres == null)
            {
                dir = Path.Combine(Path.GetTempPath(), "tarnwick-load-" + Guid.NewGuid().ToString("N"));
                config["Server:DataDir"] = dir;
                // several instances on one file only when asked for: the server refuses it otherwise
                config["Server:SqliteShared"] = instanceCount > 1 ? "true" : "false";
            }
            else
            {
                schema = "load_" + Guid.NewGuid().ToString("N");
                await ExecAsync(Postgres, $"CREATE SCHEMA {schema}");
                config["Server:Postgres"] = new NpgsqlConnectionStringBuilder(Postgres) { SearchPath = schema, MaxPoolSize = poolSize }.ConnectionString;
                if (readPool != null) config["Server:PostgresReadPool"] = readPool;
                if (readWait != null) config["Server:PostgresShortReadWaitMs"] = readWait;
                if (readsHeld) config["Server:PostgresReadMultiplexing"] = "false";
            }
            // the pool's meter counts from when it is listened to: before the servers exist
            MemoryMappings.KestrelPooled();
            for (int i = 0; i < instanceCount; i++)
            {
                var app = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0"], b =>
                {
                    b.Configuration.AddInMemoryCollection(config);
                    b.Logging.ClearProviders();
                    b.Logging.AddSimpleConsole();
                    b.Logging.SetMinimumLevel(LogLevel.Error);
                });
                app.Use(async (http, next) =>
                {
                    long t0 = Stopwatch.GetTimestamp();
                    var costs = RequestCosts.Begin();
                    await next();
                    RequestCosts.End(http.Request.Path.Value, costs);
                    if (Measuring) Times.GetOrAdd(http.Request.Path.Value ?? "", _ => new()).Enqueue(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                });
                MapAnchor(app);
                await app.StartAsync();
                Apps.Add(app);
                // the start is read once the server has warmed itself, as a balancer would first send it players then
                var warm = app.Services.GetRequiredService<ServerWarmUp>();
                await warm.Completion;
                if (warm.RssBefore > 0)
                    Console.WriteLine($"  the server's warm-up ({Kind}): {warm.Took.TotalMilliseconds:F0} ms, {warm.Answered} commands answered ({warm.Unanswered} not), resident memory {warm.RssBefore >> 20} MB before it");
                var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
                Urls.Add(new Uri(address));
            }
        }

        public async ValueTask DisposeAsync()
        {
            foreach (var app in Apps)
            {
                await app.StopAsync();
                await app.DisposeAsync();
            }
            if (dir != null)
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
            if (schema != null && Postgres != null)
            {
                NpgsqlConnection.ClearAllPools();
                await ExecAsync(Postgres, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
            }
        }
    }

    /// <summary>
    /// One store's side of a run by turns: its players, its anchor, and what its measured rounds added up to.
    /// </summary>
    private sealed class TurnSide(StoreServers servers, List<LoadClient> players, AnchorTurn anchor)
    {
        public StoreServers Servers => servers;
        public List<LoadClient> Players => players;
        public AnchorTurn Anchor => anchor;
        public double MixSeconds;
        public TimeSpan MixCpu;
        public double MixWriterMs;
        public double MixDatabaseMs;
        public int Rounds;

        /// <summary>The anchor's half before the mix, the mix, the anchor's half after it.</summary>
        public async Task RoundAsync(int clientCount, double seconds)
        {
            loadedDatabase = servers.Postgres;
            try
            {
                await anchor.MeasuredAsync(servers.Urls, servers.Secret, clientCount, seconds / 2);
                var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
                double writerBefore = WriterCpuMs();
                double databaseBefore = LoadedDatabaseCpuMs();
                servers.Measuring = true;
                var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
                var watch = Stopwatch.StartNew();
                await Task.WhenAll(players.Select(p => Task.Run(() => p.LoopAsync(until, servers.Urls))));
                MixSeconds += watch.Elapsed.TotalSeconds;
                servers.Measuring = false;
                MixCpu += Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
                if (writerBefore >= 0) MixWriterMs += WriterCpuMs() - writerBefore;
                MixDatabaseMs += LoadedDatabaseCpuMs() - databaseBefore;
                await anchor.MeasuredAsync(servers.Urls, servers.Secret, clientCount, seconds / 2);
                Rounds++;
            }
            finally
            {
                loadedDatabase = null;
            }
        }
    }

    /// <summary>
    /// Both stores' servers up at once, the clients of each registered and warmed, then short rounds by turns (the
    /// order swapped each round), each store's anchor around its mix in its own turn: the stores' figures, pooled over
    /// their rounds, come from the same minutes of the machine.
    /// </summary>
    private static async Task<bool> RunStoresByTurnsAsync(string postgres, int clientCount, int seconds)
    {
        int rounds = Math.Max(1, (int)Math.Ceiling(seconds / roundSeconds));
        // a store sits idle for up to two of the other's turns and the anchor's halves of its own: five round lengths
        int idle = (int)Math.Ceiling(5 * roundSeconds) + 5;
        int keepAlive = Math.Max(20, idle + 5);
        // the clients keep their connections over the whole run; the run ends them itself before the memory is read
        double clientIdle = warmUpSeconds + 4 * rounds * roundSeconds + 120;
        Console.WriteLine($"stores by turns: {rounds} rounds of {roundSeconds:F1} s of mix a store (its anchor {roundSeconds / 2:F1} s before and after it), the order swapped each round" +
            (keepAlive > 20 ? $"; the servers keep an idle connection {keepAlive} s" : ""));
        var sides = new List<TurnSide>();
        var started = new List<StoreServers>();
        try
        {
            started.Add(await StoreServers.StartAsync("sqlite", null, 1, keepAlive > 20 ? keepAlive : 0));
            started.Add(await StoreServers.StartAsync("postgres", postgres, 2, keepAlive > 20 ? keepAlive : 0));
            var apps = started.SelectMany(s => s.Apps).ToList();
            long rssStart = Rss();
            string partsStart = MemoryParts(apps);
            // both stores' servers share the process: no one instance's unwarmed start to set the memory against
            unwarmedStart = 0;
            long rssServed = 0;
            foreach (var s in started) rssServed = await ServedOnceRssAsync(s.Urls, s.Secret);
            string partsServed = MemoryParts(apps);
            bool ok = true;
            // all registered first, then the warm-ups one after the other: no store sits idle long enough for its idle trim
            var registered = new List<List<LoadClient>>();
            foreach (var s in started) registered.Add(await RegisterAsync(s.Urls, s.Secret, clientCount, clientIdle));
            foreach (var (s, players) in started.Zip(registered))
            {
                Console.WriteLine($"{s.Kind}: {clientCount} players registered, warming up {warmUpSeconds} s");
                await WarmUpAsync(players, s.Urls, warmUpSeconds);
                PrintFirstSecond();
                var anchor = new AnchorTurn(new HttpClient(ClientHandler(clientCount, clientIdle)));
                if (warmUpSeconds > 0) await anchor.RunAsync(s.Urls, s.Secret, clientCount, 1);
                anchor.Clear();
                sides.Add(new TurnSide(s, players, anchor));
            }
            var conditions = RunConditions.Read();
            long rssLoadStart = Rss();
            for (int r = 0; r < rounds; r++)
                foreach (var side in r % 2 == 0 ? sides : Enumerable.Reverse(sides))
                    await side.RoundAsync(clientCount, roundSeconds);
            long rssEnd = Rss();
            foreach (var side in sides) ok &= ReportSide(side, conditions);
            // the clients' connections go before the minute's wait, as the other runs' close by their idle time
            // and the bench's own records of each request with them
            foreach (var side in sides)
            {
                side.Players[0].Http.Dispose();
                foreach (var p in side.Players) p.ClearLatencies(release: true);
                side.Anchor.Clear();
                side.Anchor.Dispose();
            }
            await ReportRssAsync((rssStart, partsStart), (rssServed, partsServed), rssLoadStart, rssEnd, apps);
            return ok;
        }
        finally
        {
            foreach (var s in started) await s.DisposeAsync();
        }
    }

    /// <summary>A store's pooled rounds: its mix by command, its process's CPU, its anchor and the ratios.</summary>
    private static bool ReportSide(TurnSide side, RunConditions.Reading conditions)
    {
        var s = side.Servers;
        bool ok = Report(s.Kind, s.Urls.Count, side.Players, side.MixSeconds);
        long requests = Math.Max(1, side.Players.Sum(p => p.Latencies.Values.Sum(l => l.Count)));
        var mix = side.Players.SelectMany(p => p.Latencies.Values.SelectMany(l => l)).OrderBy(x => x).ToArray();
        string writer = s.Postgres == null && side.MixWriterMs > 0
            ? $"; the SQLite writer {side.MixWriterMs * 1000 / requests:F0} µs a request, {side.MixWriterMs / 10 / side.MixSeconds:F0} % of one core"
            : s.Postgres != null ? $"; the database's processes {side.MixDatabaseMs * 1000 / requests:F0} µs a request" : "";
        Console.WriteLine($"  pooled over {side.Rounds} rounds, {side.MixSeconds:F1} s of mix: process CPU {side.MixCpu.TotalMilliseconds * 1000 / requests:F0} µs a request (clients and servers), {side.MixCpu.TotalSeconds / side.MixSeconds:F1} cores{writer}");
        foreach (var (path, times) in s.Times.OrderBy(t => t.Key))
        {
            var all = times.OrderBy(x => x).ToArray();
            Console.WriteLine($"  server {path,-26} p50 {P(all, 0.50),7:F2} ms  p95 {P(all, 0.95),7:F2} ms  p99 {P(all, 0.99),7:F2} ms");
        }
        s.Times.Clear();
        var turn = side.Anchor;
        var anchor = turn.Figures();
        loadedDatabase = s.Postgres;
        ReportAnchor(s.Kind, conditions, anchor, turn.Cpu, turn.WriterMs, turn.DatabaseMs, "", requests / side.MixSeconds, mix.Length > 0 ? P(mix, 0.99) : 0);
        loadedDatabase = null;
        return ok && anchor.Errors == 0;
    }
}
