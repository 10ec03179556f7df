using Engine.Ui;

namespace Tarnwick.Game.Ui.Map;

/// <summary>A focus kind and the rectangle on the screen whose position is its point.</summary>
public sealed class FocusPoint
{
    public FocusType type;
    public RectTransform? point;

    public FocusPoint()
    {
    }

    public FocusPoint(FocusType type, RectTransform point)
    {
        this.type = type;
        this.point = point;
    }
}
