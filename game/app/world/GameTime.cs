namespace Tarnwick.Game.App.World;

/// <summary>
/// The game's clock for stored moments and deadlines: whole seconds of total time, which also
/// advance while the application is closed. The framework clock takes this over when it runs;
/// until then it is the device's clock in seconds.
/// </summary>
public static class GameTime
{
    private static Func<long>? source;
    private static Func<float>? fraction;

    public static long TotalTime => source?.Invoke() ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// The part of the current whole second already gone, from 0 up to 1: a countdown started late in a second
    /// turns its seconds with the clock's, so two started in different frames read alike.
    /// </summary>
    public static float SecondFraction => source == null ? DateTimeOffset.UtcNow.Millisecond / 1000f : fraction?.Invoke() ?? 0f;

    /// <summary>Installs the clock (tests pass a fixed one) and what of its second is gone; null restores the default.</summary>
    public static void SetSource(Func<long>? totalTime, Func<float>? secondFraction = null)
    {
        source = totalTime;
        fraction = secondFraction;
    }
}
