namespace Tarnwick.GameCore.Kernel.Chronometer;

public sealed class TickEventArgs : EventArgs
{
    public TickEventArgs(long deltaSeconds, long actualTime, long totalTime, bool offlineTick)
    {
        DeltaSeconds = deltaSeconds;
        ActualTime = actualTime;
        TotalTime = totalTime;
        OfflineTick = offlineTick;
    }

    public long DeltaSeconds { get; }
    public long ActualTime { get; }
    public long TotalTime { get; }

    /// <summary>The seconds are credited pause time, not counted frame by frame.</summary>
    public bool OfflineTick { get; }
}
