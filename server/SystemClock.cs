namespace Tarnwick.Server;

/// <summary>The system's time, moved by the configured offset (none in operation).</summary>
public sealed class SystemClock(ServerSettings settings) : IClock
{
    public long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + settings.ClockOffsetSeconds;
}
