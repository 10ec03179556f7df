namespace Tarnwick.GameCore.Ui.Views;

/// <summary>The axis a scroll paginator pages along.</summary>
public enum PagingDirection
{
    Horizontal = 0,
    Vertical = 1,
}
