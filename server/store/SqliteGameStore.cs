using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics;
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
public sealed class SqliteGameStore : SqlGameStore, IGameStore
{
    // Queued writes one transaction takes at most: under load a commit's cost is shared by more writes.
    private const int MaxBatch = 256;

    private readonly string connectionString;

    // The writer's own connection is never pooled: closed, it goes with its page cache, where a pooled one went back
    // to the readers' pool with its cache size and tens of megabytes of pages, and the next reader opened (a sweep's
    // during the idle release, say) took it onto the shelf and kept it all.
    private readonly string writerConnectionString;
    private readonly BlockingCollection<IQueuedWrite> writes = new();
    private readonly Thread writer;
    private readonly Thread checkpointer;
    private readonly SemaphoreSlim committedSince = new(0);
    private readonly CancellationTokenSource stopping = new();
    private long checkpoints;
    private readonly ILogger logger;
    private readonly int writerNice;

    // Owned by the writer thread: its one connection and the statements prepared on it.
    private SqliteConnection? writerConnection;
    private PreparedCommands? writerCommands;

    // Per-connection settings are applied once per physical connection, not on every pooled open.
    private readonly ConditionalWeakTable<object, object> prepared = new();

    // SQLite counts every allocation of every connection under one process-wide lock by default; with many
    // connections at work that lock is contended on each allocation. It can only be turned off before SQLite starts,
    // so a process that opened SQLite earlier keeps the counting.
    // Each connection of this store is used by one thread at a time (a reader off its shelf, the writer's and the
    // checkpointer's on their threads), so SQLite's lock around every call on a connection (each step, bind and
    // column read) only costs; it too can only be dropped before SQLite starts.
    static SqliteGameStore()
    {
        SQLitePCL.Batteries_V2.Init();
        AllocationCountingOff = SQLitePCL.raw.sqlite3_config(ConfigMemStatus, 0) == SQLitePCL.raw.SQLITE_OK;
        ConnectionLocksOff = SQLitePCL.raw.sqlite3_config(ConfigMultiThread) == SQLitePCL.raw.SQLITE_OK;
    }

    private const int ConfigMultiThread = 2, ConfigMemStatus = 9;

    /// <summary>Whether SQLite runs without its lock on each connection (for the bench).</summary>
    public static bool ConnectionLocksOff { get; }

    /// <summary>Whether SQLite's allocation counting (and its process-wide lock) was turned off (for the bench).</summary>
    public static bool AllocationCountingOff { get; }

