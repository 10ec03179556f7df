using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A canvas's mapping between its world space and screen pixels, found once per interface build:
/// the canvas itself would walk up to its root canvas for every corner of every quad.
/// </summary>
internal readonly struct CanvasScreen
{
    /// <summary>The camera of a world canvas; null for a screen canvas (or a world one with no camera), whose world is the screen.</summary>
    public readonly Camera? Camera;

    public CanvasScreen(Canvas root) => Camera = root.EventCamera;

    public Vector2 WorldToScreen(Vector3 world)
    {
        if (Camera == null) return new Vector2(world.X, world.Y);
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector3 ScreenToWorld(Vector2 screen) => Camera == null ? new Vector3(screen, 0f) : Camera.ScreenToWorldPoint(screen);
}
