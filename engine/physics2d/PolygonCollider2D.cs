using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A polygon (any simple outline, convex or not) through its points in order.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = Array.Empty<Vector2>();

    /// <summary>The outline; fewer than three points cover nothing.</summary>
    public Vector2[] Points
    {
        get => points;
        set => points = value ?? Array.Empty<Vector2>();
    }

    protected override bool ContainsLocal(Vector2 point)
    {
        var p = points;
        if (p.Length < 3) return false;
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            var a = p[i];
            var b = p[j];
            if (OnSegment(point, a, b)) return true;
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static bool OnSegment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float cross = ab.X * (q.Y - a.Y) - ab.Y * (q.X - a.X);
        if (MathF.Abs(cross) > 1e-4f * MathF.Max(1f, ab.Length())) return false;
        float dot = Vector2.Dot(q - a, ab);
        return dot >= 0f && dot <= ab.LengthSquared();
    }
}
