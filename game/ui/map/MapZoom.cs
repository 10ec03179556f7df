namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// The arithmetic of the map's zoom: the snap levels a released zoom settles on, and the pan's
/// coasting. The zoom is a parameter that the map's curve turns into the picture's scale; its keys
/// are the lowest zoom, the three snap levels (whole map, middle, close) and the highest zoom.
/// </summary>
public readonly struct MapZoom
{
    /// <summary>Decay rate per second of a coasting pan.</summary>
    public const float Inertia = 10f;

    /// <summary>Rate per second at which a released zoom approaches its snap level.</summary>
    public const float AutoScaleFactor = 10f;

    public MapZoom(float min, float minFix, float midFix, float maxFix, float max)
    {
        Min = min;
        MinFix = minFix;
        MidFix = midFix;
        MaxFix = maxFix;
        Max = max;
        MidFocus1 = (minFix + midFix) * 0.6f;
        MidFocus2 = (midFix + maxFix) * 0.6f;
    }

    public float Min { get; }
    public float MinFix { get; }
    public float MidFix { get; }
    public float MaxFix { get; }
    public float Max { get; }

    /// <summary>Below it (or at it) a zoom between the first two snap levels goes to the first.</summary>
    public float MidFocus1 { get; }

    /// <summary>Below it (or at it) a zoom between the last two snap levels goes to the middle one.</summary>
    public float MidFocus2 { get; }

    /// <summary>
    /// The zoom speed (parameter units per second) of a frame without a pinch: toward the nearest
    /// snap level by the thresholds, or to the highest zoom while a location is selected; a zoom
    /// already on a snap level keeps <paramref name="delta"/> (which is 0 after every frame).
    /// </summary>
    public float SnapSpeed(float current, bool locationSelected, float delta)
    {
        if (locationSelected)
        {
            if (current < Max) delta = Max - current;
        }
        else if (current < MinFix) delta = MinFix - current;
        else if (current > MaxFix) delta = MaxFix - current;
        else if (current > MinFix && current < MidFix) delta = (MidFocus1 >= current ? MinFix : MidFix) - current;
        else if (current > MidFix && current < MaxFix) delta = (MidFocus2 >= current ? MidFix : MaxFix) - current;
        return delta * AutoScaleFactor;
    }

    /// <summary>The snap level a released zoom settles on.</summary>
    public float SnapTarget(float current) => current + SnapSpeed(current, false, 0f) / AutoScaleFactor;

    /// <summary>
    /// The snap level a wheel's zoom settles on: a notch is too short a pinch to pass the thresholds
    /// between levels, so a turn from one level reaches at least the next level its way.
    /// </summary>
    public float WheelTarget(float fromLevel, float current, bool zoomIn)
    {
        float nearest = SnapTarget(current);
        float next = zoomIn
            ? fromLevel < MinFix ? MinFix : fromLevel < MidFix ? MidFix : MaxFix
            : fromLevel > MaxFix ? MaxFix : fromLevel > MidFix ? MidFix : MinFix;
        return zoomIn ? MathF.Max(nearest, next) : MathF.Min(nearest, next);
    }

    /// <summary>The next zoom of a frame, never outside the lowest and highest zoom.</summary>
    public float Step(float current, float speed, float deltaTime) => Math.Clamp(current + speed * deltaTime, Min, Max);

    /// <summary>One frame of a coasting pan component: it decays toward 0 and never passes it.</summary>
    public static float CalcInertia(float value, float inertia, float deltaTime)
    {
        if (MathF.Abs(value) < 1e-5f) return 0f;
        float next = value - value * inertia * deltaTime;
        return value > 0f ? MathF.Max(0f, next) : MathF.Min(0f, next);
    }
}
