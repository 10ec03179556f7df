using System.Numerics;
using Engine.Assets;
using Engine.Core;

namespace Engine.Art;

/// <summary>
/// Pages of generated pictures: each new picture is packed into a shared texture (rows of
/// pictures, a page of <see cref="PageSize"/> pixels square), so the window draws many of them
/// from one texture. A picture too large for a page gets a page of its own. Pictures are kept by
/// name: asking again for a name gives the sprite made the first time.
/// </summary>
public sealed class ArtAtlas
{
    public const int PageSize = 1024;
    private const int Gap = 2;
    private readonly List<Page> pages = new();
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    public ArtAtlas(string name) => Name = name;

    public string Name { get; }

    public int PageCount => pages.Count;

    public int SpriteCount => byName.Count;

    public Sprite? Find(string name) => byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>The sprite of a name, drawn by <paramref name="draw"/> the first time it is asked for.</summary>
    public Sprite GetOrAdd(string name, Func<ArtPicture> draw)
    {
        if (byName.TryGetValue(name, out var found)) return found;
        var picture = draw();
        var sprite = Add(name, picture);
        return sprite;
    }

    /// <summary>Packs a picture and gives its sprite (a name already taken gives the earlier sprite).</summary>
    public Sprite Add(string name, ArtPicture picture)
    {
        if (byName.TryGetValue(name, out var found)) return found;
        var canvas = picture.Canvas;
        int w = canvas.Width, h = canvas.Height;
        var (page, x, y) = Place(w, h);
        byte[] px = canvas.ToBytes();
        var target = page.Texture.Pixels!;
        int pageWidth = page.Texture.Width;
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(px, row * w * 4, target, ((y + row) * pageWidth + x) * 4, w * 4);
        page.Texture.MarkChanged();
        var sprite = new Sprite(name, page.Texture, new Rect(x, y, w, h), picture.Pivot)
        {
            Border = picture.Border,
            Label = picture.Label,
            LabelScale = picture.LabelScale,
            LabelColor = picture.LabelColor,
        };
        byName[name] = sprite;
        return sprite;
    }

    private (Page Page, int X, int Y) Place(int w, int h)
    {
        if (w + Gap > PageSize || h + Gap > PageSize)
        {
            var own = new Page(NewTexture(w, h));
            own.Full = true;
            pages.Add(own);
            return (own, 0, 0);
        }
        foreach (var page in pages)
            if (!page.Full && page.TryPlace(w, h, out int px, out int py)) return (page, px, py);
        var fresh = new Page(NewTexture(PageSize, PageSize));
        pages.Add(fresh);
        fresh.TryPlace(w, h, out int fx, out int fy);
        return (fresh, fx, fy);
    }

    private Texture NewTexture(int w, int h) =>
        new($"{Name}#{pages.Count}", w, h) { Pixels = new byte[w * h * 4] };

    private sealed class Page
    {
        private int rowY, rowHeight, cursorX;

        public Page(Texture texture) => Texture = texture;

        public Texture Texture { get; }

        public bool Full { get; set; }

        // rows of pictures, a new row under the tallest picture of the last one
        public bool TryPlace(int w, int h, out int x, out int y)
        {
            x = y = 0;
            int size = Texture.Width;
            if (cursorX + w + Gap > size)
            {
                rowY += rowHeight;
                rowHeight = 0;
                cursorX = 0;
            }
            if (rowY + h + Gap > size)
            {
                Full = rowY >= size - 8;
                return false;
            }
            x = cursorX;
            y = rowY;
            cursorX += w + Gap;
            rowHeight = Math.Max(rowHeight, h + Gap);
            return true;
        }
    }
}
