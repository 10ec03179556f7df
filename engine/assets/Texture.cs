namespace Engine.Assets;

/// <summary>
/// An image: its size and where its pixels come from (an encoded file, or RGBA bytes made by code).
/// The window back end uploads it on first use and keeps the GPU copy in <see cref="Native"/>;
/// headless, nothing but the size is ever read.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The PNG file the pixels come from, if any.</summary>
    public string? SourcePath { get; init; }

    /// <summary>Encoded PNG bytes, if any.</summary>
    public byte[]? EncodedBytes { get; init; }

    /// <summary>Raw RGBA pixels, row by row from the top, if made by code.</summary>
    public byte[]? Pixels { get; init; }

    /// <summary>The back end's copy (a GPU texture in the window).</summary>
    public object? Native { get; set; }

    /// <summary>Counts changes of <see cref="Pixels"/> after creation (an atlas page that takes more sprites).</summary>
    public int Version { get; private set; }

    /// <summary>The <see cref="Version"/> the back end's copy was made from.</summary>
    public int NativeVersion { get; set; }

    /// <summary>Which of the back end's contexts made <see cref="Native"/>: a copy from a closed window is gone.</summary>
    public int NativeContext { get; set; }

    /// <summary>Says that code changed <see cref="Pixels"/>, so the back end copies them again before drawing.</summary>
    public void MarkChanged() => Version++;

    public bool IsReleased { get; private set; }

    /// <summary>Set by the window back end to free GPU copies.</summary>
    public static Action<Texture>? NativeRelease { get; set; }

    /// <summary>Frees the back end's copy; the texture is not drawn afterwards.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        // the back end may keep other copies (a grey one) even before a plain one was made
        NativeRelease?.Invoke(this);
        Native = null;
    }

    /// <summary>A texture of one flat colour, made in memory.</summary>
    public static Texture Solid(string name, int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
        return new Texture(name, width, height) { Pixels = px };
    }
}
