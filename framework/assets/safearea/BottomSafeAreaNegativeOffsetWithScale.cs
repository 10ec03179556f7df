using System.Numerics;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>
/// Lowers its bottom edge by the bottom inset times the scale of the nearest scaled offset above
/// it (1 without one), so that it still reaches the screen's bottom edge; applies once.
/// </summary>
public sealed class BottomSafeAreaNegativeOffsetWithScale : SafeAreaElement
{
    private BottomSafeAreaOffsetWithScale? positiveOffset;
    private bool looked;

    public BottomSafeAreaOffsetWithScale? PositiveOffset
    {
        get
        {
            if (!looked)
            {
                looked = true;
                positiveOffset = GetComponentInParent<BottomSafeAreaOffsetWithScale>(true);
            }
            return positiveOffset;
        }
    }

    public override void UpdatePaddings()
    {
        if (MathF.Abs(BottomOffset) < 0.001f) return;
        BottomSafeAreaOffsetWithScale? positive = PositiveOffset;
        if (positive == null) UpdateSize(1f);
        else if (positive.Scale.HasValue) UpdateSize(positive.Scale);
        else positive.ScaleUpdated += UpdateSize;
    }

    private void UpdateSize(float? scale)
    {
        if (!scale.HasValue) return;
        Rect.OffsetMin -= new Vector2(0, BottomOffset * scale.Value);
        if (positiveOffset != null) positiveOffset.ScaleUpdated -= UpdateSize;
    }
}