    /// <summary>
    /// Opens the file of <paramref name="dataDir"/>; <paramref name="claim"/> refuses a file another store claims
    /// otherwise, or at all when it is exclusive, until that one is disposed (a lock the system drops when a process dies).
    /// </summary>
    public SqliteGameStore(string dataDir, ILogger<SqliteGameStore> logger, int writerNice = 0, long logRestartFrames = DefaultRestartFrames, SqliteClaim claim = SqliteClaim.None) : base(logger)
    {
        this.logger = logger;
        this.writerNice = writerNice;
        restartFrames = logRestartFrames;
        Directory.CreateDirectory(dataDir);
        FilePath = Path.GetFullPath(Path.Combine(dataDir, FileName));
        if (claim != SqliteClaim.None) instanceLock = TakeInstanceLock(FilePath, claim);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 30,
        };
        using (var c = new SqliteConnection(builder.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode=WAL;";
            cmd.ExecuteNonQuery();
        }
        // Only the start creates the file: a connection opened after it was removed must fail, not begin an empty one
        // that the writes would go on into.
        builder.Mode = SqliteOpenMode.ReadWrite;
        builder.Pooling = true;
        connectionString = builder.ToString();
        writerConnectionString = new SqliteConnectionStringBuilder(connectionString) { Pooling = false }.ToString();
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "sqlite-writer" };
        writer.Start();
        checkpointer = new Thread(CheckpointLoop) { IsBackground = true, Name = "sqlite-checkpoint" };
        checkpointer.Start();
    }

    // Two processes writing one file queue on its busy lock, which favours neither: one starved the other to a third
    // of its requests. One instance a file, then; PostgreSQL is the store for several.
    private readonly FileStream? instanceLock;

    private static FileStream TakeInstanceLock(string file, SqliteClaim claim)
    {
        try
        {
            // the system's lock of the file: exclusive for one alone, shared among the instances that share
            return new FileStream(file + ".instance", FileMode.OpenOrCreate, FileAccess.ReadWrite, claim == SqliteClaim.Exclusive ? FileShare.None : FileShare.ReadWrite);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new ServerStartException(ExitCodes.StoreTaken,
                $"SQLite file {file} is served by another instance: one instance serves a SQLite file (several share a PostgreSQL database)");
        }
    }

    // Only the lock another process holds is another instance; a folder that cannot be written (a read-only file
    // system, a broken link) is a store that cannot be opened.
    private static bool HeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);

    private const int SharingViolation = 32, LockViolation = 33, LinuxWouldBlock = 11, BsdWouldBlock = 35;

    /// <summary>The database file's name inside the data folder.</summary>
    public const string FileName = "tarnwick.db";

    public string FilePath { get; }

    private long droppedStatements;
    private long transactions;

    /// <summary>Statements the writer thread has run, and its transactions (for the bench; read while it runs, so approximate).</summary>
    public (long Statements, long Transactions) WriterCounts => (Volatile.Read(ref droppedStatements) + (writerCommands?.Statements ?? 0), Volatile.Read(ref transactions));

    public override StoreKind Kind => StoreKind.Sqlite;

    private long queuedTicks, runTicks, commitTicks, writesTimed, commitOnlyTicks;

    /// <summary>Checkpoints run by the checkpointer (for the bench).</summary>
    public long Checkpoints => Volatile.Read(ref checkpoints);

    /// <summary>The writer's time in its commits alone (for the bench).</summary>
    public TimeSpan CommitTime => Stopwatch.GetElapsedTime(0, Volatile.Read(ref commitOnlyTicks));

    /// <summary>
    /// Where the writes' time went, summed over writes (for the bench): waiting in the queue, running on the writer, and
    /// the commit their transaction waited for after them.
    /// </summary>
    public (TimeSpan Queued, TimeSpan Run, TimeSpan Commit, long Writes) WriterTimes => (
        Stopwatch.GetElapsedTime(0, Volatile.Read(ref queuedTicks)), Stopwatch.GetElapsedTime(0, Volatile.Read(ref runTicks)),
        Stopwatch.GetElapsedTime(0, Volatile.Read(ref commitTicks)), Volatile.Read(ref writesTimed));

    protected override Task<T> RunOnceAsync<T>(bool write, bool shortRead, Func<StoreSession, Task<T>> work, CancellationToken ct)
    {
        if (!write) return ReadAsync(work);
        // Queued behind itself, it would wait for ever.
        if (Thread.CurrentThread == writer) throw new InvalidOperationException("a write session was opened inside another write session");
        var queued = new QueuedWrite<T>(work);
        writes.Add(queued, ct);
        return queued.Done.Task;
    }

    // Read sessions take a connection of their own from this shelf, with the statements already prepared on it: a
    // pooled open and a fresh parse of each text cost a read more than running it.
    private readonly ConcurrentBag<(SqliteConnection Connection, PreparedCommands Commands)> readers = new();
    private readonly int maxReaders = Math.Max(4, Environment.ProcessorCount * 2);
    private int shelved;
    private volatile bool disposed;

    private long readSessions;

    /// <summary>Read sessions run (for the bench).</summary>
    public long ReadSessions => Volatile.Read(ref readSessions);

    private long readersOpened;

    /// <summary>Read connections opened with their statements prepared afresh, the shelf being empty (for the bench).</summary>
    public long ReadersOpened => Volatile.Read(ref readersOpened);

    private async Task<T> ReadAsync<T>(Func<StoreSession, Task<T>> work)
    {
        Interlocked.Increment(ref readSessions);
        int slot = BeginRead();
        try
        {
            return await ReadOnShelfAsync(work);
        }
        finally
        {
            Interlocked.Decrement(ref readsInFlight[slot]);
        }
    }

    private async Task<T> ReadOnShelfAsync<T>(Func<StoreSession, Task<T>> work)
    {
        if (readers.TryTake(out var reader)) Interlocked.Decrement(ref shelved);
        else
        {
            Interlocked.Increment(ref readersOpened);
            var c = new SqliteConnection(connectionString);
            try
            {
                c.Open();
            }
            catch (SqliteException e) when (FileProblem(null) is { } problem)
            {
                c.Dispose();
                throw Lost(new StoreUnavailableException(problem, e));
            }
            Prepare(c);
            reader = (c, new PreparedCommands(c));
        }
        // The read's transaction is begun and ended by statements prepared once on the connection: a transaction
        // object parses its BEGIN and COMMIT afresh each time.
        T result;
        bool ended = false;
        try
        {
            reader.Commands.Execute("BEGIN", null, null);
            result = await work(new StoreSession(Kind, reader.Connection, null, reader.Commands));
            reader.Commands.Execute("COMMIT", null, null);
            ended = true;
            Interlocked.Add(ref readerPagesRead, TakeStatus(reader.Connection, DbStatusCacheMiss));
        }
        finally
        {
            // A read that failed (a refusal among them) ends its transaction here, before its connection is kept or
            // closed: a closed connection goes back to SQLite's own pool as it stands.
            if (!ended) ended = RolledBack(reader.Commands);
            Shelve(reader, ended);
        }
        return result;
    }

    /// <summary>
    /// The kept connections go on reading and writing a file removed, moved or made unreadable under them while every
    /// connection opened afresh fails: the check opens the file at its path as a new one would, creating nothing.
    /// </summary>
    async Task IGameStore.CheckAsync(CancellationToken ct)
    {
        await RunAsync(false, s => s.ScalarAsync<long>("SELECT 1"), ct);
        // SQLite opens a file it may not write for reading alone, silently, and a file this process holds open through
        // a descriptor it kept from before: the system tells what the process may do with the file now
        if (FileProblem(null) is { } problem) throw new IOException(problem);
        // Writes refused (a full disk among the reasons) take no instance out that a write would find well again: the
        // check writes the file's header as it stands while they are, and a commit ends the refusal.
        if (fileLost.On)
            await RunAsync(true, async s => await s.ExecuteAsync("PRAGMA user_version = " + await s.ScalarAsync<long>("PRAGMA user_version")), ct);
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder(connectionString) { Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master";
        cmd.ExecuteScalar();
    }

    private const int ReadWrite = 6; // R_OK | W_OK

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int access(string path, int mode);

    private static bool RolledBack(PreparedCommands commands)
    {
        try
        {
            commands.Execute("ROLLBACK", null, null);
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private void Shelve((SqliteConnection Connection, PreparedCommands Commands) reader, bool clean)
    {
        if (clean && !disposed)
        {
            // the bag's own count stops every thread's share of it to count them; this one is close enough
            if (Interlocked.Increment(ref shelved) <= maxReaders)
            {
                readers.Add(reader);
                return;
            }
            Interlocked.Decrement(ref shelved);
        }
        reader.Commands.Dispose();
        // one still inside its transaction must not be handed out again
        if (!clean) SqliteConnection.ClearPool(reader.Connection);
        reader.Connection.Dispose();
    }

    /// <summary>
    /// Per statement text, summed over the kept connections: runs, SQLite's virtual machine steps, rows stepped in
    /// full scans, sorts, and fresh compilations of a prepared text (for the bench: SQLite's work a statement, independent of the machine's load). Call it
    /// while no request runs.
    /// </summary>
    public Dictionary<string, (long Runs, long Steps, long ScanSteps, long Sorts, long Reprepares)> StatementCosts()
    {
        var costs = new Dictionary<string, (long, long, long, long, long)>(StringComparer.Ordinal);
        var connections = readers.Select(r => r.Connection).ToList();
        if (writerConnection is { } w) connections.Add(w);
        foreach (var c in connections)
        {
            if (c.Handle is not { } db) continue;
            for (var stmt = SQLitePCL.raw.sqlite3_next_stmt(db, null); stmt != null && !stmt.IsInvalid; stmt = SQLitePCL.raw.sqlite3_next_stmt(db, stmt))
            {
                string sql = SQLitePCL.raw.sqlite3_sql(stmt).utf8_to_string() ?? "";
                costs.TryGetValue(sql, out var sum);
                costs[sql] = (sum.Item1 + SQLitePCL.raw.sqlite3_stmt_status(stmt, StatusRun, 0),
                    sum.Item2 + SQLitePCL.raw.sqlite3_stmt_status(stmt, StatusVmStep, 0),
                    sum.Item3 + SQLitePCL.raw.sqlite3_stmt_status(stmt, StatusFullScanStep, 0),
                    sum.Item4 + SQLitePCL.raw.sqlite3_stmt_status(stmt, StatusSort, 0),
                    sum.Item5 + SQLitePCL.raw.sqlite3_stmt_status(stmt, StatusReprepare, 0));
            }
        }
        return costs;
    }

    private const int StatusFullScanStep = 1, StatusSort = 2, StatusVmStep = 4, StatusReprepare = 5, StatusRun = 6;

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
        // lets the bench walk a connection's statements (their count is fixed: each text is prepared once a connection)
        c.Handle.enable_sqlite3_next_stmt(true);
        // SQLite's own LOWER folds ASCII only: a name search for "бобр" missed "Клан Бобра", which PostgreSQL finds.
        c.CreateFunction<string?, string?>("lower", text => text?.ToLowerInvariant(), isDeterministic: true);
        using var cmd = c.CreateCommand();
        // No memory-mapped reads: each connection maps the file on its own, and the file's growth and the copies into
        // it remap them all; reading pages into each connection's cache was faster under load.
        cmd.CommandText = "PRAGMA busy_timeout=30000; PRAGMA synchronous=NORMAL; PRAGMA mmap_size=0;";
        cmd.ExecuteNonQuery();
        prepared.AddOrUpdate(c.Handle, this);
    }

    // The writer keeps the pages it changes (random keys land all over their index) in a cache of its own. It runs no
    // checkpoint at its commits: the checkpointer copies the log into the file beside it, and the writer only starts
    // the log over when the checkpointer finds it long.
    private void PrepareWriter(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA cache_size=-" + WriterCacheKib + "; PRAGMA wal_autocheckpoint=" + WriterCheckpointPages + "; PRAGMA journal_size_limit=" + LogKeptBytes + ";";
        cmd.ExecuteNonQuery();
    }

    private const int WriterCacheKib = 64 << 10;

    // A checkpoint flushes the file twice whatever it copies; run at the writer's commits, those flushes were a third
    // of the writer's time under load, and every queued write waited for them.
    private const int WriterCheckpointPages = 0;

    // The log's file is cut back to this size at the first commit after it starts over. Under load it is started over
    // well before it gets there, so its file keeps its pages and the writes reuse them: a log that grew past it was cut
    // back by hundreds of megabytes inside a commit (a stall of most of a second), and every write to the grown part
    // allocated a fresh page of the file.
    private long LogKeptBytes => Math.Max(restartFrames * 4096 * 2, 4L << 20);

    // Back-to-back passes over a long log at most, and the frames a pass may find new for the log to be started over.
    private const int RestartPasses = 6;
    private const int RestartLeftFrames = 1000;

    // Set by a restart until the writer's next batch has started the log over (the writer thread's own).
    private bool restartPending;

    // A checkpoint at most this often while writes come; the log then holds a few hundred milliseconds of them.
    private static readonly TimeSpan CheckpointPause = TimeSpan.FromMilliseconds(100);

    // Under a steady stream of small commits the log never gets fully copied while no reader needs it, so it would
    // never start over and grows without end (hundreds of MB a minute); past this many frames (512 MB of 4 KB pages,
    // about five seconds of writes at full load) the writer starts it over between two batches. Each restart holds
    // every write for its last copy and flushes (tens of milliseconds, more on a busy disk), and each client has a
    // request caught in it: at one a second that was over one request in a hundred, the slowest hundredth entirely.
    public const long DefaultRestartFrames = 131_072;
    private readonly long restartFrames;
    private volatile bool restartWanted;
    private long restarts;

    /// <summary>The writer thread's niceness once it runs (Linux; 0 elsewhere).</summary>
    public int WriterNiceness { get; private set; }

    /// <summary>Times the writer started the log over.</summary>
    public long Restarts => Volatile.Read(ref restarts);

    private long restartTicks;

    /// <summary>The writer's time in its restarts of the log, the waits for earlier readers included (for the bench).</summary>
    public TimeSpan RestartTime => Stopwatch.GetElapsedTime(0, Volatile.Read(ref restartTicks));

    // Read sessions in flight, counted by the generation they began in (its parity picks the counter): the restart
    // waits for the sessions of a generation it closed, never for the ones that begin after.
    private long readGeneration;
    private readonly int[] readsInFlight = new int[2];
    private static readonly TimeSpan ReadersDrain = TimeSpan.FromMilliseconds(50);

    // Only one checkpoint runs on the file at a time; the checkpointer's and the writer's take turns here.
    private readonly Lock checkpointTurn = new();

    private int BeginRead()
    {
        while (true)
        {
            long generation = Volatile.Read(ref readGeneration);
            int slot = (int)(generation & 1);
            Interlocked.Increment(ref readsInFlight[slot]);
            // a generation closed between the two reads may already have been waited for: count in the new one
            if (Volatile.Read(ref readGeneration) == generation) return slot;
            Interlocked.Decrement(ref readsInFlight[slot]);
        }
    }

    /// <summary>Closes the readers' generation and waits a short while for its sessions to end; false when one still runs.</summary>
    private bool EarlierReadsEnded()
    {
        int closed = (int)((Interlocked.Increment(ref readGeneration) - 1) & 1);
        long start = Stopwatch.GetTimestamp();
        var spin = new SpinWait();
        while (Volatile.Read(ref readsInFlight[closed]) > 0)
        {
            if (Stopwatch.GetElapsedTime(start) > ReadersDrain) return false;
            spin.SpinOnce();
        }
        return true;
    }

    // A reader's snapshot holds the frames after it in the log, and a log is started over only once it is wholly
    // copied into the file and no reader uses it. Readers never wait for it: between two batches no frame is added,
    // so the readers that begin after the writer's last commit read its newest frames, and the ones that begin after
    // the whole log is copied read the file alone. The writer waits only for the readers older than each of these.
    private void RestartLog()
    {
        restartWanted = false;
        long start = Stopwatch.GetTimestamp();
        try
        {
            if (!EarlierReadsEnded()) return;
            lock (checkpointTurn)
            {
                using var cmd = writerConnection!.CreateCommand();
                cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                using (var r = cmd.ExecuteReader())
                {
                    // (busy, frames in the log, frames copied): a reader of another process may still hold a part
                    if (!r.Read() || r.GetInt64(0) != 0 || r.GetInt64(2) < r.GetInt64(1)) return;
                }
                if (!EarlierReadsEnded()) return;
                // Nothing is left to copy: this only checks that no reader uses the log (readers of other processes
                // are waited for briefly), and the writer's next transaction starts it from its beginning.
                cmd.CommandText = "PRAGMA busy_timeout=100;";
                cmd.ExecuteNonQuery();
                try
                {
                    cmd.CommandText = "PRAGMA wal_checkpoint(RESTART);";
                    using var r = cmd.ExecuteReader();
                    if (r.Read() && r.GetInt64(0) == 0)
                    {
                        Interlocked.Increment(ref restarts);
                        restartPending = true;
                    }
                }
                finally
                {
                    cmd.CommandText = "PRAGMA busy_timeout=30000;";
                    cmd.ExecuteNonQuery();
                }
            }
        }
        catch (SqliteException e)
        {
            logger.LogWarning(e, "store: starting the log over failed");
            DropWriterConnection();
        }
        finally
        {
            Interlocked.Add(ref restartTicks, Stopwatch.GetTimestamp() - start);
        }
    }

    private void CheckpointLoop()
    {
        SqliteConnection? c = null;
        try
        {
            while (!stopping.IsCancellationRequested)
            {
                try
                {
                    committedSince.Wait(stopping.Token);
                    stopping.Token.WaitHandle.WaitOne(CheckpointPause);
                    while (committedSince.CurrentCount > 0) committedSince.Wait(0);
                    if (c == null)
                    {
                        c = new SqliteConnection(connectionString);
                        c.Open();
                        Prepare(c);
                    }
                    using var cmd = c.CreateCommand();
                    // Passive: it copies what no reader still needs and never blocks the writer or the readers.
                    cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                    // (busy, frames in the log, frames copied). A long log is copied again at once until a pass finds
                    // little new to copy: the writer, which copies the rest before starting the log over while the
                    // writes wait, then has little to do.
                    long copiedBefore = -1;
                    long restartsBefore = Restarts;
                    for (int pass = 0; pass < RestartPasses; pass++)
                    {
                        long log, copied;
                        lock (checkpointTurn)
                        {
                            using var r = cmd.ExecuteReader();
                            if (!r.Read()) break;
                            (log, copied) = (r.GetInt64(1), r.GetInt64(2));
                        }
                        if (log <= restartFrames) break;
                        // the last pass asks for it whatever it found: the log must not grow without end
                        if (pass == RestartPasses - 1 || (copiedBefore >= 0 && copied - copiedBefore <= RestartLeftFrames))
                        {
                            // a log read before a restart took effect (at the writer's next commit) is not long any more
                            if (Restarts == restartsBefore) restartWanted = true;
                            break;
                        }
                        copiedBefore = copied;
                    }
                    Interlocked.Increment(ref checkpoints);
                    if (checkpointFailing.End() == true) logger.LogInformation("store: checkpoints run again");
                }
                catch (OperationCanceledException)
                {
                }
                catch (SqliteException e)
                {
                    // a full disk fails every round: told once, until a checkpoint runs again; a lost file the writes
                    // and the readiness tell
                    if (FileProblem(null) == null && checkpointFailing.Begin() == true) logger.LogWarning(e, "store: checkpoint failed");
                    else logger.LogDebug("store: checkpoint failed again: {Reason}", e.Message);
                    c?.Dispose();
                    c = null;
                }
                if (Interlocked.Exchange(ref checkpointerRelease, null) is { } released)
                {
                    c?.Dispose();
                    c = null;
                    released.TrySetResult();
                }
            }
        }
        finally
        {
            c?.Dispose();
            Interlocked.Exchange(ref checkpointerRelease, null)?.TrySetResult();
        }
    }

    // Set by an idle release: the checkpointer closes its connection after its next round and completes it. While its
    // connection is open, the file's shared log index stays mapped (a megabyte after a long log) with the
    // connection's own memory.
    private TaskCompletionSource? checkpointerRelease;

    private readonly ProblemTurns checkpointFailing = new();

    private Task ReleaseCheckpointerAsync()
    {
        var fresh = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // a release already waiting shares the one asked for
        var released = Interlocked.CompareExchange(ref checkpointerRelease, fresh, null) ?? fresh;
        // a checkpointer already stopping or gone completes nothing: the release does not wait for it then
        if (stopping.IsCancellationRequested) released.TrySetResult();
        else committedSince.Release();
        return released.Task;
    }

    // A write takes the file's write lock at BEGIN, so two writers never deadlock upgrading a read lock.
    protected override DbTransaction Begin(DbConnection connection, bool write) =>
        ((SqliteConnection)connection).BeginTransaction(deferred: !write);

    protected override bool IsTransient(Exception e) =>
        e is SqliteException { SqliteErrorCode: 5 or 6 }; // SQLITE_BUSY, SQLITE_LOCKED

    protected override Task LockForMigrationAsync(StoreSession session) => Task.CompletedTask;

    private void WriteLoop()
    {
        WriterPriority.Raise(writerNice, logger);
        WriterNiceness = WriterPriority.Current();
        var batch = new List<IQueuedWrite>(MaxBatch);
        foreach (var first in writes.GetConsumingEnumerable())
        {
            if (first is CloseWriter close)
            {
                DropWriterConnection();
                close.Finish();
                continue;
            }
            batch.Clear();
            batch.Add(first);
            CloseWriter? closeAfter = null;
            while (batch.Count < MaxBatch && writes.TryTake(out var more))
            {
                // a close that came while writes queued runs after them
                if (more is CloseWriter c)
                {
                    closeAfter = c;
                    break;
                }
                batch.Add(more);
            }
            RunBatch(batch);
            // a batch after a restart starts the log over at its transaction's start: a wish seen before is stale
            if (restartPending) restartPending = restartWanted = false;
            else if (restartWanted && writerConnection != null) RestartLog();
            if (closeAfter != null)
            {
                DropWriterConnection();
                closeAfter.Finish();
            }
        }
    }

    private void RunBatch(List<IQueuedWrite> batch)
    {
        try
        {
            if (writerConnection == null)
            {
                writerConnection = new SqliteConnection(writerConnectionString);
                writerConnection.Open();
                Prepare(writerConnection);
                PrepareWriter(writerConnection);
                writerCommands = new PreparedCommands(writerConnection);
            }
            writerCommands!.TimeStatements = CountByLabel;
            // Writes are run again from the start when a batch goes back (as after a lost race), so a batch first runs
            // without a savepoint per write; when one fails, all go back and run again each in its own savepoint, and
            // the next batches keep savepoints for a while, as refusals come in runs.
            bool together = batch.Count > 1 && savepointBatches == 0;
            if (together && !RunTogether(batch)) together = false;
            if (!together)
            {
                if (savepointBatches > 0) savepointBatches--;
                RunEachInSavepoint(batch);
            }
        }
        catch (Exception e)
        {
            var failure = FileFailure(e);
            if (failure is not StoreUnavailableException) logger.LogWarning(e, "store: a batch of {Count} writes failed", batch.Count);
            DropWriterConnection();
            foreach (var write in batch) write.Fail(failure);
            return;
        }
        switch (fileLost.End())
        {
            case true: logger.LogInformation("store: SQLite file {File} is written again", FilePath); break;
            case false: logger.LogDebug("store: SQLite file {File} is written again", FilePath); break;
        }
        if (committedSince.CurrentCount == 0) committedSince.Release();
        long committed = Stopwatch.GetTimestamp();
        foreach (var write in batch)
        {
            Interlocked.Add(ref commitTicks, committed - write.RunEnd);
            write.Finish();
        }
        Interlocked.Add(ref writesTimed, batch.Count);
    }

    // Batches that give each write its own savepoint after one of them failed together with the others.
    private const int SavepointRun = 16;
    private int savepointBatches;

    /// <summary>Runs the batch's writes in one transaction without savepoints; false, with nothing kept, when one failed.</summary>
    private bool RunTogether(List<IQueuedWrite> batch)
    {
        using var transaction = writerConnection!.BeginTransaction(deferred: false);
        var session = new StoreSession(Kind, writerConnection, transaction, writerCommands);
        Interlocked.Increment(ref transactions);
        foreach (var write in batch)
        {
            // SQLite's operations complete synchronously, so a write runs to its end on this thread.
            if (Timed(write, session)) continue;
            transaction.Rollback();
            savepointBatches = SavepointRun;
            return false;
        }
        Commit(transaction);
        return true;
    }

    private void RunEachInSavepoint(List<IQueuedWrite> batch)
    {
        using var transaction = writerConnection!.BeginTransaction(deferred: false);
        var session = new StoreSession(Kind, writerConnection, transaction, writerCommands);
        // the savepoint statements are prepared once, like the writes' own: a fresh command per write cost as much as a write
        var commands = writerCommands!;
        Interlocked.Increment(ref transactions);
        if (batch.Count == 1)
        {
            // alone in its transaction, a write needs no savepoint: a failure rolls the whole transaction back
            if (Timed(batch[0], session)) Commit(transaction);
            else transaction.Rollback();
            return;
        }
        // Each write's savepoint is released at its end: left open under the next ones, they cost the writer
        // more than the release statement they save (measured in the load bench).
        foreach (var write in batch)
        {
            commands.Execute("SAVEPOINT w", null, transaction);
            if (!Timed(write, session)) commands.Execute("ROLLBACK TO SAVEPOINT w", null, transaction);
            commands.Execute("RELEASE SAVEPOINT w", null, transaction);
        }
        Commit(transaction);
    }

    // The writer's connection kept open goes on writing a file removed or moved under it, and every connection opened
    // afresh (a restart's) finds none or another: a commit is answered only while the path leads to the file it went
    // into. Checked before (the batch then goes back) and after (a removal meanwhile): a few system calls a batch.
    private void Commit(SqliteTransaction transaction)
    {
        long start = Stopwatch.GetTimestamp();
        if (FileProblem(writerConnection) is { } before) throw new StoreUnavailableException(before);
        transaction.Commit();
        if (FileProblem(writerConnection, movedOnly: true) is { } after) throw new StoreUnavailableException(after);
        Interlocked.Add(ref commitOnlyTicks, Stopwatch.GetTimestamp() - start);
        Interlocked.Add(ref writerPagesWritten, TakeStatus(writerConnection!, DbStatusCacheWrite));
    }

    /// <summary>
    /// Why the file at the store's path cannot take this process's writes now; null while it can. <paramref name="open"/>,
    /// a connection of the calling thread, is checked against the path too (and alone with <paramref name="movedOnly"/>).
    /// </summary>
    private string? FileProblem(SqliteConnection? open, bool movedOnly = false)
    {
        if (open?.Handle is { } db && !db.IsInvalid)
        {
            int moved = 0;
            if (FileControl(db.DangerousGetHandle(), IntPtr.Zero, FileControlHasMoved, ref moved) == SQLitePCL.raw.SQLITE_OK && moved != 0)
                return $"SQLite file {FilePath} was removed or moved while the server ran";
        }
        else if (!File.Exists(FilePath)) return $"SQLite file {FilePath} is gone";
        if (movedOnly) return null;
        // the process's own descriptors still write where the system would refuse a new one (a read-only folder or
        // file system)
        if (!OperatingSystem.IsWindows() && (access(FilePath, ReadWrite) != 0 || access(Path.GetDirectoryName(FilePath)!, ReadWrite) != 0))
            return $"SQLite file {FilePath} or its folder cannot be read and written";
        return null;
    }

    // SQLite's own check of its open file against its path (whether the path still leads to the same file).
    private const int FileControlHasMoved = 20;

    [System.Runtime.InteropServices.DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control")]
    private static extern int FileControl(IntPtr db, IntPtr name, int op, ref int value);

    // SQLite's codes of a file that takes no writes: read-only, an I/O error, a full disk, a file it cannot open.
    private static bool IsFileFailure(Exception e) => e is SqliteException { SqliteErrorCode: 8 or 10 or 13 or 14 };

    // From the writer's first failure of the file to the next commit it makes, so the log tells each once.
    private readonly ProblemTurns fileLost = new();

    /// <summary>The writer's failure as the store's file lost when it is one, told in the log once.</summary>
    private Exception FileFailure(Exception e)
    {
        if (e is StoreUnavailableException lost) return Lost(lost);
        string? problem = FileProblem(null);
        if (problem == null && !IsFileFailure(e)) return e;
        return Lost(new StoreUnavailableException(problem ?? $"SQLite file {FilePath} takes no writes ({e.Message.TrimEnd('.')})", e));
    }

    private StoreUnavailableException Lost(StoreUnavailableException lost)
    {
        switch (fileLost.Begin())
        {
            case true: logger.LogError("store: {Problem}; writes are refused until it can be written again", lost.Message); break;
            case false: logger.LogDebug("store: {Problem} again", lost.Message); break;
        }
        return lost;
    }

    private long readerPagesRead, writerPagesWritten;

    /// <summary>
    /// Pages the read sessions fetched from the files (their caches' misses) and pages the writer's commits wrote
    /// to the log (for the bench: the store's file work, independent of the machine's load).
    /// </summary>
    public (long ReaderPagesRead, long WriterPagesWritten) PageCounts => (Volatile.Read(ref readerPagesRead), Volatile.Read(ref writerPagesWritten));

    // A connection's count since it was last taken, on the thread that uses the connection.
    private static long TakeStatus(SqliteConnection c, int op) =>
        c.Handle is { } db && SQLitePCL.raw.sqlite3_db_status(db, op, out int current, out _, 1) == SQLitePCL.raw.SQLITE_OK ? current : 0;

    private const int DbStatusCacheMiss = 8, DbStatusCacheWrite = 9;

    private bool Timed(IQueuedWrite write, StoreSession session)
    {
        long start = Stopwatch.GetTimestamp();
        var tally = write.Label is { } label ? ByLabel.GetOrAdd(label, static _ => new WriteTally()) : null;
        // The thread's CPU clock is a system call: read around every write it cost the writer a thirtieth of its time,
        // which the anchor's unlabelled writes did not pay. One write in eight is enough for the average.
        bool sampled = tally != null && (cpuSamples++ & (CpuSampleEvery - 1)) == 0;
        long cpu = sampled ? ThreadCpuNanoseconds() : 0, statements = tally != null ? writerCommands?.Statements ?? 0 : 0;
        long statementTicks = writerCommands?.TimedTicks ?? 0;
        bool ok = write.Run(session);
        write.RunEnd = Stopwatch.GetTimestamp();
        if (tally != null)
        {
            tally.RunTicks += write.RunEnd - start;
            tally.StatementTicks += (writerCommands?.TimedTicks ?? 0) - statementTicks;
            if (sampled)
            {
                Interlocked.Add(ref tally.CpuNanoseconds, ThreadCpuNanoseconds() - cpu);
                Interlocked.Increment(ref tally.Sampled);
            }
            Interlocked.Add(ref tally.Statements, (writerCommands?.Statements ?? 0) - statements);
            Interlocked.Increment(ref tally.Writes);
        }
        Interlocked.Add(ref queuedTicks, start - write.Enqueued);
        Interlocked.Add(ref runTicks, write.RunEnd - start);
        return ok;
    }

    private const int CpuSampleEvery = 8;
    private long cpuSamples;

    private void DropWriterConnection()
    {
        Interlocked.Add(ref droppedStatements, writerCommands?.Statements ?? 0);
        KeepStatementTimes(retiredTimes);
        writerCommands?.Dispose();
        writerConnection?.Dispose();
        writerCommands = null;
        writerConnection = null;
    }

    /// <summary>Connections this store keeps open, with their page caches: the readers' shelf and the writer's.</summary>
    public int KeptConnections => Volatile.Read(ref shelved) + (writerConnection != null ? 1 : 0);

    public override bool KeepsConnections => KeptConnections > 0;

    /// <summary>
    /// SQLite's memory in the kept connections: their page caches and prepared statements (for the bench; call it
    /// while no request runs).
    /// </summary>
    public (long CacheBytes, long StatementBytes) KeptMemory()
    {
        long cache = 0, statements = 0;
        var connections = readers.Select(r => r.Connection).ToList();
        if (writerConnection is { } w) connections.Add(w);
        foreach (var c in connections)
        {
            if (c.Handle is not { } db) continue;
            if (SQLitePCL.raw.sqlite3_db_status(db, DbStatusCacheUsed, out int used, out _, 0) == SQLitePCL.raw.SQLITE_OK) cache += used;
            if (SQLitePCL.raw.sqlite3_db_status(db, DbStatusStatementUsed, out used, out _, 0) == SQLitePCL.raw.SQLITE_OK) statements += used;
        }
        return (cache, statements);
    }

    private const int DbStatusCacheUsed = 1, DbStatusStatementUsed = 3;

    // The writer's page cache alone is tens of megabytes after a burst of writes, and each reader keeps its own: an
    // idle server closes them all (the pool's too), and the next requests open and prepare theirs again.
    public override async Task ReleaseIdleAsync()
    {
        if (disposed) return;
        if (QueueWriterClose() is not { } closed) return; // stopping
        while (readers.TryTake(out var reader))
        {
            Interlocked.Decrement(ref shelved);
            reader.Commands.Dispose();
            reader.Connection.Dispose();
        }
        await closed;
        await ReleaseCheckpointerAsync();
        using (var any = new SqliteConnection(connectionString)) SqliteConnection.ClearPool(any);
        EmptyLog();
    }

    /// <summary>Closes the writer's connection after the writes queued before (the next write opens it again).</summary>
    internal Task CloseWriterAsync() => QueueWriterClose() ?? Task.CompletedTask;

    /// <summary>The connection string the readers open from the pool (for the tests).</summary>
    internal string ReadersConnectionString => connectionString;

    // null when the store is stopping
    private Task? QueueWriterClose()
    {
        var close = new CloseWriter();
        try
        {
            writes.Add(close);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        return close.Done.Task;
    }

    // An idle store's log holds nothing the file lacks once copied: it is emptied, and its file (kept at up to twice
    // the restart bound for the writes under load) cut to nothing. A request that came meanwhile keeps it as it is.
    private void EmptyLog()
    {
        // not pooled: the idle store keeps no connection for it
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder(connectionString) { Pooling = false }.ToString());
        try
        {
            lock (checkpointTurn)
            {
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "PRAGMA busy_timeout=100; PRAGMA wal_checkpoint(TRUNCATE);";
                cmd.ExecuteNonQuery();
            }
        }
        catch (SqliteException e)
        {
            logger.LogDebug(e, "store: the idle log was not emptied");
        }
    }

    private sealed class CloseWriter : IQueuedWrite
    {
        public long Enqueued { get; } = Stopwatch.GetTimestamp();

        public long RunEnd { get; set; }

        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool Run(StoreSession session) => true;

        public void Finish() => Done.TrySetResult();

        public void Fail(Exception e) => Done.TrySetResult();
    }

    public override ValueTask DisposeAsync()
    {
        disposed = true;
        writes.CompleteAdding();
        if (writer.Join(TimeSpan.FromSeconds(5))) DropWriterConnection();
        stopping.Cancel();
        checkpointer.Join(TimeSpan.FromSeconds(5));
        while (readers.TryTake(out var reader))
        {
            reader.Commands.Dispose();
            reader.Connection.Dispose();
        }
        instanceLock?.Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// The label the writes queued from this flow carry while <see cref="CountByLabel"/> is on (for the bench: the
    /// writer's CPU and statements by command).
    /// </summary>
    public static readonly AsyncLocal<string?> WriteLabel = new();

    /// <summary>Whether writes are counted by their <see cref="WriteLabel"/> (for the bench; off in a server).</summary>
    public static bool CountByLabel { get; set; }

    /// <summary>The writer's CPU (in a sample of the writes), statements and writes by label, since the store started (for the bench).</summary>
    public System.Collections.Concurrent.ConcurrentDictionary<string, WriteTally> ByLabel { get; } = new();

    // the statement times of the writer's connections closed before (the writer thread's own)
    private readonly Dictionary<string, (long Runs, long Ticks)> retiredTimes = new(StringComparer.Ordinal);

    private void KeepStatementTimes(Dictionary<string, (long Runs, long Ticks)> into)
    {
        if (writerCommands == null) return;
        foreach (var (sql, runs, ticks) in writerCommands.StatementTimes())
        {
            var (r, t) = into.GetValueOrDefault(sql);
            into[sql] = (r + runs, t + ticks);
        }
    }

    /// <summary>
    /// The writer's time in each statement text while <see cref="CountByLabel"/> was on, runs and stopwatch ticks since
    /// the store started (for the bench): read on the writer's thread, between two of its writes.
    /// </summary>
    public Task<Dictionary<string, (long Runs, long Ticks)>> WriterStatementTimesAsync() => RunAsync(true, _ =>
    {
        var times = new Dictionary<string, (long Runs, long Ticks)>(retiredTimes, StringComparer.Ordinal);
        KeepStatementTimes(times);
        return Task.FromResult(times);
    });

    public sealed class WriteTally
    {
        /// <summary>The writes' time on the writer, and the part of it in their statements (stopwatch ticks).</summary>
        public long RunTicks;
        public long StatementTicks;
        /// <summary>The writer's CPU in the <see cref="Sampled"/> writes alone.</summary>
        public long CpuNanoseconds;
        public long Sampled;
        public long Statements;
        public long Writes;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // CLOCK_THREAD_CPUTIME_ID: this thread's own CPU time
    private static long ThreadCpuNanoseconds() =>
        OperatingSystem.IsLinux() && ClockGetTime(3, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;

    private interface IQueuedWrite
    {
        string? Label => null;

        long Enqueued { get; }

        long RunEnd { get; set; }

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

        public string? Label { get; } = CountByLabel ? WriteLabel.Value : null;

        public long Enqueued { get; } = Stopwatch.GetTimestamp();

        public long RunEnd { get; set; }

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool Run(StoreSession session)
        {
            error = null;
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
