using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tarnwick.Server;

/// <summary>
/// Gives the memory a burst of load took back to the system once the requests stop: the server collector keeps its
/// heaps at their largest and collects only when something allocates, so an idle server would hold them for good.
/// After a quiet interval that followed requests, one full compacting collection returns what is free; a busy server
/// is never paused for it.
/// </summary>
public sealed class IdleMemoryTrim : BackgroundService
{
    private readonly TimeSpan interval;
    private readonly ILogger<IdleMemoryTrim> logger;
    private long requests;
    private long seenAtTick;
    private long seenAtTrim;

    public IdleMemoryTrim(ServerSettings settings, ILogger<IdleMemoryTrim> logger)
    {
        interval = TimeSpan.FromSeconds(settings.IdleTrimSeconds);
        this.logger = logger;
    }

    /// <summary>Counts a request (the host's middleware calls it for each).</summary>
    public void Seen() => Interlocked.Increment(ref requests);

    /// <summary>One look at the count: true when the interval was quiet after requests since the last trim.</summary>
    public bool Tick()
    {
        long now = Interlocked.Read(ref requests);
        bool quiet = now == seenAtTick;
        seenAtTick = now;
        if (!quiet || now == seenAtTrim) return false;
        seenAtTrim = now;
        return true;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (interval <= TimeSpan.Zero) return;
        using var timer = new PeriodicTimer(interval);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            if (!Tick()) continue;
            long before = Environment.WorkingSet;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            logger.LogDebug("memory: quiet for {Seconds} s, trimmed from {Before} MB to {After} MB", interval.TotalSeconds, before >> 20, Environment.WorkingSet >> 20);
        }
    }
}
