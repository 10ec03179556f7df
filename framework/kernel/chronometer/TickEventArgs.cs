namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>A tick of the clock as the chronometer feature passes it on to its listeners.</summary>
public sealed class TickEventArgs : ClockTickEventArgs
{
    public TickEventArgs(long deltaSeconds, long actualTime, long totalTime, bool offlineTick) => Fill(deltaSeconds, actualTime, totalTime, offlineTick);

    internal TickEventArgs Set(long deltaSeconds, long actualTime, long totalTime, bool offlineTick)
    {
        Fill(deltaSeconds, actualTime, totalTime, offlineTick);
        return this;
    }
}
