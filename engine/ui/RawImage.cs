using Engine.Assets;
using Engine.Core;

namespace Engine.Ui;

/// <summary>Draws a whole texture (or a part of it through <see cref="UvRect"/>) in its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Texture region as fractions, origin lower-left.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override void SetNativeSize()
    {
        if (Texture == null) return;
        RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, Texture.Width * UvRect.Width);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, Texture.Height * UvRect.Height);
    }
}
