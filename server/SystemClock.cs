namespace Tarnwick.Server;

public sealed class SystemClock : IClock
{
    public long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
}
