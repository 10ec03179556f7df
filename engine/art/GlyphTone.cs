namespace Engine.Art;

/// <summary>Which colour a part of a glyph takes: the glyph's own, a darker or lighter shade of it, or the background it sits on (cut-outs).</summary>
public enum GlyphTone
{
    Main,
    Dark,
    Light,
    Back,
}
