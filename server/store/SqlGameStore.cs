using System.Data.Common;
using System.Runtime.ExceptionServices;
using Dapper;
using Microsoft.Extensions.Logging;

namespace Tarnwick.Server.Store;

/// <summary>What both databases share: the session loop with its retry, and the migrations table.</summary>
public abstract class SqlGameStore : IGameStore
{
    private const int Attempts = 5;
    private readonly ILogger logger;

    static SqlGameStore() => DefaultTypeMap.MatchNamesWithUnderscores = true;

    protected SqlGameStore(ILogger logger) => this.logger = logger;

    public abstract StoreKind Kind { get; }

    protected abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>
    /// A connection for a write, a read or a short read (<see cref="IGameStore.RunShortReadAsync"/>); all from one pool
    /// unless the store keeps a pool for reads apart.
    /// </summary>
    protected virtual Task<DbConnection> OpenAsync(bool write, bool shortRead, CancellationToken ct) => OpenAsync(ct);

    /// <summary>
    /// One attempt of a session: its own connection and transaction, committed at the end. A connection lost before
    /// the commit went out comes as <see cref="ConnectionLostException"/>: nothing of the session can have committed.
    /// </summary>
    protected virtual async Task<T> RunOnceAsync<T>(bool write, bool shortRead, Func<StoreSession, Task<T>> work, CancellationToken ct)
    {
        await using var connection = await OpenAsync(write, shortRead, ct);
        // A read needs no transaction where each statement reads what was committed when it began anyway: its
        // BEGIN and COMMIT would only cost a round trip.
        await using var transaction = write || !ReadsStatementByStatement ? Begin(connection, write) : null;
        var session = new StoreSession(Kind, connection, transaction);
        bool commitSent = false;
        try
        {
            var result = await work(session);
            // On PostgreSQL the last statements and the commit share a round trip where none of them can refuse.
            if (transaction == null) await session.FlushAsync();
            else if (!await session.FlushCommittingAsync())
            {
                await session.FlushAsync();
                commitSent = true;
                await transaction.CommitAsync(ct);
            }
            session.Committed();
            return result;
        }
        catch (Exception e) when (IsConnectionLost(e))
        {
            // the pool's other connections opened before the loss are most likely gone too: none is handed out again
            DropPooledConnections();
            // a read writes nothing; a transaction whose commit never reached the database was rolled back with its connection
            if (transaction == null || !(commitSent || session.CommitSent)) throw new ConnectionLostException(e);
            logger.LogWarning("store: the connection was lost at a commit, whose outcome is unknown: the session is not run again ({Reason})", e.GetBaseException().Message);
            throw;
        }
    }

    /// <summary>Whether the fault is the loss of the connection (closed by the database, a broken wire), not an answer of the database.</summary>
    protected virtual bool IsConnectionLost(Exception e) => false;

    /// <summary>Closes the pooled connections as they come back, so the next sessions open fresh ones.</summary>
    protected virtual void DropPooledConnections()
    {
    }

    /// <summary>A session's connection lost before anything of it could commit: it may run again as it was.</summary>
    protected sealed class ConnectionLostException(Exception lost) : Exception(lost.Message, lost);

    protected abstract DbTransaction Begin(DbConnection connection, bool write);

    /// <summary>Whether a read session's statements each see the last commits (read committed), so it runs without a transaction.</summary>
    protected virtual bool ReadsStatementByStatement => false;

    /// <summary>Whether the database refused the transaction only because another one won a race.</summary>
    protected abstract bool IsTransient(Exception e);

    /// <summary>Serializes migrations of instances starting together on one database.</summary>
    protected abstract Task LockForMigrationAsync(StoreSession session);

    public Task<T> RunAsync<T>(bool write, Func<StoreSession, Task<T>> work, CancellationToken ct = default) => RunAsync(write, false, work, ct);

    public Task<T> RunShortReadAsync<T>(Func<StoreSession, Task<T>> work, CancellationToken ct = default) => RunAsync(false, true, work, ct);

    // From the first session that found the database unreachable to the next that succeeds, so the log tells each once
    // (an outage under load failed thousands of commands, each with its trace).
    private readonly ProblemTurns unreachable = new();
    private volatile bool answered;

    /// <summary>Whether the fault is the database out of reach (refused, cut), not one session's.</summary>
    protected virtual bool IsUnreachable(Exception e) => false;

    private async Task<T> RunAsync<T>(bool write, bool shortRead, Func<StoreSession, Task<T>> work, CancellationToken ct)
    {
        bool replayed = false;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                var result = await RunOnceAsync(write, shortRead, work, ct);
                Answered();
                return result;
            }
            catch (Exception e) when (attempt < Attempts && IsTransient(e))
            {
                logger.LogInformation("store: transaction lost a race, retrying ({Attempt})", attempt);
                await Task.Delay(Random.Shared.Next(1, 10 * attempt), ct);
            }
            catch (ConnectionLostException e) when (!replayed)
            {
                // a connection the database closed while it sat in the pool (its restart): once, on a fresh one
                replayed = true;
                logger.LogWarning("store: a connection was lost before its session could commit, running the session again ({Reason})", e.GetBaseException().Message);
            }
            catch (ConnectionLostException e)
            {
                if (IsUnreachable(e.InnerException!)) throw Unreachable(e.InnerException!);
                ExceptionDispatchInfo.Throw(e.InnerException!);
            }
            catch (Exception e) when (e is not StoreUnavailableException && IsUnreachable(e))
            {
                throw Unreachable(e);
            }
        }
    }

    private StoreUnavailableException Unreachable(Exception e)
    {
        string reason = "the database is unreachable (" + e.GetBaseException().Message + ")";
        // before it ever answered, the start's wait for it says so itself
        switch (answered ? unreachable.Begin() : false)
        {
            case true: logger.LogError("store: {Reason}; the commands that need it fail until it answers", reason); break;
            case false: logger.LogDebug("store: {Reason} again", reason); break;
        }
        return new StoreUnavailableException(reason, e);
    }

    private void Answered()
    {
        if (!answered) answered = true;
        switch (unreachable.End())
        {
            case true: logger.LogInformation("store: the database answers again"); break;
            case false: logger.LogDebug("store: the database answers again"); break;
        }
    }

    public async Task MigrateAsync(IReadOnlyList<IServerModule> modules, CancellationToken ct = default)
    {
        await RunAsync(true, async s =>
        {
            await LockForMigrationAsync(s);
            await s.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_migrations (module TEXT NOT NULL, version BIGINT NOT NULL, applied_at BIGINT NOT NULL, PRIMARY KEY (module, version))");
            foreach (var module in ModuleOrder.Sort(modules))
            {
                var applied = (await s.QueryAsync<long>("SELECT version FROM schema_migrations WHERE module = @name", new { name = module.Name })).ToHashSet();
                foreach (var migration in module.Migrations.OrderBy(m => m.Version))
                {
                    if (applied.Contains(migration.Version)) continue;
                    await s.ExecuteAsync(migration.SqlFor(Kind));
                    await s.ExecuteAsync("INSERT INTO schema_migrations (module, version, applied_at) VALUES (@name, @version, @now)",
                        new { name = module.Name, version = (long)migration.Version, now = DateTimeOffset.UtcNow.ToUnixTimeSeconds() });
                    logger.LogInformation("store: applied {Module} migration {Version}", module.Name, migration.Version);
                }
            }
            return 0;
        }, ct);
    }

    public virtual Task ReleaseIdleAsync() => Task.CompletedTask;

    public virtual bool KeepsConnections => false;

    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
