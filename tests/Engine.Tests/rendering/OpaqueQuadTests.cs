using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

/// <summary>Large opaque quads drawn without blending: which regions count as opaque, and the picture and draw calls they give.</summary>
public class OpaqueQuadTests
{
    private const int Width = 400, Height = 300;

    /// <summary>64 × 30: columns 0–33 opaque red, 34–63 white at half alpha, one clear texel at (10, 10).</summary>
    private static Texture Sheet(bool hole = false)
    {
        var px = new byte[64 * 30 * 4];
        for (int y = 0; y < 30; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                int i = (y * 64 + x) * 4;
                bool red = x < 34;
                px[i] = red ? (byte)220 : (byte)255;
                px[i + 1] = red ? (byte)30 : (byte)255;
                px[i + 2] = red ? (byte)30 : (byte)255;
                px[i + 3] = red ? (byte)255 : (byte)128;
            }
        }
        if (hole) px[(10 * 64 + 10) * 4 + 3] = 0;
        return new Texture("sheet", 64, 30) { Pixels = px };
    }

    [Theory]
    [InlineData(0, 0, 30, 30, false, true)]    // the filter's texel beside it (column 30) is still opaque
    [InlineData(0, 0, 34, 30, false, false)]   // the filter reaches column 34, half transparent
    [InlineData(34, 0, 30, 30, false, false)]
    [InlineData(0, 0, 30, 30, true, false)]    // one clear texel inside
    [InlineData(12, 12, 10, 10, true, true)]   // the clear texel lies outside its reach
    [InlineData(11, 11, 10, 10, true, false)]  // and now one texel outside it, where the filter reads
    public void A_region_is_opaque_only_when_every_texel_the_filter_reads_is(int x, int y, int w, int h, bool hole, bool opaque) =>
        Assert.Equal(opaque, RaylibRenderer.RegionOpaque(Sheet(hole), new Rect(x, y, w, h)));

    [Fact]
    public void A_sprite_s_opacity_is_read_again_when_its_texture_changes_and_is_never_claimed_without_pixels()
    {
        var sheet = Sheet();
        var sprite = new Sprite("red", sheet, new Rect(0, 0, 30, 30));
        Assert.True(RaylibRenderer.Opaque(sprite));
        sheet.Pixels![(5 * 64 + 5) * 4 + 3] = 200;
        sheet.MarkChanged();
        Assert.False(RaylibRenderer.Opaque(sprite));
        Assert.False(RaylibRenderer.Opaque(new Sprite("file", new Texture("file", 30, 30) { SourcePath = "missing.png" })));
    }

    private static SpriteRenderer Place(Sprite sprite, float side, Vector2 at, int order)
    {
        var r = new SceneObject(sprite.Name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Transform.Position = new Vector3(at, 0f);
        r.Transform.LocalScale = new Vector3(side / 30f, side / 30f, 1f);
        return r;
    }

    [DisplayFact]
    public void An_opaque_quad_between_blended_ones_of_its_texture_covers_what_is_under_it_and_leaves_the_next_blended()
    {
        var (shot, calls) = WorldShots.Shoot("opaque-quads", Width, Height, () =>
        {
            var sheet = Sheet();
            var red = new Sprite("red", sheet, new Rect(0, 0, 30, 30), pixelsPerUnit: 30f);
            var veil = new Sprite("veil", sheet, new Rect(34, 0, 30, 30), pixelsPerUnit: 30f);
            // 30 pixels a unit: sprites of one unit scaled to 120 pixels a side, past the size that drops blending
            Place(veil, 120f, new Vector2(-2f, 0f), 0);
            Place(red, 120f, new Vector2(0f, 0f), 1);
            Place(veil, 120f, new Vector2(2f, 0f), 2);
            // a small opaque quad keeps blending, in the veil's call
            Place(red, 30f, new Vector2(4.5f, 4f), 3);
        });
        void Shows(int x, int y, int r, int g, int b, string what) => WorldShots.Shows(shot, x, y, r, g, b, 2, what);
        // screen x = 200 + 30 x: the first veil spans 80–200, the red 140–260, the last veil 200–320
        Shows(100, 150, 128, 128, 128, "the first veil over the black background");
        Shows(170, 150, 220, 30, 30, "the red square over the first veil, untouched by it");
        Shows(230, 150, 238, 143, 143, "the last veil over the red square, blended");
        Shows(290, 150, 128, 128, 128, "the last veil over the background");
        Shows(335, 30, 220, 30, 30, "the small red square");
        // the background, the first veil, the red square without blending, and the last veil with the small square
        Assert.Equal(4, calls);
    }
}
