using System.Net;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>
/// Connections the database closed while they sat in the pool (its restart, an operator's terminate): each test's own
/// connections go by their application name, so the other tests on the database keep theirs.
/// </summary>
public sealed class LostConnectionTests : ServerTestBase
{
    private static string BaseConnection => Environment.GetEnvironmentVariable(StoreCasesAttribute.PostgresVariable)!;

    private static string Named(string connection, string name) =>
        new NpgsqlConnectionStringBuilder(connection) { ApplicationName = name }.ConnectionString;

    private const string OfName = "application_name = @name AND datname = current_database() AND pid <> pg_backend_pid()";

    /// <summary>Ends every connection of <paramref name="name"/> in the database and waits until none is left.</summary>
    private static async Task TerminateAsync(string name)
    {
        await using var c = new NpgsqlConnection(BaseConnection);
        await c.OpenAsync();
        await using (var kill = new NpgsqlCommand($"SELECT count(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE {OfName}", c))
        {
            kill.Parameters.AddWithValue("name", name);
            Assert.True((long)(await kill.ExecuteScalarAsync())! > 0, "no connection of the test was open to terminate");
        }
        Assert.True(await NoBackendLeftAsync(name), "the terminated connections did not go");
    }

    /// <summary>The database's connections of <paramref name="name"/> now.</summary>
    private static async Task<long> BackendsAsync(string name)
    {
        await using var c = new NpgsqlConnection(BaseConnection);
        await c.OpenAsync();
        await using var count = new NpgsqlCommand($"SELECT count(*) FROM pg_stat_activity WHERE {OfName}", c);
        count.Parameters.AddWithValue("name", name);
        return (long)(await count.ExecuteScalarAsync())!;
    }

    /// <summary>Whether the database's connections of <paramref name="name"/> had all gone within the tests' limit (a closed one's backend ends after it).</summary>
    private static async Task<bool> NoBackendLeftAsync(string name)
    {
        var deadline = DateTime.UtcNow + Engine.Tests.Patience.Limit;
        while (await BackendsAsync(name) > 0)
        {
            if (DateTime.UtcNow > deadline) return false;
            await Task.Delay(20);
        }
        return true;
    }

    /// <summary>A schema of one table, on its own, dropped at the end.</summary>
    private sealed class Scratch : IAsyncDisposable
    {
        public string Schema { get; } = "lost_" + Guid.NewGuid().ToString("N");

        public static async Task<Scratch> CreateAsync()
        {
            var s = new Scratch();
            await s.RunAsync($"CREATE SCHEMA {s.Schema}; CREATE TABLE {s.Schema}.w (id INT PRIMARY KEY)");
            return s;
        }

        public string Connection => new NpgsqlConnectionStringBuilder(BaseConnection) { SearchPath = Schema, ApplicationName = Schema }.ConnectionString;

        public async Task<long[]> IdsAsync()
        {
            await using var c = new NpgsqlConnection(BaseConnection);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand($"SELECT id FROM {Schema}.w ORDER BY id", c);
            var ids = new List<long>();
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync()) ids.Add(r.GetInt32(0));
            return [.. ids];
        }

        private async Task RunAsync(string sql)
        {
            await using var c = new NpgsqlConnection(BaseConnection);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand(sql, c);
            await cmd.ExecuteNonQueryAsync();
        }

