/*
 * Opens a real window, draws overlapping squares with a circle between them and reads single
 * pixels of the captured frame to prove which one lies on top. The sorting orders force quads,
 * then a library shape, then quads again, and the grey stack then overfills the vertex array. The
 * picture is taken out of the host before it closes; the quad counter and the pixels are checked
 * afterwards.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

/// <summary>The window's quads go through a vertex array of their own; shapes the window library draws itself go through its batch.</summary>
public class QuadBatchTests
{
    private const int Width = 400, Height = 300;

    // 30 pixels a unit: the screen's x is 200 + 30 x, its y 150 - 30 y
    private static SpriteRenderer Square(string name, byte r, byte g, byte b, Vector2 at, float units, int order)
    {
        var texture = Texture.Solid(name, 30, 30, r, g, b);
        var sprite = new SceneObject(name).AddComponent<SpriteRenderer>();
        // The texture is 30 texels wide, so 30 / units texels per unit makes the square that many
        // units wide: 2 units give 15 texels per unit and 60 pixels on the screen.
        sprite.Sprite = new Sprite(name, texture, pixelsPerUnit: 30f / units);
        sprite.SortingOrder = order;
        sprite.Transform.Position = new Vector3(at, 0f);
        return sprite;
    }

    [DisplayFact]
    public void Quads_and_the_library_s_own_shapes_cover_each_other_in_the_order_drawn_past_a_full_array()
    {
        Picture shot;
        // The counter is static and may already hold quads from earlier windows, so only its
        // growth is checked.
        long drawnBefore = RlQuads.Drawn;
        using (var host = WindowHost.Open("quad-batch", Width, Height, resizable: false))
        {
            host.KeepPictures = true;
            var cam = new SceneObject("camera").AddComponent<Camera>();
            cam.OrthographicSize = 5f;
            cam.BackgroundColor = new Color(0f, 0f, 0f);
            Square("red", 220, 30, 30, new Vector2(-2f, 0f), 2f, 0);
            var circle = new SceneObject("circle").AddComponent<ShapeRenderer>();
            circle.Shape = ShapeKind.Circle;
            circle.Size = new Vector2(2f, 2f);
            circle.Color = new Color(0.1f, 0.85f, 0.1f);
            circle.SortingOrder = 1;
            circle.Transform.Position = new Vector3(-1f, 0f, 0f);
            Square("blue", 30, 30, 220, new Vector2(0f, 0f), 2f, 2);
            // more quads than the array holds, stacked: the last one, drawn after the array was emptied, lies on top
            var grey = Texture.Solid("grey", 30, 30, 128, 128, 128);
            // Capacity counts vertices, four to a quad, so Capacity / 4 quads fill the array and
            // the 100 more force it to be emptied midway.
            for (int i = 0; i < RlQuads.Capacity / 4 + 100; i++)
            {
                var s = new SceneObject("stack" + i).AddComponent<SpriteRenderer>();
                s.Sprite = new Sprite("grey", grey, pixelsPerUnit: 15f);
                s.SortingOrder = 3;
                s.Transform.Position = new Vector3(4.5f, 3f, -i * 0.001f);
            }
            // Order 4 puts this square after the whole stack, which shares order 3. It is half as
            // wide, so grey stays visible around it.
            Square("yellow", 230, 220, 20, new Vector2(4.5f, 3f), 1f, 4);
            for (int i = 0; i < 3; i++) host.RunFrame();
            host.RequestScreenshot(Path.Combine(Path.GetTempPath(), "tarnwick-quad-batch.png"));
            host.RunFrame();
            shot = host.LastPicture!;
        }
        Assert.True(RlQuads.Drawn - drawnBefore > RlQuads.Capacity / 4, "the quads went through the vertex array");
        void Shows(int x, int y, int r, int g, int b, string what)
        {
            int i = (y * shot.Width + x) * 4;
            var seen = (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
            // Three steps of slack a channel absorb the rounding of float colours: the circle's
            // 0.85 is 216.75 of 255, checked as 217.
            Assert.True(Math.Abs(seen.Item1 - r) <= 3 && Math.Abs(seen.Item2 - g) <= 3 && Math.Abs(seen.Item3 - b) <= 3, $"{what}: {seen} at ({x}, {y})");
        }
        Shows(120, 150, 220, 30, 30, "the red square alone");
        // The red square spans x 110–170, the circle 140–200 and the blue square 170–230, so x =
        // 152 lies in red and circle, and 185 in circle and blue.
        Shows(152, 150, 25, 217, 25, "the circle over the red square");
        Shows(185, 150, 30, 30, 220, "the blue square over the circle");
        Shows(335, 60, 230, 220, 20, "the last square on top of the stack");
        // The stack covers y 30–90 and the yellow square only 45–75, so y = 85 shows grey.
        Shows(335, 85, 128, 128, 128, "the stack around it");
        Shows(300, 250, 0, 0, 0, "the background");
    }
}
