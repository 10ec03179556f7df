using System.Data;
using System.Data.Common;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Tarnwick.Server.Store;

/// <summary>The shared store for several instances: PostgreSQL, read-committed with row locks on what a write depends on.</summary>
public sealed class PostgresGameStore : SqlGameStore
{
    private const long MigrationLockKey = 0x7461726E77696BL;
    private readonly NpgsqlDataSource dataSource;

    // The reads that need no transaction take their connections here, so a read never waits in line behind the
    // writes that hold the main pool's connections; null when the reads share the main pool.
    private readonly NpgsqlDataSource? readSource;
    private readonly StateChangeEventHandler readClosed;

    /// <summary>Connections one instance keeps at most unless the connection string says otherwise; several instances share the server's limit.</summary>
    public const int DefaultPoolSize = 20;

    /// <summary>Statement texts a connection keeps prepared unless the connection string says otherwise.</summary>
    public const int AutoPrepared = 64;

    /// <summary>Connections one instance keeps for its reads beside the main pool unless the settings say otherwise.</summary>
    public const int DefaultReadPoolSize = 8;

    /// <summary>Milliseconds a short read waits for a connection of the reads' pool, all out, before it takes the main pool's, unless the settings say otherwise.</summary>
    public const int DefaultShortReadWaitMs = 3;

