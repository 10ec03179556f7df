using System.Numerics;
using Engine.Core;

namespace Engine.Cinema;

/// <summary>
/// A chain of waypoints a camera body travels along. A position along it is in waypoint units:
/// position k is waypoint k, and positions between two waypoints lie on the straight line between
/// them. Waypoints are in the path's own space; <see cref="EvaluatePosition"/> gives world points.
/// A path that does not loop holds at its ends; a looping one joins its last waypoint to its first.
/// </summary>
public sealed class DollyPath : Component
{
    private readonly List<Vector3> waypoints = new();

    public IReadOnlyList<Vector3> Waypoints => waypoints;

    public int WaypointCount => waypoints.Count;

    public bool Looped { get; set; }

    /// <summary>The smallest position along the path (0).</summary>
    public float MinPos => 0f;

    /// <summary>The largest position: the last waypoint, or the full loop back to the first.</summary>
    public float MaxPos => waypoints.Count == 0 ? 0f : Looped ? waypoints.Count : waypoints.Count - 1;

    public void SetWaypoints(IEnumerable<Vector3> points)
    {
        waypoints.Clear();
        waypoints.AddRange(points);
    }

    public void AddWaypoint(Vector3 point) => waypoints.Add(point);

    /// <summary>A position brought inside the path: clamped to its ends, or wrapped round a loop.</summary>
    public float StandardizePos(float pos)
    {
        if (float.IsNaN(pos) || waypoints.Count == 0) return 0f;
        float max = MaxPos;
        if (!Looped) return Math.Clamp(pos, MinPos, max);
        if (max <= 0f) return 0f;
        pos %= max;
        return pos < 0f ? pos + max : pos;
    }

    /// <summary>The point at a position in the path's own space; the origin for a path without waypoints.</summary>
    public Vector3 EvaluateLocalPosition(float pos)
    {
        int n = waypoints.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return waypoints[0];
        pos = StandardizePos(pos);
        int i = (int)MathF.Floor(pos);
        float t = pos - i;
        if (!Looped && i >= n - 1) return waypoints[n - 1];
        var a = waypoints[i % n];
        var b = waypoints[(i + 1) % n];
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>The world point at a position along the path.</summary>
    public Vector3 EvaluatePosition(float pos) => Transform.TransformPoint(EvaluateLocalPosition(pos));
}
