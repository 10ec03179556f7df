namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>A safe-area element that makes one change per chosen side, on the values it has now.</summary>
public abstract class SafeAreaSidedElement : SafeAreaElement
{
    public SafeAreaSide Sides { get; set; }

    public override void UpdatePaddings()
    {
        if ((Sides & SafeAreaSide.Top) != 0) ApplySide(SafeAreaSide.Top, TopOffset);
        if ((Sides & SafeAreaSide.Bottom) != 0) ApplySide(SafeAreaSide.Bottom, BottomOffset);
        if ((Sides & SafeAreaSide.Left) != 0) ApplySide(SafeAreaSide.Left, LeftOffset);
        if ((Sides & SafeAreaSide.Right) != 0) ApplySide(SafeAreaSide.Right, RightOffset);
    }

    protected abstract void ApplySide(SafeAreaSide side, float inset);
}
