using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Limits pointer hits of its object (and its children) to the 2D area on the object: a round
/// button takes clicks only inside its circle, a map region only inside its outline. Without an
/// area every point of the rectangle counts.
/// </summary>
public sealed class HitArea2D : Component, ICanvasRaycastFilter
{
    private Collider2D? area;

    /// <summary>The area; the object's own collider when not set.</summary>
    public Collider2D? Area
    {
        get => area != null && !area.IsDestroyed ? area : area = SceneObject.GetComponent<Collider2D>();
        set => area = value;
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        var a = Area;
        return a == null || !a.Enabled || a.OverlapScreenPoint(screenPoint, eventCamera);
    }
}
