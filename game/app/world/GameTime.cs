namespace Tarnwick.Game.App.World;

/// <summary>
/// The game's clock for stored moments and deadlines: whole seconds of total time, which also
/// advance while the application is closed. The framework clock takes this over when it runs;
/// until then it is the device's clock in seconds.
/// </summary>
public static class GameTime
{
    private static Func<long>? source;

    public static long TotalTime => source?.Invoke() ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Installs the clock (tests pass a fixed one); null restores the default.</summary>
    public static void SetSource(Func<long>? totalTime) => source = totalTime;
}