    /// <param name="readPoolSize">connections kept for reads apart from the writes'; 0: the reads share the main pool</param>
    /// <param name="shortReadWaitMs">how long a short read waits for the reads' pool before it takes the main pool's (reads not multiplexed)</param>
    /// <param name="multiplexedReads">
    /// whether the reads' statements go out pipelined on any of the reads' connections, none held by a read; off: each
    /// read holds one of them from its first statement to its last
    /// </param>
    public PostgresGameStore(string connectionString, ILogger<PostgresGameStore> logger, int readPoolSize = DefaultReadPoolSize,
        int shortReadWaitMs = DefaultShortReadWaitMs, bool multiplexedReads = true) : base(logger)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(readPoolSize);
        ArgumentOutOfRangeException.ThrowIfNegative(shortReadWaitMs);
        string tuned = WithDefaults(connectionString);
        dataSource = NpgsqlDataSource.Create(tuned);
        readClosed = ReadClosed;
        this.readPoolSize = readPoolSize;
        shortReadWait = TimeSpan.FromMilliseconds(shortReadWaitMs);
        if (readPoolSize == 0) return;
        var reads = new NpgsqlConnectionStringBuilder(tuned) { MaxPoolSize = readPoolSize };
        if (reads.MinPoolSize > readPoolSize) reads.MinPoolSize = readPoolSize;
        // A held connection also waits, after each of a read's round trips, for the read's continuation to get a thread
        // of the process. Multiplexed, it carries other reads' statements meanwhile.
        if (multiplexedReads) reads.Multiplexing = true;
        else readGate = new SemaphoreSlim(readPoolSize, readPoolSize);
        readSource = NpgsqlDataSource.Create(reads.ConnectionString);
    }

    /// <summary>The connection string the store opens: the one given, with the server's defaults for what it leaves out.</summary>
    public static string WithDefaults(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var given = GivenKeywords(connectionString);
        if (!given.Contains("Maximum Pool Size")) builder.MaxPoolSize = DefaultPoolSize;
        // The server sends a few dozen texts over and over: prepared once on each connection, the database parses and
        // plans them once. The server sets nothing on a connection, so a returned one needs no reset either.
        if (!given.Contains("Max Auto Prepare")) builder.MaxAutoPrepare = AutoPrepared;
        if (!given.Contains("No Reset On Close")) builder.NoResetOnClose = true;
        // A database on this host is reached over loopback, where encryption hides nothing and costs both sides CPU on
        // every round trip: the client's default would use it whenever the database offers it. Allow still encrypts
        // where the database insists.
        if (!given.Contains("SSL Mode") && OnThisHost(builder.Host)) builder.SslMode = SslMode.Allow;
        return builder.ConnectionString;
    }

    // The settings the string names, each under the client's own name for it whatever spelling the string used: a
    // look for a word in the text took "Minimum Pool Size" for the maximum, or a password for a setting.
    private static HashSet<string> GivenKeywords(string connectionString)
    {
        var given = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var raw = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString };
        foreach (string keyword in raw.Keys)
        {
            var one = new NpgsqlConnectionStringBuilder { [keyword] = raw[keyword] };
            foreach (string name in new System.Data.Common.DbConnectionStringBuilder { ConnectionString = one.ConnectionString }.Keys) given.Add(name);
        }
        return given;
    }

    private static bool OnThisHost(string? hosts) => !string.IsNullOrEmpty(hosts) && hosts.Split(',').All(h => IsLocal(h.Trim()));

    private static bool IsLocal(string host)
    {
        if (host.StartsWith('/')) return true; // a Unix socket's folder
        // "host:port" names one of several hosts; an IPv6 address with a port is in brackets
        if (host.StartsWith('[')) host = host[1..Math.Max(1, host.IndexOf(']'))];
        else if (host.Count(c => c == ':') == 1) host = host[..host.IndexOf(':')];
        return host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || (System.Net.IPAddress.TryParse(host, out var address) && System.Net.IPAddress.IsLoopback(address));
    }

    public override StoreKind Kind => StoreKind.Postgres;

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct) => await dataSource.OpenConnectionAsync(ct);

    // A write's wait for a connection of the main pool and its whole session, summed in the stopwatch's ticks.
    private long writes, writeWaitTicks, writeSessionTicks;

    /// <summary>
    /// The write sessions run so far (a retry counts again), their time waiting for a connection of the main pool and
    /// their time holding it, from the open to the connection's return after the commit or the rollback.
    /// </summary>
    public (long Writes, TimeSpan ConnectionWait, TimeSpan Held) WriteTimes
    {
        get
        {
            long wait = Interlocked.Read(ref writeWaitTicks);
            return (Interlocked.Read(ref writes), Ticks(wait), Ticks(Interlocked.Read(ref writeSessionTicks) - wait));
        }
    }

    private static TimeSpan Ticks(long stopwatchTicks) => TimeSpan.FromSeconds(stopwatchTicks / (double)Stopwatch.Frequency);

    protected override Task<T> RunOnceAsync<T>(bool write, bool shortRead, Func<StoreSession, Task<T>> work, CancellationToken ct) =>
        write ? RunWriteOnceAsync(shortRead, work, ct) : base.RunOnceAsync(write, shortRead, work, ct);

    private async Task<T> RunWriteOnceAsync<T>(bool shortRead, Func<StoreSession, Task<T>> work, CancellationToken ct)
    {
        long asked = Stopwatch.GetTimestamp();
        try
        {
            return await base.RunOnceAsync(true, shortRead, work, ct);
        }
        finally
        {
            Interlocked.Add(ref writeSessionTicks, Stopwatch.GetTimestamp() - asked);
            Interlocked.Increment(ref writes);
        }
    }

    // The reads' pool's connections, one a count from a connection's open to its close; its waiters are served in turn.
    // None when the reads are multiplexed.
    private readonly SemaphoreSlim? readGate;
    private readonly int readPoolSize;
    private readonly TimeSpan shortReadWait;

    // A read runs without a transaction (read committed, statement by statement), so any connection serves it.
    protected override async Task<DbConnection> OpenAsync(bool write, bool shortRead, CancellationToken ct)
    {
        if (write)
        {
            long asked = Stopwatch.GetTimestamp();
            try
            {
                return await dataSource.OpenConnectionAsync(ct);
            }
            finally
            {
                Interlocked.Add(ref writeWaitTicks, Stopwatch.GetTimestamp() - asked);
            }
        }
        if (readSource == null) return await dataSource.OpenConnectionAsync(ct);
        // a multiplexed read holds no connection: it waits for none
        if (readGate == null) return await readSource.OpenConnectionAsync(ct);
        // A short read takes the writes' pool only after a short wait for the reads': at its turn there it would
        // queue behind the writes, while a read's connection comes back within a round trip or two.
        if (shortRead)
        {
            if (!await readGate.WaitAsync(shortReadWait, ct)) return await dataSource.OpenConnectionAsync(ct);
        }
        else await readGate.WaitAsync(ct);
        try
        {
            var connection = await readSource.OpenConnectionAsync(ct);
            connection.StateChange += readClosed;
            return connection;
        }
        catch
        {
            readGate.Release();
            throw;
        }
    }

    private void ReadClosed(object? sender, StateChangeEventArgs e)
    {
        if (e.CurrentState is not (ConnectionState.Closed or ConnectionState.Broken)) return;
        ((NpgsqlConnection)sender!).StateChange -= readClosed;
        readGate!.Release();
    }

    /// <summary>Connections of the reads' pool out now (for the tests).</summary>
    public int ReadsOut => readGate == null ? 0 : readPoolSize - readGate.CurrentCount;

    protected override DbTransaction Begin(DbConnection connection, bool write) =>
        ((NpgsqlConnection)connection).BeginTransaction(IsolationLevel.ReadCommitted);

    protected override bool ReadsStatementByStatement => true;

    protected override bool IsTransient(Exception e) =>
        e is PostgresException
        {
            SqlState: PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.UniqueViolation
                or PostgresErrorCodes.TooManyConnections,
        };

    // a connection refused or cut; a pool's wait that timed out is load, not an outage
    protected override bool IsUnreachable(Exception e) =>
        IsConnectionLost(e) || e is NpgsqlException { InnerException: System.Net.Sockets.SocketException or IOException }
            || e is PostgresException { SqlState: PostgresErrorCodes.CannotConnectNow };

    protected override bool IsConnectionLost(Exception e) => e switch
    {
        PostgresException p => StatementQueue.Ended(p),
        // a multiplexed read's statement pending on a connection the database ended comes wrapped; a timeout is the
        // database's slowness, not a lost connection
        NpgsqlException n => n.InnerException is IOException or System.Net.Sockets.SocketException || (n.InnerException is PostgresException p && StatementQueue.Ended(p)),
        _ => false,
    };

    protected override void DropPooledConnections()
    {
        dataSource.Clear();
        readSource?.Clear();
    }

    // Each pooled connection keeps its buffers and prepared statements here and a backend with its caches in the
    // database: an idle server closes them (a session out now closes as it comes back), the next requests open theirs.
    public override Task ReleaseIdleAsync()
    {
        DropPooledConnections();
        return Task.CompletedTask;
    }

    protected override Task LockForMigrationAsync(StoreSession session) =>
        session.ExecuteAsync("SELECT pg_advisory_xact_lock(@key)", new { key = MigrationLockKey });

    public override async ValueTask DisposeAsync()
    {
        await dataSource.DisposeAsync();
        // the gate is left undisposed: a session still out at the end releases it as its connection closes
        if (readSource != null) await readSource.DisposeAsync();
    }
}
