/*
 * Checks a real window from opening to closing: what its frames draw, what the screenshot file
 * holds, and how a minimum size is kept. Both tests open a WindowHost on the display with a fresh
 * data folder under the temp path, run its frames from the test itself, and close it before that
 * folder is deleted. The Draw event and Folders are static, so the finally blocks put them back
 * for the tests that follow. Probe and AssertColor serve the first test, which compares frame
 * numbers and then pixels.
 */
using Engine.Core;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Tests.Platform;

public class WindowHostTests
{
    [DisplayFact]
    public void The_window_draws_the_scene_between_clear_and_present_and_its_screenshot_holds_those_pixels()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run.");
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "shot.png");
        var updates = new List<int>();
        void DrawScene()
        {
            // The rectangles fill only the upper half, rows 0 to 99 of 200: red up to column 159,
            // blue from 160 on. The lower half keeps the clear colour, so one picture proves both
            // the clearing and the drawing over it.
            Raylib.DrawRectangle(0, 0, 160, 100, new Color(255, 0, 0, 255));
            Raylib.DrawRectangle(160, 0, 160, 100, new Color(0, 0, 255, 255));
        }

        FrameLoop.Draw += DrawScene;
        try
        {
            using (WindowHost host = WindowHost.Open("window test", 320, 200, resizable: false, dataDir: dir))
            {
                host.ClearColor = new Color(0, 255, 0, 255);
                Assert.Equal(320, Screen.Width);
                Assert.Equal(200, Screen.Height);
                // The list is handed over before Run, so the first Update already writes to it and
                // not to the list Probe starts with.
                new SceneObject("probe").AddComponent<Probe>().Frames = updates;
                host.Run(maxFrames: 4, screenshotPath: shot);
                Assert.Equal(shot, host.LastScreenshot);
                Assert.True(Time.RealtimeSinceStartup > 0);
            }

            // One Update a frame, counted from 1: a skipped frame would leave a gap here, a
            // doubled one a repeat.
            Assert.Equal(new[] { 1, 2, 3, 4 }, updates);
            // LoadImage reads the file into main memory and needs no open window, so the shot can
            // be checked after the host is disposed. That memory is unmanaged, hence the
            // UnloadImage in a finally of its own.
            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(320, image.Width);
                Assert.Equal(200, image.Height);
                AssertColor(new Color(255, 0, 0, 255), Raylib.GetImageColor(image, 40, 50));
                AssertColor(new Color(0, 0, 255, 255), Raylib.GetImageColor(image, 280, 50));
                AssertColor(new Color(0, 255, 0, 255), Raylib.GetImageColor(image, 160, 150)); // cleared, not drawn
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // A static event would go on calling DrawScene in windows opened by later tests.
            FrameLoop.Draw -= DrawScene;
            Folders.Reset();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A size asked below the minimum opens at the minimum (a side above it kept), and a window made
    /// smaller afterwards goes back to the minimum: a display without a window manager keeps no size limit itself.
    /// </summary>
    [DisplayTheory]
    [InlineData(160, 100, 320, 200)]
    [InlineData(480, 100, 480, 200)]
    public void A_window_smaller_than_its_minimum_opens_and_stays_at_the_minimum(int askedWidth, int askedHeight, int width, int height)
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run.");
        string dir = Path.Combine(Path.GetTempPath(), "tarnwick-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (WindowHost host = WindowHost.Open("minimum", askedWidth, askedHeight, resizable: true, dataDir: dir, minimum: (320, 200)))
            {
                Assert.Equal((width, height), host.Size);
                Assert.Equal((width, height), (Screen.Width, Screen.Height));

                // The resize goes straight to raylib, past the host, so the host has to notice it
                // while running its frames.
                Raylib.SetWindowSize(200, 120);
                // the display server answers in its own time: wait for the shrink to be seen, then for the window to be back
                bool shrunk = Raylib.GetScreenWidth() < 320;
                var guard = System.Diagnostics.Stopwatch.StartNew();
                // Without the shrunk flag the 320x200 case could leave the loop at once, before
                // the resize had arrived. The 480x100 case ends at 320x200 too: the window returns
                // to the minimum, not to the size it opened with.
                while (!(shrunk && Raylib.GetScreenWidth() == 320 && Raylib.GetScreenHeight() == 200
                    && Raylib.GetRenderWidth() == 320 && Raylib.GetRenderHeight() == 200))
                {
                    Assert.True(guard.Elapsed < TimeSpan.FromMinutes(2),
                        $"the window is {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} (drawn {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}), shrink seen: {shrunk}");
                    Assert.True(host.RunFrame());
                    // The flag is sticky, since the small size may show after a single frame only.
                    shrunk |= Raylib.GetScreenWidth() < 320;
                }
            }
        }
        finally
        {
            Folders.Reset();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Alpha is left out of the comparison; only red, green and blue must match exactly.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(expected.R == actual.R && expected.G == actual.G && expected.B == actual.B,
            $"Expected {expected.R},{expected.G},{expected.B}; got {actual.R},{actual.G},{actual.B}.");

    private sealed class Probe : Component
    {
        public List<int> Frames { get; set; } = new();

        protected override void Update() => Frames.Add(Time.FrameCount);
    }
}
