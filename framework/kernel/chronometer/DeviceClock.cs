namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>
/// The device's clocks as the framework clock reads them: UTC wall time and a monotonic count of
/// seconds since the device started. Both can be replaced (tests, other platforms).
/// </summary>
public static class DeviceClock
{
    private static readonly Func<long> DefaultUtcNow = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    private static readonly Func<long> DefaultSinceStartup = () => Environment.TickCount64 / 1000;
    private static readonly Func<bool> DefaultReachable = () => Engine.Platform.Application.InternetReachability != Engine.Platform.NetworkReachability.NotReachable;

    public static Func<long> UtcNowSource { get; set; } = DefaultUtcNow;

    public static Func<long> SinceStartupSource { get; set; } = DefaultSinceStartup;

    /// <summary>Whether the network is reachable, for marking a save made with a validated time.</summary>
    public static Func<bool> NetworkReachableSource { get; set; } = DefaultReachable;

    public static long UtcNowSeconds => UtcNowSource();

    public static long SecondsSinceStartup => SinceStartupSource();

    public static bool NetworkReachable => NetworkReachableSource();

    public static void Reset()
    {
        UtcNowSource = DefaultUtcNow;
        SinceStartupSource = DefaultSinceStartup;
        NetworkReachableSource = DefaultReachable;
    }
}
