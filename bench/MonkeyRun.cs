/*
 * Boots the shipped game and lets a seeded Monkey drive it, once on a new data folder and once on
 * a folder that a scripted first session has already played in. Run reads the arguments and adds
 * up the faults of both passes; Play owns one pass from folder creation to deletion. Play's local
 * functions Start and Quit share the host variable, and Monkey receives both so that it can reboot
 * the game on the same folder. Top only describes the current state for the progress lines.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Platform;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Play;

namespace Bench;

/// <summary>
/// "--monkey [steps] [seed]": the seeded random player on the shipped game, headless, for that many
/// steps (100,000 unless told) from an empty data folder and as many from a save that has played the
/// first hour; prints what it found (each fault with the steps before it) and exits with 1 on a fault.
/// </summary>
public static class MonkeyRun
{
    public static int Run(string[] args)
    {
        // The first argument is skipped, so steps come second and seed third; text that is not a
        // number throws here.
        int steps = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        ShippedBoot.Name();
        // Both passes run even when the first finds faults, and the second takes the next seed, so
        // seed 1 gives 1 and 2.
        int faults = Play("fresh", steps, seed, advanced: false) + Play("advanced", steps, seed + 1, advanced: true);
        Console.WriteLine(faults == 0 ? "monkey: no faults" : $"monkey: {faults} faults");
        return faults == 0 ? 0 : 1;
    }

    private static string Top()
    {
        var app = ShippedBoot.App;
        string top = app?.Router?.HistoryRouts is { Count: > 0 } history ? string.Join("/", history.Select(r => r.data.Title)) : "none";
        // World is read only past this check, once the game has launched.
        if (app?.IsGameLaunched != true) return top + " (not launched)";
        var world = FirstHourPlaythrough.World;
        return $"{top} ({world.GameState.state.Value}, battle started {world.BattleState?.started.Value}, tutorial {app.Tutorial?.currentTutorial.Value?.data.Id}, step {app.Tutorial?.currentStep.Value?.data.entityId}, pointer {FirstHourPlaythrough.Shows(FirstHourPlaythrough.Pointer)}, line {FirstHourPlaythrough.Shows(FirstHourPlaythrough.Line)})";
    }

    private static int Play(string name, int steps, int seed, bool advanced)
    {
        string data = ShippedBoot.FreshDataDir("monkey-" + name);
        HeadlessHost? host = null;
        PlayScript Start()
        {
            host = ShippedBoot.Start(data);
            Prefs.Reload();
            var play = PlayScript.Headless(host);
            play.StepUntil(() => ShippedBoot.App?.IsGameLaunched == true, 2_000_000, "the game to launch");
            return play;
        }
        // Can be called repeatedly: the host is disposed once and then null, while NextStart is
        // reset on each call.
        void Quit()
        {
            host?.Dispose();
            host = null;
            NextStart.Reset();
        }

        try
        {
            if (advanced)
            {
                // The scripted session must be shut down before Monkey starts, as its Start boots
                // a new host on the folder the session leaves behind.
                new FirstHourPlaythrough(Start()).FirstSession();
                Quit();
            }
            var clock = Stopwatch.StartNew();
            var monkey = new Monkey(seed, Start, Quit);
            var found = new List<string>();
            // in slices, each followed by a line of where the game stands
            for (int done = 0; done < steps && found.Count < 20; done += 10_000)
            {
                // 25,000 steps run as 10,000, 10,000 and 5,000; each slice may add only what is
                // left of the 20 faults.
                found.AddRange(monkey.Run(Math.Min(10_000, steps - done), maxFaults: 20 - found.Count));
                Console.WriteLine($"{name}: {monkey.Steps} steps, frame {Engine.Core.Time.FrameCount}, top {Top()}, {monkey.Restarts} starts again, last: {string.Join(" | ", monkey.Trail.Take(6))}");
            }
            Quit();
            Console.WriteLine($"{name} (seed {seed}): {monkey.Steps} steps in {clock.Elapsed.TotalSeconds:F0} s, {monkey.Restarts} starts again, {monkey.Screens.Count} screens: {string.Join(", ", monkey.Screens.Order(StringComparer.Ordinal))}");
            foreach (string fault in found) Console.WriteLine($"{name}: FAULT {fault}");
            return found.Count;
        }
        finally
        {
            // Repeats the shutdown for the case where an exception skipped the one above, and
            // comes before the folder is deleted.
            Quit();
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
