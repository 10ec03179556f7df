using System.Data.Common;
using Dapper;

namespace Tarnwick.Server.Store;

/// <summary>One connection with its transaction. Queries take parameters only; no outside value is ever spliced into SQL text (only row counts of the settings, as whole numbers).</summary>
public sealed class StoreSession
{
    private readonly DbConnection connection;
    private readonly DbTransaction? transaction;
    private readonly PreparedCommands? prepared;

    // PostgreSQL's statements waiting for the next round trip; none elsewhere (SQLite runs in the process).
    private readonly StatementQueue? queue;

    /// <summary>A session on <paramref name="connection"/>; without <paramref name="transaction"/>, the caller began one by statement.</summary>
    public StoreSession(StoreKind kind, DbConnection connection, DbTransaction? transaction, PreparedCommands? prepared = null)
    {
        Kind = kind;
        this.connection = connection;
        this.transaction = transaction;
        this.prepared = prepared;
        if (kind == StoreKind.Postgres) queue = new StatementQueue();
    }

    public StoreKind Kind { get; }

    // what runs once this session's transaction has committed
    private List<Action>? committed;

    /// <summary>
    /// Runs <paramref name="action"/> once the session's transaction has committed, never when it rolls back or is run
    /// again. Only the sessions of <see cref="SqlGameStore"/>'s own loop (PostgreSQL's) run it: SQLite's writer commits
    /// its batches itself, and nothing there asks for it.
    /// </summary>
    public void AfterCommit(Action action) => (committed ??= []).Add(action);

    internal void Committed()
    {
        if (committed == null) return;
        foreach (var action in committed) action();
    }

    /// <summary>Row-lock suffix for a SELECT that a write depends on (SQLite's write transaction already holds the file).</summary>
    public string ForUpdate => Kind == StoreKind.Postgres ? " FOR UPDATE" : "";

    /// <summary>"column is one of the list parameter": Dapper sends a list to PostgreSQL as one array, to SQLite as expanded values.</summary>
    public string In(string column, string parameter) =>
        Kind == StoreKind.Postgres ? $"{column} = ANY(@{parameter})" : $"{column} IN @{parameter}";

    public DbConnection Connection => connection;

    public DbTransaction? Transaction => transaction;

    /// <summary>
    /// The statement's rows; <paramref name="read"/>, when given, reads each row of a statement the process runs
    /// itself (SQLite's kept commands): the hottest rows skip Dapper's mapping and its boxed column values.
    /// </summary>
    public async Task<IEnumerable<T>> QueryAsync<T>(string sql, object? args = null, Func<DbDataReader, T>? read = null)
    {
        if (await SentWithQueueAsync<T>(sql, args) is { } rows) return rows;
        return Prepared(args) is { } p
            ? p.Query(sql, args, transaction, false, read)
            : await connection.QueryAsync<T>(new CommandDefinition(sql, args, transaction));
    }

    /// <summary>The statement's first row, or none; <paramref name="read"/> as in <see cref="QueryAsync{T}"/>.</summary>
    public async Task<T?> QueryFirstOrDefaultAsync<T>(string sql, object? args = null, Func<DbDataReader, T>? read = null)
    {
        if (await SentWithQueueAsync<T>(sql, args) is { } rows) return rows.Count > 0 ? rows[0] : default;
        return Prepared(args) is { } p
            ? (p.Query(sql, args, transaction, true, read) is [var first, ..] ? first : default)
            : await connection.QueryFirstOrDefaultAsync<T>(new CommandDefinition(sql, args, transaction));
    }

    public async Task<T> ScalarAsync<T>(string sql, object? args = null)
    {
        if (await SentWithQueueAsync<T>(sql, args) is { } rows) return rows.Count > 0 ? rows[0] : default!;
        return Prepared(args) is { } p
            ? p.Scalar<T>(sql, args, transaction)
            : (await connection.ExecuteScalarAsync<T>(new CommandDefinition(sql, args, transaction)))!;
    }

    public async Task<int> ExecuteAsync(string sql, object? args = null)
    {
        if (queue is { IsEmpty: false })
        {
            if (StatementQueue.Countable(sql) && StatementQueue.Batchable(args))
            {
                int count = 0;
                queue.AddExecute(sql, args, n => count = n);
                await queue.FlushAsync(connection, transaction);
                return count;
            }
            await FlushAsync();
        }
        return Prepared(args) is { } p
            ? p.Execute(sql, args, transaction)
            : await connection.ExecuteAsync(new CommandDefinition(sql, args, transaction));
    }

    /// <summary>
    /// A query whose rows <paramref name="read"/> takes (and may refuse by throwing, unless <paramref name="refuses"/>
    /// says it never does): on PostgreSQL it goes out with the session's next statement, or at its end; elsewhere it runs now.
    /// </summary>
    public async Task QueueQueryAsync<T>(string sql, object? args, Action<List<T>> read, Func<DbDataReader, T>? row = null, bool refuses = true)
    {
        if (queue != null && StatementQueue.Batchable(args)) queue.Add(sql, args, read, refuses);
        else read((await QueryAsync(sql, args, row)).AsList());
    }

