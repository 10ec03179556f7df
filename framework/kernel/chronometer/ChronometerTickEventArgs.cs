namespace Tarnwick.GameCore.Kernel.Chronometer;

public sealed class ChronometerTickEventArgs : EventArgs
{
    public ChronometerTickEventArgs(long deltaSeconds, long actualTime, long totalTime, bool offlineTick)
    {
        DeltaSeconds = deltaSeconds;
        ActualTime = actualTime;
        TotalTime = totalTime;
        OfflineTick = offlineTick;
    }

    public long DeltaSeconds { get; }
    public long ActualTime { get; }
    public long TotalTime { get; }
    public bool OfflineTick { get; }
}
