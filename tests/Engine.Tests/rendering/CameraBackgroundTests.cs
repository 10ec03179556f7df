/*
 * Renders one frame in a real window for each case and reads one pixel back to see what a camera's
 * background covered. The window is first cleared to red, and some cases add an earlier camera
 * that draws blue over all of it. The later camera sees no object, so its background alone can
 * change what lies beneath. The window closes before the pixel is checked, as the picture is kept
 * in memory.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;
using RColor = Raylib_cs.Color;

namespace Engine.Tests.Rendering;

/// <summary>A camera's background covers what was drawn before it, and only where and as much as it says.</summary>
public class CameraBackgroundTests
{
    private const int Width = 200, Height = 100;

    public static TheoryData<string, int, int, int> Cases => new()
    {
        // case, the pixel's x, and its expected red and green (blue is 0 throughout)
        { "opaque over an earlier camera's shape", 150, 0, 200 },
        { "opaque over an earlier camera's sprite", 50, 0, 200 },
        { "half transparent", 150, 128, 100 },
        { "left half only", 150, 255, 0 },
        { "left half only", 50, 0, 200 },
    };

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public void A_camera_s_background_covers_what_came_before_it(string kind, int x, int red, int green)
    {
        Picture shot;
        using (var host = WindowHost.Open("camera-background", Width, Height, resizable: false))
        {
            // Red appears in the result only where no background was drawn or where a translucent
            // one lets it through.
            host.ClearColor = new RColor(255, 0, 0, 255);
            host.KeepPictures = true;
            if (kind.StartsWith("opaque over an earlier camera's", StringComparison.Ordinal))
            {
                // an earlier camera's blue over the whole window (10 pixels a unit), which the later camera does not see
                var under = new SceneObject("under").AddComponent<Camera>();
                under.OrthographicSize = 5f;
                under.Depth = 0f;
                under.BackgroundColor = new Color(1f, 1f, 1f);
                if (kind.EndsWith("sprite", StringComparison.Ordinal))
                {
                    var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
                    // 30 pixels at 1.5 a unit make a sprite 20 units wide, which is the window's
                    // 200 pixels.
                    sprite.Sprite = new Sprite("blue", Texture.Solid("blue", 30, 30, 0, 0, 255), pixelsPerUnit: 1.5f);
                }
                else
                {
                    var shape = new SceneObject("shape").AddComponent<ShapeRenderer>();
                    shape.Size = new Vector2(20f, 10f);
                    shape.Color = new Color(0f, 0f, 1f);
                }
            }
            var cam = new SceneObject("camera").AddComponent<Camera>();
            cam.OrthographicSize = 5f;
            cam.Depth = 1f;
            // Neither blue object is put on this layer, so the camera cannot redraw them over its
            // own background.
            cam.CullingLayers = ["top"];
            // At alpha 0.5 the red 255 drops to about 128 and the green 200 gives 100, the values
            // in the table.
            cam.BackgroundColor = kind == "half transparent" ? new Color(0f, 200f / 255f, 0f, 0.5f) : new Color(0f, 200f / 255f, 0f);
            // The viewport ends at x 100, so the pixel at 150 keeps the clear colour and the one
            // at 50 turns green.
            if (kind == "left half only") cam.Viewport = new Rect(0f, 0f, 0.5f, 1f);
            host.RequestScreenshot(Path.Combine(Path.GetTempPath(), "tarnwick-camera-background.png"));
            host.RunFrame();
            shot = host.LastPicture!;
        }
        // Four bytes a pixel, row by row; row 50 is the middle of the window's height.
        int i = (50 * shot.Width + x) * 4;
        var seen = (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
        Assert.True(Math.Abs(seen.Item1 - red) <= 2 && Math.Abs(seen.Item2 - green) <= 2 && seen.Item3 <= 2, $"{kind} at x {x}: {seen}");
    }
}
