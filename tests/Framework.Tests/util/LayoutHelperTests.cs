/*
 * Tests layout and colour helpers against positions worked out by hand. A headless host runs for
 * the length of a test, and Box builds the rectangles used as parents, children and grid cells.
 * The grid tests build a 400 by 400 root with cells of 100, force a layout and read the anchored
 * positions, where y is negative downwards.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Util.Formats;
using Tarnwick.GameCore.Util.Layout;

namespace Framework.Tests.Util;

public sealed class LayoutHelperTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private static RectTransform Box(string name, Vector2 size, RectTransform? parent = null)
    {
        RectTransform rect = RectTransform.Create(name, parent?.SceneObject);
        rect.SizeDelta = size;
        return rect;
    }

    [Fact]
    public void Setting_the_pivot_keeps_the_rectangle_in_place()
    {
        RectTransform parent = Box("parent", new Vector2(400, 400));
        RectTransform rect = Box("rect", new Vector2(100, 50), parent);
        rect.Pivot = Vector2.Zero;
        Vector3 before = rect.Transform.LocalPosition;
        RectTransformPresetUtils.SetPivot(rect, Vector2.One);
        // Local position follows the pivot. Moving the pivot from the lower left to the upper
        // right corner shifts it by the full size, 100 by 50, while the rectangle stays put.
        Assert.Equal(before + new Vector3(100, 50, 0), rect.Transform.LocalPosition);
    }

    [Fact]
    public void Middle_center_preset_puts_the_centre_on_the_parent_centre()
    {
        RectTransform parent = Box("parent", new Vector2(400, 300));
        RectTransform rect = Box("rect", new Vector2(80, 40), parent);
        // Anchors, pivot and offset all start away from the middle, so the preset cannot pass by
        // leaving one of them alone.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(13, 7);

        RectTransformPresetUtils.ApplyAnchorPreset(rect, TextAnchor.MiddleCenter, true, true);

        Assert.Equal(new Vector2(0.5f, 0.5f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.Pivot);
        Assert.Equal(RectTransformPresetUtils.Center(parent, true), RectTransformPresetUtils.Center(rect, true));
        Assert.Equal(0f, rect.Transform.Position.Z);
        // The parent box was made without a parent of its own, so there is nothing to place it
        // against and the call throws.
        Assert.Throws<NullReferenceException>(() => RectTransformPresetUtils.PositionRelativeToParent(parent, Vector2.Zero));
        Assert.Throws<NotImplementedException>(() => RectTransformPresetUtils.ToViewportCoords((TextAnchor)9));
    }

    /// <summary>
    /// The leading "#" is optional. Six digits give full alpha, while a fourth pair sets it: 80 in
    /// hex is 128.
    /// </summary>
    [Theory]
    [InlineData("#42EA2B", 0x42, 0xEA, 0x2B, 255)]
    [InlineData("42EA2B", 0x42, 0xEA, 0x2B, 255)]
    [InlineData("5C5C5C80", 0x5C, 0x5C, 0x5C, 128)]
    public void Hex_text_reads_as_a_colour(string text, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), text.ToColor());
    }

    [Fact]
    public void Packed_colour_and_alpha()
    {
        Color red = ColorUtils.FromHex(0xFF000080);
        // The bytes run red, green, blue, alpha from the highest down, so FF000080 is full red
        // with alpha 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), red);
        Assert.Equal(0.25f, ColorUtils.WithAlpha(red, 0.25f).A);
    }

    /// <summary>
    /// Makes a grid with the given number of children and returns its cells already laid out. The
    /// settings must be in place before the rebuild, since the positions come from it.
    /// </summary>
    private static (CustomGridLayoutGroup Grid, RectTransform[] Cells) Grid(int children, GridConstraint constraint, int count, TextAnchor alignment, bool vertical = false)
    {
        RectTransform root = Box("grid", new Vector2(400, 400));
        var grid = root.SceneObject.AddComponent<CustomGridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.ChildAlignment = alignment;
        grid.StartAxisVertical = vertical;
        // Cells start at 10 by 10, so a size of 100 afterwards can only come from the grid.
        RectTransform[] cells = Enumerable.Range(0, children).Select(i => Box("cell" + i, new Vector2(10, 10), root)).ToArray();
        // Lays out at once, so the tests can read positions without stepping the host.
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        return (grid, cells);
    }

    [Fact]
    public void Incomplete_last_row_is_centred_by_itself()
    {
        var (_, cells) = Grid(7, GridConstraint.FixedColumnCount, 3, TextAnchor.UpperCenter);
        // Full rows start at x 50 (cell centres 100, 200, 300); the lone last cell is centred at 200.
        Assert.Equal(new[] { 100f, 200f, 300f, 100f, 200f, 300f, 200f }, cells.Select(c => c.AnchoredPosition.X));
        // The seventh cell is in the third row: two rows of 100 plus half a cell is 250 below the
        // top.
        Assert.Equal(-250f, cells[6].AnchoredPosition.Y);
        Assert.Equal(new Vector2(100, 100), cells[6].SizeDelta);
    }

    /// <summary>
    /// Six cells in three columns leave no partial row, so the custom grid has nothing to centre
    /// separately and must agree with the engine's own grid under the same settings.
    /// </summary>
    [Fact]
    public void Full_grid_matches_the_engine_grid()
    {
        var (_, cells) = Grid(6, GridConstraint.FixedColumnCount, 3, TextAnchor.UpperCenter);
        RectTransform root = Box("engine", new Vector2(400, 400));
        var engineGrid = root.SceneObject.AddComponent<GridLayoutGroup>();
        engineGrid.CellSize = new Vector2(100, 100);
        engineGrid.Constraint = GridConstraint.FixedColumnCount;
        engineGrid.ConstraintCount = 3;
        engineGrid.ChildAlignment = TextAnchor.UpperCenter;
        RectTransform[] engineCells = Enumerable.Range(0, 6).Select(i => Box("e" + i, new Vector2(10, 10), root)).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        Assert.Equal(engineCells.Select(c => c.AnchoredPosition), cells.Select(c => c.AnchoredPosition));
    }

    [Fact]
    public void Incomplete_last_column_is_centred_vertically()
    {
        var (_, cells) = Grid(3, GridConstraint.FixedRowCount, 2, TextAnchor.MiddleLeft, vertical: true);
        // Cells fill downwards two at a time, so the third opens a second column, centred at x
        // 150.
        Assert.Equal(new[] { 50f, 50f, 150f }, cells.Select(c => c.AnchoredPosition.X));
        // Column one spans y 100..300 from the top; the lone cell sits at 150..250.
        Assert.Equal(new[] { -150f, -250f, -200f }, cells.Select(c => c.AnchoredPosition.Y));
    }
}
