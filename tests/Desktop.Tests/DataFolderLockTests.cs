using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>One run of the game at a time over a data folder, through the executable: two would each write their save over the other's.</summary>
public sealed class DataFolderLockTests(GameInstall install) : IClassFixture<GameInstall>
{
    [Fact]
    public void A_second_run_over_a_folder_in_use_is_refused_says_so_in_the_window_and_a_killed_run_leaves_the_folder_free()
    {
        GameInstall.Run first = install.Start();
        Assert.True(first.Started, first.ToString());
        string data = first.DataDir;

        var start = new ProcessStartInfo(install.Executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "--headless", "--data-dir", data }) start.ArgumentList.Add(a);
        using Process running = Process.Start(start)!;
        running.OutputDataReceived += (_, _) => { };
        running.ErrorDataReceived += (_, _) => { };
        running.BeginOutputReadLine();
        running.BeginErrorReadLine();
        try
        {
            string log = Path.Combine(data, "log.txt");
            var waited = Stopwatch.StartNew();
            while (File.ReadAllText(log).Split("CustomAppController: Game launched").Length < 3)
            {
                Assert.True(waited.Elapsed < TimeSpan.FromMinutes(2) && !running.HasExited, "the running game did not start");
                Thread.Sleep(100);
            }
            byte[] saved = File.ReadAllBytes(Path.Combine(data, "main.state"));

            GameInstall.Run second = install.Launch(data, ["--headless", "--until-started"]);

            Assert.True(second.Code == 9, second.ToString());
            Assert.Contains("Another run of the game is using the data folder", second.Error);
            Assert.DoesNotContain(Tarnwick.Desktop.FolderInUseNotice.ShownLine, second.Output);
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(data, "main.state")));

            // a player's start in the window says so on screen for a while, then ends the same way
            if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                byte[] prefs = File.ReadAllBytes(Path.Combine(data, "prefs.json"));
                var shown = Stopwatch.StartNew();
                GameInstall.Run window = install.Launch(data, [], TimeSpan.FromMinutes(1));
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
}
