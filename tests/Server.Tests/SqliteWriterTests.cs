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
        // restarts each still sees every write answered before it began
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                long before = Volatile.Read(ref answered);
                long seen = await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT count(*) FROM probe"));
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
        Assert.True(store.Restarts > 0, "the log was never started over");
        Assert.Equal(6000, await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT count(*) FROM probe")));
        await CloseAsync(store, dir);
    }
}
