using Engine.Core;
using Engine.Play;
using Engine.Ui;

namespace Game.Tests.Ui.Army;

/// <summary>Where a part of a screen stands in the window, and whether one box holds another (half a pixel of rounding allowed).</summary>
internal static class ScreenBoxes
{
    public static Rect Bounds(string path)
    {
        var o = ScenePath.Find(path);
        return UiScene.ScreenBounds(RectTransform.Of(o), o.GetComponentInParent<Canvas>()!);
    }

    public static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
