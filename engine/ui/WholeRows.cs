using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// On a vertical scroll view whose viewport stretches over it: the viewport's bottom edge rises to the
/// end of the last row (a direct child of the content) that fits wholly, so a list at rest never shows
/// a sliver of the next row. A list whose rows all fit keeps the whole height; the scroll range follows
/// the shorter viewport, so the last row is still reached.
/// </summary>
public sealed class WholeRows : Component
{
    private const float Slack = 1f;

    /// <summary>
    /// For a list that rests on its newest row at the bottom (a chat's feed): the viewport's top edge drops
    /// to the start of the highest row that fits wholly above the content's bottom, so the feed at rest shows
    /// no sliver of an older row under whatever stands above it.
    /// </summary>
    public bool FromBottom { get; set; }

    // after the frame's layout, so rows added or resized this frame count
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var scroll = SceneObject.GetComponent<ScrollRect>();
        var view = scroll?.Viewport;
        var content = scroll?.Content;
        if (view == null || content == null || view.IsDestroyed || content.IsDestroyed) return;
        if (FromBottom)
        {
            FitTop(view, content);
            return;
        }
        float available = RectTransform.Of(SceneObject).Size.Y + view.OffsetMax.Y;
        float height = Math.Max(0f, Snapped(content, available));
        var inset = view.OffsetMin;
        float bottom = available - height;
        if (Math.Abs(inset.Y - bottom) > 0.01f) view.OffsetMin = new System.Numerics.Vector2(inset.X, bottom);
    }

    private void FitTop(RectTransform view, RectTransform content)
    {
        float available = RectTransform.Of(SceneObject).Size.Y - view.OffsetMin.Y;
        float height = Math.Max(0f, SnappedFromBottom(content, available));
        float top = -(available - height);
        var inset = view.OffsetMax;
        if (Math.Abs(inset.Y - top) > 0.01f) view.OffsetMax = new System.Numerics.Vector2(inset.X, top);
    }

    /// <summary>The viewport's height: the highest row start within <paramref name="available"/>, measured from the content's bottom.</summary>
    private static float SnappedFromBottom(RectTransform content, float available)
    {
        if (content.Size.Y <= available + Slack) return available;
        float bottom = content.Rect.YMin;
        float best = 0f;
        var children = content.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } row) continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            var size = row.Size;
            if (size.Y <= 0.5f) continue;
            float start = row.Transform.LocalPosition.Y + (1f - row.Pivot.Y) * size.Y - bottom;
            if (start <= available + Slack && start > best) best = start;
        }
        return best > 0f ? best : available;
    }

    /// <summary>The viewport's height: the deepest row end within <paramref name="available"/>, measured from the content's top.</summary>
    private static float Snapped(RectTransform content, float available)
    {
        if (content.Size.Y <= available + Slack) return available;
        float top = content.Rect.YMax;
        float best = 0f;
        var children = content.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } row) continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true } || child.GetComponent<KeepWithNext>() != null) continue;
            var size = row.Size;
            if (size.Y <= 0.5f) continue;
            // the row's own place, not its drawn one: a row scaled by an animation keeps its slot (a row in a live
            // list is placed when it wakes, so its local position is current here)
            float end = top - (row.Transform.LocalPosition.Y - row.Pivot.Y * size.Y);
            if (end <= available + Slack && end > best) best = end;
        }
        return best > 0f ? best : available;
    }
}
