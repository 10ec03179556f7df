/*
 * Calculate reports the grid's total size for one axis, and SetLayout then places the children.
 * Both turn the constraint into columns and rows, and a flexible grid asks FitCount how many cells
 * the rectangle holds. Its height therefore depends on the current width, so the width has to be
 * settled before the vertical Calculate.
 */
using System.Numerics;
using Engine.Ui;

namespace Tarnwick.GameCore.Util.Layout;

/// <summary>
/// A grid of equal cells whose last, incomplete line is aligned by itself (a centred grid centres
/// its last row) instead of on the full grid.
/// </summary>
public sealed class CustomGridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    /// <summary>
    /// Setting any of these four marks the layout for rebuild, even when the value stays the same.
    /// </summary>
    public Vector2 CellSize { get => cellSize; set { cellSize = value; Relayout(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; Relayout(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; Relayout(); } }
    /// <summary>
    /// Kept at 1 or more because SetLayout divides by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); Relayout(); } }

    /// <summary>Fills columns first instead of rows.</summary>
    public bool StartAxisVertical { get; set; }

    /// <summary>The corner the first cell sits in: UpperLeft, UpperRight, LowerLeft or LowerRight.</summary>
    public TextAnchor StartCorner { get; set; } = TextAnchor.UpperLeft;

    protected override void Calculate(Axis axis)
    {
        int n = RectChildren.Count;
        if (axis == Axis.Horizontal)
        {
            // A flexible grid aims at a square: 10 children ask for 4 columns.
            int cols = constraint switch
            {
                GridConstraint.FixedColumnCount => constraintCount,
                GridConstraint.FixedRowCount => CeilDiv(n, constraintCount),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))),
            };
            // A flexible grid can wrap down to one column, so its first total counts just one; a
            // fixed grid needs all its columns in both.
            SetTotals(axis, Padding.Horizontal + Span(constraint == GridConstraint.Flexible ? 1 : cols, 0), Padding.Horizontal + Span(cols, 0), -1f);
            return;
        }
        int rows = constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => CeilDiv(n, Math.Max(1, FitCount(0))),
        };
        float h = Padding.Vertical + Span(rows, 1);
        SetTotals(axis, h, h, -1f);
    }

    public override void SetLayout(Axis axis)
    {
        // Positions need both axes' sizes, so everything is placed in the vertical pass.
        if (axis == Axis.Horizontal) return;
        var children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        int cx, cy;
        switch (constraint)
        {
            // The other count follows from the number of children: 7 in 3 columns need 3 rows.
            case GridConstraint.FixedColumnCount:
                cx = constraintCount;
                cy = n > cx ? CeilDiv(n, cx) : 1;
                break;
            case GridConstraint.FixedRowCount:
                cy = constraintCount;
                cx = n > cy ? CeilDiv(n, cy) : 1;
                break;
            default:
                cx = FitCount(0);
                cy = FitCount(1);
                break;
        }
        int m, ax, ay;
        if (!StartAxisVertical)
        {
            // m is the length of a line, while ax and ay are the columns and rows used for
            // alignment. Two children in 5 fixed columns give ax = 2, so the pair is aligned and
            // not the empty cells.
            m = cx;
            ax = Math.Clamp(cx, 1, n);
            ay = Math.Clamp(cy, 1, CeilDiv(n, cx));
        }
        else
        {
            // Here a line is a column, so 4 children in 3 fixed columns make lines of 2 and use
            // only 2 columns.
            m = cy;
            ay = Math.Clamp(cy, 1, n);
            ax = Math.Clamp(cx, 1, CeilDiv(n, cy));
        }
        float ox = StartOffset(Axis.Horizontal, Span(ax, 0));
        float oy = StartOffset(Axis.Vertical, Span(ay, 1));
        // Children in the last line: 7 in lines of 3 leave 1, while 6 leave no remainder and so a
        // full 3.
        int b = n % m == 0 ? m : n % m;
        // The last line gets its own start only along its direction; across it, it keeps the
        // grid's start.
        float lx = StartAxisVertical ? ox : StartOffset(Axis.Horizontal, Span(b, 0));
        float ly = StartAxisVertical ? StartOffset(Axis.Vertical, Span(b, 1)) : oy;
        bool fromRight = StartCorner is TextAnchor.UpperRight or TextAnchor.LowerRight;
        bool fromBottom = StartCorner is TextAnchor.LowerLeft or TextAnchor.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int column = StartAxisVertical ? i / m : i % m;
            int row = StartAxisVertical ? i % m : i / m;
            bool lastLine = i >= n - b;
            // A mirrored last line counts from its own extent, so it stays inside the grid.
            if (fromRight) column = (lastLine && !StartAxisVertical ? b : ax) - 1 - column;
            // When columns fill first, the last line is a column and mirrors its rows within b: a
            // lone last child gets row 1 - 1 - 0 = 0.
            if (fromBottom) row = (lastLine && StartAxisVertical ? b : ay) - 1 - row;
            float x = lastLine ? lx : ox;
            float y = lastLine ? ly : oy;
            SetChildAlongAxis(children[i], Axis.Horizontal, x + (cellSize.X + spacing.X) * column, cellSize.X);
            SetChildAlongAxis(children[i], Axis.Vertical, y + (cellSize.Y + spacing.Y) * row, cellSize.Y);
        }
    }

    /// <summary>
    /// Rounds up: 7 by 3 gives 9 / 3 = 3.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;

    /// <summary>
    /// Has one gap fewer than cells: 3 cells of 100 with spacing 10 span 320. No cells span 0, not
    /// a negative gap.
    /// </summary>
    private float Span(int cells, int axis) =>
        cells <= 0 ? 0f : axis == 0 ? cellSize.X * cells + spacing.X * (cells - 1) : cellSize.Y * cells + spacing.Y * (cells - 1);

    private int FitCount(int axis)
    {
        float size = RectTransform.Size[axis] - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float cell = axis == 0 ? cellSize.X : cellSize.Y, gap = axis == 0 ? spacing.X : spacing.Y;
        if (cell + gap <= 0f) return int.MaxValue;
        // The last cell needs no gap after it, so one gap is added to the size: 320 holds (320 +
        // 10) / 110 = 3 cells. The 0.001 keeps rounding from dropping a cell that fits exactly,
        // and a rectangle too small still gets one.
        return Math.Max(1, (int)MathF.Floor((size + gap + 0.001f) / (cell + gap)));
    }

    private static void Relayout() => LayoutRebuilder.MarkLayoutForRebuild();
}
