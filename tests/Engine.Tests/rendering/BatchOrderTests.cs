using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

/// <summary>The window's quads, the shapes the window library draws itself and a batch that fills up keep the order of the calls on screen, and a frame counts what it sent.</summary>
public class BatchOrderTests
{
    private const int Width = 400, Height = 300;

    // the window library's batch holds as many quads; one more starts another
    private const int BatchQuads = 8192;

    // 30 pixels a unit: the screen's x is 200 + 30 x, its y 150 - 30 y
    private static SpriteRenderer Square(string name, byte r, byte g, byte b, Vector2 at, float units, int order)
    {
        var texture = Texture.Solid(name, 30, 30, r, g, b);
        var sprite = new SceneObject(name).AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(name, texture, pixelsPerUnit: 30f / units);
        sprite.SortingOrder = order;
        sprite.Transform.Position = new Vector3(at, 0f);
        return sprite;
    }

    private static void Tinted(Texture texture, Color tint, Vector2 at, int order)
    {
        var sprite = new SceneObject("tinted").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("tinted", texture, pixelsPerUnit: 15f);
        sprite.Color = tint;
        sprite.SortingOrder = order;
        sprite.Transform.Position = new Vector3(at, 0f);
    }

    [DisplayFact]
    public void Quads_and_the_library_s_own_shapes_cover_each_other_in_the_order_drawn_past_a_full_batch()
    {
        Picture shot;
        using (var host = WindowHost.Open("batch-order", Width, Height, resizable: false))
        {
            host.KeepPictures = true;
            var cam = new SceneObject("camera").AddComponent<Camera>();
            cam.OrthographicSize = 5f;
            cam.BackgroundColor = new Color(0f, 0f, 0f);
            // the squares either side of the circle share a grey texture, tinted: the one after the circle
            // must have it bound again (the circle drew with the library's white pixel)
            var grey = Texture.Solid("grey", 30, 30, 180, 180, 180);
            Tinted(grey, new Color(1f, 0.2f, 0.2f), new Vector2(-2f, 0f), 0);
            var circle = new SceneObject("circle").AddComponent<ShapeRenderer>();
            circle.Shape = ShapeKind.Circle;
            circle.Size = new Vector2(2f, 2f);
            circle.Color = new Color(0.1f, 0.85f, 0.1f);
            circle.SortingOrder = 1;
            circle.Transform.Position = new Vector3(-1f, 0f, 0f);
            Tinted(grey, new Color(0.2f, 0.2f, 1f), new Vector2(0f, 0f), 2);
            // more quads than the batch holds, stacked: the last one, drawn after the batch was emptied, lies on top
            var stack = Texture.Solid("stack", 30, 30, 128, 128, 128);
            for (int i = 0; i < BatchQuads + 100; i++)
            {
                var s = new SceneObject("stack" + i).AddComponent<SpriteRenderer>();
                s.Sprite = new Sprite("stack", stack, pixelsPerUnit: 15f);
                s.SortingOrder = 3;
                s.Transform.Position = new Vector3(4.5f, 3f, -i * 0.001f);
            }
            Square("yellow", 230, 220, 20, new Vector2(4.5f, 3f), 1f, 4);
            for (int i = 0; i < 3; i++) host.RunFrame();
            host.RequestScreenshot(Path.Combine(Path.GetTempPath(), "tarnwick-batch-order.png"));
            host.RunFrame();
            shot = host.LastPicture!;
        }
        void Shows(int x, int y, int r, int g, int b, string what)
        {
            int i = (y * shot.Width + x) * 4;
            var seen = (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
            Assert.True(Math.Abs(seen.Item1 - r) <= 3 && Math.Abs(seen.Item2 - g) <= 3 && Math.Abs(seen.Item3 - b) <= 3, $"{what}: {seen} at ({x}, {y})");
        }
        Shows(120, 150, 180, 36, 36, "the red square alone");
        Shows(152, 150, 25, 217, 25, "the circle over the red square");
        Shows(185, 150, 36, 36, 180, "the blue square over the circle, in its own texture");
        Shows(335, 60, 230, 220, 20, "the last square on top of the stack");
        Shows(335, 85, 128, 128, 128, "the stack around it");
        Shows(300, 250, 0, 0, 0, "the background");
    }

    [DisplayFact]
    public void Quads_that_change_texture_every_time_keep_their_own_textures_past_hundreds_of_runs()
    {
        const int quads = 1100, columns = 40;
        Picture shot;
        using (var host = WindowHost.Open("batch-runs", Width, Height, resizable: false))
        {
            host.KeepPictures = true;
            var cam = new SceneObject("camera").AddComponent<Camera>();
            cam.OrthographicSize = 5f;
            cam.BackgroundColor = new Color(0f, 0f, 0f);
            var red = Texture.Solid("red", 30, 30, 220, 30, 30);
            var blue = Texture.Solid("blue", 30, 30, 30, 30, 220);
            // a grid of 10-pixel quads drawn row by row, red and blue in turn: each quad a texture run of its own
            for (int i = 0; i < quads; i++)
            {
                var s = new SceneObject("q").AddComponent<SpriteRenderer>();
                s.Sprite = new Sprite(i % 2 == 0 ? "red" : "blue", i % 2 == 0 ? red : blue, pixelsPerUnit: 90f);
                s.SortingOrder = i;
                s.Transform.Position = new Vector3((5f + 10f * (i % columns) - 200f) / 30f, (150f - 5f - 10f * (i / columns)) / 30f, 0f);
            }
            for (int i = 0; i < 3; i++) host.RunFrame();
            host.RequestScreenshot(Path.Combine(Path.GetTempPath(), "tarnwick-batch-runs.png"));
            host.RunFrame();
            shot = host.LastPicture!;
        }
        var wrong = new List<string>();
        for (int i = 0; i < quads; i++)
        {
            int p = ((5 + 10 * (i / columns)) * shot.Width + 5 + 10 * (i % columns)) * 4;
            var seen = (shot.Rgba[p], shot.Rgba[p + 1], shot.Rgba[p + 2]);
            if (seen != (i % 2 == 0 ? ((byte)220, (byte)30, (byte)30) : ((byte)30, (byte)30, (byte)220))) wrong.Add($"quad {i}: {seen}");
        }
        Assert.Empty(wrong);
    }

    // squares of one texture with circles between them in the draw order: each circle ends the quads
    // before it (a hand-over) and is drawn from raylib's batch before the quads after it
    [DisplayTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Shapes_between_quads_are_counted_with_the_hand_overs_and_batch_draws_they_cause(int circles)
    {
        using var host = WindowHost.Open("draw-counts", 400, 300, resizable: false);
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(0f, 0f, 0f);
        var grey = Texture.Solid("grey", 30, 30, 180, 180, 180);
        for (int i = 0; i <= circles; i++)
        {
            var square = new SceneObject("square" + i).AddComponent<SpriteRenderer>();
            square.Sprite = new Sprite("grey", grey, pixelsPerUnit: 30f);
            square.SortingOrder = 2 * i;
            square.Transform.Position = new Vector3(-4f + i, 0f, 0f);
            if (i == circles) break;
            var circle = new SceneObject("circle" + i).AddComponent<ShapeRenderer>();
            circle.Shape = ShapeKind.Circle;
            circle.Size = new Vector2(1f, 1f);
            circle.Color = new Color(0.1f, 0.85f, 0.1f);
            circle.SortingOrder = 2 * i + 1;
            circle.Transform.Position = new Vector3(-3.5f + i, 1f, 0f);
        }
        host.RunFrame();

        Assert.False(DrawStats.Skipped);
        Assert.Equal(circles, DrawStats.Shapes);
        Assert.Equal(circles + 1, DrawStats.HandOvers);
        // one draw of raylib's batch for each circle, one at the background's clear and one at the frame's end
        Assert.Equal(circles + 2, DrawStats.RaylibBatchDraws);
        Assert.Equal(0, DrawStats.Scissors);

        // the same picture again is left undrawn: it counts what it would have sent and hands nothing over
        for (int i = 0; i < 4 && !DrawStats.Skipped; i++) host.RunFrame();
        Assert.True(DrawStats.Skipped, "a still frame is left undrawn");
        Assert.Equal(circles, DrawStats.Shapes);
        Assert.Equal(0, DrawStats.HandOvers);
        Assert.Equal(0, DrawStats.RaylibBatchDraws);
    }
}
