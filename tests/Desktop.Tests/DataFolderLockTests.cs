using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>One run of the game at a time over a data folder, through the executable: two would each write their save over the other's.</summary>
public sealed class DataFolderLockTests(GameInstall install) : IClassFixture<GameInstall>
{
    /// <summary>A run over the folder (started once already) kept running, once it has launched the game again.</summary>
    private Process StartRunning(string data, params string[] args)
    {
        var start = new ProcessStartInfo(install.Executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args.Concat(["--data-dir", data])) start.ArgumentList.Add(a);
        Process running = Process.Start(start)!;
        running.OutputDataReceived += (_, _) => { };
        running.ErrorDataReceived += (_, _) => { };
        running.BeginOutputReadLine();
        running.BeginErrorReadLine();
        string log = Path.Combine(data, "log.txt");
        var waited = Stopwatch.StartNew();
        while (File.ReadAllText(log).Split("CustomAppController: Game launched").Length < 3)
        {
            if (waited.Elapsed < TimeSpan.FromMinutes(2) && !running.HasExited)
            {
                Thread.Sleep(100);
                continue;
            }
            running.Kill();
            running.Dispose();
            Assert.Fail("the running game did not start");
        }
        return running;
    }

    /// <summary>A folder the run writes that cannot be one ends the start with its reason, never with the runtime's crash.</summary>
    [Theory]
    [InlineData("data folder", "a file")]
    [InlineData("data folder", "a folder under a file")]
    [InlineData("gallery's folder", "a file")]
    [InlineData("play's folder", "a folder under a file")]
    public void A_folder_the_run_writes_that_cannot_be_made_is_named_and_refused_before_anything_is_written(string what, string kind)
    {
        string file = Path.Combine(Path.GetTempPath(), "tarnwick-not-a-folder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "kept");
        string data = Path.Combine(Path.GetTempPath(), "tarnwick-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            string folder = kind == "a file" ? file : Path.Combine(file, "sub");
            // the gallery and the play are refused before their window opens: no display is needed
            GameInstall.Run run = what switch
            {
                "gallery's folder" => install.Launch(data, ["--gallery", folder]),
                "play's folder" => install.Launch(data, ["--play", folder, "--first-hour"]),
                _ => install.Launch(folder, ["--headless", "--until-started"]),
            };

            Assert.True(run.Code == 11, run.ToString());
            Assert.Contains($"The {what} {folder} cannot be used", run.Error);
            Assert.DoesNotContain("Unhandled exception", run.Error);
            Assert.Equal("kept", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_second_run_over_a_folder_in_use_is_refused_says_so_in_the_window_and_a_killed_run_leaves_the_folder_free()
    {
        GameInstall.Run first = install.Start();
        Assert.True(first.Started, first.ToString());
        string data = first.DataDir;

        using Process running = StartRunning(data, "--headless");
        try
        {
            byte[] saved = File.ReadAllBytes(Path.Combine(data, "main.state"));

            GameInstall.Run second = install.Launch(data, ["--headless", "--until-started"]);

            Assert.True(second.Code == 9, second.ToString());
            Assert.Contains("Another run of the game is using the data folder", second.Error);
            Assert.DoesNotContain(Tarnwick.Desktop.FolderInUseNotice.ShownLine, second.Output);
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(data, "main.state")));
            // the running game's log is its own: the refused run wrote nothing into it
            using (var log = new FileStream(Path.Combine(data, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                Assert.DoesNotContain("Another run of the game is using the data folder", new StreamReader(log).ReadToEnd());

            // a player's start in the window says so on screen for a while, then ends the same way
            if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                byte[] prefs = File.ReadAllBytes(Path.Combine(data, "prefs.json"));
                var shown = Stopwatch.StartNew();
                GameInstall.Run window = install.Launch(data, []);
                Assert.True(window.Code == 9, window.ToString());
                Assert.Contains(Tarnwick.Desktop.FolderInUseNotice.ShownLine, window.Output);
                Assert.Contains("FolderInUse: the notice closed after", window.Output);
                Assert.True(shown.Elapsed >= Tarnwick.Desktop.FolderInUseNotice.Shown, $"the notice went after {shown.Elapsed}");
                Assert.Equal(saved, File.ReadAllBytes(Path.Combine(data, "main.state")));
                // the notice writes nothing into the folder the running game holds, not even the preferences
                Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(data, "prefs.json")));
            }
        }
        finally
        {
            running.Kill();
            running.WaitForExit();
        }

        GameInstall.Run after = install.Launch(data, ["--headless", "--until-started"]);
        Assert.True(after.Started, after.ToString());
    }

    [Fact]
    public void A_second_start_in_the_window_brings_the_running_window_forward_and_ends_without_its_notice()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        GameInstall.Run first = install.Start();
        Assert.True(first.Started, first.ToString());
        string data = first.DataDir;

        using Process running = StartRunning(data, "--size", "640x360");
        try
        {
            string log = Path.Combine(data, "log.txt");

            GameInstall.Run second = install.Launch(data, []);

            Assert.True(second.Code == 9, second.ToString());
            Assert.Contains(Tarnwick.Desktop.WindowForwardChannel.AnsweredLine, second.Output);
            // neither shown nor waited out: the start's own time says nothing on a loaded machine
            Assert.DoesNotContain(Tarnwick.Desktop.FolderInUseNotice.ShownLine, second.Output);
            Assert.DoesNotContain("FolderInUse: the notice closed after", second.Output);
            Assert.DoesNotContain("FolderInUse: the player closed the notice.", second.Output);
            Assert.Contains("FolderInUse: a second start asked; the window is brought forward.", File.ReadAllText(log));
            Assert.False(running.HasExited);
        }
        finally
        {
            running.Kill();
            running.WaitForExit();
        }
    }
}
