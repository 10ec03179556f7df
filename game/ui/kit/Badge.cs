/*
 * Groups a badge's colours, pointer events and text for its users; SetValue does nothing when the
 * badge has no text.
 */
using Engine.Core;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A notification badge, optionally with a number.</summary>
public sealed class Badge : Component
{
    public BadgeViewParams? viewParams;
    public PointerEvents? pointerEvents;
    public TextInfo? valueText;

    public BadgeViewParams? ViewParams => viewParams;

    public PointerEvents? PointerEvents => pointerEvents;

    public void SetValue(object? value) => valueText?.SetValue(value, false);
}
