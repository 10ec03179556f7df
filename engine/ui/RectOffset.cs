/*
 * Holds four edge widths as whole numbers; LayoutGroup counts the per-axis sums as occupied space
 * and measures its content's start from Left and Top.
 */
namespace Engine.Ui;

/// <summary>Padding inside a layout group, in UI units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
