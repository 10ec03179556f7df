namespace Engine.Art;

/// <summary>The plate an icon's glyph sits on; the shape tells icon families apart at a glance.</summary>
public enum IconShape
{
    None,
    Circle,
    RoundedSquare,
    Hexagon,
    Shield,
    Diamond,
    Pin,
    Octagon,
}
