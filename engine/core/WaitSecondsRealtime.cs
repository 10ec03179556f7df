namespace Engine.Core;

/// <summary>Waits the given seconds of real (unscaled) time, counted from the yield.</summary>
public sealed class WaitSecondsRealtime : IResettableWait
{
    private double end = double.NaN;

    public WaitSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public void Begin() => end = Time.RealtimeSinceStartup + Seconds;

    public bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(end)) Begin();
            return Time.RealtimeSinceStartup < end - 1e-6;
        }
    }
}
