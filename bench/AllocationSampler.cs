using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated) by type, for <c>--allocations</c>: which
/// types a request's allocation is made of. The samples taken on the thread that made the sampler (a probe's main
/// thread) are told apart from the others'.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly ConcurrentDictionary<string, long> bytes = new();
    private readonly long mainThread = OsThreadId();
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
        string where = mainThread != 0 && e.OSThreadId == mainThread ? "main thread: " : "other threads: ";
        long amount = Convert.ToInt64(e.Payload[amountAt]);
        bytes.AddOrUpdate(where + ((string?)e.Payload[nameAt] ?? "?"), amount, (_, b) => b + amount);
    }

    public void Print(long requests, int top = 25, string unit = "a request")
    {
        long all = Math.Max(1, bytes.Values.Sum());
        Console.WriteLine($"  allocations sampled by type ({all / (double)Math.Max(1, requests) / 1024:F1} KB {unit} in the samples):");
        foreach (var (type, b) in bytes.OrderByDescending(p => p.Value).Take(top))
            Console.WriteLine($"    {100.0 * b / all,5:F1} %  {b / (double)Math.Max(1, requests),7:F0} B {unit}  {type}");
    }

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static long OsThreadId()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            return GetTid();
        }
        catch (EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
