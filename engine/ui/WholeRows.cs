using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// On a vertical scroll view whose viewport stretches over it: the viewport's bottom edge rises to the
/// end of the last row (a direct child of the content) that fits wholly, so a list at rest never shows
/// a sliver of the next row. A list whose rows all fit keeps the whole height; the scroll range follows
/// the shorter viewport, so the last row is still reached. Scrolled off its top, the rows stand wherever
/// the reader stopped: the view takes its whole height again, with no empty band under them.
/// </summary>
public sealed class WholeRows : Component
{
    private const float Slack = 1f;

    /// <summary>
    /// For a list that rests on its newest row at the bottom (a chat's feed): the viewport's top edge drops
    /// to the start of the highest row that fits wholly above the content's bottom, so the feed at rest shows
    /// no sliver of an older row under whatever stands above it. Scrolled up from there, the rows stand
    /// wherever the reader stopped: the view takes its whole height again, with no empty band over them.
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
        float height = RectTransform.Of(SceneObject).Size.Y;
        if (FromBottom)
        {
            // the top edge moves: the room is measured up from the view's bottom
            float available = height - view.OffsetMin.Y;
            bool atRest = scroll!.HiddenBefore(1) <= Slack;
            float top = atRest ? -(available - Math.Max(0f, Snapped(content, available, fromBottom: true))) : 0f;
            var inset = view.OffsetMax;
            if (Math.Abs(inset.Y - top) > 0.01f) view.OffsetMax = new System.Numerics.Vector2(inset.X, top);
        }
        else
        {
            float available = height + view.OffsetMax.Y;
            bool atRest = scroll!.HiddenAfter(1) <= Slack;
            float bottom = atRest ? available - Math.Max(0f, Snapped(content, available, fromBottom: false)) : 0f;
            var inset = view.OffsetMin;
            if (Math.Abs(inset.Y - bottom) > 0.01f) view.OffsetMin = new System.Numerics.Vector2(inset.X, bottom);
        }
    }

    /// <summary>
    /// The viewport's height: the farthest row edge within <paramref name="available"/>, measured from the
    /// content's top (a row's end) or, for a feed, from its bottom (a row's start).
    /// </summary>
    private static float Snapped(RectTransform content, float available, bool fromBottom)
    {
        if (content.Size.Y <= available + Slack) return available;
        float top = content.Rect.YMax, bottom = content.Rect.YMin;
        float best = 0f;
        var children = content.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } row) continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            // a heading may stand at a feed's top, never alone at a list's end
            if (!fromBottom && child.GetComponent<KeepWithNext>() != null) continue;
            var size = row.Size;
            if (size.Y <= 0.5f) continue;
            // the row's own place, not its drawn one: a row scaled by an animation keeps its slot (a row in a live
            // list is placed when it wakes, so its local position is current here)
            float y = row.Transform.LocalPosition.Y;
            float edge = fromBottom ? y + (1f - row.Pivot.Y) * size.Y - bottom : top - (y - row.Pivot.Y * size.Y);
            if (edge <= available + Slack && edge > best) best = edge;
        }
        return best > 0f ? best : available;
    }
}
