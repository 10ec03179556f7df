namespace Engine.Core;

/// <summary>
/// The frame clock. The hosts advance it once per frame: the window with real time, the headless
/// host with a fixed virtual step so tests are exact.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Seconds the last frame took, times <see cref="TimeScale"/>.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of scaled time; 0 freezes it. Negative values count as 0.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public static float Elapsed => (float)ElapsedDouble;

    public static double ElapsedDouble { get; private set; }

    /// <summary>Unscaled seconds since start, at the beginning of this frame.</summary>
    public static float UnscaledElapsed => (float)UnscaledElapsedDouble;

    public static double UnscaledElapsedDouble { get; private set; }

    /// <summary>Real seconds since the host started (virtual in the headless host).</summary>
    public static double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames per second the window aims at; 0 or less means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Longest frame step the clock accepts (a stall does not become a huge step).</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void Advance(float unscaledDelta, double realtimeSinceStartup)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledElapsedDouble += unscaledDelta;
        ElapsedDouble += DeltaTime;
        RealtimeSinceStartup = realtimeSinceStartup;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
        ElapsedDouble = 0;
        UnscaledElapsedDouble = 0;
        RealtimeSinceStartup = 0;
        TargetFrameRate = 60;
        MaximumDeltaTime = 1f / 3f;
    }
}
