using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Newtonsoft.Json;
using Tarnwick.Game.Ui.Play;

namespace Tarnwick.Desktop;

/// <summary>
/// "--play DIR": a new player's first hour played in the window by the same script the tests play
/// headless, with a picture of every step in DIR at the window's size and again at a smaller and
/// a larger one, what the player should not see in DIR/audit.txt, and the progress a restart
/// must give back in DIR/progress.json. "--play DIR --resume" is the start after that quit:
/// the same data folder, the state checked against DIR/progress.json. Exit code 7: a step went
/// wrong, a screen showed a fault or an error was logged (all named on the error stream).
/// </summary>
internal static class PlayRun
{
    public const int PlayFailed = 7;
    private const float FrameTime = 1f / 60;
    private const string ProgressFile = "progress.json";
    private static readonly (int Width, int Height)[] OtherSizes = [(1024, 576), (1920, 1080)];
    private static readonly TimeSpan ResizeLimit = TimeSpan.FromSeconds(5);

    public static int Run(DesktopOptions options, string boot)
    {
        string folder = Path.GetFullPath(options.PlayDir!);
        Directory.CreateDirectory(folder);
        string progressPath = Path.Combine(folder, ProgressFile);
        PlaythroughProgress? expected = null;
        if (options.Resume)
        {
            if (!File.Exists(progressPath))
            {
                Console.Error.WriteLine($"play: {progressPath} is missing; play the first session with --play first.");
                return PlayFailed;
            }
            expected = JsonConvert.DeserializeObject<PlaythroughProgress>(File.ReadAllText(progressPath));
        }
        else if (File.Exists(Path.Combine(Folders.PersistentDataPath, "main.state")))
        {
            Console.Error.WriteLine($"play: the data folder {Folders.PersistentDataPath} holds a save; a new player's first hour needs an empty one.");
            return PlayFailed;
        }

        WindowHost host;
        try
        {
            host = WindowHost.Open(Application.ProductName, seed: options.Seed, dataDir: Folders.PersistentDataPath);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message + " The playthrough needs a window.");
            return Program.NoWindow;
        }
        var errors = new List<string>();
        void Written(LogLevel level, string message)
        {
            if (level >= LogLevel.Error) errors.Add(message);
        }
        Log.Written += Written;
        var audit = new PlaythroughAudit();
        string prefix = options.Resume ? "resume-" : "";
        int pictures = 0;
        try
        {
            using (host)
            {
                Program.UseDeviceLanguage(options);
                host.FixedFrameTime = FrameTime;
                host.DrawOnlyScreenshots = true;
                // a fast mouse's clicks: press and release within one frame
                var play = PlayScript.Window(host);
                play.WithinFrame = true;
                int width = Screen.Width, height = Screen.Height;
                void Picture(string name, string size)
                {
                    audit.Look(size.Length == 0 ? name : $"{name} {size}");
                    string path = Path.Combine(folder, prefix + name + size + ".png");
                    host.RequestScreenshot(path);
                    play.Step();
                    if (host.LastScreenshot == path) pictures++;
                    else audit.Faults.Add($"{name}{size}: the picture was not written");
                }
                void AfterStep(string name)
                {
                    Picture(name, "");
                    foreach (var (w, h) in OtherSizes)
                    {
                        Resize(w, h);
                        Picture(name, $"-{w}x{h}");
                    }
                    Resize(width, height);
                }
                // The display server answers a resize in its own time and the drawing surface follows
                // then, so this waits on the clock until the surface has the size.
                void Resize(int w, int h)
                {
                    Screen.SetSize(w, h);
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    while (Raylib_cs.Raylib.GetRenderWidth() != w || Raylib_cs.Raylib.GetRenderHeight() != h)
                    {
                        if (clock.Elapsed > ResizeLimit)
                        {
                            audit.Faults.Add($"the window did not take the size {w}x{h}");
                            break;
                        }
                        Thread.Sleep(5);
                        play.Step();
                    }
                    play.Step(3);
                }
                SceneManager.LoadSceneAdditiveAsync(boot);
                var playthrough = new FirstHourPlaythrough(play, AfterStep);
                try
                {
                    if (expected != null) playthrough.Resumed(expected);
                    else File.WriteAllText(progressPath, JsonConvert.SerializeObject(playthrough.FirstSession(), Formatting.Indented));
                }
                catch (Exception e) when (e is PlaythroughFailed or TimeoutException or InvalidOperationException)
                {
                    Console.Error.WriteLine($"play: after {string.Join(", ", playthrough.Steps.TakeLast(3))}: {e.Message}");
                    return PlayFailed;
                }
                finally
                {
                    File.WriteAllLines(Path.Combine(folder, prefix + "audit.txt"), audit.Faults.Concat(audit.Notes));
                    File.WriteAllLines(Path.Combine(folder, prefix + "steps.txt"), playthrough.Steps);
                }
                // as the window's close button: the game saves on the way out
                Application.Quit();
            }
        }
        finally
        {
            Log.Written -= Written;
        }
        foreach (string fault in audit.Faults) Console.Error.WriteLine("play: " + fault);
        foreach (string error in errors) Console.Error.WriteLine("play: logged: " + error);
        Console.WriteLine($"play: {pictures} pictures");
        return audit.Faults.Count == 0 && errors.Count == 0 ? 0 : PlayFailed;
    }
}
