using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// Whether a sprite's pixels are all of alpha 255, read once per version of its texture's pixels: a
/// picture whose texture has no pixels in memory (loaded from a file) is taken as not opaque.
/// </summary>
internal static class SpriteOpacity
{
    private const byte Whole = 1, Centre = 2;

    /// <summary>Every pixel of the region is opaque.</summary>
    public static bool WholeOpaque(Sprite s) => (Of(s) & Whole) != 0;

    /// <summary>The nine-slice middle is opaque, with the texels around it that its edges' filtering reads.</summary>
    public static bool CentreOpaque(Sprite s) => (Of(s) & Centre) != 0;

    private static byte Of(Sprite s)
    {
        var t = s.Texture;
        if (s.opacityVersion == t.Version) return s.opacity;
        s.opacity = Read(s);
        s.opacityVersion = t.Version;
        return s.opacity;
    }

    private static byte Read(Sprite s)
    {
        var t = s.Texture;
        var px = t.Pixels;
        if (px == null || px.Length < t.Width * t.Height * 4) return 0;
        var r = s.Region;
        int x0 = Math.Max(0, (int)MathF.Floor(r.X)), x1 = Math.Min(t.Width, (int)MathF.Ceiling(r.XMax));
        int y0 = Math.Max(0, (int)MathF.Floor(r.Y)), y1 = Math.Min(t.Height, (int)MathF.Ceiling(r.YMax));
        if (x1 <= x0 || y1 <= y0) return 0;
        byte found = 0;
        if (Opaque(px, t.Width, x0, y0, x1, y1)) found |= Whole | Centre;
        else if (s.Border != System.Numerics.Vector4.Zero)
        {
            // left, bottom, right, top; rows run from the top
            var b = s.Border;
            int cx0 = Math.Max(x0, (int)MathF.Floor(r.X + b.X) - 1), cx1 = Math.Min(x1, (int)MathF.Ceiling(r.XMax - b.Z) + 1);
            int cy0 = Math.Max(y0, (int)MathF.Floor(r.Y + b.W) - 1), cy1 = Math.Min(y1, (int)MathF.Ceiling(r.YMax - b.Y) + 1);
            if (cx1 > cx0 && cy1 > cy0 && Opaque(px, t.Width, cx0, cy0, cx1, cy1)) found |= Centre;
        }
        return found;
    }

    /// <summary>Every texel of the rectangle has alpha 255.</summary>
    internal static bool Opaque(byte[] px, int width, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0, i = (y * width + x0) * 4 + 3; x < x1; x++, i += 4)
            {
                if (px[i] != 255) return false;
            }
        }
        return true;
    }
}
