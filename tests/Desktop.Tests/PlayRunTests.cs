using System.Diagnostics;
using Engine.Tests.Platform;
using Newtonsoft.Json.Linq;

namespace Desktop.Tests;

/// <summary>
/// The offline game played in the window by the executable from a new player's start, the window
/// closed by its close message, then the start after that close over the same data folder.
/// </summary>
public class PlayRunTests
{
    internal static (int Code, string Out, string Error) RunGame(params string[] args) =>
        RunGame(TimeSpan.FromMinutes(4), () => "The playthrough did not exit within four minutes.", args);

    /// <summary>A run of the executable, killed with the message once it has run longer than the limit.</summary>
    internal static (int Code, string Out, string Error) RunGame(TimeSpan limit, Func<string> overLimit, params string[] args) =>
        RunGame(limit, overLimit, null, args);

    /// <summary>The same, with the process's start (its environment) changed by <paramref name="prepare"/> first.</summary>
    internal static (int Code, string Out, string Error) RunGame(TimeSpan limit, Func<string> overLimit, Action<ProcessStartInfo>? prepare, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tarnwick.exe" : "Tarnwick"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        prepare?.Invoke(start);
        using var process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        // a hang guard only; its message names where the run stood
        if (!process.WaitForExit(limit))
        {
            string steps = LastStep(args);
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{overLimit()}\n{steps}\n{Stopped(output, error)}");
        }
        // a process the game started would hold the streams open after the game ended
        if (!Task.WaitAll([output, error], TimeSpan.FromSeconds(30))) Assert.Fail("The game exited, but its output stayed open 30 s on.");
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The last step a killed run's play folder names ("--play DIR"), from its newest steps file.</summary>
    internal static string LastStep(string[] args)
    {
        string? folder = After(args, "--play");
        if (folder == null) return "not a playthrough";
        var file = Directory.Exists(folder) ? new DirectoryInfo(folder).GetFiles("*steps.txt").OrderBy(f => f.LastWriteTimeUtc).LastOrDefault() : null;
        if (file == null) return $"no steps written in {folder}";
        string? last = File.ReadLines(file.FullName).LastOrDefault(l => l.Length > 0);
        return last == null ? $"{file.Name}: no step taken" : $"{file.Name}: the last step taken {last}";
    }

    /// <summary>The tails of a killed run's output and error (the sound library's complaints aside), once the kill has closed them.</summary>
    internal static string Stopped(Task<string> output, Task<string> error)
    {
        string Of(Task<string> stream) => stream.Wait(TimeSpan.FromSeconds(10))
            ? Tail(string.Join("\n", stream.Result.Split('\n').Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal))))
            : "(held open after the kill)";
        return $"its output:\n{Of(output)}\nits error:\n{Of(error)}";
    }

    private static string? After(string[] args, string option)
    {
        int at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    internal static string Tail(string text) => string.Join("\n", text.Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(20));

    /// <summary>A PNG's width and height, from its header.</summary>
    internal static (int Width, int Height) PictureSize(string path)
    {
        byte[] header = new byte[24];
        using (var file = File.OpenRead(path)) file.ReadExactly(header);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    /// <summary>
    /// A plain start of the game opens its window at the asked size, and at the design's size without one;
    /// a size below the minimum opens at it (a side above it kept), and the log says so.
    /// </summary>
    [DisplayTheory]
    [InlineData(null, 1334, 750)]
    [InlineData("1024x576", 1024, 576)]
    [InlineData("960x540", 960, 540)]
    [InlineData("400x320", 960, 540)]
    [InlineData("1600x400", 1600, 540)]
    public void A_started_game_opens_its_window_at_the_asked_size(string? size, int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-size-" + Guid.NewGuid().ToString("N"));
        string picture = Path.Combine(folder, "last.png");
        try
        {
            Directory.CreateDirectory(folder);
            string[] sized = size == null ? [] : ["--size", size];
            var (code, _, error) = RunGame([.. sized, "--data-dir", Path.Combine(folder, "data"), "--frames", "30", "--screenshot", picture]);
            Assert.True(code == 0, $"exit {code}: {error}");
            Assert.Equal((width, height), PictureSize(picture));
            string log = File.ReadAllText(Path.Combine(folder, "data", "log.txt"));
            bool raised = size != null && size != $"{width}x{height}";
            Assert.Equal(raised, log.Contains($"{size} is below the minimum of 960x540; opening at {width}x{height}.", StringComparison.Ordinal));
            Assert.Equal(raised ? 1 : 0, log.Split('\n').Count(l => l.Contains("below the minimum", StringComparison.Ordinal)));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The whole offline game at the design's size in English; the first hour (the arena in it) at
    /// the smaller and the larger size, in Russian and in English. Every step has its picture at
    /// the window's size, the log holds no error, the window's close ends the run, and the next
    /// start gives back what was left.
    /// </summary>
    [DisplayTheory]
    [InlineData(1334, 750, "English", true)]
    [InlineData(1024, 576, "Russian", false)]
    [InlineData(1920, 1080, "English", false)]
    public void The_game_plays_in_the_window_with_a_picture_of_every_step_closes_by_its_button_and_the_next_start_resumes_it(int width, int height, string language, bool whole)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-play-" + Guid.NewGuid().ToString("N"));
        string[] common = ["--seed", "7", "--size", $"{width}x{height}", "--language", language];
        try
        {
            var (code, output, error) = RunGame([.. (string[])["--play", folder], .. (whole ? [] : (string[])["--first-hour"]), .. common]);
            Assert.True(code == 0, $"exit {code}: {error}");
            string[] steps = File.ReadAllLines(Path.Combine(folder, "steps.txt"));
            Assert.Contains(steps, s => s.EndsWith("-chest-awards", StringComparison.Ordinal));
            Assert.Contains(steps, s => s.EndsWith("-arena-awards", StringComparison.Ordinal));
            var left = JObject.Parse(File.ReadAllText(Path.Combine(folder, "progress.json")));
            Assert.Equal(language == "Russian" ? "ru" : "en", (string?)left["Language"]);
            if (whole)
            {
                // the storyline to its end, a quest's reward taken, an offer opened
                Assert.Contains(steps, s => s.EndsWith("-map-done", StringComparison.Ordinal));
                Assert.Contains(steps, s => s.EndsWith("-quest-taken", StringComparison.Ordinal));
                Assert.Contains(steps, s => s.Contains("-offer-", StringComparison.Ordinal));
                Assert.True((int)left["Level"]! > 3, $"the storyline stopped at level {left["Level"]}");
            }
            else Assert.DoesNotContain(steps, s => s.EndsWith("-map-done", StringComparison.Ordinal));
            foreach (string step in steps)
            {
                string picture = Path.Combine(folder, step + ".png");
                Assert.True(new FileInfo(picture) is { Exists: true, Length: > 2000 }, step);
                Assert.Equal((width, height), PictureSize(picture));
            }
            Assert.Contains($"play: {steps.Length} pictures", output);
            Assert.Contains("play: the window closed after", output);

            (code, output, error) = RunGame(["--play", folder, "--resume", .. common]);
            Assert.True(code == 0, $"exit {code}: {error}");
            Assert.Contains("resumed", File.ReadAllText(Path.Combine(folder, "resume-steps.txt")));
            Assert.Contains("play: the window closed after", output);
            // both runs wrote one log; the game's own warnings may stand in it, no error
            Assert.DoesNotContain(File.ReadAllLines(Path.Combine(folder, "data", "log.txt")), l => l.StartsWith("[error]", StringComparison.Ordinal));

            // a second first start over a played folder is refused
            (code, _, error) = RunGame("--play", folder);
            Assert.Equal(7, code);
            Assert.Contains("holds a save", error);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
