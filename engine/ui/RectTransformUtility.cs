using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>Conversions between screen pixels and UI rectangles, through a camera for world canvases (null for screen canvases).</summary>
public static class RectTransformUtility
{
    /// <summary>The point of the rectangle's local space (y up, pivot at the origin) under a screen pixel.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var world = ScreenToWorld(screenPoint, camera);
        var local = rect.Transform.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    /// <summary>The world point on the rectangle's plane under a screen pixel.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = ScreenToWorld(screenPoint, camera);
        worldPoint.Z = rect.Transform.Position.Z;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.ContainsInclusive(local);

    /// <summary>Screen pixel of a world point: through the camera, or unchanged for screen canvases.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static Vector3 ScreenToWorld(Vector2 screen, Camera? camera) =>
        camera == null ? new Vector3(screen, 0f) : camera.ScreenToWorldPoint(screen);
}
