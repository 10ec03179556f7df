using System.Collections.Concurrent;
using System.Data.Common;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Tarnwick.Server.Store;

/// <summary>
/// The embedded store: one SQLite file in the data folder, in WAL mode so readers never wait for the writer.
/// The writes of this process run on one thread of their own, several queued ones in one transaction, each inside
/// a savepoint (a write alone in its transaction needs none): a write that fails rolls back alone, and none is
/// answered before the transaction is on disk.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private const int MaxBatch = 64;

    private readonly string connectionString;
    private readonly BlockingCollection<IQueuedWrite> writes = new();
    private readonly Thread writer;
    private readonly ILogger logger;

    // Owned by the writer thread: its one connection and the statements prepared on it.
    private SqliteConnection? writerConnection;
    private PreparedCommands? writerCommands;

    // Per-connection settings are applied once per physical connection, not on every pooled open.
    private readonly ConditionalWeakTable<object, object> prepared = new();

    public SqliteGameStore(string dataDir, ILogger<SqliteGameStore> logger) : base(logger)
    {
        this.logger = logger;
        Directory.CreateDirectory(dataDir);
        FilePath = Path.GetFullPath(Path.Combine(dataDir, "tarnwick.db"));
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using (var c = new SqliteConnection(connectionString))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=WAL;";
            cmd.ExecuteNonQuery();
        }
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "sqlite-writer" };
        writer.Start();
    }

    public string FilePath { get; }

    private long droppedStatements;
    private long transactions;

    /// <summary>Statements the writer thread has run, and its transactions (for the bench; read while it runs, so approximate).</summary>
    public (long Statements, long Transactions) WriterCounts => (Volatile.Read(ref droppedStatements) + (writerCommands?.Statements ?? 0), Volatile.Read(ref transactions));

    public override StoreKind Kind => StoreKind.Sqlite;

    protected override Task<T> RunOnceAsync<T>(bool write, Func<StoreSession, Task<T>> work, CancellationToken ct)
    {
        if (!write) return base.RunOnceAsync(write, work, ct);
        // Queued behind itself, it would wait for ever.
        if (Thread.CurrentThread == writer) throw new InvalidOperationException("a write session was opened inside another write session");
        var queued = new QueuedWrite<T>(work);
        writes.Add(queued, ct);
        return queued.Done.Task;
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        Prepare(c);
        return c;
    }

    private void Prepare(SqliteConnection c)
    {
        if (c.Handle == null || prepared.TryGetValue(c.Handle, out _)) return;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA busy_timeout=30000; PRAGMA synchronous=NORMAL;";
        cmd.ExecuteNonQuery();
        prepared.AddOrUpdate(c.Handle, this);
    }

    // A write takes the file's write lock at BEGIN, so two writers never deadlock upgrading a read lock.
    protected override DbTransaction Begin(DbConnection connection, bool write) =>
        ((SqliteConnection)connection).BeginTransaction(deferred: !write);

    protected override bool IsTransient(Exception e) =>
        e is SqliteException { SqliteErrorCode: 5 or 6 }; // SQLITE_BUSY, SQLITE_LOCKED

    protected override Task LockForMigrationAsync(StoreSession session) => Task.CompletedTask;

    private void WriteLoop()
    {
        var batch = new List<IQueuedWrite>(MaxBatch);
        foreach (var first in writes.GetConsumingEnumerable())
        {
            batch.Clear();
            batch.Add(first);
            while (batch.Count < MaxBatch && writes.TryTake(out var more)) batch.Add(more);
            RunBatch(batch);
        }
    }

    private void RunBatch(List<IQueuedWrite> batch)
    {
        try
        {
            if (writerConnection == null)
            {
                writerConnection = new SqliteConnection(connectionString);
                writerConnection.Open();
                Prepare(writerConnection);
                writerCommands = new PreparedCommands(writerConnection);
            }
            using var transaction = writerConnection.BeginTransaction(deferred: false);
            var session = new StoreSession(Kind, writerConnection, transaction, writerCommands);
            // the savepoint statements are prepared once, like the writes' own: a fresh command per write cost as much as a write
            var commands = writerCommands!;
            Interlocked.Increment(ref transactions);
            if (batch.Count == 1)
            {
                // alone in its transaction, a write needs no savepoint: a failure rolls the whole transaction back
                if (batch[0].Run(session)) transaction.Commit();
                else transaction.Rollback();
            }
            else
            {
                // Each write's savepoint is released at its end: left open under the next ones, they cost the writer
                // more than the release statement they save (measured in the load bench).
                foreach (var write in batch)
                {
                    commands.Execute("SAVEPOINT w", null, transaction);
                    // SQLite's operations complete synchronously, so a write runs to its end on this thread.
                    if (!write.Run(session)) commands.Execute("ROLLBACK TO SAVEPOINT w", null, transaction);
                    commands.Execute("RELEASE SAVEPOINT w", null, transaction);
                }
                transaction.Commit();
            }
        }
        catch (Exception e)
        {
            logger.LogWarning(e, "store: a batch of {Count} writes failed", batch.Count);
            DropWriterConnection();
            foreach (var write in batch) write.Fail(e);
            return;
        }
        foreach (var write in batch) write.Finish();
    }

    private void DropWriterConnection()
    {
        Interlocked.Add(ref droppedStatements, writerCommands?.Statements ?? 0);
        writerCommands?.Dispose();
        writerConnection?.Dispose();
        writerCommands = null;
        writerConnection = null;
    }

    public override ValueTask DisposeAsync()
    {
        writes.CompleteAdding();
        if (writer.Join(TimeSpan.FromSeconds(5))) DropWriterConnection();
        return ValueTask.CompletedTask;
    }

    private interface IQueuedWrite
    {
        /// <summary>Runs the write; false when it failed and its savepoint must be rolled back.</summary>
        bool Run(StoreSession session);

        /// <summary>Answers the caller once the batch is committed.</summary>
        void Finish();

        void Fail(Exception e);
    }

    private sealed class QueuedWrite<T>(Func<StoreSession, Task<T>> work) : IQueuedWrite
    {
        private T? result;
        private Exception? error;

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool Run(StoreSession session)
        {
            try
            {
                result = work(session).GetAwaiter().GetResult();
                return true;
            }
            catch (Exception e)
            {
                error = e;
                return false;
            }
        }

        public void Finish()
        {
            if (error != null) Done.TrySetException(error);
            else Done.TrySetResult(result!);
        }

        public void Fail(Exception e) => Done.TrySetException(error ?? e);
    }
}
