using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Tarnwick.Server.Store;

/// <summary>The embedded store: one SQLite file in the data folder, in WAL mode so readers never wait for the writer.</summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly string connectionString;

    // Writes of this process run one at a time on one thread of their own: a queued writer never waits for the
    // thread pool while it holds the file's write lock (other processes on the same file meet the busy timeout).
    private readonly System.Collections.Concurrent.BlockingCollection<Action> writes = new();
    private readonly Thread writer;

    // Per-connection settings are applied once per physical connection, not on every pooled open.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, object> prepared = new();

    public SqliteGameStore(string dataDir, ILogger<SqliteGameStore> logger) : base(logger)
    {
        Directory.CreateDirectory(dataDir);
        FilePath = Path.GetFullPath(Path.Combine(dataDir, "tarnwick.db"));
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        using var c = new SqliteConnection(connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL;";
        cmd.ExecuteNonQuery();
        writer = new Thread(() =>
        {
            foreach (var work in writes.GetConsumingEnumerable()) work();
        }) { IsBackground = true, Name = "sqlite-writer" };
        writer.Start();
    }

    public string FilePath { get; }

    public override StoreKind Kind => StoreKind.Sqlite;

    protected override Task<T> InSessionAsync<T>(bool write, Func<Task<T>> session, CancellationToken ct)
    {
        if (!write) return session();
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        writes.Add(() =>
        {
            try
            {
                // SQLite's operations complete synchronously, so the session runs to its end on this thread.
                done.SetResult(session().GetAwaiter().GetResult());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, ct);
        return done.Task;
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(connectionString);
        await c.OpenAsync(ct);
        if (c.Handle != null && !prepared.TryGetValue(c.Handle, out _))
        {
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA busy_timeout=30000; PRAGMA synchronous=NORMAL;";
            await cmd.ExecuteNonQueryAsync(ct);
            prepared.AddOrUpdate(c.Handle, this);
        }
        return c;
    }

    // A write takes the file's write lock at BEGIN, so two writers never deadlock upgrading a read lock.
    protected override DbTransaction Begin(DbConnection connection, bool write) =>
        ((SqliteConnection)connection).BeginTransaction(deferred: !write);

    protected override bool IsTransient(Exception e) =>
        e is SqliteException { SqliteErrorCode: 5 or 6 }; // SQLITE_BUSY, SQLITE_LOCKED

    protected override Task LockForMigrationAsync(StoreSession session) => Task.CompletedTask;

    public override ValueTask DisposeAsync()
    {
        writes.CompleteAdding();
        writer.Join(TimeSpan.FromSeconds(5));
        return ValueTask.CompletedTask;
    }
}
