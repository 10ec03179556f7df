using Engine.Core;
using Engine.Ui;

namespace Framework.Tests.Ui;

/// <summary>How far apart two parts are drawn, as a player would measure the room between them.</summary>
internal static class LayoutGap
{
    /// <summary>A part's rectangle on the screen, shown or not.</summary>
    public static Rect Bounds(SceneObject part)
    {
        var rt = RectTransform.Of(part);
        return UiScene.ScreenBounds(rt, rt.SceneObject.GetComponentInParent<Canvas>(true)!);
    }

    /// <summary>The room between two rectangles: negative when they overlap on both axes.</summary>
    public static float Between(Rect a, Rect b) =>
        Math.Max(Math.Max(b.X - a.XMax, a.X - b.XMax), Math.Max(b.Y - a.YMax, a.Y - b.YMax));
}
