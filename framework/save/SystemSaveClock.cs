using System.Diagnostics;

namespace Tarnwick.GameCore.Save;

/// <summary>Used only when no time module is registered: the device clock and the seconds this process ran.</summary>
public sealed class SystemSaveClock : ISaveClock
{
    private readonly Stopwatch running = Stopwatch.StartNew();

    public long TotalTime => (long)running.Elapsed.TotalSeconds;
    public long ActualTime => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    public bool IsValid => true;
    public bool IsOffline => true;
}
