using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Start-up, headless: process start to the first frame in which the menu takes a tap, with frames
/// paced in real time as the desktop's headless run paces them (so the boot's waits take their real
/// length). "--start-up [runs]" starts this program that many times (10 unless told), each on a fresh
/// data folder, and prints each run and the median; "--start-up-run" is one such run
/// (START_UP_TRACE=1 prints its log lines and its long frames with the time they came).
/// </summary>
public static class StartUpRun
{
    private const string Marker = "interactive after ";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static int Run(string[] args)
    {
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var own = new List<double>();
        var wall = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // started as "dotnet Bench.dll" or as the apphost
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(StartUpRun).Assembly.Location);
            info.ArgumentList.Add("--start-up-run");
            var clock = Stopwatch.StartNew();
            using var child = Process.Start(info)!;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            double total = clock.Elapsed.TotalMilliseconds;
            int at = output.LastIndexOf(Marker, StringComparison.Ordinal);
            if (child.ExitCode != 0 || at < 0)
            {
                Console.WriteLine($"run {i + 1} failed (exit {child.ExitCode}): {output}{child.StandardError.ReadToEnd()}");
                return 1;
            }
            string line = output[(at + Marker.Length)..].Split('\n')[0].Trim();
            double ms = double.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture);
            own.Add(ms);
            wall.Add(total);
            Console.WriteLine($"run {i + 1}: interactive {ms:F0} ms after the process started ({total:F0} ms to the process's exit); {line[(line.IndexOf(' ') + 1)..]}");
        }
        own.Sort();
        Console.WriteLine($"start-up median {own[own.Count / 2]:F0} ms over {runs} runs (fastest {own[0]:F0} ms, slowest {own[^1]:F0} ms)");
        return 0;
    }

    /// <summary>One start: boots, steps real-time frames until the menu takes a tap, prints the time since the process started.</summary>
    public static int RunOnce()
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var clock = Stopwatch.StartNew();
        // as the desktop's start: the names set first, then the start-up profile
        ShippedBoot.Name();
        if (Environment.GetEnvironmentVariable("START_UP_PROFILE") != "0") Tarnwick.Game.App.StartUpProfile.Begin();
        string data = ShippedBoot.FreshDataDir("start-up");
        double launched = -1;
        int frames = 0;
        try
        {
            bool trace = Environment.GetEnvironmentVariable("START_UP_TRACE") == "1";
            if (trace) Engine.Core.Log.Written += (_, line) => Console.WriteLine($"{clock.Elapsed.TotalMilliseconds,7:F0} ms  {line}");
            using var host = ShippedBoot.Start(data);
            double hostStarted = clock.Elapsed.TotalMilliseconds;
            var pace = Stopwatch.StartNew();
            while (clock.Elapsed < Limit)
            {
                double before = clock.Elapsed.TotalMilliseconds;
                host.Step();
                frames++;
                double took = clock.Elapsed.TotalMilliseconds - before;
                if (trace && took > 20) Console.WriteLine($"{clock.Elapsed.TotalMilliseconds,7:F0} ms  frame {frames} took {took:F0} ms");
                if (launched < 0 && ShippedBoot.App?.IsGameLaunched == true) launched = clock.Elapsed.TotalMilliseconds;
                if (ShippedBoot.MenuInteractive())
                {
                    double ms = (since + clock.Elapsed).TotalMilliseconds;
                    Console.WriteLine(Marker + ms.ToString("F0", CultureInfo.InvariantCulture) +
                        $" ms: runtime to Main {since.TotalMilliseconds:F0} ms, host {hostStarted:F0} ms, launched {launched:F0} ms, menu {clock.Elapsed.TotalMilliseconds:F0} ms, {frames} frames");
                    return 0;
                }
                // frames keep real time, as on a device
                var ahead = TimeSpan.FromSeconds(frames * (double)host.FrameTime) - pace.Elapsed;
                if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            }
            Console.WriteLine($"the menu did not take a tap within {Limit.TotalMinutes:0} minutes ({frames} frames)");
            return 1;
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
