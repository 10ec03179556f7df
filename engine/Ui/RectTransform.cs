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
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _written;
    private bool _hasWritten;
    private Vector2 _lastSize = new(float.NaN, float.NaN);

    /// <summary>Bumped by every change that can move or resize a layout.</summary>
    internal static int Version;

    /// <summary>Makes a UI object (a scene object with a rectangle) under a parent.</summary>
    public static RectTransform Create(string name, SceneObject? parent = null)
    {
        var so = new SceneObject(name, parent);
        if (parent?.Layer is { } layer && layer != "Default") so.Layer = layer;
        return so.AddComponent<RectTransform>();
    }

    /// <summary>The object's rectangle, added when missing.</summary>
    public static RectTransform Of(SceneObject so) => so.GetComponent<RectTransform>() ?? so.AddComponent<RectTransform>();

    public Vector2 AnchorMin { get => _anchorMin; set => ChangeShape(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => ChangeShape(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => ChangeShape(ref _pivot, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => ChangeShape(ref _sizeDelta, value); }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            Apply(); // a move changes no sizes, so layouts stay as they are
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SetShape(_anchorMin, _anchorMax, _sizeDelta - offset, AnchoredPosition + offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SetShape(_anchorMin, _anchorMax, _sizeDelta + offset, AnchoredPosition + offset * _pivot);
        }
    }

    public RectTransform? ParentRect => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The rectangle in local space (pivot at the origin, y up).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Sets anchors, size delta and position together with one update of the children.</summary>
    public void SetShape(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        Sync();
        SyncChildren();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Apply();
        ApplyChildren();
        Version++;
    }

    /// <summary>Stretches over the whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch() => SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentSize();
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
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
        Apply();
        Version++;
    }

    protected override void OnEnable() => Version++;
    protected override void OnDisable() => Version++;

    /// <summary>True once since the last call if the size changed (text and layout caches use it).</summary>
    internal bool ConsumeSizeChange()
    {
        var s = Size;
        if (s == _lastSize) return false;
        _lastSize = s;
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
        var mid = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.X, pr.Y) + pr.Size * mid;
    }

    /// <summary>Takes over a position something else wrote into the Transform.</summary>
    private void Sync()
    {
        if (!_hasWritten)
        {
            Apply();
            return;
        }
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy == _written) return;
        _anchoredPosition = xy - AnchorReference();
        _written = xy;
    }

    private void Apply()
    {
        var xy = AnchorReference() + _anchoredPosition;
        _written = xy;
        _hasWritten = true;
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
        Version++;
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
