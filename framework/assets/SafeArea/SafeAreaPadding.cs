namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>
/// A safe-area element that reports the insets of its chosen sides to whoever lays the element out
/// (layout groups take whole numbers, cut toward zero).
/// </summary>
public sealed class SafeAreaPadding : SafeAreaElement
{
    public SafeAreaSide Sides { get; set; }

    /// <summary>Cut each inset toward zero, as layout paddings are whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float Left { get; private set; }
    public float Right { get; private set; }
    public float Top { get; private set; }
    public float Bottom { get; private set; }

    public override void UpdatePaddings()
    {
        Left = Pick(SafeAreaSide.Left, LeftOffset);
        Right = Pick(SafeAreaSide.Right, RightOffset);
        Top = Pick(SafeAreaSide.Top, TopOffset);
        Bottom = Pick(SafeAreaSide.Bottom, BottomOffset);
        RaisePaddingsUpdate();
    }

    private float Pick(SafeAreaSide side, float inset)
    {
        if ((Sides & side) == 0) return 0f;
        return WholeNumbers ? MathF.Truncate(inset) : inset;
    }
}
