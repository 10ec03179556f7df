namespace Tarnwick.GameCore.Kernel.Chronometer;

/// <summary>A tick of the time module's clock, as the chronometer feature receives it.</summary>
public sealed class ChronometerTickEventArgs : ClockTickEventArgs
{
    public ChronometerTickEventArgs(long deltaSeconds, long actualTime, long totalTime, bool offlineTick) => Fill(deltaSeconds, actualTime, totalTime, offlineTick);

    internal ChronometerTickEventArgs Set(long deltaSeconds, long actualTime, long totalTime, bool offlineTick)
    {
        Fill(deltaSeconds, actualTime, totalTime, offlineTick);
        return this;
    }
}
