namespace Engine.Platform;

/// <summary>The device's vibrator.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);

    /// <summary>Alternating wait and vibrate times in milliseconds, starting with a wait; repeat -1 plays once.</summary>
    void Vibrate(long[] pattern, int repeat);

    /// <summary>The default short vibration.</summary>
    void Vibrate();

    void Cancel();
}
