using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// On a scroll view: the items of its rows (the direct children of each row) show only while all of
/// each lies inside the view; an item the view's edge would cut fades out until a scroll brings it
/// wholly in, so no card and no caption is shown sliced.
/// </summary>
public sealed class WholeItems : Component
{
    private const float Slack = 1f;
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The rows whose children are the items.</summary>
    public List<RectTransform> rows = new();

    // after the frame's scrolling and layout, so a row filled or moved this frame is looked at
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var view = SceneObject.GetComponent<ScrollRect>()?.Viewport ?? RectTransform.Of(SceneObject);
        var area = WorldBox(view);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.IsDestroyed) continue;
            var children = row.SceneObject.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.ActiveSelf) continue;
                var box = WorldBox(RectTransform.Of(child));
                // a helper without an area (a loader's holder) is no item
                if (box.Width <= 0.5f || box.Height <= 0.5f) continue;
                var group = child.GetComponent<CanvasGroup>() ?? child.AddComponent<CanvasGroup>();
                bool inside = box.X >= area.X - Slack && box.XMax <= area.XMax + Slack && box.Y >= area.Y - Slack && box.YMax <= area.YMax + Slack;
                float alpha = inside ? 1f : 0f;
                if (group.Alpha != alpha) group.Alpha = alpha;
                group.BlocksRaycasts = inside;
            }
        }
    }

    private static Rect WorldBox(RectTransform rt)
    {
        rt.GetWorldCorners(Corners);
        return RectExtensions.Bounds(Corners);
    }
}
