using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class SqliteWriterTests
{
    private static async Task<(SqliteGameStore Store, string Dir)> OpenAsync(int nice = 0, long restartFrames = SqliteGameStore.DefaultRestartFrames)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-writer-" + Guid.NewGuid().ToString("N"));
        var store = new SqliteGameStore(dir, NullLogger<SqliteGameStore>.Instance, nice, restartFrames);
        await store.RunAsync(true, s => s.ExecuteAsync("CREATE TABLE probe (id INTEGER PRIMARY KEY, note TEXT NOT NULL)"));
        return (store, dir);
    }

    private static async Task CloseAsync(SqliteGameStore store, string dir)
    {
        await store.DisposeAsync();
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }

    [Fact]
    public async Task The_writer_thread_runs_at_the_niceness_asked()
    {
        if (!OperatingSystem.IsLinux()) return;
        // a higher niceness (a lower priority) needs no right, so this holds on any account
        var (store, dir) = await OpenAsync(nice: 3);
        Assert.Equal(3, store.WriterNiceness);
        await CloseAsync(store, dir);
    }

    [Fact]
    public async Task Under_steady_small_writes_and_readers_the_log_starts_over_instead_of_growing()
    {
        var (store, dir) = await OpenAsync(restartFrames: 1000);
        using var stop = new CancellationTokenSource();
        long answered = 0, stale = 0;
        // readers always in flight keep some snapshot on the log, so it is never copied out while unused; across the
        // restarts each still sees every write answered before it began. Each read is a request's short one (the
        // highest key): a count walks the whole table, and on a loaded machine such reads outlast the writer's wait
        // for readers, so the restarts it is about were skipped for the test's own reads
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                long before = Volatile.Read(ref answered);
                long seen = await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT COALESCE(MAX(id) + 1, 0) FROM probe"));
                if (seen < before) Interlocked.Increment(ref stale);
            }
        })).ToList();
        string note = new('x', 3000);
        for (int i = 0; i < 6000; i++)
        {
            await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (@i, @note)", new { i = (long)i, note }));
            Volatile.Write(ref answered, i + 1);
        }
        stop.Cancel();
        await Task.WhenAll(readers);
        Assert.Equal(0, stale);

        // left to grow, 6000 commits of a few pages each leave a log of 70 MB (its file keeps its largest size); started
        // over past 1000 frames (4 MB) it stays under a third of that even when the checkpointer looks late
        long log = new FileInfo(store.FilePath + "-wal").Length;
        Assert.True(log < 24 << 20, $"log {log >> 10} KB");
        // started over by the store, or by the library itself at a write that found it wholly copied and unread: a loaded
        // machine's slower pace lets the checkpointer catch up, and the store then rarely has a long log to start over.
        // The log's header counts the library's (a store's last one shows there only at the write after it)
        Assert.True(store.Restarts > 0 || LogRestarts(store.FilePath + "-wal") > 0, "the log was never started over");
        Assert.Equal(6000, await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT count(*) FROM probe")));
        await CloseAsync(store, dir);
    }

    // The log's checkpoint sequence (big-endian at byte 12 of its header), which each start over raises.
    private static long LogRestarts(string log)
    {
        using var file = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> head = stackalloc byte[16];
        file.ReadExactly(head);
        return System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[12..]);
    }

    // Holds the writer inside a write until the returned gate opens, so the writes queued meanwhile share the next batch.
    private static async Task<(Task Held, ManualResetEventSlim Gate)> HoldWriterAsync(SqliteGameStore store)
    {
        var gate = new ManualResetEventSlim(false);
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var held = store.RunAsync(true, s =>
        {
            started.SetResult();
            gate.Wait(TimeSpan.FromSeconds(30));
            return s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (-1, 'held')");
        });
        await started.Task.WaitAsync(TimeSpan.FromSeconds(30));
        return (held, gate);
    }

    private static long CountOnFile(SqliteGameStore store, long id)
    {
        // a connection of its own, outside the store's pool: what any other reader of the file would see
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store.FilePath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM probe WHERE id = " + id;
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public async Task Without_the_connections_locks_concurrent_reads_and_writes_each_get_their_own_rows()
    {
        Assert.True(SqliteGameStore.ConnectionLocksOff);
        var (store, dir) = await OpenAsync();
        // each task writes its rows and reads them back on whatever read connection it is given, while the others do
        // the same: a connection used by two threads at once shows as a wrong row, an error or a crash
        var tasks = Enumerable.Range(0, 32).Select(t => Task.Run(async () =>
        {
            for (int i = 0; i < 40; i++)
            {
                long id = t * 1000 + i;
                string note = $"task {t} row {i} " + new string((char)('a' + t % 26), t + i);
                await store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (@id, @note)", new { id, note }));
                var read = await store.RunAsync(false, async s => (
                    await s.ScalarAsync<string>("SELECT note FROM probe WHERE id = @id", new { id }),
                    await s.ScalarAsync<long>("SELECT count(*) FROM probe WHERE id BETWEEN @low AND @id", new { low = t * 1000L, id })));
                Assert.Equal((note, i + 1L), read);
            }
        })).ToList();
        await Task.WhenAll(tasks);
        Assert.Equal(32 * 40L, await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT count(*) FROM probe")));
        await CloseAsync(store, dir);
    }

    [Fact]
    public async Task A_write_is_answered_only_once_the_commit_that_holds_it_is_on_the_file()
    {
        var (store, dir) = await OpenAsync();
        var (held, gate) = await HoldWriterAsync(store);
        var first = store.RunAsync(true, s => s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (1, 'first')"));
        bool firstAnsweredDuringSecond = false;
        var second = store.RunAsync(true, async s =>
        {
            // the first write of this batch has run; it must not be answered while the batch is still open
            firstAnsweredDuringSecond = await Task.WhenAny(first, Task.Delay(300)) == first;
            return await s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (2, 'second')");
        });
        long seenAtAnswer = -1;
        var checkedAtAnswer = first.ContinueWith(_ => seenAtAnswer = CountOnFile(store, 1), TaskContinuationOptions.ExecuteSynchronously);
        gate.Set();
        await Task.WhenAll(held, first, second, checkedAtAnswer).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(firstAnsweredDuringSecond, "a write was answered before the writes after it in its batch had run and committed");
        Assert.Equal(1, seenAtAnswer);
        await CloseAsync(store, dir);
    }

    [Fact]
    public async Task Queued_writes_run_in_their_order_and_a_failing_one_goes_back_alone_even_when_the_batch_runs_again()
    {
        var (store, dir) = await OpenAsync();
        var (held, gate) = await HoldWriterAsync(store);
        // each write appends after the last row it finds: any write run out of order, twice, or with a failed
        // one's row kept shows in the notes' sequence
        var writes = Enumerable.Range(0, 60).Select(i => store.RunAsync(true, async s =>
        {
            long last = await s.ScalarAsync<long>("SELECT COALESCE(MAX(id), 0) FROM probe");
            await s.ExecuteAsync("INSERT INTO probe (id, note) VALUES (@id, @note)", new { id = last + 1, note = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            if (i % 7 == 3) throw new InvalidOperationException("refused " + i);
            return i;
        })).ToList();
        gate.Set();
        await held;
        await Task.WhenAll(writes.Select(w => w.ContinueWith(_ => { }))).WaitAsync(TimeSpan.FromSeconds(30));

        var failed = Enumerable.Range(0, 60).Where(i => i % 7 == 3).ToList();
        Assert.All(failed, i => Assert.IsType<InvalidOperationException>(writes[i].Exception!.InnerException));
        Assert.All(Enumerable.Range(0, 60).Except(failed), i => Assert.Equal(i, writes[i].Result));
        var notes = await store.RunAsync(false, s => s.QueryAsync<string>("SELECT note FROM probe WHERE id >= 0 ORDER BY id"));
        Assert.Equal(Enumerable.Range(0, 60).Except(failed).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), notes);
        // the held write's row is -1: the first queued one appends 0
        Assert.Equal(Enumerable.Range(0, notes.Count()).Select(i => (long)i), await store.RunAsync(false, s => s.QueryAsync<long>("SELECT id FROM probe WHERE id >= 0 ORDER BY id")));
        await CloseAsync(store, dir);
    }

    [Fact]
    public async Task The_writers_closed_connection_goes_with_its_page_cache_instead_of_to_the_next_reader()
    {
        var (store, dir) = await OpenAsync();
        // some megabytes of pages through the writer's cache, well past what a reader's own may hold
        for (int i = 0; i < 4; i++)
            await store.RunAsync(true, s => s.ExecuteAsync(
                "INSERT INTO probe (note) SELECT hex(randomblob(400)) FROM (WITH RECURSIVE n(x) AS (SELECT 1 UNION ALL SELECT x + 1 FROM n WHERE x < 2000) SELECT x FROM n)"));
        await store.CloseWriterAsync();

        // what a reader opened next gets from the readers' pool, against a connection opened afresh
        using var next = new SqliteConnection(store.ReadersConnectionString);
        next.Open();
        using var fresh = new SqliteConnection(new SqliteConnectionStringBuilder(store.ReadersConnectionString) { Pooling = false }.ToString());
        fresh.Open();
        Assert.Equal(CacheSize(fresh), CacheSize(next));
        Assert.Equal(SQLitePCL.raw.SQLITE_OK, SQLitePCL.raw.sqlite3_db_status(next.Handle, CacheUsed, out int used, out _, 0));
        Assert.True(used < 1 << 20, $"the next reader holds {used >> 10} KB of pages at its start");
        await CloseAsync(store, dir);
    }

    private const int CacheUsed = 1;

    private static long CacheSize(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA cache_size";
        return (long)cmd.ExecuteScalar()!;
    }
}
