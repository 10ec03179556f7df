using System.Numerics;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>The timings of one item's flight (seconds) and where it spreads to.</summary>
public readonly record struct AnimationSettings(
    float appearTime,
    float appearPause,
    Vector2 startOffsetPos,
    float waitNextPauseTime,
    float disappearTime,
    float halfAppearTime,
    float alphaDisappearTime);
