namespace Engine.Ui;

/// <summary>How a graphic's colours are changed when drawn (stand-ins for special materials).</summary>
public enum GraphicLook
{
    Normal,
    /// <summary>Grey by luminance (locked or unavailable items).</summary>
    Greyscale,
    /// <summary>Every visible pixel in <see cref="Graphic.LookColor"/> (flashes and silhouettes).</summary>
    Tint,
}
