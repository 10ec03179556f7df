/*
 * Checks painting in memory, the packing of pictures into atlas pages and the set of named glyphs.
 * Shapes are filled on a PixelCanvas and read back as pixels or bytes, with alpha standing for the
 * share of a pixel that is covered. The atlas takes a name and a draw callback, runs the callback
 * only for a name it does not hold yet, and returns a sprite that points at a region of a page
 * texture. Glyphs are drawn through a painter bound to a canvas, a centre, a size and two colours.
 */
using System.Numerics;
using Engine.Art;
using Engine.Rendering;

namespace Engine.Tests.Art;

public class ArtTests
{
    [Fact]
    public void A_polygon_covers_its_inside_fully_and_its_cut_edge_pixels_by_their_share()
    {
        var canvas = new PixelCanvas(10, 10);
        // The right edge at x = 6.5 cuts pixel column 6 in half, so its alpha is 0.5, while column
        // 8 stays empty.
        canvas.FillPolygon([new(2, 2), new(6.5f, 2), new(6.5f, 6), new(2, 6)], new Color(1f, 0f, 0f));
        Assert.Equal(1f, canvas.GetPixel(3, 3).A, 3);
        Assert.Equal(0.5f, canvas.GetPixel(6, 3).A, 2); // half of the pixel column is inside
        Assert.Equal(0f, canvas.GetPixel(8, 3).A);
        Assert.Equal(1f, canvas.GetPixel(3, 3).R, 3);

        var disc = new PixelCanvas(64, 64);
        disc.FillCircle(new Vector2(32, 32), 20f, new Color(1f, 1f, 1f));
        // Summed alpha gives the painted area in pixels. For radius 20 that is about 1256.6, and
        // the test accepts roughly 1231.5 to 1269.2.
        float area = 0f;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) area += disc.GetPixel(x, y).A;
        Assert.InRange(area, MathF.PI * 400f * 0.98f, MathF.PI * 400f * 1.01f);
    }

    [Fact]
    public void Painting_over_blends_and_the_bytes_keep_straight_colour()
    {
        var canvas = new PixelCanvas(4, 4);
        canvas.FillPolygon([new(0, 0), new(4, 0), new(4, 4), new(0, 4)], new Color(0f, 0f, 1f));
        // Half-opaque red over solid blue leaves half of each: 0.5 × 255 = 127.5, stored as 128,
        // with alpha still full.
        canvas.FillPolygon([new(0, 0), new(4, 0), new(4, 4), new(0, 4)], new Color(1f, 0f, 0f, 0.5f));
        var bytes = canvas.ToBytes();
        Assert.Equal([128, 0, 128, 255], bytes[..4].Select(b => (int)b));
    }

    [Fact]
    public void Pictures_pack_into_shared_pages_without_overlap_and_a_name_is_drawn_once()
    {
        var atlas = new ArtAtlas("test");
        int drawn = 0;
        ArtPicture Draw(int w, int h)
        {
            // Counts callback runs, which shows whether the atlas drew a picture or reused one.
            drawn++;
            var c = new PixelCanvas(w, h);
            c.Clear(new Color(0f, 1f, 0f));
            return new ArtPicture(c) { Border = new Vector4(4, 4, 4, 4) };
        }
        var sprites = Enumerable.Range(0, 200).Select(i => atlas.GetOrAdd("icon" + i, () => Draw(60 + i % 7, 60))).ToList();
        Assert.Equal(1, atlas.PageCount);
        // The 1 × 1 callback must not run: the known name returns the same sprite and the count
        // stays at 200.
        Assert.Same(sprites[5], atlas.GetOrAdd("icon5", () => Draw(1, 1)));
        Assert.Equal(200, drawn);
        // Compares each pair once, 19,900 pairs for 200 sprites.
        for (int a = 0; a < sprites.Count; a++)
            for (int b = a + 1; b < sprites.Count; b++)
                Assert.False(sprites[a].Region.Overlaps(sprites[b].Region), $"{a} and {b} overlap");
        var page = sprites[0].Texture;
        Assert.Equal(200, page.Version); // every picture changed the page once
        var r = sprites[150].Region;
        // Finds the first pixel of the region at four bytes per pixel. The next byte is green,
        // which is 255 because each picture is cleared to pure green.
        int at = ((int)r.Y * page.Width + (int)r.X) * 4;
        Assert.Equal(255, page.Pixels![at + 1]);
        Assert.Equal(new Vector4(4, 4, 4, 4), sprites[150].Border);

        // The wide picture gets a second page, exactly as wide as itself, and a small picture
        // added afterwards still goes to the first page.
        var wide = atlas.GetOrAdd("wide", () => Draw(1500, 40));
        Assert.Equal(1500, wide.Texture.Width);
        Assert.Equal(2, atlas.PageCount);
        Assert.Same(page, atlas.GetOrAdd("icon200", () => Draw(60, 60)).Texture);
    }

    [Fact]
    public void Every_glyph_draws_inside_its_square()
    {
        foreach (string name in Glyphs.Names)
        {
            var canvas = new PixelCanvas(64, 64);
            Assert.True(Glyphs.Draw(name, new GlyphPainter(canvas, new Vector2(32, 32), 24f, new Color(1f, 1f, 1f), new Color(0f, 0f, 0f))));
            float inside = 0f, outside = 0f;
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    float a = canvas.GetPixel(x, y).A;
                    // The tested square reaches 26 pixels each way from the centre, two more than
                    // the size of 24 given to the painter. Both sums add alpha, so faint edge
                    // pixels count only by their share.
                    if (x >= 6 && x < 58 && y >= 6 && y < 58) inside += a;
                    else outside += a;
                }
            Assert.True(inside > 40f, $"{name} draws almost nothing");
            Assert.True(outside < 1f, $"{name} draws outside its square");
        }
        // An unknown name is reported by a false return, not by an exception.
        Assert.False(Glyphs.Draw("nothing", new GlyphPainter(new PixelCanvas(4, 4), Vector2.Zero, 1f, default, default)));
    }
}
