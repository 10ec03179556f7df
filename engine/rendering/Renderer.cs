using Engine.Core;

namespace Engine.Rendering;

/// <summary>Something drawn in the world by the cameras, ordered by sorting layer, then order, then depth (far first), then when it was enabled.</summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> EnabledList = new();
    private static long nextSequence;

    public static IReadOnlyList<Renderer> All => EnabledList;

    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;

    internal long Sequence { get; private set; }

    /// <summary>World area it covers (lower-left corner and size).</summary>
    public abstract Rect Bounds { get; }

    /// <summary>Draws kinds the back ends do not know themselves (skeletons, particles) through the mesh drawing; nothing by default.</summary>
    internal virtual void DrawMesh(Camera camera)
    {
    }

    protected override void OnEnable()
    {
        Sequence = nextSequence++;
        EnabledList.Add(this);
    }

    protected override void OnDisable() => EnabledList.Remove(this);

    /// <summary>Back-to-front order of two renderers.</summary>
    public static int CompareDrawOrder(Renderer a, Renderer b)
    {
        int c = SortingLayers.IndexOf(a.SortingLayerName).CompareTo(SortingLayers.IndexOf(b.SortingLayerName));
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        // within one layer and order the farther object (larger depth) is drawn first
        c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    internal static void ResetAll() => EnabledList.Clear();
}
