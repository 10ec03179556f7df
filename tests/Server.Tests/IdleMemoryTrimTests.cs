using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class IdleMemoryTrimTests
{
    /// <summary>Requests seen before each look (four an interval), in order, and the looks that trim (1) or not (0).</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0 })] // never loaded: nothing to give back
    [InlineData(new[] { 5, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 1, 0, 0, 0, 0, 0 })] // once, a whole interval after the load, not again while idle
    [InlineData(new[] { 5, 3, 1, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0, 1 })] // not while requests still come
    [InlineData(new[] { 5, 0, 0, 2, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0, 1 })] // a request within the interval starts it over
    [InlineData(new[] { 5, 0, 0, 0, 0, 2, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 1, 0, 0, 0, 0, 1 })] // each burst gets its own
    public void Trims_once_after_a_quiet_interval_that_followed_requests(int[] requests, int[] trims)
    {
        var trim = new IdleMemoryTrim(new ServerSettings { Secret = "s" }, NullLogger<IdleMemoryTrim>.Instance);
        var seen = new List<int>();
        foreach (int n in requests)
        {
            for (int i = 0; i < n; i++) trim.Seen();
            seen.Add(trim.Tick() ? 1 : 0);
        }
        Assert.Equal(trims, seen);
    }

    /// <summary>As above, with whether the store keeps connections at each look.</summary>
    [Theory]
    [InlineData(new[] { 5, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 0 })] // opened again after the trim with no request: once more an interval later
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, new[] { 1, 1, 1, 1, 1, 1 }, new[] { 0, 0, 0, 0, 0, 0 })] // never loaded: the start's connections stay
    [InlineData(new[] { 5, 1, 1, 1, 1, 1 }, new[] { 1, 1, 1, 1, 1, 1 }, new[] { 0, 0, 0, 0, 0, 0 })] // not while requests come
    [InlineData(new[] { 5, 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 1, 1, 1, 1, 1, 0, 0, 0, 0 }, new[] { 0, 0, 0, 0, 1, 0, 0, 0, 0 })] // closed by the trim: not again
    public void Trims_again_when_the_store_opened_connections_after_a_trim_without_a_request(int[] requests, int[] keeping, int[] trims)
    {
        var trim = new IdleMemoryTrim(new ServerSettings { Secret = "s" }, NullLogger<IdleMemoryTrim>.Instance);
        var seen = new List<int>();
        for (int look = 0; look < requests.Length; look++)
        {
            for (int i = 0; i < requests[look]; i++) trim.Seen();
            seen.Add(trim.Tick(keeping[look] == 1) ? 1 : 0);
        }
        Assert.Equal(trims, seen);
    }

    [Fact]
    public async Task The_trim_returns_once_the_finalizers_its_collection_started_have_run()
    {
        // a finalizer frees native memory (a socket's, a connection's): the C heap is asked for free pages after it
        var trim = new IdleMemoryTrim(new ServerSettings { Secret = "s" }, NullLogger<IdleMemoryTrim>.Instance);
        SlowFinalizer.LeaveOne();
        await trim.TrimAsync();
        Assert.True(SlowFinalizer.Finalized, "the trim ended before the finalizer it started had run");
    }

    private sealed class SlowFinalizer
    {
        private static volatile bool finalized;

        public static bool Finalized => finalized;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static void LeaveOne() => _ = new SlowFinalizer();

        ~SlowFinalizer()
        {
            Thread.Sleep(300);
            finalized = true;
        }
    }

    [Fact]
    public async Task A_quiet_server_closes_the_store_connections_it_kept_and_opens_them_again_for_the_next_request()
    {
        await using var servers = await TestServers.CreateAsync(TestServers.Sqlite, new Dictionary<string, string> { ["IdleTrimSeconds"] = "1" });
        var server = await servers.StartAsync();
        var store = Assert.IsType<SqliteGameStore>(server.App.Services.GetRequiredService<IGameStore>());
        var trim = server.App.Services.GetRequiredService<IdleMemoryTrim>();
        var client = server.NewClient();
        Assert.True((await client.CreateAsync()).Ok);
        Assert.True((await client.InfoAsync()).Ok);
        Assert.True((await client.StartAsync()).Ok);
        // a stall of a loaded machine between the requests may bring a trim among them: what holds is that the
        // connections their last one kept are closed by a trim after it, with no request
        Assert.True(store.KeptConnections >= 2 || trim.Trims > 0, $"{store.KeptConnections} kept after reads and writes");
        Assert.True(await Engine.Tests.Patience.UntilAsync(() => trim.Trims > 0 && store.KeptConnections == 0), $"{store.KeptConnections} kept after {trim.Trims} trims");

        // the server's own work while no player comes (as the ended battles' sweep's): a read and a write on the
        // store, no request; their connections go with the next quiet interval, not with the next burst
        long trimmed = trim.Trims;
        await store.RunAsync(true, s => s.ExecuteAsync("DELETE FROM arena_battles WHERE id < ''"));
        Assert.Equal(0L, await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT count(*) FROM arena_battles WHERE id < ''")));
        Assert.True(store.KeptConnections >= 2 || trim.Trims > trimmed, $"{store.KeptConnections} kept after a read and a write");
        Assert.True(await Engine.Tests.Patience.UntilAsync(() => trim.Trims > trimmed && store.KeptConnections == 0), $"{store.KeptConnections} kept after {trim.Trims} trims");

        Assert.True((await client.FinishInfiniteAsync(10)).Ok);
        Assert.True((await client.InfoAsync()).Ok);
    }

    /// <summary>
    /// The server's sockets take their buffers from the pools the idle trim empties: after requests over real
    /// connections, once those are closed, the pools hold blocks; after the trim none, and the next request is answered.
    /// </summary>
    [Fact]
    public async Task The_connections_pooled_buffers_are_let_go_at_the_idle_trim()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-buffers-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var app = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0", "--data-dir", dir, "--secret", "s", "--Server:IdleTrimSeconds=0"]);
            await app.StartAsync();
            using var connections = new OpenConnections(app.Services.GetRequiredService<System.Diagnostics.Metrics.IMeterFactory>());
            using (var http = new HttpClient())
            {
                var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => http.GetAsync(new Uri(new Uri(app.Urls.First()), ServerHost.LivePath))));
                Assert.All(answers, a => Assert.True(a.IsSuccessStatusCode));
            }
            // a connection gives its buffers back as it ends: none is out once all have ended
            Assert.True(connections.Started > 0, "the host's connections were not counted");
            Assert.True(await Engine.Tests.Patience.UntilAsync(() => connections.Open == 0), $"{connections.Open} connections still open");
            var pools = app.Services.GetRequiredService<IdleReleasedMemoryPools>();
            Assert.True(pools.PooledBytes > 0, "the connections' buffers did not come from the trimmed pools");

            await app.Services.GetRequiredService<IdleMemoryTrim>().TrimAsync();
            Assert.Equal(0, pools.PooledBytes);
            using var next = new HttpClient();
            Assert.True((await next.GetAsync(new Uri(new Uri(app.Urls.First()), ServerHost.LivePath))).IsSuccessStatusCode);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>The connections one host's server has open, from its own meters (other tests' hosts have theirs).</summary>
    private sealed class OpenConnections : IDisposable
    {
        private readonly System.Diagnostics.Metrics.MeterListener listener = new();
        private long open, started;

        public OpenConnections(System.Diagnostics.Metrics.IMeterFactory host)
        {
            listener.InstrumentPublished = (instrument, l) =>
            {
                if (instrument.Meter.Scope == host && instrument.Name == "kestrel.active_connections") l.EnableMeasurementEvents(instrument);
            };
            listener.SetMeasurementEventCallback<long>((_, value, _, _) =>
            {
                Interlocked.Add(ref open, value);
                if (value > 0) Interlocked.Add(ref started, value);
            });
            listener.Start();
        }

        public long Open => Interlocked.Read(ref open);

        public long Started => Interlocked.Read(ref started);

        public void Dispose() => listener.Dispose();
    }

    /// <summary>A block rented while the pool is emptied comes back to it; one returned after the pool was disposed does not.</summary>
    [Fact]
    public void A_block_out_during_the_release_is_pooled_again_and_none_after_the_pool_ends()
    {
        var pool = new IdleReleasedMemoryPool();
        var kept = pool.Rent();
        pool.Rent().Dispose();
        Assert.Equal(1, pool.Pooled);
        pool.Release();
        Assert.Equal(0, pool.Pooled);
        kept.Dispose();
        Assert.Equal(1, pool.Pooled);
        Assert.Equal(IdleReleasedMemoryPool.BlockSize, pool.Rent().Memory.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => pool.Rent(IdleReleasedMemoryPool.BlockSize + 1));

        var late = pool.Rent();
        pool.Dispose();
        late.Dispose();
        Assert.Equal(0, pool.Pooled);
    }

    [Fact]
    public async Task Releasing_while_writes_queue_commits_them_first_and_the_store_goes_on()
    {
        await WithStoreAsync(async store =>
        {
            await store.RunAsync(true, s => s.ExecuteAsync("CREATE TABLE probe (id INTEGER PRIMARY KEY)"));
            var writes = Enumerable.Range(0, 200).Select(i => store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id) VALUES (@i)", new { i = (long)i }))).ToList();
            var release = store.ReleaseIdleAsync();
            await Task.WhenAll(writes);
            await release;
            Assert.Equal(0, store.KeptConnections);
            await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id) VALUES (200)"));
            Assert.Equal(201L, await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT count(*) FROM probe")));
        });
    }

    [Fact]
    public async Task An_idle_store_empties_its_log_and_keeps_every_write()
    {
        await WithStoreAsync(async store =>
        {
            await store.RunAsync(true, s => s.ExecuteAsync("CREATE TABLE probe (id INTEGER PRIMARY KEY, note TEXT NOT NULL)"));
            string note = new('x', 3000);
            await Task.WhenAll(Enumerable.Range(0, 500).Select(i => store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (@i, @note)", new { i = (long)i, note }))));
            string log = store.FilePath + "-wal";
            Assert.True(new FileInfo(log).Length > 1 << 20, "the writes left no log to empty");
            // as in a server that has been serving: the checkpointer's connection is open, so closing the others
            // does not end the log with the last connection
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (store.Checkpoints == 0 && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(20);

            await store.ReleaseIdleAsync();
            long left = File.Exists(log) ? new FileInfo(log).Length : 0;
            Assert.True(left == 0, $"log of {left >> 10} KB after the release");

            // the emptied log starts again from its beginning, and the file has every write
            await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (500, 'y')"));
            Assert.Equal(501L, await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT count(*) FROM probe")));
        });
    }

    [Fact]
    public async Task An_idle_store_keeps_no_connection_to_its_file_not_even_the_checkpointer_s()
    {
        if (!OperatingSystem.IsLinux()) return; // read from the process's own mappings
        await WithStoreAsync(async store =>
        {
            await store.RunAsync(true, s => s.ExecuteAsync("CREATE TABLE probe (id INTEGER PRIMARY KEY)"));
            await Task.WhenAll(Enumerable.Range(0, 50).Select(i => store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id) VALUES (@i)", new { i = (long)i }))));
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (store.Checkpoints == 0 && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(20);
            Assert.True(LogIndexMapped(store), "no connection had the file open before the release");

            await store.ReleaseIdleAsync();
            // the last connection to close unmaps the file's shared log index: none is left open
            Assert.False(LogIndexMapped(store), "a connection still has the file open after the release");

            // the checkpointer opens its connection again for the next writes
            int before = (int)store.Checkpoints;
            await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id) VALUES (50)"));
            waited.Restart();
            while (store.Checkpoints == before && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(20);
            Assert.True(store.Checkpoints > before, "no checkpoint after the release");
            Assert.Equal(51L, await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT count(*) FROM probe")));
        });
    }

    [Fact]
    public async Task Two_releases_at_once_both_end()
    {
        await WithStoreAsync(async store =>
        {
            await store.RunAsync(true, s => s.ExecuteAsync("CREATE TABLE probe (id INTEGER PRIMARY KEY)"));
            await Task.WhenAll(store.ReleaseIdleAsync(), store.ReleaseIdleAsync()).WaitAsync(TimeSpan.FromSeconds(60));
            await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id) VALUES (1)"));
            Assert.Equal(1L, await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT count(*) FROM probe")));
        });
    }

    private static bool LogIndexMapped(SqliteGameStore store) =>
        File.ReadLines("/proc/self/maps").Any(line => line.EndsWith(store.FilePath + "-shm", StringComparison.Ordinal));

    private static async Task WithStoreAsync(Func<SqliteGameStore, Task> test)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-release-" + Guid.NewGuid().ToString("N"));
        var store = new SqliteGameStore(dir, NullLogger<SqliteGameStore>.Instance);
        try
        {
            await test(store);
        }
        finally
        {
            await store.DisposeAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
