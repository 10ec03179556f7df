using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Rectangle helpers the drawing and UI code share.</summary>
public static class RectExtensions
{
    public static Vector2 Min(this Rect r) => new(r.X, r.Y);
    public static Vector2 Max(this Rect r) => new(r.XMax, r.YMax);

    /// <summary>Contains with both edges included (hit tests on a rectangle's border count).</summary>
    public static bool ContainsInclusive(this Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    /// <summary>The overlap of two rectangles; zero-sized when they do not meet.</summary>
    public static Rect Intersect(this Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        if (x1 < x0 || y1 < y0) return new Rect(x0, y0, 0f, 0f);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public static Rect FromPoints(Vector2 a, Vector2 b) =>
        Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

    /// <summary>Bounds of four corners.</summary>
    public static Rect Bounds(ReadOnlySpan<Vector3> corners)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X);
            y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X);
            y1 = MathF.Max(y1, c.Y);
        }
        return Rect.FromMinMax(x0, y0, x1, y1);
    }

    public static readonly Rect Infinite = new(-1e9f, -1e9f, 2e9f, 2e9f);
}
