namespace Engine.Rendering;

/// <summary>What a text layout needs besides the text itself.</summary>
public struct TextSettings
{
    public Font Font;
    public float FontSize;
    /// <summary>Box width; wrapping and horizontal alignment use it.</summary>
    public float Width;
    public float Height;
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public float AlignX;
    /// <summary>0 top, 0.5 middle, 1 bottom.</summary>
    public float AlignY;
    public bool Wrap;
    /// <summary>Lines that do not fit the box's height are dropped.</summary>
    public bool TruncateVertical;
    public float LineSpacing;
    public bool RichText;
    /// <summary>The whole text bold or italic (rich-text tags add to it).</summary>
    public bool Bold;
    public bool Italic;
    /// <summary>Picks the largest whole size in [MinSize, MaxSize] whose layout fits the box.</summary>
    public bool BestFit;
    public int MinSize;
    public int MaxSize;
    /// <summary>Under best fit with wrapping: a size that keeps every paragraph on one line wins over a larger wrapped one.</summary>
    public bool OneLineFirst;
}
