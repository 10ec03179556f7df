using System.Collections.Concurrent;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// The random keys of the signed commands that change nothing, spent in the process instead of by a write each: a
/// replayed read yields nothing new, and such a write was most of a read's cost on SQLite's one writer. A key here is
/// refused again to any command of this instance; the keys are written to the store together a moment later, out of
/// line, so other instances and a restart refuse them too. Entries are dropped once written and a grace past it, so
/// the memory holds a few seconds of reads, capped.
/// </summary>
public sealed class ReadKeySpends : BackgroundService
{
    /// <summary>Seconds between two writes of the spent keys to the store.</summary>
    public const int FlushSeconds = 1;

    // Seconds a written key stays here too: a read whose store lookup ran before the write committed must still find it here.
    private const long GraceSeconds = 10;

    /// <summary>Keys kept at most by default; past them a read spends its key in the store as a write does.</summary>
    public const int DefaultMaxKept = 1 << 20;

    // Keys one write session carries, so a flush never holds SQLite's writer long.
    private const int FlushChunk = 512;

    // Grown tables do not shrink when emptied (the dictionary's buckets, the queue's last segment, the lists'
    // arrays): after a burst of reads they held megabytes for good, so an idle instance starts them over.
    private ConcurrentDictionary<SpentKey, long> spent = new();
    private ConcurrentQueue<(SpentKey Key, long UsedAt)> pending = new();
    // keys written, oldest first, until they are past the grace (the flush's own thread alone)
    private readonly Queue<(SpentKey Key, long UsedAt)> written = new();
    private readonly List<(SpentKey Key, long UsedAt)> batch = [];
    private readonly SemaphoreSlim flushing = new(1, 1);
    private readonly IGameStore store;
    private readonly IClock clock;
    private readonly long window;
    private readonly ILogger<ReadKeySpends> log;
    private readonly int maxKept;
    private int kept;
    // spends under way, and whether the tables are being started over (a spend waits for that, and it for them)
    private int spending;
    private int renewing;

    public ReadKeySpends(IGameStore store, IClock clock, ServerSettings settings, ILogger<ReadKeySpends> log, int maxKept = DefaultMaxKept)
    {
        this.maxKept = maxKept;
        this.store = store;
        this.clock = clock;
        this.log = log;
        window = settings.RandKeyWindowSeconds;
    }

    // the tables as they stand (the tests look at what an idle instance still holds)
    internal (object Set, object Queue, int WrittenRoom, int BatchRoom) Tables => (spent, pending, written.EnsureCapacity(0), batch.Capacity);

    /// <summary>Keys held in the process now.</summary>
    public int Kept => Volatile.Read(ref kept);

    /// <summary>
    /// Spends a read's key: true when spent now, false when this instance saw it within the window, null when the
    /// set is full (the caller spends it in the store).
    /// </summary>
    public bool? TrySpend(string owner, string randKey, long now)
    {
        var key = new SpentKey(owner, randKey);
        while (true)
        {
            Interlocked.Increment(ref spending);
            if (Volatile.Read(ref renewing) == 0) break;
            Interlocked.Decrement(ref spending);
            var wait = new SpinWait();
            while (Volatile.Read(ref renewing) != 0) wait.SpinOnce();
        }
        try
        {
            return Spend(key, now);
        }
        finally
        {
            Interlocked.Decrement(ref spending);
        }
    }

    private bool? Spend(SpentKey key, long now)
    {
        var spent = this.spent;
        while (true)
        {
            if (spent.TryGetValue(key, out long usedAt))
            {
                if (usedAt > now - window) return false;
                if (!spent.TryUpdate(key, now, usedAt)) continue;
            }
            else
            {
                if (Volatile.Read(ref kept) >= maxKept) return null;
                if (!spent.TryAdd(key, now)) continue;
                Interlocked.Increment(ref kept);
            }
            pending.Enqueue((key, now));
            return true;
        }
    }

    /// <summary>
    /// Starts the tables over at their first size once nothing is held (every key written and past its grace), so
    /// an idle instance gives back what a burst grew them to; true when it did. A spend that comes meanwhile waits.
    /// </summary>
    public async Task<bool> ReleaseIdleAsync()
    {
        await flushing.WaitAsync();
        try
        {
            if (Interlocked.Exchange(ref renewing, 1) != 0) return false;
            try
            {
                // a spend under way finishes first; one that does not soon leaves the tables as they are
                var wait = new SpinWait();
                for (int i = 0; Volatile.Read(ref spending) != 0; i++)
                {
                    if (i == 1000) return false;
                    wait.SpinOnce();
                }
                if (!spent.IsEmpty || !pending.IsEmpty || written.Count > 0) return false;
                spent = new();
                pending = new();
                written.TrimExcess();
                batch.Capacity = 0;
                return true;
            }
            finally
            {
                Volatile.Write(ref renewing, 0);
            }
        }
        finally
        {
            flushing.Release();
        }
    }

