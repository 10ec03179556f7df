using Engine.Rendering;

namespace Engine.Art;

/// <summary>How one icon looks: its plate, the plate's colour, the glyph and its colour, an optional caption.</summary>
public sealed record IconStyle(IconShape Shape, Color Fill, string? Glyph, Color GlyphColor)
{
    /// <summary>The plate's outline; a darker shade of the fill when not set.</summary>
    public Color? Outline { get; init; }

    /// <summary>A short caption written over the lower part of the icon (a number, two letters).</summary>
    public string? Label { get; init; }

    /// <summary>Drawn faded and grey, with a check mark (a completed or used-up state).</summary>
    public bool Done { get; init; }

    public int Size { get; init; } = 128;
}
