/*
 * Gathers the children a layout group places and keeps the size totals it offers to layout. For
 * each axis, width first, LayoutRebuilder calls CalculateLayoutInput from the deepest object up,
 * then SetLayout from the top down. Nested totals are therefore ready before an outer group
 * calculates, and an outer group has placed its children before they place their own. Subclasses
 * supply Calculate and SetLayout, with SetTotals, StartOffset and SetChildAlongAxis as their
 * tools.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>Places its active children (those not ignoring layout) and offers the sizes they need.</summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> children = new();
    /// <summary>
    /// Indexed by (int)Axis: 0 holds widths, 1 holds heights.
    /// </summary>
    private readonly float[] min = new float[2], pref = new float[2], flex = new float[2];
    /// <summary>
    /// Order-dependent hash of the children last seen by ChildrenChanged.
    /// </summary>
    private int childSignature;
    private RectOffset padding = new();
    private TextAnchor alignment = TextAnchor.UpperLeft;

    public RectOffset Padding
    {
        get => padding;
        set
        {
            padding = value ?? new RectOffset();
            RectTransform.version++;
        }
    }

    public TextAnchor ChildAlignment
    {
        get => alignment;
        set
        {
            alignment = value;
            RectTransform.version++;
        }
    }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>The children it lays out, in order.</summary>
    protected List<RectTransform> RectChildren => children;

    public float MinWidth => min[0];
    public float PreferredWidth => pref[0];
    public float FlexibleWidth => flex[0];
    public float MinHeight => min[1];
    public float PreferredHeight => pref[1];
    public float FlexibleHeight => flex[1];
    public int LayoutPriority => 0;

    protected override void Awake() => RectTransform.Of(SceneObject);
    protected override void OnEnable() => LayoutRebuilder.Register(this);
    protected override void OnDisable() => LayoutRebuilder.Unregister(this);

    public void CalculateLayoutInput(Axis axis)
    {
        // The height pass reuses the list gathered in the width pass, so the horizontal call has
        // to come first.
        if (axis == Axis.Horizontal) CollectChildren();
        Calculate(axis);
    }

    public abstract void SetLayout(Axis axis);

    protected abstract void Calculate(Axis axis);

    protected void SetTotals(Axis axis, float min, float preferred, float flexible)
    {
        int a = (int)axis;
        this.min[a] = min;
        // Preferred never falls below the minimum: min 80 with preferred 50 stores 80.
        pref[a] = MathF.Max(min, preferred);
        flex[a] = flexible;
    }

    protected float TotalMin(Axis axis) => min[(int)axis];
    protected float TotalPreferred(Axis axis) => pref[(int)axis];
    protected float TotalFlexible(Axis axis) => flex[(int)axis];

    /// <summary>Offset of content of a given size from the padded start, following the child alignment.</summary>
    protected float StartOffset(Axis axis, float requiredSpaceWithoutPadding)
    {
        int a = (int)axis;
        float required = requiredSpaceWithoutPadding + (a == 0 ? padding.Horizontal : padding.Vertical);
        float available = RectTransform.Size[a];
        float surplus = available - required;
        // The anchor's remainder by 3 picks the column and its quotient the row, each scaled to 0,
        // 0.5 or 1. With width 200, padding 10 on both sides and content 100, the surplus is 80,
        // so a centred column starts at 10 + 40 = 50. Content that is too large gives a negative
        // surplus and, unless aligned to the start, begins before the padding.
        float align = a == 0 ? ((int)alignment % 3) * 0.5f : ((int)alignment / 3) * 0.5f;
        return (a == 0 ? padding.Left : padding.Top) + surplus * align;
    }

    protected float AlignmentOnAxis(Axis axis) =>
        axis == Axis.Horizontal ? ((int)alignment % 3) * 0.5f : ((int)alignment / 3) * 0.5f;

    /// <summary>Places a child along an axis, measured from the top-left corner inwards; a size of null keeps its own.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float pos, float? size = null)
    {
        var top = new Vector2(0f, 1f);
        if (child.AnchorMin != top || child.AnchorMax != top)
            child.SetShape(top, top, child.Size, child.AnchoredPosition);
        int a = (int)axis;
        float s = size ?? child.Size[a];
        var delta = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (a == 0)
        {
            delta.X = s;
            ap.X = pos + s * child.Pivot.X;
        }
        else
        {
            delta.Y = s;
            // Local y points up while pos counts downwards, hence the signs: pos 10, height 40 and
            // pivot 0.5 give -10 - 20 = -30.
            ap.Y = -pos - s * (1f - child.Pivot.Y);
        }
        if (delta != child.SizeDelta) child.SizeDelta = delta;
        if (ap != child.AnchoredPosition) child.AnchoredPosition = ap;
    }

    /// <summary>True once after the set of laid-out children changed.</summary>
    internal bool ChildrenChanged()
    {
        if (!IsActiveAndEnabled) return false;
        int sig = 17;
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || LayoutUtility.IgnoresLayout(c)) continue;
            // Multiplying before adding makes the order count, so swapping two siblings normally
            // registers as a change too.
            sig = sig * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c);
        }
        if (sig == childSignature) return false;
        // Storing the signature consumes the change; LayoutRebuilder also calls this after a pass
        // so that the set just laid out does not trigger another.
        childSignature = sig;
        return true;
    }

    private void CollectChildren()
    {
        this.children.Clear();
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // Must stay the same filter as in ChildrenChanged, or the signature would track a
            // different set from the one laid out.
            if (!c.ActiveSelf || LayoutUtility.IgnoresLayout(c)) continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt != null) this.children.Add(rt);
        }
    }
}
