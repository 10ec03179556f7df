using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Tarnwick.Server;
using Tarnwick.Server.Store;

namespace Server.Tests;

/// <summary>
/// The start's wait for an unreachable PostgreSQL counts from its first refusal: a first attempt that itself takes
/// longer than the wait, as on a busy machine, is retried, and the wait is logged.
/// </summary>
public sealed class StoreWaitTests
{
    // refusal: what each refused check throws, a connection refused unless told
    private sealed class LateStore(TimeSpan firstAnswer, int refusals, Exception? refusal = null) : IGameStore
    {
        public int Checks;

        public StoreKind Kind => StoreKind.Postgres;

        public Task MigrateAsync(IReadOnlyList<IServerModule> modules, CancellationToken ct = default) => Task.CompletedTask;

        public Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work, CancellationToken ct = default) => throw new NotSupportedException();

        public async Task CheckAsync(CancellationToken ct = default)
        {
            if (Interlocked.Increment(ref Checks) == 1) await Task.Delay(firstAnswer, ct);
            if (Checks <= refusals) throw refusal ?? new NpgsqlException("refused", new SocketException((int)SocketError.ConnectionRefused));
        }

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    private static async Task<(LateStore Store, Exception? Failure, string Log)> OpenAsync(LateStore store, int waitSeconds)
    {
        using var log = new LogCapture();
        var services = new ServiceCollection().AddSingleton<IGameStore>(store).BuildServiceProvider();
        var settings = new ServerSettings { Postgres = "Host=127.0.0.1;Port=1;Database=late;Username=late_role", StoreWaitSeconds = waitSeconds };
        try
        {
            await ServerStart.OpenStoreAsync(services, settings, log.CreateLogger("start"));
            return (store, null, log.All);
        }
        catch (Exception e)
        {
            return (store, e, log.All);
        }
    }

    [Fact]
    public async Task A_first_refusal_slower_than_the_wait_is_retried_and_logged_as_waiting()
    {
        var (store, failure, log) = await OpenAsync(new LateStore(TimeSpan.FromSeconds(1.5), refusals: 1), waitSeconds: 1);
        Assert.Null(failure);
        Assert.Equal(2, store.Checks);
        Assert.Contains("waiting", log);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 2, 3)]
    public async Task A_store_refusing_past_the_wait_ends_the_start_with_its_exit_code(int waitSeconds, int fewestChecks, int mostChecks)
    {
        var (store, failure, _) = await OpenAsync(new LateStore(TimeSpan.Zero, refusals: int.MaxValue), waitSeconds);
        var start = Assert.IsType<ServerStartException>(failure);
        Assert.Equal(ExitCodes.StoreUnavailable, start.ExitCode);
        Assert.Contains($"after {waitSeconds} s", start.Message);
        Assert.InRange(store.Checks, fewestChecks, mostChecks);
    }

    /// <summary>
    /// The database answered and turned the connection away: no wait mends that, so the start ends at its first
    /// refusal with the login's code and what to mend, a role refused the database's connect right among them.
    /// </summary>
    [Theory]
    [InlineData(PostgresErrorCodes.InvalidPassword, "database late: login refused for role late_role")]
    [InlineData(PostgresErrorCodes.InvalidCatalogName, "database late does not exist")]
    [InlineData(PostgresErrorCodes.InsufficientPrivilege, "database late: role late_role may not connect to it")]
    public async Task A_connection_the_database_turns_away_ends_the_start_at_once_with_the_logins_code(string sqlState, string said)
    {
        var refusal = new PostgresException("refused", "FATAL", "FATAL", sqlState);
        var (store, failure, log) = await OpenAsync(new LateStore(TimeSpan.Zero, int.MaxValue, refusal), waitSeconds: 30);
        var start = Assert.IsType<ServerStartException>(failure);
        Assert.Equal((ExitCodes.LoginRefused, 1), (start.ExitCode, store.Checks));
        Assert.Contains(said, start.Message);
        Assert.DoesNotContain("waiting", log);
    }
}
