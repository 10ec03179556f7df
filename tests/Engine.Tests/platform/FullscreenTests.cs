using System.Diagnostics;
using Engine.Core;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Tests.Platform;

public class FullscreenTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The desktop's toggle: F11 or Alt+Enter covers the monitor and puts the window back at the size
    /// and place it had; Enter alone is no toggle, and the keys do nothing where they are not turned on.
    /// </summary>
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void F11_and_alt_enter_cover_the_monitor_and_give_the_window_back_its_size_and_place(bool f11First)
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run.");
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-fullscreen-" + Guid.NewGuid().ToString("N"));
        // a display of its own: a window covering the shared one would lie over other assemblies' windows
        using PrivateDisplay? own = PrivateDisplay.Start();
        try
        {
            using WindowHost host = WindowHost.Open("fullscreen", 320, 200, resizable: true, dataDir: dir);
            var changes = new List<bool>();
            host.FullscreenChanged += changes.Add;
            Raylib.SetWindowPosition(40, 30);
            RunUntil(host, () => At(40, 30, 320, 200), "the window to stand at 40,30");

            // the keys are the player's window's: off, F11 changes nothing
            Input.InjectKeyPress(Key.F11);
            host.Run(maxFrames: 4);
            Assert.False(host.Fullscreen);

            host.FullscreenKeys = true;
            int monitor = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(monitor);
            int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
            if (own != null) Assert.Equal((PrivateDisplay.Width, PrivateDisplay.Height), (width, height));
            Toggle(f11First);
            RunUntil(host, () => At((int)origin.X, (int)origin.Y, width, height) && Screen.Width == width, "the window to cover the monitor");
            Assert.True(host.Fullscreen);

            // Enter alone confirms; it does not leave fullscreen
            Input.InjectKeyPress(Key.Enter);
            host.Run(maxFrames: 4);
            Assert.True(host.Fullscreen);

            Toggle(!f11First);
            RunUntil(host, () => At(40, 30, 320, 200) && Screen.Width == 320 && Screen.Height == 200, "the window to be back at 40,30, 320x200");
            Assert.False(host.Fullscreen);
            Assert.Equal([true, false], changes);
        }
        finally
        {
            Folders.Reset();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static void Toggle(bool f11)
    {
        if (f11)
        {
            Input.InjectKeyPress(Key.F11);
            return;
        }
        Input.InjectKeyDown(Key.LeftAlt);
        Input.InjectKeyPress(Key.Enter);
        Input.InjectKeyUp(Key.LeftAlt);
    }

    private static bool At(int x, int y, int width, int height)
    {
        var at = Raylib.GetWindowPosition();
        return (int)at.X == x && (int)at.Y == y && Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height;
    }

    // the display server answers a move or a resize in its own time, on a loaded machine much later
    private static void RunUntil(WindowHost host, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            var at = Raylib.GetWindowPosition();
            Assert.True(clock.Elapsed < Limit, $"waited {Limit.TotalSeconds} s for {what}: the window is {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at {at.X},{at.Y}");
            Assert.True(host.RunFrame());
        }
    }
}
