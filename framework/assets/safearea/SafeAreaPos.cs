/*
 * Shifts the anchored position once per chosen side, as the base class passes in each inset.
 */
using System.Numerics;
using Engine.Ui;

namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>Moves the anchored position, inward by the insets of its sides.</summary>
public sealed class SafeAreaPos : SafeAreaSidedElement
{
    protected override void ApplySide(SafeAreaSide side, float inset)
    {
        RectTransform rect = Rect;
        // Adds to the current position, so a repeated pass shifts again; Left 30 with Right 10
        // nets +20 in x.
        rect.AnchoredPosition += side switch
        {
            SafeAreaSide.Top => new Vector2(0, -inset),
            SafeAreaSide.Bottom => new Vector2(0, inset),
            SafeAreaSide.Left => new Vector2(inset, 0),
            _ => new Vector2(-inset, 0),
        };
    }
}
