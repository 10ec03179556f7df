using System.Numerics;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>Moves the rectangle's offsets outward, so it reaches under the cut-outs by the insets of its sides.</summary>
public sealed class SafeAreaNegativeOffset : SafeAreaSidedElement
{
    protected override void ApplySide(SafeAreaSide side, float inset)
    {
        RectTransform rect = Rect;
        switch (side)
        {
            case SafeAreaSide.Top: rect.OffsetMax += new Vector2(0, inset); break;
            case SafeAreaSide.Bottom: rect.OffsetMin -= new Vector2(0, inset); break;
            case SafeAreaSide.Left: rect.OffsetMin -= new Vector2(inset, 0); break;
            case SafeAreaSide.Right: rect.OffsetMax += new Vector2(inset, 0); break;
        }
    }
}
