using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>One object under a screen point: what was hit, its layer and where it sits in the drawing order.</summary>
public readonly record struct RaycastResult(SceneObject? SceneObject, Graphic? Graphic, Canvas? Canvas, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => SceneObject != null;

    /// <summary>The hit object's layer (the map picture uses "Map").</summary>
    public string Layer => SceneObject?.Layer ?? string.Empty;

    public int SortingOrder => Canvas?.SortingOrderEffective ?? 0;
}
