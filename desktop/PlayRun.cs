using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Newtonsoft.Json;
using Tarnwick.Game.Ui.Play;

namespace Tarnwick.Desktop;

/// <summary>
/// "--play DIR": the offline game played in the window from a new player's start by the same script
/// the tests play headless (the first hour; without "--first-hour" then the storyline to its last
/// level, a quest's reward and an offer), a picture of every step in DIR at the window's size
/// ("--size"), what the player should not see in DIR/audit.txt, and the progress a restart must
/// give back in DIR/progress.json; then the window is closed by its close message, as by its close
/// button. "--play DIR --resume" is the start after that close: the same data folder, the state
/// checked against DIR/progress.json. Exit code 7: a step went wrong, a screen showed a fault, an
/// error was logged or the close did not close (all named on the error stream).
/// </summary>
internal static class PlayRun
{
    public const int PlayFailed = 7;
    private const float FrameTime = 1f / 60;
    private const string ProgressFile = "progress.json";
    private static readonly TimeSpan SizeLimit = TimeSpan.FromSeconds(5);
    private const int CloseFrames = 600;
    private const int StillFrames = 60;

    public static int Run(DesktopOptions options, string boot)
    {
        string folder = Path.GetFullPath(options.PlayDir!);
        if (!Program.MadeFolder(folder, "play's folder")) return Program.NoFolder;
        string progressPath = Path.Combine(folder, ProgressFile);
        PlaythroughProgress? expected = null;
        bool hasSave = File.Exists(Path.Combine(Folders.PersistentDataPath, "main.state"));
        if (options.Online != null && !hasSave)
        {
            Console.Error.WriteLine($"play: the data folder {Folders.PersistentDataPath} holds no save; the online steps play over a played first hour (--play DIR --first-hour).");
            return PlayFailed;
        }
        if (options.Resume)
        {
            if (!File.Exists(progressPath))
            {
                Console.Error.WriteLine($"play: {progressPath} is missing; play the first session with --play first.");
                return PlayFailed;
            }
            expected = JsonConvert.DeserializeObject<PlaythroughProgress>(File.ReadAllText(progressPath));
        }
        else if (options.Online == null && hasSave)
        {
            Console.Error.WriteLine($"play: the data folder {Folders.PersistentDataPath} holds a save; a new player's first hour needs an empty one.");
            return PlayFailed;
        }

        WindowHost host;
        try
        {
            var (w, h) = options.WindowSize;
            host = WindowHost.Open(Application.ProductName, w, h, seed: options.Seed, dataDir: Folders.PersistentDataPath, minimum: DesktopOptions.MinimumWindowSize);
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
        // each online run of a folder has its own numbered pictures
        string prefix = options.Resume ? "resume-"
            : options.Online != null ? $"on{Directory.GetFiles(folder, "on*-steps.txt").Length + 1}-" : "";
        int pictures = 0;
        // written step by step, so a run that hangs or is killed still names how far it came
        string stepsPath = Path.Combine(folder, prefix + "steps.txt");
        File.WriteAllText(stepsPath, "");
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
                void AfterStep(string name)
                {
                    File.AppendAllLines(stepsPath, [name]);
                    audit.Look(name);
                    string path = Path.Combine(folder, prefix + name + ".png");
                    host.RequestScreenshot(path);
                    play.Step();
                    if (host.LastScreenshot == path) pictures++;
                    else audit.Faults.Add($"{name}: the picture was not written");
                }
                // The display server sizes the window in its own time and the drawing surface follows then.
                var (width, height) = host.Size;
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while ((Raylib_cs.Raylib.GetRenderWidth() != width || Raylib_cs.Raylib.GetRenderHeight() != height) && clock.Elapsed < SizeLimit)
                {
                    Thread.Sleep(5);
                    play.Step();
                }
                if (Raylib_cs.Raylib.GetRenderWidth() != width || Raylib_cs.Raylib.GetRenderHeight() != height)
                    audit.Faults.Add($"the window is {Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()}, not {width}x{height}");
                SceneManager.LoadSceneAdditiveAsync(boot);
                // a clans page sliding in moves what the next click aims at: the online play's click waits for it to stand still
                if (options.Online != null) play.StillWithin = StillFrames;
                var playthrough = new FirstHourPlaythrough(play, AfterStep)
                {
                    // the caller cues a step that waits on another player by a file "NAME.cue" in the folder, taken once
                    Cue = name =>
                    {
                        string cue = Path.Combine(folder, name + ".cue");
                        if (!File.Exists(cue)) return false;
                        File.Delete(cue);
                        return true;
                    },
                };
                try
                {
                    if (options.Online != null)
                    {
                        var shown = playthrough.Online(options.Online);
                        File.WriteAllText(Path.Combine(folder, prefix + "shown.json"), JsonConvert.SerializeObject(shown, Formatting.Indented));
                    }
                    else if (expected != null) playthrough.Resumed(expected);
                    else File.WriteAllText(progressPath, JsonConvert.SerializeObject(options.FirstHour ? playthrough.FirstSession() : playthrough.WholeGame(), Formatting.Indented));
                }
                catch (Exception e) when (e is PlaythroughFailed or TimeoutException or InvalidOperationException)
                {
                    Console.Error.WriteLine($"play: after {string.Join(", ", playthrough.Steps.TakeLast(3))}: {e.Message}");
                    return PlayFailed;
                }
                finally
                {
                    File.WriteAllLines(Path.Combine(folder, prefix + "audit.txt"), audit.Faults.Concat(audit.Notes));
                    File.WriteAllLines(stepsPath, playthrough.Steps);
                }
                // the window's close button: the next frame reads the close and the game saves on the way out
                if (!host.RequestClose())
                {
                    Console.WriteLine("play: this platform's close message cannot be sent; the game is quit instead");
                    Application.Quit();
                }
                int frames = 0;
                while (frames < CloseFrames && host.RunFrame()) frames++;
                if (frames >= CloseFrames) audit.Faults.Add($"the window's close did not end the game within {CloseFrames} frames");
                else Console.WriteLine($"play: the window closed after {frames} frames");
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
