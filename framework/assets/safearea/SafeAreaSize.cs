using System.Numerics;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>Moves the size delta, grown by each inset by the insets of its sides.</summary>
public sealed class SafeAreaSize : SafeAreaSidedElement
{
    protected override void ApplySide(SafeAreaSide side, float inset)
    {
        RectTransform rect = Rect;
        rect.SizeDelta += side is SafeAreaSide.Top or SafeAreaSide.Bottom ? new Vector2(0, inset) : new Vector2(inset, 0);
    }
}
