using Microsoft.Extensions.Logging.Abstractions;
using Tarnwick.Server;

namespace Server.Tests;

public sealed class IdleMemoryTrimTests
{
    /// <summary>Requests seen before each tick, in order, and the ticks that trim (1) or not (0).</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 0, 0 })] // never loaded: nothing to give back
    [InlineData(new[] { 5, 0, 0, 0 }, new[] { 0, 1, 0, 0 })] // once after the load, not again while idle
    [InlineData(new[] { 5, 3, 1, 0 }, new[] { 0, 0, 0, 1 })] // not while requests still come
    [InlineData(new[] { 5, 0, 2, 0 }, new[] { 0, 1, 0, 1 })] // each burst gets its own
    public void Trims_once_after_a_quiet_interval_that_followed_requests(int[] requests, int[] trims)
    {
        var trim = new IdleMemoryTrim(new ServerSettings { Secret = "s" }, NullLogger<IdleMemoryTrim>.Instance);
        var seen = new List<int>();
        foreach (int n in requests)
        {
            for (int i = 0; i < n; i++) trim.Seen();
            seen.Add(trim.Tick() ? 1 : 0);
        }
        Assert.Equal(trims, seen);
    }
}
