namespace Tarnwick.Game.Ui.Kit;

/// <summary>The kit's text sizes; screens pick a style, never a number.</summary>
public enum TextStyle
{
    Caption,
    Body,
    Button,
    Title,
    Heading,
    Value,
}
