/*
 * Draws each scene twice in one window, first with WorldRows on and then with it off, and compares
 * the two pictures byte by byte. Build stacks sprites made from banded textures, so that clear,
 * half transparent and opaque rows lie over each other in known places. The count of rows left out
 * is checked too, since equal pictures alone would also pass if nothing had been skipped.
 * WorldRows.Enabled is shared static state, so the test turns it back on however it ends.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;
using RColor = Raylib_cs.Color;

namespace Engine.Tests.Rendering;

/// <summary>Large pictures of the world drawn only in the rows they show in give the picture they gave drawn whole.</summary>
public class WorldRowsTests
{
    private const int Width = 200, Height = 100;

    // 40 × 20 texels, drawn over the whole window: 5 pixels a texel
    private const int TexW = 40, TexH = 20;

    /// <summary>Rows of a texture from the top: a colour and an alpha for each band of rows.</summary>
    private static Texture Rows(string name, params (int From, int To, byte R, byte G, byte B, byte A)[] bands)
    {
        // A new array is all zero, so rows that no band names stay fully transparent; a band runs
        // from its first row up to, but not including, its last.
        var px = new byte[TexW * TexH * 4];
        foreach (var (from, to, r, g, b, a) in bands)
        {
            for (int y = from; y < to; y++)
            {
                for (int x = 0; x < TexW; x++)
                {
                    int i = (y * TexW + x) * 4;
                    (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, a);
                }
            }
        }
        return new Texture(name, TexW, TexH) { Pixels = px };
    }

    private static Texture Sky() => Rows("sky", (0, TexH, 40, 90, 200, 255));

    // clear above, a soft edge, half transparent hills below
    private static Texture Hills() => Rows("hills", (9, 10, 30, 160, 60, 60), (10, TexH, 30, 160, 60, 140));

    // clear above, one soft row, opaque below
    private static Texture Ground() => Rows("ground", (11, 12, 120, 80, 40, 128), (12, TexH, 120, 80, 40, 255));

    /// <summary>
    /// Build picks the scene by these exact strings, and a name it doesn't know gets the sky, hills
    /// and ground; the second case relies on that.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        // scene, and whether any rows are left out in it
        { "hills over the sky", true },
        { "the ground over hills over the sky", true },
        { "the same, moved by parts of a pixel", true },
        { "a ground narrower than the hills", true },
        { "a half transparent ground", true },
        { "the ground drawn under the hills", true },
        { "a region whose texture shows just above it", true },
        { "small pictures", false },
    };

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void Rows_left_out_change_no_pixel(string scene, bool leftOut)
    {
        Picture cut, whole;
        int rowsLeftOut;
        try
        {
            using var host = WindowHost.Open("world-rows", Width, Height, resizable: false);
            host.ClearColor = new RColor(10, 10, 10, 255);
            host.KeepPictures = true;
            var cam = new SceneObject("camera").AddComponent<Camera>();
            // Ten units fill the 100 pixel height, so a unit is 10 pixels, and a texel at 2 pixels
            // a unit is 5.
            cam.OrthographicSize = 5f;
            cam.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
            Build(scene);
            string path = Path.Combine(Path.GetTempPath(), "tarnwick-world-rows.png");
            WorldRows.Enabled = true;
            host.RequestScreenshot(path);
            host.RunFrame();
            cut = host.LastPicture!;
            // Read before the second frame, so that the count belongs to the frame drawn with rows
            // left out.
            rowsLeftOut = WorldRows.RowsLeftOut;
            WorldRows.Enabled = false;
            host.RequestScreenshot(path);
            host.RunFrame();
            whole = host.LastPicture!;
        }
        finally
        {
            // Later tests in the same process would otherwise draw with the switch off if an
            // assertion or the window failed.
            WorldRows.Enabled = true;
        }
        Assert.Equal(leftOut, rowsLeftOut > 0);
        int differ = 0;
        // Every byte counts, alpha included, with no tolerance: a blend that is off by one fails.
        for (int i = 0; i < whole.Rgba.Length; i++)
            if (cut.Rgba[i] != whole.Rgba[i]) differ++;
        Assert.True(differ == 0, $"{scene}: {differ} bytes differ ({rowsLeftOut} rows left out)");
    }

    private static void Build(string scene)
    {
        // At 10 pixels a unit this moves every sprite 3.3 pixels right and 2.7 down, so texel
        // edges fall between pixel rows.
        Vector2 shift = scene == "the same, moved by parts of a pixel" ? new Vector2(0.33f, -0.27f) : Vector2.Zero;
        SpriteRenderer Add(string name, Texture texture, int order, Rect? region = null, float ppu = 2f)
        {
            var r = new SceneObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(name, texture, region, pixelsPerUnit: ppu);
            r.SortingOrder = order;
            r.Transform.Position = new Vector3(shift, 0f);
            return r;
        }
        switch (scene)
        {
            case "a region whose texture shows just above it":
                {
                    // the region is the texture's clear lower half; the opaque row above it bleeds into its top edge
                    var t = Rows("atlas", (9, 10, 255, 0, 0, 255));
                    // At 1 pixel a unit the region's 10 rows are 10 units high and fill the
                    // window's height, so its top edge lies at the window's top.
                    Add("region", t, 0, new Rect(0, 10, TexW, 10), ppu: 1f);
                    return;
                }
            case "small pictures":
                // At 20 pixels a unit the texture covers only 20 by 10 screen pixels, the case
                // where no rows are expected to be left out.
                Add("sky", Sky(), 0, ppu: 20f);
                Add("ground", Ground(), 1, ppu: 20f);
                return;
            case "the ground drawn under the hills":
                // The hills have the higher order here, so the opaque ground hides nothing of
                // them, and no sky lies behind either.
                Add("ground", Ground(), 0);
                Add("hills", Hills(), 1);
                return;
        }
        Add("sky", Sky(), 0);
        Add("hills", Hills(), 1);
        if (scene == "hills over the sky") return;
        var ground = Add("ground", Ground(), 2);
        // The ground is 160 of the 200 pixels wide, so its opaque rows do not cover the hills and
        // sky at the sides.
        if (scene == "a ground narrower than the hills") ground.Transform.LocalScale = new Vector3(0.8f, 1f, 1f);
        // The tint halves the alpha of rows that are opaque in the texture, so what lies below
        // shows through and must still be drawn.
        if (scene == "a half transparent ground") ground.Color = new Color(1f, 1f, 1f, 0.5f);
    }
}
