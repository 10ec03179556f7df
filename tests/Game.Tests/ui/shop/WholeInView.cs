using Engine.Core;
using Engine.Ui;

namespace Game.Tests.Ui.Shop;

/// <summary>Whether an object's box lies wholly inside a view's box on the screen.</summary>
internal static class WholeInView
{
    public static bool Inside(SceneObject item, SceneObject view)
    {
        var a = Box(item);
        var v = Box(view);
        return a.X >= v.X - 1f && a.XMax <= v.XMax + 1f && a.Y >= v.Y - 1f && a.YMax <= v.YMax + 1f;
    }

    private static Rect Box(SceneObject o) => Engine.Rendering.RectExtensions.Bounds(RectTransform.Of(o).GetWorldCorners());
}
