namespace Engine.Core;

/// <summary>Waits the given seconds of scaled time, counted from the yield.</summary>
public sealed class WaitSeconds : IResettableWait
{
    private double end = double.NaN;

    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public void Begin() => end = Time.ElapsedDouble + Seconds;

    public bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(end)) Begin();
            return Time.ElapsedDouble < end - 1e-6;
        }
    }
}
