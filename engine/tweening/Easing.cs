/*
 * Turns linear progress into eased progress by one formula per curve, with both ends pinned to 0
 * and 1.
 */
namespace Engine.Tweening;

/// <summary>Maps a tween's linear progress in [0, 1] through an easing curve.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        // Also makes InExpo start at exactly 0, where its formula would give 2^-10, about 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                // Falls from 1 to 0 over the second half, mirroring the first: t = 0.75 gives u =
                // 0.5 and a result of 0.875.
                float u = -2f * t + 2f;
                return 1f - u * u / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
                float c = 1f - t;
                return 1f - c * c * c;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.InOutQuint:
                if (t < 0.5f) return 16f * t * t * t * t * t;
                float q = -2f * t + 2f;
                return 1f - q * q * q * q * q / 2f;
            default: return t;
        }
    }
}
