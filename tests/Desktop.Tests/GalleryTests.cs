using System.Diagnostics;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Engine.Tests.Platform;
using Engine.Ui;
using Tarnwick.Desktop;
using Tarnwick.Game.Ui.Router;

namespace Desktop.Tests;

public class GalleryTests
{
    private static (int Code, string Out, string Error) RunGame(params string[] args)
    {
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-desktop-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tarnwick.exe" : "Tarnwick"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        try
        {
            using var process = Process.Start(start)!;
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> error = process.StandardError.ReadToEndAsync();
            // a guard against a hang only: the gallery grows with every screen (about 3 s a picture on a busy machine)
            if (!process.WaitForExit(TimeSpan.FromMinutes(12)))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("The game did not exit within twelve minutes.");
            }
            return (process.ExitCode, output.Result, error.Result);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [DisplayFact]
    public void The_gallery_writes_a_picture_of_every_route_and_counts_them_last()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, error) = RunGame("--gallery", folder);
            Assert.True(code == 0, $"exit {code}: {error}");
            string[] pictures = Directory.GetFiles(folder, "*.png");
            // after the count only the shutdown may still log (the reminders scheduled as the game quits)
            string last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Last(l => !l.StartsWith("Local notification ", StringComparison.Ordinal));
            Assert.Equal($"gallery: {pictures.Length} screens", last);
            Assert.Contains(Path.Combine(folder, RoutLink.menu + ".png"), pictures);
            foreach (string picture in pictures) Assert.True(new FileInfo(picture).Length > 2000, picture);
            // the index names the screen of every picture, by the route's name
            var index = File.ReadAllLines(Path.Combine(folder, "index.txt")).Select(l => l.Split('\t')).ToDictionary(p => p[0], p => p[1]);
            Assert.Equal(pictures.Select(Path.GetFileName).Order(), index.Keys.Order());
            Assert.Equal("menu", index[RoutLink.menu + ".png"]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_route_opens_after_start_up_headless_and_an_unknown_one_fails()
    {
        Assert.Equal(0, RunGame("--headless", "--route", RoutLink.buyMoreCurrency, "--frames", "5").Code);
        Assert.Equal(0, RunGame("--headless", "--route", nameof(RoutLink.buyMoreCurrency), "--frames", "5").Code);
        var (code, _, error) = RunGame("--headless", "--route", "no_such_screen", "--frames", "5");
        Assert.Equal(5, code);
        Assert.Contains("The route table has no route 'no_such_screen'.", error);
    }

    /// <summary>Two routes, one of which never opens.</summary>
    private sealed class TwoRoutes : IScreenCatalog
    {
        public readonly List<string> Cleaned = new();

        public bool IsReady => Time.FrameCount > 3;

        public IReadOnlyList<GalleryEntry> GalleryEntries() =>
        [
            new GalleryEntry("good") { After = () => Label("good screen"), Cleanup = () => Cleaned.Add("good") },
            new GalleryEntry("bad", "ru") { Cleanup = () => Cleaned.Add("bad-ru") },
        ];

        public GalleryEntry? EntryFor(string routeId) => GalleryEntries().FirstOrDefault(e => e.RouteId == routeId);

        public Task Reset() => Task.CompletedTask;

        public Task<string?> Open(GalleryEntry entry) => Task.FromResult(entry.RouteId == "bad" ? "its panel is missing" : null);

        private static void Label(string text)
        {
            var root = new SceneObject("Screen");
            root.AddComponent<Canvas>();
            var label = RectTransform.Create("Label", root);
            label.Stretch();
            var t = label.SceneObject.AddComponent<Text>();
            t.Value = text;
            t.FontSize = 40;
            t.Alignment = TextAnchor.MiddleCenter;
        }
    }

    [DisplayFact]
    public void A_route_that_does_not_open_fails_the_gallery_after_the_other_pictures()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-gallery-" + Guid.NewGuid().ToString("N"));
        var previousOut = Console.Out;
        var previousError = Console.Error;
        var output = new StringWriter();
        var errors = new StringWriter();
        var catalog = new TwoRoutes();
        try
        {
            SceneManager.Register("GalleryBoot", _ => new SceneObject("Boot"));
            ScreenCatalog.Current = catalog;
            Console.SetOut(output);
            Console.SetError(errors);
            var options = DesktopOptions.Parse(["--gallery", folder], out _)!;
            Assert.Equal(ScreenRuns.RouteFailed, ScreenRuns.Gallery(options, "GalleryBoot"));
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
            ScreenCatalog.Current = null;
        }
        try
        {
            Assert.Equal("gallery: 1 screens", output.ToString().Trim().Split('\n')[^1].Trim());
            Assert.Contains("gallery: bad-ru failed: its panel is missing", errors.ToString());
            Assert.Equal(["good.png"], Directory.GetFiles(folder, "*.png").Select(Path.GetFileName));
            Assert.Equal(["good.png\tgood"], File.ReadAllLines(Path.Combine(folder, "index.txt")));
            Assert.Equal(["good", "bad-ru"], catalog.Cleaned);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
