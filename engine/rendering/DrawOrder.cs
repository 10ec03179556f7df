using Engine.Ui;

namespace Engine.Rendering;

/// <summary>
/// The order of a frame's drawing, shared by the window's renderer and the headless mesh pass:
/// cameras by depth, each camera's renderers back to front, and the final tint of a UI graphic.
/// </summary>
internal static class DrawOrder
{
    private static readonly Comparison<Camera> CameraOrder = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>A renderer with the keys of <see cref="Renderer.CompareDrawOrder"/>, read once per frame instead of once per comparison.</summary>
    private struct Keyed
    {
        public int Layer;
        public int Order;
        public float Depth;
        public long Sequence;
        public Renderer Renderer;
    }

    private static class KeyedOrder
    {
        public static int Compare(Keyed a, Keyed b)
        {
            int c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }

    private static readonly Comparison<Keyed> RendererOrder = KeyedOrder.Compare;
    private static Keyed[] keyed = new Keyed[256];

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
        var all = Renderer.All;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsActiveAndEnabled || !cam.SeesLayer(r.SceneObject.Layer)) continue;
            if (n == keyed.Length) Array.Resize(ref keyed, n * 2);
            keyed[n++] = new Keyed
            {
                Layer = SortingLayers.IndexOf(r.SortingLayerName),
                Order = r.SortingOrder,
                Depth = r.Transform.Position.Z,
                Sequence = r.Sequence,
                Renderer = r,
            };
        }
        keyed.AsSpan(0, n).Sort(RendererOrder);
        for (int i = 0; i < n; i++)
        {
            into.Add(keyed[i].Renderer);
            keyed[i].Renderer = null!;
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
