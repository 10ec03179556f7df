namespace Engine.Rendering;

/// <summary>One laid-out character: its cell's top-left corner measured from the text box's top-left, downwards.</summary>
public struct GeneratedCharacter
{
    public int Codepoint;
    public float X;
    public float Y;
    public float Advance;
    public int Line;
    /// <summary>Colour from a rich-text tag, when <see cref="HasColor"/>.</summary>
    public Color Color;
    public bool HasColor;
    /// <summary>The character's own size (a rich-text size tag, else the text's).</summary>
    public float Size;
    public bool Bold;
    public bool Italic;
}
