/*
 * Lays children out in one line, along the axis the subclass picks through IsVertical. For each
 * axis, Calculate first gathers the children's minimum, preferred and flexible sizes into totals,
 * and SetLayout later reads those totals to share out the rectangle's real size. Along the line
 * the sizes add up; across it the largest child decides. Both passes get child sizes from
 * ChildSizes and Scale, so they must keep using the same flags or the positions will no longer
 * match the totals.
 */
using Engine.Core;

namespace Engine.Ui;

/// <summary>Places children in a row or a column with spacing; can size them from their layout sizes and expand them into free space.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacing;

    public float Spacing
    {
        get => spacing;
        set
        {
            spacing = value;
            RectTransform.version++;
        }
    }

    /// <summary>
    /// When off, the group only moves the child on this axis and leaves its size alone.
    /// </summary>
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Lay children out against their scale.</summary>
    public bool ChildScaleWidth { get; set; }
    public bool ChildScaleHeight { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void Calculate(Axis axis)
    {
        int a = (int)axis;
        float padding = a == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = a == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = a == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // True when the axis runs across the line: the vertical axis of a row or the horizontal
        // axis of a column.
        bool alongOther = IsVertical ^ (a == 1);
        float totalMin = padding, totalPref = padding, totalFlex = 0f;
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, expand, out float min, out float pref, out float flex);
            float scale = Scale(children[i], axis);
            // Totals are in scaled units. SetLayout shares space in unscaled sizes and scales each
            // step forward, which adds up to the same length.
            min *= scale;
            pref *= scale;
            flex *= scale;
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPref = MathF.Max(pref + padding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + spacing;
                totalPref += pref + spacing;
                totalFlex += flex;
            }
        }
        if (!alongOther && children.Count > 0)
        {
            // The loop adds a gap after every child, so the last one is taken back: three children
            // of 50 with spacing 10 come to 170 plus padding.
            totalMin -= spacing;
            totalPref -= spacing;
        }
        SetTotals(axis, totalMin, totalPref, totalFlex);
    }

    public override void SetLayout(Axis axis)
    {
        int a = (int)axis;
        float size = RectTransform.Size[a];
        bool control = a == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = a == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool alongOther = IsVertical ^ (a == 1);
        float align = AlignmentOnAxis(axis);
        var children = RectChildren;
        if (alongOther)
        {
            float inner = size - (a == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                float scale = Scale(child, axis);
                // Across the line a child fills the inner size only if it is flexible; otherwise
                // it stops at its preferred size. With 200 inside, a preferred 80 stays 80, or
                // becomes 200 with flex.
                float required = Math.Clamp(inner, min, flex > 0f ? size : pref);
                float start = StartOffset(axis, required * scale);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // A child that keeps its own size is aligned within its cell: 80 in a cell of
                    // 200 at alignment 0.5 moves by 60.
                    float offsetInCell = (required - child.Size[a]) * align;
                    SetChildAlongAxis(child, axis, start + offsetInCell * scale);
                }
            }
            return;
        }
        float pos = a == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            // With nothing flexible, the spare room goes around the line as alignment. The padding
            // is taken off because the preferred total already includes it.
            if (TotalFlexible(axis) == 0f) pos = StartOffset(axis, TotalPreferred(axis) - (a == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (TotalFlexible(axis) > 0f) flexMultiplier = surplus / TotalFlexible(axis);
        }
        float minMaxLerp = 0f;
        // Below the preferred total, children shrink together towards their minimums: size 200
        // between 100 and 300 puts each halfway. Equal totals skip the division by zero.
        if (TotalMin(axis) != TotalPreferred(axis))
            minMaxLerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float scale = Scale(child, axis);
            float childSize = float.Lerp(min, pref, minMaxLerp) + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float offsetInCell = (childSize - child.Size[a]) * align;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            // The step uses the cell's size, not the child's own, so an uncontrolled child still
            // takes up its full share.
            pos += childSize * scale + spacing;
        }
    }

    private float Scale(RectTransform child, Axis axis)
    {
        bool use = axis == Axis.Horizontal ? ChildScaleWidth : ChildScaleHeight;
        if (!use) return 1f;
        var s = child.Transform.LocalScale;
        return axis == Axis.Horizontal ? s.X : s.Y;
    }

    /// <summary>
    /// An uncontrolled child offers its current size as both minimum and preferred, so the group
    /// plans no shrinking for it.
    /// </summary>
    private static void ChildSizes(RectTransform child, Axis axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        if (!control)
        {
            min = child.Size[(int)axis];
            pref = min;
            flex = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Expanding gives each child a weight of at least 1, so even one that asks for no extra
        // room gets a share. An uncontrolled child's share becomes empty space around it.
        if (expand) flex = MathF.Max(flex, 1f);
    }
}
