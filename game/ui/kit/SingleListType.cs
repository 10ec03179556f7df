namespace Tarnwick.Game.Ui.Kit;

/// <summary>The direction of a one-column or one-row list.</summary>
public enum SingleListType
{
    Vertical = 0,
    Horizontal = 1,
}
