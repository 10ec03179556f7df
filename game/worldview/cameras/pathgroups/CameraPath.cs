using System.Numerics;
using Engine.Cinema;

namespace Tarnwick.Game.Worldview.Cameras.PathGroups;

/// <summary>
/// One path of a group: its kind, the lens factor on it, the dolly path whose waypoints are the
/// camera's stops, and the swipe directions that step one waypoint away from the start and back.
/// </summary>
public sealed class CameraPath
{
    private static readonly Dictionary<DirectionType, Vector2> directions = new()
    {
        [DirectionType.Up] = new(0, 1),
        [DirectionType.Down] = new(0, -1),
        [DirectionType.Left] = new(-1, 0),
        [DirectionType.Right] = new(1, 0),
        [DirectionType.UpLeft] = new(-1, 1),
        [DirectionType.UpRight] = new(1, 1),
        [DirectionType.DownLeft] = new(-1, -1),
        [DirectionType.DownRight] = new(1, -1),
    };

    public PathType type;
    public float scale = 1f;
    public DollyPath? path;
    public DirectionType forward;
    public DirectionType backward;

    public int WaypointCount => path?.WaypointCount ?? 0;

    /// <summary>One waypoint further for the forward direction, one back for the backward one, within 0..count−1.</summary>
    public int GetNextSegmentIndex(DirectionType directionType, int currentIndex, int segmentCount)
    {
        int next = currentIndex;
        if (directionType == forward) next++;
        if (directionType == backward) next--;
        return Math.Clamp(next, 0, Math.Max(0, segmentCount - 1));
    }

    public static Vector2 GetVector(DirectionType type) => directions[type];

    /// <summary>The direction whose grid vector is <paramref name="direction"/>; Up for a vector outside the table.</summary>
    public static DirectionType GetDirectionType(Vector2 direction)
    {
        foreach (var (type, v) in directions)
            if (v == direction) return type;
        return DirectionType.Up;
    }
}
