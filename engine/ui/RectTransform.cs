using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A UI object's rectangle relative to its parent's: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), the pivot's offset from the anchor point, and a size delta
/// (size minus the anchors' span). It places the object by writing the Transform's local x and y,
/// and notices when something else moved the Transform. Local rectangle space has y up.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector2 written;
    private bool hasWritten;
    private Vector2 lastSize = new(float.NaN, float.NaN);

    /// <summary>Bumped by every change that can move or resize a layout.</summary>
    internal static int version;

    /// <summary>Makes a UI object (a scene object with a rectangle) under a parent.</summary>
    public static RectTransform Create(string name, SceneObject? parent = null)
    {
        var so = new SceneObject(name, parent);
        if (parent?.Layer is { } layer && layer != "Default") so.Layer = layer;
        return so.AddComponent<RectTransform>();
    }

    /// <summary>The object's rectangle, added when missing.</summary>
    public static RectTransform Of(SceneObject so) => so.GetComponent<RectTransform>() ?? so.AddComponent<RectTransform>();

    public Vector2 AnchorMin { get => anchorMin; set => ChangeShape(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => ChangeShape(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => ChangeShape(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => ChangeShape(ref sizeDelta, value); }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            Apply(); // a move changes no sizes, so layouts stay as they are
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SetShape(anchorMin, anchorMax, sizeDelta - offset, AnchoredPosition + offset * (Vector2.One - pivot));
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SetShape(anchorMin, anchorMax, sizeDelta + offset, AnchoredPosition + offset * pivot);
        }
    }

    public RectTransform? ParentRect => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The rectangle in local space (pivot at the origin, y up).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>Sets anchors, size delta and position together with one update of the children.</summary>
    public void SetShape(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        Sync();
        SyncChildren();
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.sizeDelta = sizeDelta;
        this.anchoredPosition = anchoredPosition;
        Apply();
        ApplyChildren();
        version++;
    }

    /// <summary>Stretches over the whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch() => SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var d = sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.X, r.Y, 0f);
        corners[1] = new Vector3(r.X, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.Y, 0f);
    }

    /// <summary>Corners in world space (screen pixels for screen canvases), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Sync();
        GetLocalCorners(corners);
        var m = Transform.WorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Re-applies the placement (after the parent changed without telling).</summary>
    public void ForceUpdate()
    {
        Sync();
        Apply();
        ApplyChildren();
    }

    protected override void Awake()
    {
        // a position written into the Transform while the object was asleep (a grid's slot, a card put at
        // its slot's origin) is kept, not replaced by the stale anchored one
        Sync();
        Apply();
        version++;
    }

    protected override void OnEnable() => version++;
    protected override void OnDisable() => version++;

    /// <summary>True once since the last call if the size changed (text and layout caches use it).</summary>
    internal bool ConsumeSizeChange()
    {
        var s = Size;
        if (s == lastSize) return false;
        lastSize = s;
        return true;
    }

    internal Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent == null ? Vector2.Zero : parent.Size;
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var pr = parent.Rect;
        var mid = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(pr.X, pr.Y) + pr.Size * mid;
    }

    /// <summary>Takes over a position something else wrote into the Transform.</summary>
    private void Sync()
    {
        if (!hasWritten)
        {
            Apply();
            return;
        }
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy == written) return;
        anchoredPosition = xy - AnchorReference();
        written = xy;
    }

    private void Apply()
    {
        var xy = AnchorReference() + anchoredPosition;
        written = xy;
        hasWritten = true;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(xy.X, xy.Y, local.Z);
    }

    private void ChangeShape(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        SyncChildren();
        field = value;
        Apply();
        ApplyChildren();
        version++;
    }

    private void SyncChildren()
    {
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.Sync();
            rt.SyncChildren();
        }
    }

    private void ApplyChildren()
    {
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = children[i].GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.Apply();
            rt.ApplyChildren();
        }
    }
}
