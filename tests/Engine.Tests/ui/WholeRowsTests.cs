using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

/// <summary>A vertical list's viewport ends on a row's end, and its last row is still reached.</summary>
public class WholeRowsTests
{
    [Theory]
    [InlineData(72f, 8f, 10, 300f, 232f)]   // three rows whole, a fourth would be cut at 300
    [InlineData(72f, 8f, 10, 312f, 312f)]   // the fourth row ends exactly on the edge
    [InlineData(72f, 8f, 3, 300f, 300f)]    // every row fits: the view keeps its height
    [InlineData(400f, 8f, 3, 300f, 300f)]   // not even one row fits: nothing to snap to
    [InlineData(36f, 0f, 40, 500f, 468f)]   // thin rows without gaps
    public void The_viewport_shows_whole_rows_and_scrolls_to_the_last_one(float rowHeight, float spacing, int rows, float available, float expected)
    {
        using var s = new UiTestScene();
        var (scroll, view, content) = List(s, available, rowHeight, spacing, rows);
        s.Host.Step();
        s.Host.Step();
        Assert.Equal(expected, view.Size.Y, 0.5f);
        if (rowHeight > available) return; // a row taller than the list is cut whatever the height
        Assert.All(Rows(content), row => Assert.True(Whole(row, view) || Outside(row, view), "no row is cut at rest"));

        scroll.VerticalNormalizedPosition = 0f;
        s.Host.Step();
        var last = Rows(content)[^1];
        Assert.True(Whole(last, view), "the last row is reached");

        // scrolled off the top, the rows stand wherever the reader stopped: the view takes the list's whole
        // height, with no empty band under them, and the list springs to rest on its last row
        int moves = 0;
        scroll.OnValueChanged.AddListener(_ => moves++);
        // from the top straight to the end, as a fling: the view grows under the last row and it springs down
        foreach (float position in new[] { 0.5f, 1f, 0f })
        {
            scroll.VerticalNormalizedPosition = position;
            if (position == 1f)
            {
                s.Host.Step(2);
                continue;
            }
            s.Host.Step(60);
            Assert.Equal(available, view.Size.Y, 0.5f);
        }
        Assert.True(Whole(last, view), "the last row is reached in the whole height");
        if (rows * (rowHeight + spacing) - spacing > available) Assert.Equal(Box(view).YMax, Box(last).YMax, 0.5f);
        // once sprung back the list reports no further move (a page loader takes a move at the end for a scroll)
        moves = 0;
        s.Host.Step(60);
        Assert.Equal(0, moves);

        // back at the top, the view rests on whole rows again
        scroll.VerticalNormalizedPosition = 1f;
        s.Host.Step(2);
        Assert.Equal(expected, view.Size.Y, 0.5f);
    }

    [Theory]
    [InlineData(true, 204f)]    // the second heading would end the view alone: the view stops above it
    [InlineData(false, 256f)]
    public void A_heading_never_ends_the_view_without_a_row_below_it(bool marked, float expected)
    {
        using var s = new UiTestScene();
        var (_, view, content) = List(s, 270f, 72f, 8f, 5);
        foreach (int heading in new[] { 0, 3 })
        {
            var row = content.SceneObject.Children[heading];
            row.GetComponent<LayoutElement>()!.PreferredHeight = 44f;
            row.GetComponent<LayoutElement>()!.MinHeight = 44f;
            if (marked) row.AddComponent(new KeepWithNext());
        }
        s.Host.Step();
        s.Host.Step();
        Assert.Equal(expected, view.Size.Y, 0.5f);
    }

    [Theory]
    [InlineData(72f, 8f, 10, 300f, 232f)]   // three rows whole above the bottom, a fourth would be cut at the top
    [InlineData(72f, 8f, 3, 300f, 300f)]    // every row fits: the view keeps its height
    [InlineData(36f, 0f, 40, 500f, 468f)]
    public void A_feed_resting_on_its_newest_row_drops_its_top_edge_to_a_whole_row_and_still_reaches_the_oldest(float rowHeight, float spacing, int rows, float available, float expected)
    {
        using var s = new UiTestScene();
        var (scroll, view, content) = List(s, available, rowHeight, spacing, rows, fromBottom: true);
        s.Host.Step();
        s.Host.Step();
        Assert.Equal(expected, view.Size.Y, 0.5f);
        // the view keeps its bottom (world y grows downwards): only the top edge moves
        Assert.Equal(Box(RectTransform.Of(view.SceneObject.Parent!)).YMax, Box(view).YMax, 0.5f);
        Assert.All(Rows(content), row => Assert.True(Whole(row, view) || Outside(row, view), "no row is cut at rest"));

        // scrolled up, the rows stand wherever the reader stopped: the view reaches the list's top again,
        // with no empty band over them, and the oldest row is reached whole
        foreach (float position in new[] { 0.5f, 1f })
        {
            scroll.VerticalNormalizedPosition = position;
            s.Host.Step();
            s.Host.Step();
            Assert.Equal(available, view.Size.Y, 0.5f);
        }
        Assert.True(Whole(Rows(content)[0], view), "the oldest row is reached");

        // back on the newest row, the feed rests on whole rows again
        scroll.VerticalNormalizedPosition = 0f;
        s.Host.Step();
        s.Host.Step();
        Assert.Equal(expected, view.Size.Y, 0.5f);
    }

    private static (ScrollRect, RectTransform, RectTransform) List(UiTestScene s, float available, float rowHeight, float spacing, int rows, bool fromBottom = false)
    {
        var list = s.Box("List", s.Root, new Vector2(400f, available), Vector2.Zero);
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var view = RectTransform.Create("Viewport", list.SceneObject);
        view.Stretch();
        var content = RectTransform.Create("Content", view.SceneObject);
        // a feed hangs from the view's bottom, a list from its top
        content.SetShape(new Vector2(0f, fromBottom ? 0f : 1f), new Vector2(1f, fromBottom ? 0f : 1f), Vector2.Zero, Vector2.Zero);
        content.Pivot = new Vector2(0.5f, fromBottom ? 0f : 1f);
        content.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = spacing, ChildForceExpandHeight = false, ChildControlHeight = true, ChildControlWidth = true });
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (int i = 0; i < rows; i++)
        {
            var row = RectTransform.Create("Row" + i, content.SceneObject);
            row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = rowHeight, MinHeight = rowHeight });
        }
        scroll.Viewport = view;
        scroll.Content = content;
        list.SceneObject.AddComponent(new WholeRows { FromBottom = fromBottom });
        if (fromBottom) scroll.VerticalNormalizedPosition = 0f;
        return (scroll, view, content);
    }

    private static List<RectTransform> Rows(RectTransform content) => content.SceneObject.Children.Select(RectTransform.Of).ToList();

    private static Rect Box(RectTransform r) => RectExtensions.Bounds(r.GetWorldCorners());

    private static bool Whole(RectTransform row, RectTransform view)
    {
        Rect a = Box(row), v = Box(view);
        return a.Y >= v.Y - 0.5f && a.YMax <= v.YMax + 0.5f;
    }

    private static bool Outside(RectTransform row, RectTransform view)
    {
        Rect a = Box(row), v = Box(view);
        return a.YMax <= v.Y + 0.5f || a.Y >= v.YMax - 0.5f;
    }
}
