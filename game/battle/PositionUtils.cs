using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Lane geometry: squared-distance range tests and selections of entities within a circle, a square
/// or a band along x. Selections fill the caller's list (cleared first) in the order of their input,
/// so the battle reuses its lists every frame.
/// </summary>
public static class PositionUtils
{
    public static float QuadDistanceBetweenTwoPoints(Vector2 p1, Vector2 p2, bool ignoreY = false)
    {
        float dx = p1.X - p2.X;
        float dy = ignoreY ? 0f : p1.Y - p2.Y;
        return dx * dx + dy * dy;
    }

    public static float QuadDistanceBetweenTwoPoints(Vector2 p1, Vector2 p2, out Vector2 delta)
    {
        delta = p1 - p2;
        return delta.X * delta.X + delta.Y * delta.Y;
    }

    public static float DistanceBetweenTwoPoints(Vector2 p1, Vector2 p2, bool ignoreY = false) =>
        MathF.Sqrt(QuadDistanceBetweenTwoPoints(p1, p2, ignoreY));

    /// <summary>The unit vector from <paramref name="p2"/> toward <paramref name="p1"/>; zero for equal points.</summary>
    public static Vector2 CalcDirection(Vector2 p1, Vector2 p2)
    {
        var d = p1 - p2;
        float length = d.Length();
        return length > 0f ? d / length : Vector2.Zero;
    }

    /// <summary>Squared distance strictly below the squared range.</summary>
    public static bool InRange(Vector2 start, Vector2 target, float range, bool ignoreY = false) =>
        QuadDistanceBetweenTwoPoints(start, target, ignoreY) < range * range;

    /// <summary>The pass-through test: on both axes the target lies between the last and the current point, bounds included.</summary>
    public static bool InRange(Vector2 currentPosition, Vector2 lastPosition, Vector2 target) =>
        Between(lastPosition.X, target.X, currentPosition.X) && Between(lastPosition.Y, target.Y, currentPosition.Y);

    /// <summary>The x-only reach test toward a defense, strict on both sides; equal x values yield false.</summary>
    public static bool InRange(float unitXPos, float defenseUnitXPosition, float range)
    {
        float u = unitXPos, d = defenseUnitXPosition;
        return (u < d && d - range < u) || (u > d && u < d + range);
    }

    public static bool CheckDistanceForRadius(Vector2 pos, Vector2 itemPos, double quadRadious)
    {
        float dy = pos.Y - itemPos.Y, dx = pos.X - itemPos.X;
        return dy * dy + dx * dx < quadRadious;
    }

    public static bool CheckDistance(Vector2 pos, Vector2 itemPos, float offset, bool ignoreY = false) =>
        pos.X - offset < itemPos.X && itemPos.X < pos.X + offset &&
        (ignoreY || (pos.Y - offset < itemPos.Y && itemPos.Y < pos.Y + offset));

    /// <summary>
    /// Entries within the circle. A live defense counts when the horizontal reach touches its body
    /// from the side the centre stands on (y ignored); any other entry is tested at its listed point,
    /// then at the nearer end of its body.
    /// </summary>
    public static void SelectEntitiesWithinRadius(List<PositionEntry> entities, Vector2 pos, float radius, List<PositionEntry> result)
    {
        result.Clear();
        double r2 = (double)radius * radius;
        for (int i = 0; i < entities.Count; i++)
        {
            var entry = entities[i];
            if (WithinRadius(entry, pos, radius, r2)) result.Add(entry);
        }
    }

    private static bool WithinRadius(in PositionEntry entry, Vector2 pos, float radius, double r2)
    {
        bool defense = DefenseUtils.Has(entry.Entity);
        return IsWithinRadius(defense ? entry.Entity.Get<Position>() : entry.Position, defense, pos, radius, r2);
    }

    /// <summary>
    /// The circle test of one entry: for a defense (<paramref name="p"/> its current position) the
    /// horizontal reach against its body; otherwise the point, then the nearer end of its body.
    /// <paramref name="r2"/> is the squared radius in double precision.
    /// </summary>
    public static bool IsWithinRadius(in Position p, bool isDefense, Vector2 pos, float radius, double r2)
    {
        if (isDefense)
        {
            float dx = p.value.X, left = dx - p.leftOffset, right = dx + p.rightOffset;
            return pos.X > dx ? pos.X - radius < right : pos.X + radius > left;
        }
        float ddy = pos.Y - p.value.Y, ddx = pos.X - p.value.X;
        float dy2 = ddy * ddy;
        if (dy2 + ddx * ddx < r2) return true;
        if (!p.HasBody) return false;
        float l = p.value.X - p.leftOffset, r = p.value.X + p.rightOffset;
        if (l < pos.X && pos.X < r) return dy2 < r2;
        float dl = pos.X - l, dr = pos.X - r;
        if (MathF.Abs(dl) < MathF.Abs(dr)) return p.leftOffset > 0f && dy2 + dl * dl < r2;
        return p.rightOffset > 0f && dy2 + dr * dr < r2;
    }

