using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// A stop asked of the game's process (the system's shutdown, a `kill`, Ctrl+C) ends it as its close button
/// does, through the executable: the game saves on the way out and the run ends as a finished one.
/// </summary>
public sealed class StopSignalTests(GameInstall install) : IClassFixture<GameInstall>
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(SigTerm, true)]
    [InlineData(SigInt, true)]
    [InlineData(SigTerm, false)]
    public void A_stop_signal_quits_the_game_as_its_close_does_and_the_save_is_written_on_the_way_out(int signal, bool headless)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // a signal this process ignores (Ctrl+C under a shell's background job) stays ignored by the game it starts
        if (Ignored(signal)) return;
        GameInstall.Run first = install.Start();
        Assert.True(first.Started, first.ToString());
        string data = first.DataDir;
        string save = Path.Combine(data, "main.state");

        var start = new ProcessStartInfo(install.Executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (headless ? new[] { "--headless" } : ["--size", "960x540"]).Concat(["--data-dir", data])) start.ArgumentList.Add(a);
        using Process running = Process.Start(start)!;
        running.OutputDataReceived += (_, _) => { };
        running.ErrorDataReceived += (_, _) => { };
        running.BeginOutputReadLine();
        running.BeginErrorReadLine();
        try
        {
            string log = Path.Combine(data, "log.txt");
            var waited = Stopwatch.StartNew();
            while (Launches(log) < 2)
            {
                Assert.False(running.HasExited, "the running game ended before it started");
                Assert.True(waited.Elapsed < TimeSpan.FromMinutes(2), "the running game did not start");
                Thread.Sleep(100);
            }

            // the file's own time before the signal: its clock, not this process's finer one, is what a later write is held to
            DateTime before = File.GetLastWriteTimeUtc(save);
            Assert.Equal(0, Kill(running.Id, signal));
            Assert.True(running.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end after the stop signal");

            // ended as a finished run, not by the signal (128 + its number)
            Assert.Equal(0, running.ExitCode);
            Assert.True(File.GetLastWriteTimeUtc(save) > before, "the save was not written on the way out");
            Assert.Contains("The process was asked to stop", File.ReadAllText(log));
        }
        finally
        {
            if (!running.HasExited)
            {
                running.Kill();
                running.WaitForExit();
            }
        }

        // the folder is free and its save good for the next start
        GameInstall.Run after = install.Launch(data, ["--headless", "--until-started"]);
        Assert.True(after.Started, after.ToString());
    }

    private static bool Ignored(int signal)
    {
        string? mask = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return mask != null && (Convert.ToUInt64(mask["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    private static int Launches(string log)
    {
        if (!File.Exists(log)) return 0;
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Split("CustomAppController: Game launched").Length - 1;
    }
}
