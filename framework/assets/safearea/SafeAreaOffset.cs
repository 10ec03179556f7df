using System.Numerics;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>Moves the rectangle's lower and upper offsets (insets from the anchors) by the insets of its sides.</summary>
public sealed class SafeAreaOffset : SafeAreaSidedElement
{
    protected override void ApplySide(SafeAreaSide side, float inset)
    {
        RectTransform rect = Rect;
        switch (side)
        {
            case SafeAreaSide.Top: rect.OffsetMax -= new Vector2(0, inset); break;
            case SafeAreaSide.Bottom: rect.OffsetMin += new Vector2(0, inset); break;
            case SafeAreaSide.Left: rect.OffsetMin += new Vector2(inset, 0); break;
            case SafeAreaSide.Right: rect.OffsetMax -= new Vector2(inset, 0); break;
        }
    }
}
