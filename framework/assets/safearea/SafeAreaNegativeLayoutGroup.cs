using System.Numerics;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>Moves the padding of the layout group, shrunk (whole numbers, cut toward zero) by the insets of its sides.</summary>
public sealed class SafeAreaNegativeLayoutGroup : SafeAreaSidedElement
{
    protected override void ApplySide(SafeAreaSide side, float inset)
    {
        LayoutGroup? group = GetComponent<LayoutGroup>();
        if (group == null) return;
        int value = (int)MathF.Truncate(inset);
        RectOffset padding = group.Padding;
        switch (side)
        {
            case SafeAreaSide.Top: padding.Top -= value; break;
            case SafeAreaSide.Bottom: padding.Bottom -= value; break;
            case SafeAreaSide.Left: padding.Left -= value; break;
            case SafeAreaSide.Right: padding.Right -= value; break;
        }
        group.Padding = padding;
    }
}