    /// <summary>Entries within the square of half side <paramref name="offset"/>, bodies by their nearer end.</summary>
    public static void SelectEntitiesInSquare(List<PositionEntry> entities, Vector2 pos, float offset, bool ignoreY, List<PositionEntry> result)
    {
        result.Clear();
        for (int i = 0; i < entities.Count; i++)
        {
            var entry = entities[i];
            var p = entry.Position;
            bool yOk = ignoreY || (pos.Y - offset < p.value.Y && p.value.Y < pos.Y + offset);
            bool taken;
            if (InX(p.value.X, pos.X, offset) && yOk) taken = true;
            else if (!p.HasBody) taken = false;
            else
            {
                float l = p.value.X - p.leftOffset, r = p.value.X + p.rightOffset;
                if (l < pos.X && pos.X < r) taken = offset > 0f && yOk;
                else if (MathF.Abs(pos.X - l) < MathF.Abs(pos.X - r)) taken = p.leftOffset > 0f && InX(l, pos.X, offset) && yOk;
                else taken = p.rightOffset > 0f && InX(r, pos.X, offset) && yOk;
            }
            if (taken) result.Add(entry);
        }
    }

    /// <summary>Entries within the band along x of half width <paramref name="xOffset"/>; y plays no part.</summary>
    public static void SelectEntitiesInFieldByX(List<PositionEntry> entities, Vector2 pos, float xOffset, List<PositionEntry> result)
    {
        result.Clear();
        for (int i = 0; i < entities.Count; i++)
        {
            var entry = entities[i];
            var p = entry.Position;
            bool taken;
            if (MathF.Abs(p.value.X - pos.X) < xOffset) taken = true;
            else if (!p.HasBody) taken = false;
            else
            {
                float l = p.value.X - p.leftOffset, r = p.value.X + p.rightOffset;
                if (l < pos.X && pos.X < r) taken = true;
                else if (MathF.Abs(pos.X - l) < MathF.Abs(pos.X - r)) taken = p.leftOffset > 0f && MathF.Abs(l - pos.X) < xOffset;
                else taken = p.rightOffset > 0f && MathF.Abs(r - pos.X) < xOffset;
            }
            if (taken) result.Add(entry);
        }
    }

    /// <summary>The handles whose current x lies strictly within <paramref name="xOffset"/> of the point.</summary>
    public static void SelectEntitiesInFieldByX(List<EcsPackedEntityWithWorld> entities, Vector2 pos, float xOffset, List<EcsPackedEntityWithWorld> result)
    {
        result.Clear();
        foreach (var e in entities)
            if (e.Has<Position>() && MathF.Abs(e.Get<Position>().value.X - pos.X) < xOffset) result.Add(e);
    }

    /// <summary>The handles whose current x passes the x-only reach test from the cast point.</summary>
    public static void FilterByRange(List<EcsPackedEntityWithWorld> entities, Vector2 castPosition, float range, List<EcsPackedEntityWithWorld> result)
    {
        result.Clear();
        foreach (var e in entities)
            if (e.Has<Position>() && InRange(castPosition.X, e.Get<Position>().value.X, range)) result.Add(e);
    }

    /// <summary>The point of the Bézier curve with these control points at <paramref name="t"/>.</summary>
    public static Vector2 CalcPosition(IReadOnlyList<Vector2> points, float t)
    {
        int n = points.Count - 1;
        float x = 0f, y = 0f;
        for (int i = 0; i <= n; i++)
        {
            float w = Polinom(i, n, t);
            x += w * points[i].X;
            y += w * points[i].Y;
        }
        return new Vector2(x, y);
    }

    /// <summary>The Bernstein weight C(n, i) · tⁱ · (1 − t)ⁿ⁻ⁱ.</summary>
    public static float Polinom(int i, int n, float t)
    {
        int coefficient = Factorial(n) / (Factorial(i) * Factorial(n - i));
        return MathF.Pow(t, i) * coefficient * MathF.Pow(1f - t, n - i);
    }

    public static int Factorial(int n)
    {
        int result = 1;
        for (int i = 2; i <= n; i++) result *= i;
        return result;
    }

    private static bool InX(float v, float centre, float offset) => centre - offset < v && v < centre + offset;

    private static bool Between(float a, float t, float b) => (a >= t && t >= b) || (b >= t && t >= a);
}