    /// <summary>A write queued as <see cref="QueueQueryAsync"/>; <paramref name="check"/> gets its affected rows.</summary>
    public async Task QueueExecuteAsync(string sql, object? args, Action<int>? check = null)
    {
        if (queue != null && StatementQueue.Countable(sql) && StatementQueue.Batchable(args)) queue.AddExecute(sql, args, check);
        else
        {
            int n = await ExecuteAsync(sql, args);
            check?.Invoke(n);
        }
    }

    /// <summary>
    /// A PostgreSQL write whose text calls `refused(…)` where its check fails: the database then refuses the session,
    /// told as <paramref name="refused"/> makes it, before its commit, which may go out in the same round trip; a
    /// check of a row the write does not find passes, so the caller names rows it knows are there.
    /// <paramref name="done"/> runs once it has written.
    /// </summary>
    public Task QueueRefusingAsync(string sql, object? args, Func<Exception> refused, Action? done = null)
    {
        if (queue == null || !StatementQueue.Countable(sql) || !StatementQueue.Batchable(args))
            throw new InvalidOperationException("a write refused by the database is a single write of single values, queued on PostgreSQL");
        queue.AddRefusing(sql, args, refused, done);
        return Task.CompletedTask;
    }

    /// <summary>
    /// As <see cref="QueueRefusingAsync"/>, a statement that returns rows of its own (its write inside a WITH, so that a
    /// row the write does not find can refuse too).
    /// </summary>
    public Task QueueRefusingQueryAsync(string sql, object? args, Func<Exception> refused)
    {
        RefusingQueue(args).AddRefusingQuery(sql, args, refused);
        return Task.CompletedTask;
    }

    /// <summary>As <see cref="QueueRefusingQueryAsync(string, object?, Func{Exception})"/>, its rows given to <paramref name="read"/>, which never refuses.</summary>
    public Task QueueRefusingQueryAsync<T>(string sql, object? args, Action<List<T>> read, Func<Exception> refused)
    {
        RefusingQueue(args).AddRefusingQuery(sql, args, read, refused);
        return Task.CompletedTask;
    }

    private StatementQueue RefusingQueue(object? args) =>
        queue != null && StatementQueue.Batchable(args)
            ? queue
            : throw new InvalidOperationException("a write refused by the database is a single write of single values, queued on PostgreSQL");

    /// <summary>
    /// Queues a savepoint of the PostgreSQL transaction, which <see cref="QueueRollbackToSavepoint"/> returns to after a
    /// statement the database refused: what ran before it (its locks too) stands, and the session goes on.
    /// </summary>
    public void QueueSavepoint() => PostgresQueue().AddStatement("SAVEPOINT refusable");

    /// <summary>Queues the return to the last <see cref="QueueSavepoint"/>, out with the session's next statements.</summary>
    public void QueueRollbackToSavepoint() => PostgresQueue().AddStatement("ROLLBACK TO SAVEPOINT refusable");

    private StatementQueue PostgresQueue() =>
        queue != null && transaction != null ? queue : throw new InvalidOperationException("a savepoint is a PostgreSQL transaction's");

    /// <summary>Whether a COMMIT went out with the queued statements, unless the database ended the connection before it ran.</summary>
    internal bool CommitSent => queue is { CommitSent: true };

    /// <summary>Whether queued statements wait to go out.</summary>
    public bool HasQueued => queue is { IsEmpty: false };

    /// <summary>Sends the queued statements now (their checks may refuse).</summary>
    public Task FlushAsync() => queue is { IsEmpty: false } ? queue.FlushAsync(connection, transaction) : Task.CompletedTask;

    /// <summary>
    /// Sends the queued statements at the session's end, with the transaction's COMMIT where none of them can refuse:
    /// true when the transaction was committed so, in the same round trip.
    /// </summary>
    public async Task<bool> FlushCommittingAsync()
    {
        if (CommittedInBatch) return true;
        return CommittedInBatch = queue is { IsEmpty: false } && transaction != null && await queue.FlushAsync(connection, transaction, commit: true);
    }

    /// <summary>Whether <see cref="FlushCommittingAsync"/> has committed the transaction: nothing more of the session goes out.</summary>
    internal bool CommittedInBatch { get; private set; }

    // A query goes out with the queued statements in one round trip; null when none wait (or it cannot join them).
    private async Task<List<T>?> SentWithQueueAsync<T>(string sql, object? args)
    {
        if (queue is not { IsEmpty: false }) return null;
        if (!StatementQueue.Batchable(args))
        {
            await FlushAsync();
            return null;
        }
        List<T> rows = [];
        await queue.FlushAsync(connection, transaction, StatementQueue.Query<T>(sql, args, r => rows = r));
        return rows;
    }

    private PreparedCommands? Prepared(object? args) => prepared != null && PreparedCommands.Supports(args) ? prepared : null;
}
