using Engine.Ui;

namespace Engine.Rendering;

/// <summary>
/// The order of a frame's drawing, shared by the window's renderer and the headless mesh pass:
/// cameras by depth, each camera's renderers back to front, and the final tint of a UI graphic.
/// </summary>
internal static class DrawOrder
{
    private static readonly Comparison<Camera> CameraOrder = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>The active cameras, the first drawn first.</summary>
    public static void Cameras(List<Camera> into)
    {
        into.Clear();
        var all = Camera.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) into.Add(all[i]);
        into.Sort(CameraOrder);
    }

    /// <summary>The renderers a camera sees, back to front.</summary>
    public static void Renderers(Camera cam, List<Renderer> into)
    {
        into.Clear();
        var all = Renderer.InDrawOrder();
        // nearly every renderer shares one layer name: a camera's set of layers is asked once per name in a row
        string? asked = null;
        bool sees = false, any = false;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled) continue;
            string layer = r.SceneObject.Layer;
            if (!any || !ReferenceEquals(layer, asked))
            {
                asked = layer;
                sees = cam.SeesLayer(layer);
                any = true;
            }
            if (sees) into.Add(r);
        }
    }

    /// <summary>A UI graphic's colour after its fade, its groups' alpha and its look.</summary>
    public static Color UiTint(in UiScene.Item item)
    {
        var g = item.Graphic;
        var tint = g.Color * g.FadeColor;
        tint = tint.WithAlpha(tint.A * item.Alpha);
        if (g.Look == GraphicLook.Greyscale) tint = tint.Grayscale();
        else if (g.Look == GraphicLook.Tint) tint = g.LookColor.WithAlpha(tint.A * g.LookColor.A);
        return tint;
    }
}
