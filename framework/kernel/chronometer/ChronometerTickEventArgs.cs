namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>A tick of the clock. One instance is filled again at every tick: read it during the call, do not keep it.</summary>
public sealed class ChronometerTickEventArgs : EventArgs
{
    public ChronometerTickEventArgs(long deltaSeconds, long actualTime, long totalTime, bool offlineTick) => Set(deltaSeconds, actualTime, totalTime, offlineTick);

    internal ChronometerTickEventArgs Set(long deltaSeconds, long actualTime, long totalTime, bool offlineTick)
    {
        DeltaSeconds = deltaSeconds;
        ActualTime = actualTime;
        TotalTime = totalTime;
        OfflineTick = offlineTick;
        return this;
    }

    public long DeltaSeconds { get; private set; }
    public long ActualTime { get; private set; }
    public long TotalTime { get; private set; }
    public bool OfflineTick { get; private set; }
}
