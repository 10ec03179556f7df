using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using Tarnwick.Server.Store;

namespace Server.Tests;

public sealed class PostgresConnectionTests
{
    /// <summary>A connection string as given and the encryption the store asks for; null: the client's own default.</summary>
    [Theory]
    [InlineData("Host=127.0.0.1;Database=d", SslMode.Allow)]
    [InlineData("Host=localhost;Port=5432;Database=d", SslMode.Allow)]
    [InlineData("Host=::1;Database=d", SslMode.Allow)]
    [InlineData("Host=/var/run/postgresql;Database=d", SslMode.Allow)]
    [InlineData("Host=127.0.0.1:5433,localhost:5434;Database=d", SslMode.Allow)]
    [InlineData("Host=db.internal;Database=d", null)] // another host: its wire may be read on the way
    [InlineData("Host=127.0.0.1,db.internal;Database=d", null)] // one of the hosts is elsewhere
    [InlineData("Host=127.example.com;Database=d", null)]
    [InlineData("Host=127.0.0.1;Database=d;SSL Mode=Require", SslMode.Require)] // the operator's word stands
    [InlineData("Host=localhost;Database=d;SslMode=Disable", SslMode.Disable)]
    [InlineData("Host=localhost;Database=d;Password=\"x;sslmode=y\"", SslMode.Allow)] // a password names no setting
    public void A_database_on_this_host_is_reached_without_encryption_unless_it_insists(string given, SslMode? expected)
    {
        var tuned = new NpgsqlConnectionStringBuilder(PostgresGameStore.WithDefaults(given));
        Assert.Equal(expected ?? new NpgsqlConnectionStringBuilder().SslMode, tuned.SslMode);
    }

