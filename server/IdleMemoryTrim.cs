using System.Runtime.InteropServices;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>
/// Gives the memory a burst of load took back to the system once the requests stop: the server collector keeps its
/// heaps at their largest and collects only when something allocates, and the store's connections keep their page
/// caches, so an idle server would hold both for good. After a quiet interval that followed requests, the store closes
/// the connections it kept, one full compacting collection returns what is free, and the C heap gives its free pages
/// back; a busy server is never paused for it. The count is looked at <see cref="Looks"/> times an interval, so the
/// trim comes within a fraction of the interval after it, not anywhere up to a second interval later.
/// </summary>
public sealed class IdleMemoryTrim : BackgroundService
{
    /// <summary>Looks at the request count an interval: that many quiet looks in a row make the interval quiet.</summary>
    public const int Looks = 4;

    private readonly TimeSpan interval;
    private readonly ILogger<IdleMemoryTrim> logger;
    private readonly IGameStore? store;
    private readonly RequestSignature? signature;
    private readonly IdleReleasedMemoryPools? buffers;
    private long requests;
    private long seenAtTick;
    private long seenAtTrim;
    private long trims;
    private int quietLooks;
    private bool trimmedOnce;

    public IdleMemoryTrim(ServerSettings settings, ILogger<IdleMemoryTrim> logger, IGameStore? store = null, RequestSignature? signature = null,
        IdleReleasedMemoryPools? buffers = null)
    {
        this.signature = signature;
        this.buffers = buffers;
        interval = TimeSpan.FromSeconds(settings.IdleTrimSeconds);
        this.logger = logger;
        this.store = store;
    }

    /// <summary>Counts a request (the host's middleware calls it for each).</summary>
    public void Seen() => Interlocked.Increment(ref requests);

    /// <summary>Trims run so far.</summary>
    public long Trims => Interlocked.Read(ref trims);

    /// <summary>
    /// One look at the count: true when the last <see cref="Looks"/> looks were quiet after requests since the last
    /// trim, or after a trim the store has opened connections again without a request (the server's own periodic
    /// work, whose connection would otherwise stay with its cache until the next burst was over).
    /// </summary>
    public bool Tick(bool storeKeepsConnections = false)
    {
        long now = Interlocked.Read(ref requests);
        if (now != seenAtTick)
        {
            seenAtTick = now;
            quietLooks = 0;
            return false;
        }
        if (++quietLooks < Looks || (now == seenAtTrim && !(storeKeepsConnections && trimmedOnce))) return false;
        seenAtTrim = now;
        quietLooks = 0;
        trimmedOnce = true;
        return true;
    }

    /// <summary>Gives back what the idle process need not hold: the store's kept connections, the players' kept keys, the spent read keys' grown tables, the connections' pooled buffers, the collector's free heap, the C heap's free pages.</summary>
    public async Task TrimAsync()
    {
        long before = Environment.WorkingSet;
        if (store != null) await store.ReleaseIdleAsync();
        // the players who come back read their keys again
        signature?.Kept.Clear();
        if (signature != null) await signature.Reads.ReleaseIdleAsync();
        buffers?.Release();
        CollectAndReturnFreePages();
        Interlocked.Increment(ref trims);
        logger.LogDebug("memory: quiet for {Seconds} s, trimmed from {Before} MB to {After} MB", interval.TotalSeconds, before >> 20, Environment.WorkingSet >> 20);
    }

    /// <summary>One full compacting collection, then the C heap's free pages back to the system.</summary>
    public static void CollectAndReturnFreePages()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // What the collection found unreachable with native memory behind it (closed sockets, connections, cipher
        // contexts) frees that memory on the finalizer thread, after the collection: the C heap is asked for its free
        // pages once those frees are done, and what the finalizers let go of is collected too.
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ReturnFreeNativePages();
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (interval <= TimeSpan.Zero) return;
        FixNativeTrimThreshold();
        using var timer = new PeriodicTimer(interval / Looks);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            if (!Tick(store?.KeepsConnections ?? false)) continue;
            try
            {
                await TrimAsync();
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // a trim that failed leaves the memory held; the server goes on
                logger.LogWarning(e, "memory: the idle trim failed");
            }
        }
    }

    // SQLite's caches and the sockets' native buffers are freed into the C library's heap, which keeps the pages
    // unless asked (glibc only; elsewhere there is nothing to ask).
    private static void ReturnFreeNativePages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    // glibc raises its trim threshold to twice the largest block it has mapped and freed (up to 64 MB), and a thread's
    // arena gives its heap's free top back only past that threshold, which the trim does not touch: after load each
    // arena kept megabytes it no longer used. A threshold set once stays at its default size for good.
    private static void FixNativeTrimThreshold()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(TrimThreshold, DefaultTrimThreshold);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    private const int TrimThreshold = -1, DefaultTrimThreshold = 128 << 10;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
