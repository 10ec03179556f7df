using System.Numerics;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>Moves the minimum size of the layout element on the same object by the insets of its sides.</summary>
public sealed class SafeAreaLayoutElementSize : SafeAreaSidedElement
{
    protected override void ApplySide(SafeAreaSide side, float inset)
    {
        LayoutElement? element = GetComponent<LayoutElement>();
        if (element == null) return;
        if (side is SafeAreaSide.Top or SafeAreaSide.Bottom) element.MinHeight += inset;
        else element.MinWidth += inset;
    }
}
