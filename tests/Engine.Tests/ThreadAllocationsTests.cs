namespace Engine.Tests;

/// <summary>
/// The allocation counter the zero-allocation tests read: exact for the window's own work while
/// background collections, set off by another thread, pass during it.
/// </summary>
public sealed class ThreadAllocationsTests
{
    private const int BackgroundCollections = 3;

    [Fact]
    public void A_window_that_allocates_nothing_reads_zero_while_background_collections_pass()
    {
        using var churn = new Gen2Churn();
        // a buffer with room left, as the work before a measured window leaves it
        var warm = new byte[500];

        long start = ThreadAllocations.Start();
        int passed = WorkUntilCollections(out double sum);
        long allocated = ThreadAllocations.Since(start);

        Assert.True(passed >= BackgroundCollections, $"only {passed} full collections passed");
        Assert.Equal(0, allocated);
        Assert.True(sum > 0 && warm.Length == 500);
    }

    [Theory]
    [InlineData(1, 32)]
    [InlineData(1000, 1024)]
    [InlineData(100_000, 100_024)]
    public void An_allocation_in_the_window_counts_in_full(int arrayLength, long bytes)
    {
        using var churn = new Gen2Churn();

        long start = ThreadAllocations.Start();
        var made = new byte[arrayLength];
        WorkUntilCollections(out _);
        long allocated = ThreadAllocations.Since(start);

        Assert.True(allocated >= bytes, $"{allocated} B counted for an array of {bytes} B");
        Assert.Equal(arrayLength, made.Length);
    }

    /// <summary>Work that allocates nothing, until some full collections have passed (or a bound).</summary>
    private static int WorkUntilCollections(out double sum)
    {
        int full = GC.CollectionCount(2);
        sum = 0;
        for (int step = 0; step < 100_000 && GC.CollectionCount(2) - full < BackgroundCollections; step++)
        {
            for (int i = 0; i < 10_000; i++) sum += Math.Sqrt(i);
        }
        return GC.CollectionCount(2) - full;
    }

    /// <summary>A thread that keeps replacing objects in a large old array, so full collections run in the background.</summary>
    private sealed class Gen2Churn : IDisposable
    {
        private readonly Thread thread;
        private volatile bool stop;

        public Gen2Churn()
        {
            thread = new Thread(Run) { IsBackground = true };
            thread.Start();
        }

        private void Run()
        {
            var old = new object[200_000];
            var random = new Random(1);
            while (!stop)
            {
                for (int i = 0; i < 2000; i++) old[random.Next(old.Length)] = new byte[random.Next(16, 400)];
            }
        }

        public void Dispose()
        {
            stop = true;
            thread.Join();
        }
    }
}
