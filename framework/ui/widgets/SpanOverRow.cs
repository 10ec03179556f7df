using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// Keeps a strip's horizontal extent over a row's items, from the first shown item's left edge to
/// the last one's right edge, as the row lays out, centres and scrolls; a bar in the strip then
/// reads against the items above it. The strip's height and vertical place are left as they are.
/// </summary>
public sealed class SpanOverRow : Component
{
    /// <summary>The row whose shown children the strip spans; with none shown the strip is left alone.</summary>
    public RectTransform? Row { get; set; }

    protected override void LateUpdate()
    {
        if (Row == null || SceneObject.Parent is not { } parentObject) return;
        RectTransform? first = null, last = null;
        var children = Row.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            first ??= rect;
            last = rect;
        }
        if (first == null || last == null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        first.GetWorldCorners(corners);
        var left = corners[0];
        last.GetWorldCorners(corners);
        var right = corners[2];
        var parent = RectTransform.Of(parentObject);
        float from = parent.Transform.InverseTransformPoint(left).X;
        float to = parent.Transform.InverseTransformPoint(right).X;
        var strip = RectTransform.Of(SceneObject);
        var parentRect = parent.Rect;
        // anchored at the parent's left edge with the pivot on the strip's own left edge
        var anchorMin = new Vector2(0f, strip.AnchorMin.Y);
        var anchorMax = new Vector2(0f, strip.AnchorMax.Y);
        var pivot = new Vector2(0f, strip.Pivot.Y);
        var size = new Vector2(to - from, strip.SizeDelta.Y);
        var position = new Vector2(from - parentRect.X, strip.AnchoredPosition.Y);
        if (strip.AnchorMin == anchorMin && strip.AnchorMax == anchorMax && strip.Pivot == pivot
            && MathF.Abs(strip.SizeDelta.X - size.X) < 0.01f && MathF.Abs(strip.AnchoredPosition.X - position.X) < 0.01f) return;
        strip.Pivot = pivot;
        strip.SetShape(anchorMin, anchorMax, size, position);
    }
}
