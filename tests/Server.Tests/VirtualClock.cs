using Tarnwick.Server;

namespace Server.Tests;

/// <summary>The servers' clock in tests: moves only when a test moves it.</summary>
public sealed class VirtualClock : IClock
{
    public VirtualClock(long now) => Now = now;

    public long Now { get; set; }

    public void Advance(long seconds) => Now += seconds;
}
