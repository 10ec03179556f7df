namespace Tarnwick.Game.Ui.Kit;

/// <summary>How a grid's content root stretches in its parent.</summary>
public enum Stretch
{
    None = 0,
    All = 1,
    Left = 2,
    Center = 3,
    Right = 4,
    Top = 5,
    Middle = 6,
    Bottom = 7,
}
