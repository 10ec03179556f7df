using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) by type, for <c>--allocations</c>: which
/// types a request's allocation is made of.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly ConcurrentDictionary<string, long> bytes = new();
    private volatile bool on;

    public void Start() => on = true;

    public void Stop() => on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // the runtime's GC keyword (1) at verbose level carries the allocation ticks
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int nameAt = e.PayloadNames!.IndexOf("TypeName");
        int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (nameAt < 0 || amountAt < 0) return;
        bytes.AddOrUpdate((string?)e.Payload[nameAt] ?? "?", Convert.ToInt64(e.Payload[amountAt]), (_, b) => b + Convert.ToInt64(e.Payload[amountAt]));
    }

    public void Print(long requests, int top = 25)
    {
        long all = Math.Max(1, bytes.Values.Sum());
        Console.WriteLine($"  allocations sampled by type ({all / (double)Math.Max(1, requests) / 1024:F1} KB a request in the samples):");
        foreach (var (type, b) in bytes.OrderByDescending(p => p.Value).Take(top))
            Console.WriteLine($"    {100.0 * b / all,5:F1} %  {b / (double)Math.Max(1, requests),7:F0} B a request  {type}");
    }
}
