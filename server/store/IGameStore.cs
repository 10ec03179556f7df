namespace Tarnwick.Server.Store;

/// <summary>
/// The server's database. Every request runs its reads and writes as one session (one transaction);
/// anything two instances must agree on is settled here, by transactions, unique keys and conditional updates.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    StoreKind Kind { get; }

    /// <summary>Applies every module's migrations not yet applied, in dependency and version order.</summary>
    Task MigrateAsync(IReadOnlyList<IServerModule> modules, CancellationToken ct = default);

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction and commits it. A write session holds its locks until the end;
    /// a session that lost a race the database reports as transient (a deadlock, a busy file) is run again.
    /// A write waits on nothing but its own queries and never opens a second session: SQLite runs an instance's writes
    /// one after another on one thread.
    /// </summary>
    Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work, CancellationToken ct = default);

    /// <summary>
    /// A read session as <see cref="RunAsync"/> runs it, for a read of one round trip: where the store keeps a pool for
    /// its reads apart, it takes a connection there while one is free and the writes' otherwise, so a burst of such
    /// reads neither queues for the smaller pool nor takes the writes' connections while the reads' stand idle.
    /// </summary>
    Task<T> RunShortReadAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken ct = default) => RunAsync(false, work, ct);

    /// <summary>A read that proves the store answers: the start waits for it and the readiness endpoint asks it.</summary>
    Task CheckAsync(CancellationToken ct = default) => RunAsync(false, s => s.ScalarAsync<long>("SELECT 1"), ct);

    /// <summary>
    /// Closes the connections kept for the next requests, with what they cache: called when the server has been
    /// idle a while. The next requests open them again.
    /// </summary>
    Task ReleaseIdleAsync() => Task.CompletedTask;

    /// <summary>Whether the store holds connections <see cref="ReleaseIdleAsync"/> would close.</summary>
    bool KeepsConnections => false;
}
