namespace Engine.Tweening;

/// <summary>The easing curves a tween can follow; <see cref="Tween.DefaultEase"/> is OutQuad.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InQuint,
    InOutSine,
    InExpo,
    InOutQuint,
}
