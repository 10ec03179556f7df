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
    private sealed class LateStore(TimeSpan firstAnswer, int refusals) : IGameStore
    {
        public int Checks;

        public StoreKind Kind => StoreKind.Postgres;

        public Task MigrateAsync(IReadOnlyList<IServerModule> modules, CancellationToken ct = default) => Task.CompletedTask;

        public Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work, CancellationToken ct = default) => throw new NotSupportedException();

        public async Task CheckAsync(CancellationToken ct = default)
        {
            if (Interlocked.Increment(ref Checks) == 1) await Task.Delay(firstAnswer, ct);
            if (Checks <= refusals) throw new NpgsqlException("refused", new SocketException((int)SocketError.ConnectionRefused));
        }

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    private static async Task<(LateStore Store, Exception? Failure, string Log)> OpenAsync(LateStore store, int waitSeconds)
    {
        using var log = new LogCapture();
        var services = new ServiceCollection().AddSingleton<IGameStore>(store).BuildServiceProvider();
        var settings = new ServerSettings { Postgres = "Host=127.0.0.1;Port=1;Database=late", StoreWaitSeconds = waitSeconds };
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
}
