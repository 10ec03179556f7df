/*
 * Arranges a group's children in equal cells and reports how much room the grid wants. Calculate
 * derives column and row counts from the child count and the constraint, and Span turns them into
 * lengths. SetLayout works out the counts again, aligns the block of used cells inside the
 * rectangle and gives each child its cell. A flexible grid takes its column count from the current
 * width through FitCount, so the width must be settled before the vertical pass. The setters that
 * raise RectTransform.version mark layouts for rebuilding.
 */
using System.Numerics;

namespace Engine.Ui;

/// <summary>Places children in cells of one size, filling rows left to right from the top-left (or columns first).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100f, 100f);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; RectTransform.version++; } }
    public Vector2 Spacing { get => spacing; set { spacing = value; RectTransform.version++; } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; RectTransform.version++; } }
    /// <summary>
    /// Kept at 1 or more because the fixed modes divide the child count by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); RectTransform.version++; } }

    /// <summary>Fills columns first instead of rows.</summary>
    public bool StartAxisVertical { get; set; }

    protected override void Calculate(Axis axis)
    {
        int n = RectChildren.Count;
        if (axis == Axis.Horizontal)
        {
            int minCols, prefCols;
            // Fixed rows round the columns up: 5 children in 2 rows give 3. The small subtraction
            // keeps float error from adding an extra column to an exact division.
            if (constraint == GridConstraint.FixedColumnCount) minCols = prefCols = constraintCount;
            else if (constraint == GridConstraint.FixedRowCount) minCols = prefCols = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
            else
            {
                minCols = 1;
                // With no fixed count the grid asks for a roughly square shape, so 10 children
                // prefer 4 columns, yet accepts a single one.
                prefCols = (int)MathF.Ceiling(MathF.Sqrt(n));
            }
            SetTotals(axis, Padding.Horizontal + Span(minCols, 0), Padding.Horizontal + Span(prefCols, 0), -1f);
            return;
        }
        int rows;
        if (constraint == GridConstraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
        else if (constraint == GridConstraint.FixedRowCount) rows = constraintCount;
        else rows = (int)MathF.Ceiling(n / (float)Math.Max(1, FitCount(0)) - 0.001f);
        float h = Padding.Vertical + Span(rows, 1);
        SetTotals(axis, h, h, -1f);
    }

    public override void SetLayout(Axis axis)
    {
        // positions need both axes' sizes, so everything is placed in the vertical pass
        if (axis == Axis.Horizontal) return;
        var children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        int cellsX, cellsY;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cellsX = constraintCount;
            cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            cellsY = constraintCount;
            cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
        }
        else
        {
            cellsX = FitCount(0);
            cellsY = FitCount(1);
        }
        int perMain, actualX, actualY;
        if (!StartAxisVertical)
        {
            perMain = cellsX;
            // Only cells in use count for alignment: 3 children in a row with room for 5 are
            // aligned as a block 3 wide.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        float startX = StartOffset(Axis.Horizontal, Span(actualX, 0));
        float startY = StartOffset(Axis.Vertical, Span(actualY, 1));
        for (int i = 0; i < n; i++)
        {
            // The remainder is the place within a line and the quotient is the line: with 3 per
            // row, child 4 lands in column 1, row 1.
            int px = StartAxisVertical ? i / perMain : i % perMain;
            int py = StartAxisVertical ? i % perMain : i / perMain;
            SetChildAlongAxis(children[i], Axis.Horizontal, startX + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(children[i], Axis.Vertical, startY + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with spacing 10 span 320. No cells span 0, not a
    /// negative gap.
    /// </summary>
    private float Span(int cells, int axis) =>
        cells <= 0 ? 0f : axis == 0 ? cellSize.X * cells + spacing.X * (cells - 1) : cellSize.Y * cells + spacing.Y * (cells - 1);

    private int FitCount(int axis)
    {
        float size = RectTransform.Size[axis] - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float cell = axis == 0 ? cellSize.X : cellSize.Y, gap = axis == 0 ? spacing.X : spacing.Y;
        // Cells that take no room would divide by zero or less below, so the count is unlimited.
        if (cell + gap <= 0f) return int.MaxValue;
        // The last cell needs no gap after it, hence the added gap: 320 inside the padding holds
        // floor(330.001 / 110) = 3 cells of 100 spaced by 10. At least one cell is counted even
        // when none fits.
        return Math.Max(1, (int)MathF.Floor((size + gap + 0.001f) / (cell + gap)));
    }
}
