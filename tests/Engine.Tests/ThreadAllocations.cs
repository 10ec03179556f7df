namespace Engine.Tests;

/// <summary>
/// Counts what the current thread allocates over a window of work. The runtime's per-thread counter
/// counts the unused end of the thread's allocation buffer as allocated when a background collection,
/// set off by any other thread, passes over it: a window that allocates nothing then reads up to a
/// buffer's size (a few kilobytes). A collection at the start hands the buffer back, so a window that
/// allocates nothing holds no buffer and reads 0, and any allocation in it still counts in full.
/// </summary>
internal static class ThreadAllocations
{
    /// <summary>The counter at the start of a window.</summary>
    public static long Start()
    {
        GC.Collect(0);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Bytes allocated on this thread since <paramref name="start"/>.</summary>
    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;
}
