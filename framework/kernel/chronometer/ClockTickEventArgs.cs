namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>A tick of the clock. One instance is filled again at every tick: read it during the call, do not keep it.</summary>
public abstract class ClockTickEventArgs : EventArgs
{
    private protected void Fill(long deltaSeconds, long actualTime, long totalTime, bool offlineTick)
    {
        DeltaSeconds = deltaSeconds;
        ActualTime = actualTime;
        TotalTime = totalTime;
        OfflineTick = offlineTick;
    }

    public long DeltaSeconds { get; private set; }
    public long ActualTime { get; private set; }
    public long TotalTime { get; private set; }

    /// <summary>The seconds are credited pause time, not counted frame by frame.</summary>
    public bool OfflineTick { get; private set; }
}
