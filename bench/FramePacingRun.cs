using System.Diagnostics;
using Engine.Platform;
using Engine.Play;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// The shipped game in a window (run it under xvfb) at its own frame rate on the real clock, as a player runs it
/// ("--frame-pacing"): idle in the camp, then idle in the storyline battle started from the menu's Fight. By turns
/// in rounds (PACING_ROUNDS, default 4; PACING_SECONDS a turn, default 5), the window's own paced wait and the
/// window library's wait: the process's CPU and the main thread's a second, the frames a second and the mean and
/// the 99th percentile of the interval between frames, beside the machine's load.
/// </summary>
public static class FramePacingRun
{
    private sealed record Turn(string Wait, double ProcessMsPerSecond, double MainMsPerSecond, double FramesPerSecond, double[] Intervals);

    public static int Run(string[] args)
    {
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        var conditions = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        int rounds = ProbeHost.Rounds("PACING_ROUNDS");
        double seconds = double.TryParse(Environment.GetEnvironmentVariable("PACING_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 5;
        using var window = ShippedBoot.StartWindow(ShippedBoot.FreshDataDir("frame-pacing"));
        window.DrawOnlyScreenshots = true;
        var play = PlayScript.Window(window);
        play.StepUntil(ShippedBoot.MenuInteractive, 2_000_000, "the menu to take a tap");
        play.Step(300);
        window.DrawOnlyScreenshots = false;
        window.FixedFrameTime = null;
        Measure(window, "camp, idle", rounds, seconds);

        var router = ShippedBoot.App!.Router!;
        BattlePanel? Hud() => router.FindRout(RoutLink.battle)?.panel as BattlePanel;
        play.Click("MenuPanel/Fight");
        for (int i = 0; i < 6000 && Hud() is not { Started: true }; i++)
        {
            if (BattleHudProbe.TakesTaps(router, RoutLink.newEnemy)) play.Click("NewEnemyPanel/Card/Fight");
            play.Step();
        }
        if (Hud() is not { Started: true }) throw new InvalidOperationException("the battle did not start");
        Measure(window, "battle, idle", rounds, seconds);
        Console.WriteLine($"still in the battle at the end: {Hud() is { Started: true }}");
        Console.WriteLine(RunConditions.Describe(conditions));
        return 0;
    }

    private static void Measure(WindowHost window, string what, int rounds, double seconds)
    {
        var turns = new List<Turn>();
        // the first round settles and is not counted
        for (int round = 0; round <= rounds; round++)
        {
            foreach (bool library in round % 2 == 0 ? new[] { true, false } : [false, true])
            {
                var turn = RunTurn(window, library, seconds);
                if (round > 0) turns.Add(turn);
            }
        }
        foreach (string wait in new[] { "library's wait", "own paced wait" })
        {
            var mine = turns.Where(t => t.Wait == wait).ToList();
            var pooled = mine.SelectMany(t => t.Intervals).Order().ToArray();
            Console.WriteLine($"{what}, {wait}: process CPU {Median(mine.Select(t => t.ProcessMsPerSecond))} ms a second, main thread {Median(mine.Select(t => t.MainMsPerSecond))} ms a second"
                + $" (turns {string.Join(" ", mine.Select(t => t.MainMsPerSecond.ToString("F0")))}), {Median(mine.Select(t => t.FramesPerSecond))} frames a second,"
                + $" interval mean {pooled.Average():F2} ms, 99th percentile {pooled[(int)(0.99 * (pooled.Length - 1))]:F2} ms, load {RunConditions.LoadAverage()}");
        }
    }

    private static string Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2].ToString("F1");
    }

    private static Turn RunTurn(WindowHost window, bool library, double seconds)
    {
        window.LibraryFrameWait = library;
        for (int i = 0; i < 30; i++) Frame(window);
        var intervals = new List<double>(1024);
        long process = RunConditions.ProcessCpuNanoseconds(), main = RunConditions.ThreadCpuNanoseconds();
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Frame(window);
            double now = clock.Elapsed.TotalMilliseconds;
            intervals.Add(now - last);
            last = now;
        }
        double elapsed = clock.Elapsed.TotalSeconds;
        intervals.RemoveAt(0);
        return new Turn(library ? "library's wait" : "own paced wait", (RunConditions.ProcessCpuNanoseconds() - process) / 1e6 / elapsed,
            (RunConditions.ThreadCpuNanoseconds() - main) / 1e6 / elapsed, intervals.Count / elapsed, intervals.ToArray());
    }

    private static void Frame(WindowHost window)
    {
        if (!window.RunFrame()) throw new InvalidOperationException("the window closed");
    }
}
