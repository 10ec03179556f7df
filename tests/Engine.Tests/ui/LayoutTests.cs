/*
 * Checks the layout components by building small trees under a test canvas and comparing the
 * resulting sizes and positions with hand-computed ones. Layout runs in two ways here: forced at
 * once through the rebuilder, or by stepping the host one frame, so the geometry assertions come
 * after one of the two. Text measurements differ: they are read straight after a change, with no
 * step between.
 */
using System.Numerics;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class LayoutTests
{
    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing_and_fitter_sizes_to_content()
    {
        using var scene = new UiTestScene();
        var list = scene.Box("list", scene.Root, new Vector2(200, 100), Vector2.Zero);
        // With the pivot on the top edge, the items' local y counts down from the list's top,
        // whatever height the fitter gives the list.
        list.Pivot = new Vector2(0.5f, 1f);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        var fitter = list.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var item = RectTransform.Create("i" + i, list.SceneObject);
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 30;
            items.Add(item);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        Assert.Equal(5 + 30 * 3 + 4 * 2 + 5, list.Rect.Height, 3);
        for (int i = 0; i < 3; i++)
        {
            var lp = items[i].Transform.LocalPosition;
            // The list's width of 200 less 10 of padding on either side; the items ask for no
            // width themselves.
            Assert.Equal(180f, items[i].Rect.Width, 3);
            // Items stand 34 apart (30 high plus 4 of spacing) and 15 more reaches an item's
            // centre, so item 1 lies at -(5 + 34 + 15) = -54.
            Assert.Equal(-(5 + i * 34 + 15), lp.Y, 3);
        }
        // a hidden child leaves the layout on the next frame
        items[1].SceneObject.SetActive(false);
        scene.Host.Step();
        Assert.Equal(5 + 30 * 2 + 4 + 5, list.Rect.Height, 3);
    }

    [Fact]
    public void Horizontal_group_shares_free_space_by_flexible_size_and_ignores_ignored_children()
    {
        using var scene = new UiTestScene();
        var row = scene.Box("row", scene.Root, new Vector2(300, 50), Vector2.Zero);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var a = RectTransform.Create("a", row.SceneObject);
        var ea = a.SceneObject.AddComponent<LayoutElement>();
        ea.PreferredWidth = 50;
        ea.FlexibleWidth = 1;
        var b = RectTransform.Create("b", row.SceneObject);
        var eb = b.SceneObject.AddComponent<LayoutElement>();
        eb.PreferredWidth = 50;
        eb.FlexibleWidth = 3;
        var ignored = RectTransform.Create("x", row.SceneObject);
        ignored.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ignored.SizeDelta = new Vector2(7, 7);
        scene.Host.Step();
        // The preferred widths use 100 of the 300; the other 200 is split 1:3 into 50 and 150,
        // which gives 100 and 200. The ignored child takes no share and keeps its own 7.
        Assert.Equal(100f, a.Rect.Width, 3);
        Assert.Equal(200f, b.Rect.Width, 3);
        Assert.Equal(7f, ignored.Rect.Width, 3);
    }

    [Fact]
    public void Grid_fills_rows_by_fixed_column_count_and_text_gives_preferred_size()
    {
        using var scene = new UiTestScene();
        var grid = scene.Box("grid", scene.Root, new Vector2(300, 300), Vector2.Zero);
        var g = grid.SceneObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 40);
        g.Spacing = new Vector2(10, 5);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        var cells = Enumerable.Range(0, 3).Select(i => RectTransform.Create("c" + i, grid.SceneObject)).ToList();
        scene.Host.Step();
        // Positions count from the grid's centre: the second cell passes one column of 50 + 10,
        // then half a cell, so x is -150 + 60 + 25 = -65.
        Assert.Equal(new Vector2(-150 + 60 + 25, 150 - 20), new Vector2(cells[1].Transform.LocalPosition.X, cells[1].Transform.LocalPosition.Y));
        Assert.Equal(150 - 45 - 20, cells[2].Transform.LocalPosition.Y, 3);
        // Three cells in two columns need two rows: 40 + 5 + 40 = 85.
        Assert.Equal(85f, g.PreferredHeight, 3);

        var label = RectTransform.Create("t", scene.Root);
        var text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "Hello";
        float w = text.PreferredWidth;
        Assert.Equal(Engine.Rendering.Font.Default.MeasureWidth("Hello", 20), w, 3);
        text.Value = "Hello Hello";
        // Wide enough for one "Hello" but not for two, so the text has to break at the space.
        label.SizeDelta = new Vector2(w + 2, 100);
        Assert.Equal(2, text.LineCount);
        Assert.Equal(Engine.Rendering.Font.Default.LineHeight(20) * 2, text.PreferredHeight, 3);
    }
}
