using Engine.Core;

namespace Engine.Rendering;

/// <summary>Something drawn in the world by the cameras, ordered by sorting layer, then order, then depth (far first), then when it was enabled.</summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> EnabledList = new();
    private static readonly List<Renderer> SortedList = new();
    private static readonly List<Renderer> Kept = new();
    private static readonly List<Renderer> Placed = new();
    private static readonly Comparison<Renderer> KeyOrder = static (a, b) =>
        a.sortKey != b.sortKey ? a.sortKey.CompareTo(b.sortKey) : a.Sequence.CompareTo(b.Sequence);
    private static long nextSequence;
    private static bool membershipChanged;
    // what the kept order last saw: every placement change, order or layer change, the layers' version
    private static int orderedAtPlacements = -1, orderedAtSettings = -1, orderedAtLayers = -1, settingChanges;

    private string sortingLayerName = "Default";
    private int layerIndex, layerVersion = -1;
    private ulong sortKey;
    // what the key was worked out from: the transform's placement version and the order (-1: never)
    private int keyPlacement = -1, keyOrder;
    private int enabledIndex = -1;
    private bool toPlace;

    public static IReadOnlyList<Renderer> All => EnabledList;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            layerVersion = -1;
            settingChanges++;
        }
    }

    private int sortingOrder;

    /// <summary>Order within the layer; past ±8,388,607 it sorts as that bound.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            settingChanges++;
        }
    }

    public Color Color { get; set; } = Color.White;

    internal long Sequence { get; private set; }

    /// <summary>
    /// Whether a renderer whose placement, order and layers have not changed keeps its key without reading its world
    /// matrix again (on by default; the frame probes compare both ways by turns).
    /// </summary>
    public static bool KeepsUnmovedKeys { get; set; } = true;

    /// <summary>How many times the drawing order was sorted again (tests watch that an unchanged world is not).</summary>
    internal static int SortCount { get; private set; }

    /// <summary>World area it covers (lower-left corner and size).</summary>
    public abstract Rect Bounds { get; }

    /// <summary>Draws kinds the back ends do not know themselves (skeletons, particles) through the mesh drawing; nothing by default.</summary>
    internal virtual void DrawMesh(Camera camera)
    {
    }

    protected override void OnEnable()
    {
        Sequence = nextSequence++;
        enabledIndex = EnabledList.Count;
        EnabledList.Add(this);
        toPlace = true;
        membershipChanged = true;
    }

    protected override void OnDisable()
    {
        // the last one takes the leaver's place: pooled effects come and go every frame
        int i = enabledIndex, last = EnabledList.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(EnabledList[i], this))
        {
            var moved = EnabledList[last];
            EnabledList[i] = moved;
            moved.enabledIndex = i;
            EnabledList.RemoveAt(last);
        }
        enabledIndex = -1;
        toPlace = false;
        membershipChanged = true;
    }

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

    /// <summary>
    /// Every enabled renderer back to front, the order of <see cref="CompareDrawOrder"/>: each
    /// renderer's layer, order and depth are packed into one number, and the list is ordered again
    /// only when a number changed or a renderer came or went. Then the renderers whose place still
    /// holds keep their order, and only the new and changed ones are sorted and merged in.
    /// </summary>
    internal static List<Renderer> InDrawOrder()
    {
        // asked again within a frame (a second camera) with nothing moved, turned on or off or set: no key can differ
        if (KeepsUnmovedKeys && !membershipChanged && orderedAtPlacements == Transform.PlacementChanges && orderedAtSettings == settingChanges
            && orderedAtLayers == SortingLayers.Version)
            return SortedList;
        bool changed = membershipChanged;
        var list = EnabledList;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            ulong key = r.ComputeSortKey();
            if (key == r.sortKey) continue;
            r.sortKey = key;
            r.toPlace = true;
            changed = true;
        }
        // reading the keys built every moved matrix; a later move counts again
        (orderedAtPlacements, orderedAtSettings, orderedAtLayers) = (Transform.PlacementChanges, settingChanges, SortingLayers.Version);
        if (!changed) return SortedList;
        Kept.Clear();
        for (int i = 0; i < SortedList.Count; i++)
        {
            var r = SortedList[i];
            if (r.enabledIndex >= 0 && !r.toPlace) Kept.Add(r);
        }
        Placed.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.toPlace) continue;
            r.toPlace = false;
            Placed.Add(r);
        }
        Placed.Sort(KeyOrder);
        SortedList.Clear();
        int k = 0, p = 0;
        while (k < Kept.Count && p < Placed.Count)
            SortedList.Add(KeyOrder(Kept[k], Placed[p]) <= 0 ? Kept[k++] : Placed[p++]);
        while (k < Kept.Count) SortedList.Add(Kept[k++]);
        while (p < Placed.Count) SortedList.Add(Placed[p++]);
        Kept.Clear();
        Placed.Clear();
        // room for every renderer in both halves now: a later frame that keeps or places more of them than
        // any frame before would otherwise grow them then, long after the renderers came
        if (Kept.Capacity < SortedList.Capacity) Kept.Capacity = SortedList.Capacity;
        if (Placed.Capacity < SortedList.Capacity) Placed.Capacity = SortedList.Capacity;
        membershipChanged = false;
        SortCount++;
        return SortedList;
    }

    // layer (8 bits), order (24 bits, offset to be unsigned), depth (32 bits, the farther the smaller)
    private ulong ComputeSortKey()
    {
        var transform = Transform;
        if (KeepsUnmovedKeys && keyPlacement == transform.PlacementVersion && keyOrder == SortingOrder && layerVersion == SortingLayers.Version)
            return sortKey;
        if (layerVersion != SortingLayers.Version)
        {
            layerIndex = Math.Min(255, SortingLayers.IndexOf(sortingLayerName));
            layerVersion = SortingLayers.Version;
        }
        const int half = 1 << 23;
        uint order = (uint)(Math.Clamp(SortingOrder, -half, half - 1) + half);
        ulong key = ((ulong)(uint)layerIndex << 56) | ((ulong)order << 32) | ~OrderedBits(transform.Position.Z);
        // reading the position built the matrix: a later change marks it again and moves the version on
        keyPlacement = transform.PlacementVersion;
        keyOrder = SortingOrder;
        return key;
    }

    /// <summary>The bits of a float as an unsigned number that orders like the float (both zeros alike).</summary>
    private static uint OrderedBits(float f)
    {
        if (f == 0f) f = 0f;
        uint bits = BitConverter.SingleToUInt32Bits(f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    internal static void ResetAll()
    {
        foreach (var r in EnabledList) r.enabledIndex = -1;
        EnabledList.Clear();
        SortedList.Clear();
        membershipChanged = true;
    }
}
