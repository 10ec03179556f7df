/*
 * Checks the 2D drawing rules as plain calculations: where a camera puts world points on the
 * screen, the order in which renderers sort, and the pixels of placeholder sprites. The tests that
 * use a camera start a headless host and fix the screen at 800 by 600 first, because the expected
 * pixels follow from that size. No frame is run; each result is read straight from the camera,
 * renderer or sprite.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class WorldDrawingTests
{
    [Theory]
    [InlineData(0f, 0f, 400f, 300f)]
    [InlineData(5f, 0f, 700f, 300f)]
    [InlineData(0f, 5f, 400f, 0f)]
    [InlineData(-2.5f, -2.5f, 250f, 450f)]
    public void Orthographic_camera_maps_world_to_screen_and_back(float wx, float wy, float sx, float sy)
    {
        using var host = HeadlessHost.Start();
        Screen.SetSize(800, 600);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5f; // 60 pixels per unit on a 600-pixel-high screen
        // Y turns over between the two spaces: (-2.5, -2.5) goes to 400 - 150 = 250 across and 300
        // + 150 = 450 down.
        var s = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, s.X, 3);
        Assert.Equal(sy, s.Y, 3);
        var back = cam.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void Camera_follows_an_outside_driver_and_renderers_sort_by_layer_then_order()
    {
        using var host = HeadlessHost.Start();
        Screen.SetSize(800, 600);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(10, 0, -10);
        cam.OrthographicSize = 2.5f;
        Assert.Equal(400f, cam.WorldToScreenPoint(new Vector3(10, 0, 0)).X, 3);
        // Half the width is 2.5 * 800 / 600 = 3.33 units, so the left edge lies at about 6.67; the
        // Y below is the bottom edge.
        Assert.Equal(10f - 2.5f * 800f / 600f, cam.WorldBounds.X, 4);
        Assert.Equal(-2.5f, cam.WorldBounds.Y, 4);

        // The order of these names is the draw order, and it outranks the order within a layer:
        // "bg" at 100 still sorts first and "fx" at -5 last.
        SortingLayers.Define("Background", "Default", "Units", "Effects");
        SpriteRenderer Make(string name, string layer, int order)
        {
            var r = new SceneObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = PlaceholderArt.Create(name, 100, 50);
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            return r;
        }
        var fx = Make("fx", "Effects", -5);
        var unitHigh = Make("unitHigh", "Units", 3);
        var unitLow = Make("unitLow", "Units", 1);
        var bg = Make("bg", "Background", 100);
        // List.Sort is not stable, so the four need distinct layer and order pairs for one certain
        // result.
        var sorted = new[] { fx, unitHigh, unitLow, bg }.ToList();
        sorted.Sort(Renderer.CompareDrawOrder);
        Assert.Equal(["bg", "unitLow", "unitHigh", "fx"], sorted.Select(r => r.SceneObject.Name));
        bg.Transform.LocalScale = new Vector3(2, 2, 1);
        // 100 by 50 pixels at scale 2 give 2 by 1 units, which pins the default of 100 pixels a
        // unit.
        Assert.Equal(new Vector2(2f, 1f), bg.Bounds.Size);
    }

    [Fact]
    public void Placeholder_art_is_a_flat_colour_with_its_label_and_a_stable_colour_per_name()
    {
        var a = PlaceholderArt.Create("Goblin", 32, 16);
        var b = PlaceholderArt.Create("Goblin", 32, 16);
        Assert.Equal("Goblin", a.Label);
        Assert.Equal(32f, a.Width);
        Assert.Equal(PlaceholderArt.ColorFor("Goblin"), PlaceholderArt.ColorFor("Goblin"));
        Assert.NotEqual(PlaceholderArt.ColorFor("Goblin"), PlaceholderArt.ColorFor("Knight"));
        Assert.Equal(a.Texture.Pixels, b.Texture.Pixels);
        var px = a.Texture.Pixels!;
        // Four bytes a pixel: column 16 of row 8 starts at byte 1088, and the corner is the first
        // pixel. One brighter channel at the centre is enough.
        int centre = (8 * 32 + 16) * 4, corner = 0;
        Assert.True(px[centre] > px[corner] || px[centre + 1] > px[corner + 1] || px[centre + 2] > px[corner + 2]);
    }
}