    /// <summary>Whether a read of this instance spent the key within the window (a write's check asks).</summary>
    public bool IsSpent(string owner, string randKey, long now) =>
        !spent.IsEmpty && spent.TryGetValue(new SpentKey(owner, randKey), out long usedAt) && usedAt > now - window;

    /// <summary>Writes the keys spent so far to the store, then drops those written longer than the grace ago.</summary>
    public Task FlushAsync(CancellationToken ct = default) => FlushAsync(false, ct);

    // The last flush of a stop loses what it cannot write: that is told whatever the reason.
    private async Task FlushAsync(bool last, CancellationToken ct)
    {
        await flushing.WaitAsync(ct);
        try
        {
            long now = clock.Now;
            batch.Clear();
            while (pending.TryDequeue(out var item)) batch.Add(item);
            // a player's keys lie together in the key's index: in its order a chunk touches fewer pages
            batch.Sort((a, b) => a.Key.CompareTo(b.Key));
            int done = 0;
            try
            {
                for (; done < batch.Count; done += FlushChunk)
                {
                    int from = done, count = Math.Min(FlushChunk, batch.Count - done);
                    await store.RunAsync(true, s => WriteAsync(s, from, count), ct);
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // kept for the next flush; meanwhile this instance still refuses them (a lost file the store told already)
                if (e is StoreUnavailableException && !last) log.LogDebug("read keys: {Count} spent keys wait for the store: {Reason}", batch.Count - done, e.Message);
                else log.LogError(e, "read keys: {Count} spent keys could not be written to the store", batch.Count - done);
            }
            finally
            {
                for (int i = done; i < batch.Count; i++) pending.Enqueue(batch[i]);
                for (int i = 0; i < Math.Min(done, batch.Count); i++) written.Enqueue(batch[i]);
                batch.Clear();
            }
            Drop(now - GraceSeconds);
        }
        finally
        {
            flushing.Release();
        }
    }

    private async Task<int> WriteAsync(StoreSession s, int from, int count)
    {
        if (s.Kind == StoreKind.Postgres)
        {
            var owners = new string[count];
            var keys = new string[count];
            var usedAts = new long[count];
            for (int i = 0; i < count; i++) (owners[i], keys[i], usedAts[i]) = (batch[from + i].Key.Owner, batch[from + i].Key.RandKey, batch[from + i].UsedAt);
            return await s.ExecuteAsync(PostgresFlushSql, new { owners, keys, usedAts, window });
        }
        for (int i = from; i < from + count; i++)
            await s.ExecuteAsync(FlushSql, new { owner = batch[i].Key.Owner, randKey = batch[i].Key.RandKey, usedAt = batch[i].UsedAt, window });
        return count;
    }

    // A key a write has spent meanwhile stays as that write left it, unless it is older than the window.
    private const string Conflict = " ON CONFLICT (owner, rand_key) DO UPDATE SET used_at = excluded.used_at WHERE rand_keys.used_at <= excluded.used_at - @window";

    private const string FlushSql = "INSERT INTO rand_keys (owner, rand_key, used_at) VALUES (@owner, @randKey, @usedAt)" + Conflict;

    private const string PostgresFlushSql = "INSERT INTO rand_keys (owner, rand_key, used_at) SELECT * FROM unnest(@owners::text[], @keys::text[], @usedAts::bigint[])" + Conflict;

    // Written keys leave in the order they were written; one spent again since stays under its newer time.
    private void Drop(long before)
    {
        while (written.TryPeek(out var item) && item.UsedAt <= before)
        {
            written.Dequeue();
            if (spent.TryRemove(new KeyValuePair<SpentKey, long>(item.Key, item.UsedAt))) Interlocked.Decrement(ref kept);
        }
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(FlushSeconds));
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
                if (!pending.IsEmpty || written.Count > 0) await FlushAsync(stoppingToken);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        await base.StopAsync(cancellationToken);
        // the keys of the last moment reach the store before the process goes
        await FlushAsync(true, CancellationToken.None);
    }

    private readonly record struct SpentKey(string Owner, string RandKey) : IComparable<SpentKey>
    {
        public int CompareTo(SpentKey other)
        {
            int c = string.CompareOrdinal(Owner, other.Owner);
            return c != 0 ? c : string.CompareOrdinal(RandKey, other.RandKey);
        }
    }
}