    [Theory]
    [InlineData("Host=h;Database=d", PostgresGameStore.DefaultPoolSize, PostgresGameStore.AutoPrepared, true)]
    [InlineData("Host=h;Database=d;Maximum Pool Size=90;Max Auto Prepare=0;No Reset On Close=false", 90, 0, false)]
    [InlineData("Host=h;Database=d;MaxPoolSize=7", 7, PostgresGameStore.AutoPrepared, true)]
    [InlineData("Host=h;Database=d;maximum pool size=8;maxautoprepare=2", 8, 2, true)]
    [InlineData("Host=h;Database=d;Minimum Pool Size=2", PostgresGameStore.DefaultPoolSize, PostgresGameStore.AutoPrepared, true)] // the least is no most
    [InlineData("Host=h;Database=d;Auto Prepare Min Usages=3", PostgresGameStore.DefaultPoolSize, PostgresGameStore.AutoPrepared, true)]
    [InlineData("Host=h;Database=d;Password=poolsize-autoprepare-resetonclose", PostgresGameStore.DefaultPoolSize, PostgresGameStore.AutoPrepared, true)] // a password names no setting
    public void The_pool_and_statement_defaults_fill_in_only_what_the_string_leaves_out(string given, int pool, int prepared, bool noReset)
    {
        var tuned = new NpgsqlConnectionStringBuilder(PostgresGameStore.WithDefaults(given));
        Assert.Equal((pool, prepared, noReset), (tuned.MaxPoolSize, tuned.MaxAutoPrepare, tuned.NoResetOnClose));
    }

    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task The_store_talks_to_a_database_on_loopback_in_the_clear(string kind)
    {
        _ = kind;
        var given = new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable)!);
        given.Remove("SSL Mode");
        if (!new[] { "127.0.0.1", "localhost", "::1" }.Contains(given.Host)) return; // the case is about a database on this host
        await using var store = new PostgresGameStore(given.ConnectionString, NullLogger<PostgresGameStore>.Instance);
        bool encrypted = await store.RunAsync(false, s => s.ScalarAsync<bool>("SELECT coalesce((SELECT ssl FROM pg_stat_ssl WHERE pid = pg_backend_pid()), false)"));
        Assert.False(encrypted);
    }

    /// <summary>
    /// A store of one connection in each pool, the reads multiplexed unless told. The pools' own limit is past the tests' waits:
    /// a session that waited on a held connection fails there, while a connection opened slowly on a loaded machine does not.
    /// </summary>
    private static PostgresGameStore OneConnectionEach(int shortReadWaitMs = PostgresGameStore.DefaultShortReadWaitMs, bool multiplexedReads = true)
    {
        var given = new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable)!) { MaxPoolSize = 1, Timeout = (int)Engine.Tests.Patience.Limit.TotalSeconds + 15 };
        return multiplexedReads
            ? new PostgresGameStore(given.ConnectionString, NullLogger<PostgresGameStore>.Instance, readPoolSize: 1, shortReadWaitMs)
            : new PostgresGameStore(given.ConnectionString, NullLogger<PostgresGameStore>.Instance, readPoolSize: 1, shortReadWaitMs, multiplexedReads: false);
    }

    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_read_does_not_wait_for_the_connections_the_writes_hold(string kind)
    {
        _ = kind;
        foreach (bool multiplexed in (bool[])[true, false])
        {
            // one connection for the writes, which a write holds open
            await using var store = OneConnectionEach(multiplexedReads: multiplexed);
            var (write, release) = await HoldAsync(store, true);
            long readPid = await WhileHeldAsync(release, store.RunAsync(false, s => s.ScalarAsync<long>("SELECT pg_backend_pid()")));
            Assert.NotEqual(await write, readPid);
        }
    }

    /// <summary>
    /// Multiplexed, a read open between its statements holds no connection: with the writes' only connection and a
    /// read both held open, a short read and a read of several statements still answer on the reads' only connection
    /// (a read that waited for the held one, or overflowed to the writes', would meet the wait's limit).
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_read_waits_for_no_other_read_nor_for_the_writes(string kind)
    {
        _ = kind;
        await using var store = OneConnectionEach();
        var (write, releaseWrite) = await HoldAsync(store, true);
        long readPid;
        try
        {
            var (read, releaseRead) = await HoldAsync(store, false);
            long shortPid = await store.RunShortReadAsync(s => s.ScalarAsync<long>("SELECT pg_backend_pid()")).WaitAsync(Engine.Tests.Patience.Limit);
            var (first, second) = await store.RunAsync(false, async s =>
                (await s.ScalarAsync<long>("SELECT pg_backend_pid()"), await s.ScalarAsync<long>("SELECT pg_backend_pid()"))).WaitAsync(Engine.Tests.Patience.Limit);
            Assert.False(write.IsCompleted);
            releaseRead.SetResult();
            readPid = await read;
            Assert.Equal([readPid, readPid, readPid], [shortPid, first, second]);
        }
        finally
        {
            releaseWrite.TrySetResult();
        }
        Assert.NotEqual(await write, readPid);
    }

    /// <summary>
    /// A short read takes the reads' pool while it has a connection free and the writes' while the reads' are all
    /// out: either pool held, it still answers (a wait on the held one would meet the wait's limit); the count of the reads'
    /// connections out comes back to none.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_short_read_takes_a_free_connection_of_either_pool(string kind)
    {
        _ = kind;
        await using var store = OneConnectionEach(multiplexedReads: false);
        foreach (bool holdWrites in (bool[])[true, false])
        {
            var (held, release) = await HoldAsync(store, holdWrites);
            long shortPid = await WhileHeldAsync(release, store.RunShortReadAsync(s => s.ScalarAsync<long>("SELECT pg_backend_pid()")));
            Assert.NotEqual(await held, shortPid);
            Assert.Equal(0, store.ReadsOut);
        }
    }

    /// <summary>
    /// Both pools held, a short read waits for the reads' pool within its wait rather than for the writes': the
    /// read's connection released, it answers there while the write still holds the main pool (a wait there would meet
    /// the wait's limit).
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_short_read_waits_for_the_reads_pool_before_it_takes_the_writes(string kind)
    {
        _ = kind;
        await using var store = OneConnectionEach(shortReadWaitMs: 20_000, multiplexedReads: false);
        var (write, releaseWrite) = await HoldAsync(store, true);
        try
        {
            var (read, releaseRead) = await HoldAsync(store, false);
            var shortRead = store.RunShortReadAsync(s => s.ScalarAsync<long>("SELECT pg_backend_pid()"));
            await Task.Delay(100);
            Assert.False(shortRead.IsCompleted);
            releaseRead.SetResult();
            Assert.Equal(await read, await shortRead.WaitAsync(Engine.Tests.Patience.Limit));
            Assert.False(write.IsCompleted);
            Assert.Equal(0, store.ReadsOut);
        }
        finally
        {
            releaseWrite.TrySetResult();
        }
        await write;
    }

    /// <summary>
    /// The writes' times tell a write's wait for the main pool from its hold of a connection: with the pool's only
    /// connection held by a write, a second write waits until it is released; reads count in neither.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_write_s_wait_for_a_connection_is_counted_apart_from_its_hold(string kind)
    {
        _ = kind;
        await using var store = OneConnectionEach();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (first, release) = await HoldAsync(store, true);
        var second = store.RunAsync(true, s => s.ScalarAsync<long>("SELECT pg_backend_pid()"));
        // the first's hold before the second asked and both ends after the release are no part of the second's wait;
        // they are measured, since a loaded machine stretches them past any fixed allowance
        TimeSpan beforeAsked = clock.Elapsed;
        await Task.Delay(300);
        Assert.False(second.IsCompleted);
        TimeSpan released = clock.Elapsed;
        release.SetResult();
        Assert.Equal(await first, await second.WaitAsync(Engine.Tests.Patience.Limit));
        TimeSpan afterRelease = clock.Elapsed - released;
        TimeSpan answered = clock.Elapsed;
        await store.RunAsync(false, s => s.ScalarAsync<long>("SELECT 1"));
        await store.RunShortReadAsync(s => s.ScalarAsync<long>("SELECT 1"));
        var (writes, wait, held) = store.WriteTimes;
        Assert.Equal(2, writes);
        // the second waited the first's hold out, and the first held its connection as long; both waits fall
        // between the first's asking and the second's answer
        Assert.InRange(wait.TotalMilliseconds, 250, answered.TotalMilliseconds);
        Assert.InRange(held.TotalMilliseconds, 250, (wait + beforeAsked + afterRelease * 2).TotalMilliseconds);
    }

    // A session that holds its connection until released; its backend's id once it ends.
    private static async Task<(Task<long> Pid, TaskCompletionSource Release)> HoldAsync(PostgresGameStore store, bool write)
    {
        var holding = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        var pid = store.RunAsync(write, async s =>
        {
            long id = await s.ScalarAsync<long>("SELECT pg_backend_pid()");
            holding.SetResult();
            await release.Task;
            return id;
        });
        await holding.Task.WaitAsync(Engine.Tests.Patience.Limit);
        return (pid, release);
    }

    // What a session beside a held one answers, the held one released whatever it answers.
    private static async Task<long> WhileHeldAsync(TaskCompletionSource release, Task<long> beside)
    {
        try
        {
            return await beside.WaitAsync(Engine.Tests.Patience.Limit);
        }
        finally
        {
            release.SetResult();
        }
    }
}
