namespace Engine.Rendering;

/// <summary>A frame as the window drew it: rows top to bottom, four bytes (red, green, blue, alpha) a pixel.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length < width * height * 4) throw new ArgumentException("Fewer bytes than the size needs.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>A picture of one colour.</summary>
    public static Picture Filled(int width, int height, Color color)
    {
        var p = new Picture(width, height, new byte[width * height * 4]);
        p.Fill(0, 0, width, height, color);
        return p;
    }

    /// <summary>Paints a rectangle (clipped to the picture) in one opaque colour.</summary>
    public void Fill(int x, int y, int width, int height, Color color)
    {
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B);
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
            for (int col = Math.Max(0, x); col < Math.Min(Width, x + width); col++)
            {
                int i = (row * Width + col) * 4;
                Rgba[i] = r;
                Rgba[i + 1] = g;
                Rgba[i + 2] = b;
                Rgba[i + 3] = 255;
            }
    }

    /// <summary>A picture read from a PNG file (a screenshot), or null when the file is not a readable image.</summary>
    public static unsafe Picture? Load(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            if (image.Data == null) return null;
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Picture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many pixels differ from the other picture's; a picture of another size differs in all.</summary>
    public int PixelsDifferentFrom(Picture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Width != Width || other.Height != Height) return Math.Max(Width * Height, other.Width * other.Height);
        var a = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Rgba.AsSpan(0, Width * Height * 4));
        var b = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(other.Rgba.AsSpan(0, Width * Height * 4));
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) n++;
        return n;
    }

    /// <summary>A digest of the pixels: equal pictures have equal digests.</summary>
    public string Digest() => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Rgba.AsSpan(0, Width * Height * 4)));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
