using System.Diagnostics;
using Engine.Tests.Platform;

namespace Desktop.Tests;

/// <summary>The first hour played in the window by the executable, then the start after its quit.</summary>
public class PlayRunTests
{
    private static (int Code, string Out, string Error) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Tarnwick.exe" : "Tarnwick"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        // a hang guard only
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The playthrough did not exit within four minutes.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>A PNG's width and height, from its header.</summary>
    private static (int Width, int Height) PictureSize(string path)
    {
        byte[] header = new byte[24];
        using (var file = File.OpenRead(path)) file.ReadExactly(header);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    [DisplayFact]
    public void The_first_hour_plays_in_the_window_with_a_picture_of_every_step_and_the_next_start_resumes_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarnwick-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output, error) = RunGame("--play", folder, "--seed", "7");
            Assert.True(code == 0, $"exit {code}: {error}");
            string[] steps = File.ReadAllLines(Path.Combine(folder, "steps.txt"));
            Assert.Contains(steps, s => s.EndsWith("-chest-awards", StringComparison.Ordinal));
            Assert.Contains(steps, s => s.EndsWith("-arena-awards", StringComparison.Ordinal));
            // each step at the window's size and at the two others, each picture of its size
            foreach (string step in steps)
                foreach (var (size, width, height) in new[] { ("", 1334, 750), ("-1024x576", 1024, 576), ("-1920x1080", 1920, 1080) })
                {
                    string picture = Path.Combine(folder, step + size + ".png");
                    Assert.True(new FileInfo(picture) is { Exists: true, Length: > 2000 }, step + size);
                    Assert.Equal((width, height), PictureSize(picture));
                }
            Assert.Contains($"play: {steps.Length * 3} pictures", output);
            Assert.True(File.Exists(Path.Combine(folder, "progress.json")));

            (code, output, error) = RunGame("--play", folder, "--resume", "--seed", "7");
            Assert.True(code == 0, $"exit {code}: {error}");
            Assert.Contains("resumed", File.ReadAllText(Path.Combine(folder, "resume-steps.txt")));

            // a second first hour over a played folder is refused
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
