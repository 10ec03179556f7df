using System.Numerics;
using Engine.Core;
using Tarnwick.GameCore.Util.Skeletons;

namespace Tarnwick.Game.Battle.Components;

/// <summary>
/// A point on the lane with the horizontal extent of the body behind it and the view's hit and
/// shot points. A plain value: copies travel in target records and position lists.
/// </summary>
public struct Position
{
    public Vector2 value;

    /// <summary>Body extent from x toward -x; 0 for none.</summary>
    public float leftOffset;

    /// <summary>Body extent from x toward +x; 0 for none.</summary>
    public float rightOffset;

    public List<SkeletonPoint>? hitPoints;
    public List<SkeletonPoint>? shotPoints;

    public Position(Vector2 value)
    {
        this.value = value;
        leftOffset = rightOffset = 0f;
        hitPoints = shotPoints = null;
    }

    public readonly float X => value.X;
    public readonly float Y => value.Y;

    /// <summary>The depth coordinate repeats y.</summary>
    public readonly Vector3 WorldPosition => new(value.X, value.Y, value.Y);

    public readonly bool HasBody => leftOffset > 0f || rightOffset > 0f;

    public static int GetRandomId(List<SkeletonPoint>? points)
    {
        if (points == null || points.Count == 0) return 0;
        return points[EngineRandom.Shared.Range(0, points.Count)].Id;
    }

    public readonly int GetRandomHitId() => GetRandomId(hitPoints);

    /// <summary>The world position of the first point with the id; the entity's own point when none has it.</summary>
    public readonly Vector2 GetPointById(int id, List<SkeletonPoint>? points)
    {
        if (points == null) return value;
        for (int i = 0; i < points.Count; i++)
            if (points[i].Id == id) return points[i].WorldFloat2;
        return value;
    }

    public readonly Vector2 GetHitById(int id) => GetPointById(id, hitPoints);

    public readonly Vector2 GetShotById(int id) => GetPointById(id, shotPoints);
}
