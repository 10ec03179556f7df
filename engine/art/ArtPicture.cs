using System.Numerics;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>A drawn picture and how its sprite uses it: pivot, nine-slice border, caption.</summary>
public sealed class ArtPicture
{
    public ArtPicture(PixelCanvas canvas) => Canvas = canvas;

    public PixelCanvas Canvas { get; }

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>A short caption the renderer writes over the picture (a number, a word).</summary>
    public string? Label { get; init; }

    /// <summary>Caption height as a share of the picture's height.</summary>
    public float LabelScale { get; init; } = 0.25f;

    public Color LabelColor { get; init; } = Color.White;
}
