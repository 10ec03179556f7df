using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>A region of a texture drawn as a picture, with a pivot and an optional nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Pixel region within the texture, measured from its top-left corner.</summary>
    public Rect Region { get; }

    /// <summary>Pivot as a fraction of the size, from the lower-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>A caption drawn over the picture (placeholder art names its content).</summary>
    public string? Label { get; init; }

    /// <summary>The caption's height as a share of the picture's drawn height.</summary>
    public float LabelScale { get; init; } = 0.25f;

    public Color LabelColor { get; init; } = Color.White;

    /// <summary>The region as a share of the texture (0 to 1, v down), for drawing.</summary>
    public Rect Uv
    {
        get
        {
            float w = MathF.Max(1, Texture.Width), h = MathF.Max(1, Texture.Height);
            return new Rect(Region.X / w, Region.Y / h, Region.Width / w, Region.Height / h);
        }
    }

    public float Width => Region.Width;
    public float Height => Region.Height;
    public Vector2 Size => new(Region.Width, Region.Height);

    public static Sprite FromTexture(Texture texture, string? name = null) => new(name ?? texture.Name, texture);

    // what the window's renderer found of the region's alpha, for the texture's pixels of this version
    internal int opacityVersion = -1;
    internal byte opacity;

    // the rows of the region that show and that are opaque, for the same version
    internal int rowsVersion = -1;
    internal SpriteRows rows;
}
