using System.Diagnostics;

namespace Engine.Tests;

/// <summary>
/// Waits on work other threads do by the wall clock. The limit is far past what a quiet machine needs, so a
/// machine many times busier still passes; a wait that holds costs only the time the work took.
/// </summary>
public static class Patience
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>Polls until the condition holds; false if it still did not once the limit had passed.</summary>
    public static async Task<bool> UntilAsync(Func<bool> condition, TimeSpan? limit = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > (limit ?? Limit)) return condition();
            await Task.Delay(10);
        }
        return true;
    }
}