        public ValueTask DisposeAsync() => new(RunAsync($"DROP SCHEMA IF EXISTS {Schema} CASCADE"));
    }

    /// <summary>
    /// A write ending in one round trip with its commit (queued) or sending its statement before the commit (direct).
    /// </summary>
    private static Task<int> WriteAsync(IGameStore store, int id, bool queued) => store.RunAsync(true, async s =>
    {
        if (queued) await s.QueueExecuteAsync("INSERT INTO w (id) VALUES (@id)", new { id });
        else await s.ExecuteAsync("INSERT INTO w (id) VALUES (@id)", new { id });
        return id;
    });

    /// <summary>Sessions that hold <paramref name="count"/> connections of the writes' pool at once, so all of them stay pooled.</summary>
    private static async Task FillPoolAsync(IGameStore store, int count)
    {
        int open = 0;
        var all = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var sessions = Enumerable.Range(0, count).Select(_ => store.RunAsync(true, async s =>
        {
            await s.ScalarAsync<long>("SELECT pg_backend_pid()");
            if (Interlocked.Increment(ref open) == count) all.TrySetResult();
            await all.Task.WaitAsync(Engine.Tests.Patience.Limit);
            return 0;
        })).ToList();
        // a session that never got its connection ends the others' wait with its own error; they would hold theirs for ever
        foreach (var session in sessions)
            _ = session.ContinueWith(t => all.TrySetException(t.Exception!.InnerExceptions), TaskContinuationOptions.OnlyOnFaulted);
        await Task.WhenAll(sessions);
        await ((IGameStore)store).CheckAsync();
    }

    /// <summary>
    /// An idle store's release closes its pooled connections, the writes' and the reads', so their backends in the
    /// database end too; a session out meanwhile finishes, and the next writes and reads open new connections.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task Releasing_an_idle_store_ends_its_pooled_connections_and_the_next_sessions_open_new_ones(string kind)
    {
        await using var scratch = await Scratch.CreateAsync();
        Assert.Equal(TestServers.Postgres, kind);
        await using var store = new PostgresGameStore(scratch.Connection, NullLogger<PostgresGameStore>.Instance, readPoolSize: 2);
        await FillPoolAsync(store, 4);
        Assert.True(await BackendsAsync(scratch.Schema) >= 5, "the writes' four and the reads' connection were not open");

        var released = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var holding = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var outMeanwhile = store.RunAsync(true, async s =>
        {
            await s.ExecuteAsync("INSERT INTO w (id) VALUES (1)");
            holding.TrySetResult();
            await released.Task.WaitAsync(Engine.Tests.Patience.Limit);
            await s.ExecuteAsync("INSERT INTO w (id) VALUES (2)");
            return 0;
        });
        await holding.Task.WaitAsync(Engine.Tests.Patience.Limit);
        await store.ReleaseIdleAsync();
        released.TrySetResult();
        await outMeanwhile;
        Assert.True(await NoBackendLeftAsync(scratch.Schema), $"{await BackendsAsync(scratch.Schema)} connections still open after the release");

        Assert.Equal(3, await WriteAsync(store, 3, queued: true));
        await ((IGameStore)store).CheckAsync();
        Assert.Equal(new long[] { 1, 2, 3 }, await scratch.IdsAsync());
    }

    /// <summary>
    /// After the database closed every pooled connection, a burst of writes (one of them a single round trip with its
    /// commit, the other sending a statement first) and the reads all succeed, each write applied once: a write that met
    /// a closed connection runs again on a fresh one, and the pool drops its other closed ones.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task Sessions_after_their_pooled_connections_were_closed_succeed_and_write_once(string kind)
    {
        _ = kind;
        const int pooled = 4;
        foreach (bool queued in (bool[])[true, false])
        {
            await using var scratch = await Scratch.CreateAsync();
            await using var store = new PostgresGameStore(scratch.Connection, NullLogger<PostgresGameStore>.Instance, readPoolSize: 2);
            await FillPoolAsync(store, pooled);
            await TerminateAsync(scratch.Schema);

            int[] written = await Task.WhenAll(Enumerable.Range(1, pooled).Select(id => WriteAsync(store, id, queued)));
            await Task.WhenAll(Enumerable.Range(0, pooled).Select(_ => ((IGameStore)store).CheckAsync()));
            Assert.Equal([1, 2, 3, 4], written);
            Assert.Equal(new long[] { 1, 2, 3, 4 }, await scratch.IdsAsync());
        }
    }

    /// <summary>
    /// A write whose connection the database ends between its statements, before its commit: rolled back there, it runs
    /// once more on a fresh connection and its rows are written once.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_write_whose_connection_ends_before_its_commit_runs_again_once(string kind)
    {
        _ = kind;
        await using var scratch = await Scratch.CreateAsync();
        await using var store = new PostgresGameStore(scratch.Connection, NullLogger<PostgresGameStore>.Instance, readPoolSize: 0);
        int runs = 0;
        int last = await store.RunAsync(true, async s =>
        {
            await s.ExecuteAsync("INSERT INTO w (id) VALUES (1)");
            if (Interlocked.Increment(ref runs) == 1) await TerminateAsync(scratch.Schema);
            await s.ExecuteAsync("INSERT INTO w (id) VALUES (2)");
            return 2;
        });
        Assert.Equal((2, 2), (last, runs));
        Assert.Equal(new long[] { 1, 2 }, await scratch.IdsAsync());
    }

    /// <summary>
    /// The readiness check and a player's commands after the database closed the server's pooled connections: all
    /// answer as if nothing happened.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task Commands_and_readiness_after_the_database_closed_the_servers_connections_succeed(string kind)
    {
        var servers = await TestServers.CreateAsync(kind);
        await using var _ = servers;
        string name = "lost_" + Guid.NewGuid().ToString("N");
        var server = await servers.StartAsync(b => b.Configuration.AddInMemoryCollection([new("Server:Postgres", Named(servers.Settings["Server:Postgres"]!, name))]));
        var players = new List<GameClient>();
        for (int i = 0; i < 4; i++) players.Add(await PlayerAsync(server, "player" + i));
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync(ServerHost.ReadyPath)).StatusCode);
        await TerminateAsync(name);

        var ready = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => server.Http.GetAsync(ServerHost.ReadyPath)));
        Assert.All(ready, r => Assert.Equal(HttpStatusCode.OK, r.StatusCode));
        var updates = await Task.WhenAll(players.Select((p, i) => p.UpdateAsync((100 + i).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.All(updates, u => Assert.True(u.Ok, u.ToString()));
        var read = await players[0].GetByIdsAsync([.. players.Select(p => p.Id)]);
        Assert.True(read.Ok, read.ToString());
        foreach (var (p, i) in players.Select((p, i) => (p, i))) Assert.Contains($"{100 + i}", read.ToString());
    }

    /// <summary>
    /// A write whose commit reached the database and whose answer was lost on the way (the connection cut after the
    /// COMMIT went through): the session fails as before, the caller told, and the row is there once, never written again.
    /// </summary>
    [Theory]
    [StoreCases(TestServers.Postgres)]
    public async Task A_write_whose_connection_breaks_at_its_commit_is_not_applied_twice(string kind)
    {
        _ = kind;
        foreach (bool queued in (bool[])[true, false])
        {
            await using var scratch = await Scratch.CreateAsync();
            var direct = new NpgsqlConnectionStringBuilder(scratch.Connection);
            await using var relay = new RoundTripRelay(direct.Host!, direct.Port);
            var relayed = new NpgsqlConnectionStringBuilder(direct.ConnectionString) { Host = "127.0.0.1", Port = relay.Port };
            await using var store = new PostgresGameStore(relayed.ConnectionString, NullLogger<PostgresGameStore>.Instance, readPoolSize: 0);
            await ((IGameStore)store).CheckAsync();
            relay.CutAtNextCommit();
            await Assert.ThrowsAnyAsync<Exception>(() => WriteAsync(store, 7, queued));
            Assert.Equal(new long[] { 7 }, await scratch.IdsAsync());
            Assert.Equal(8, await WriteAsync(store, 8, queued));
            Assert.Equal(new long[] { 7, 8 }, await scratch.IdsAsync());
        }
    }
}
