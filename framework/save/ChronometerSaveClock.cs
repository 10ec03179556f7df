/*
 * Passes clock reads from the save system through to the chronometer feature, asking it anew each
 * time, so a caller wanting one consistent moment should read once and keep it.
 */
using Tarnwick.GameCore.Kernel.Chronometer;

namespace Tarnwick.GameCore.Save;

/// <summary>The chronometer feature as the save system's clock.</summary>
public sealed class ChronometerSaveClock : ISaveClock
{
    private readonly ChronometerFeature chronometer;

    public ChronometerSaveClock(ChronometerFeature chronometer) => this.chronometer = chronometer;

    public long TotalTime => chronometer.TotalTime;
    public long ActualTime => chronometer.ActualTime;
    public bool IsValid => chronometer.IsValid;
    public bool IsOffline => chronometer.IsOffline;
}
