namespace Tarnwick.Game.Narrative.Model;

/// <summary>The side of the screen the speaking character stands on.</summary>
public enum DialogOrientation
{
    Left = 0,
    Right = 1,
}
