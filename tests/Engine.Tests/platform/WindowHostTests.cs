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
                new SceneObject("probe").AddComponent<Probe>().Frames = updates;
                host.Run(maxFrames: 4, screenshotPath: shot);
                Assert.Equal(shot, host.LastScreenshot);
                Assert.True(Time.RealtimeSinceStartup > 0);
            }

            Assert.Equal(new[] { 1, 2, 3, 4 }, updates);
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
            FrameLoop.Draw -= DrawScene;
            Folders.Reset();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(expected.R == actual.R && expected.G == actual.G && expected.B == actual.B,
            $"Expected {expected.R},{expected.G},{expected.B}; got {actual.R},{actual.G},{actual.B}.");

    private sealed class Probe : Component
    {
        public List<int> Frames { get; set; } = new();

        protected override void Update() => Frames.Add(Time.FrameCount);
    }
}
