using System.Numerics;

namespace Engine.Tweening;

/// <summary>Interpolations used by the built-in tweens (cached delegates, so making a tween allocates no closure for them).</summary>
public static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector4, Vector4, float, Vector4> Vector4 = static (a, b, t) => a + (b - a) * t;

    /// <summary>Spherical interpolation the shortest way round.</summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, t) =>
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    };
}
