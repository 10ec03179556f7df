using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>A world drawn in a window of its own and the picture it gives, for tests that read its pixels.</summary>
internal static class WorldShots
{
    /// <summary>
    /// Opens a window with a camera over black (an orthographic size of 5: a tenth of the height a unit),
    /// builds the scene, and returns the fourth frame's picture and draw calls.
    /// </summary>
    public static (Picture Picture, int Calls) Shoot(string name, int width, int height, Action build)
    {
        using var host = WindowHost.Open(name, width, height, resizable: false);
        host.KeepPictures = true;
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(0f, 0f, 0f);
        build();
        for (int i = 0; i < 3; i++) host.RunFrame();
        host.RequestScreenshot(Path.Combine(Path.GetTempPath(), $"tarnwick-{name}.png"));
        host.RunFrame();
        return (host.LastPicture!, DrawStats.DrawCalls);
    }

    /// <summary>The pixel's colour is the given one, each channel within the tolerance.</summary>
    public static void Shows(Picture shot, int x, int y, int r, int g, int b, int tolerance, string what)
    {
        int i = (y * shot.Width + x) * 4;
        var seen = (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
        Assert.True(Math.Abs(seen.Item1 - r) <= tolerance && Math.Abs(seen.Item2 - g) <= tolerance && Math.Abs(seen.Item3 - b) <= tolerance, $"{what}: {seen} at ({x}, {y})");
    }
}
