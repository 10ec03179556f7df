using System.Diagnostics;
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// Screens opened and closed back to back in the shipped game, headless ("--soak-screens MINUTES"):
/// the shop and the map in turn, each closed with back. Every minute the managed memory after a full
/// collection and the live scene objects are printed; at the end the bytes retained per screen visit
/// since the first minute (the goal is 0) and the growth of the memory in percent.
/// </summary>
public static class ScreensSoakRun
{
    private static readonly RoutId[] Visited = { RoutLink.shop, RoutLink.map };

    public static int Run(string[] args)
    {
        double minutes = args.Length > 1 && double.TryParse(args[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double m) ? m : 1;
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        using var host = ShippedBoot.Start(ShippedBoot.FreshDataDir("soak-screens"));
        var play = PlayScript.Headless(host);
        play.StepUntil(ShippedBoot.MenuInteractive, 2_000_000, "the menu to take a tap");
        var router = ShippedBoot.App!.Router!;
        var clock = Stopwatch.StartNew();
        long? baseline = null;
        int visits = 0, baselineVisits = 0, minute = 0;
        long last = 0;
        Console.WriteLine("minute  visits  managed bytes  scene objects");
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            if (!Visit(host, router, Visited[visits % Visited.Length])) return 1;
            visits++;
            if (clock.Elapsed.TotalMinutes < minute + 1) continue;
            minute++;
            last = SoakRun.Retained();
            if (baseline == null)
            {
                baseline = last;
                baselineVisits = visits;
            }
            Console.WriteLine($"{minute,6}  {visits,6}  {last,13}  {SceneManager.ObjectCount(),13}");
        }
        if (baseline is { } start && visits > baselineVisits) SoakRun.PrintRetained("screen visit", "visits", start, last, visits - baselineVisits);
        return 0;
    }

    private static bool Visit(Engine.Platform.HeadlessHost host, Router router, RoutId link)
    {
        var open = router.GoToAsync(false, link);
        if (!host.StepUntilCompleted(open, 600))
        {
            Console.Error.WriteLine($"The route {link} did not open.");
            return false;
        }
        host.Step(3);
        router.GoBack(true);
        for (int i = 0; i < 600 && router.IsLoading; i++) host.Step();
        host.Step(3);
        return true;
    }
}
