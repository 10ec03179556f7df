using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics2D;

/// <summary>
/// A flat area on a scene object, in the object's own space (moved, turned and scaled with it).
/// The UI uses it as a hit area: a point counts only inside the area.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shift of the area from the object's origin, in its own space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether a world point lies in the area (edges included).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>
    /// Whether a screen point lies in the area: through the camera for a world canvas, else the
    /// screen point taken as a world point (a screen canvas's world is screen pixels).
    /// </summary>
    public bool OverlapScreenPoint(Vector2 screenPoint, Camera? camera)
    {
        if (camera == null) return OverlapPoint(screenPoint);
        var w = camera.ScreenToWorldPoint(screenPoint);
        return OverlapPoint(new Vector2(w.X, w.Y));
    }

    /// <summary>The test in the object's space, the offset already taken off.</summary>
    protected abstract bool ContainsLocal(Vector2 point);
}
