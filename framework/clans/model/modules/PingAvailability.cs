namespace Tarnwick.Clans.Model.Modules;

/// <summary>May ping now; blocked for <see cref="TimeLeft"/> seconds; or not allowed at all.</summary>
public readonly record struct PingAvailability(bool Available, long? TimeLeft)
{
    public static readonly PingAvailability Unavailable = new(false, null);
    public static readonly PingAvailability Now = new(true, null);
}
