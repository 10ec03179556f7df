using System.Numerics;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>The timings of one item's flight (seconds) and where it spreads to.</summary>
public readonly record struct AnimationSettings(
    float AppearTime,
    float AppearPause,
    Vector2 StartOffsetPos,
    float WaitNextPauseTime,
    float DisappearTime,
    float HalfAppearTime,
    float AlphaDisappearTime);
