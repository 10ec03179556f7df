namespace Engine.Platform;

/// <summary>A desktop (window or headless) has no vibrator: nothing vibrates.</summary>
public sealed class NoVibrator : IVibrator
{
    public bool HasVibrator => false;

    public void Vibrate(long milliseconds)
    {
    }

    public void Vibrate(long[] pattern, int repeat)
    {
    }

    public void Vibrate()
    {
    }

    public void Cancel()
    {
    }
}
