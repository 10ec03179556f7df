using System.Diagnostics;
using Engine.Assets;
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Router;

namespace Bench;

/// <summary>
/// Battles back to back in the shipped game, headless ("--soak MINUTES"): the storyline battle is
/// started from the menu's Fight, left at once, and the town comes back; every ten battles the
/// managed memory after a full collection, the addressables' instance table, the live scene
/// objects and the process's handles are printed. At the end: the bytes retained per battle since
/// the first ten (the goal is 0), and the growth of the memory in percent.
/// </summary>
public static class SoakRun
{
    private const string AwardsAccept = "AwardsPanel/Buttons/Accept";

    public static int Run(string[] args)
    {
        double minutes = args.Length > 1 && double.TryParse(args[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double m) ? m : 1;
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        using var host = ShippedBoot.Start(ShippedBoot.FreshDataDir("soak"));
        var play = PlayScript.Headless(host);
        play.StepUntil(ShippedBoot.MenuInteractive, 2_000_000, "the menu to take a tap");
        var app = ShippedBoot.App!;
        var router = app.Router!;
        var clock = Stopwatch.StartNew();
        long? baseline = null;
        int battles = 0, baselineBattles = 0;
        long last = 0;
        Console.WriteLine("battles  managed bytes  instances  scene objects  handles  entities (alive/ids/temporary)  frame work  timers");
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            if (!OneBattle(play, router, app)) return 1;
            battles++;
            if (battles % 10 != 0) continue;
            last = Retained();
            baseline ??= last;
            if (baselineBattles == 0) baselineBattles = battles;
            Console.WriteLine($"{battles,7}  {last,13}  {Addressables.InstanceCount,9}  {SceneManager.ObjectCount(),13}  {Process.GetCurrentProcess().HandleCount,7}  {app.GameController!.GameManager!.World.GetEntitiesCount(),8}/{app.GameController!.GameManager!.World.GetSlotsCount()}/{app.GameController!.GameManager!.TempWorld.GetEntitiesCount()}  {(R3.ObservableSystem.DefaultFrameProvider as Engine.Reactive.EngineFrameProvider)?.Count ?? -1,10}  {(R3.ObservableSystem.DefaultTimeProvider as Engine.Reactive.EngineTimeProvider)?.ActiveTimers ?? -1,6}");
        }
        if (baseline is { } start && battles > baselineBattles) PrintRetained("battle", "battles", start, last, battles - baselineBattles);
        return 0;
    }

    /// <summary>The bytes retained per repetition since the baseline (the goal is 0) and the growth in percent.</summary>
    internal static void PrintRetained(string one, string many, long start, long last, int count) =>
        Console.WriteLine($"retained per {one}: {(last - start) / (double)count:0} bytes over {count} {many}; memory {100.0 * (last - start) / start:+0.0;-0.0}%");

    /// <summary>The managed memory after a full collection.</summary>
    internal static long Retained()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static bool OneBattle(PlayScript play, Router router, Tarnwick.Game.App.CustomAppController app)
    {
        if (!StartFromMenu(play, router)) return false;
        app.GameController!.GameManager!.ExitBattle();
        return TakeAwards(play, router);
    }

    /// <summary>The menu's Fight tapped, and the new enemies' Fight when they are introduced, until the battle has begun.</summary>
    internal static bool StartFromMenu(PlayScript play, Router router)
    {
        play.Click("MenuPanel/Fight");
        BattlePanel? Hud() => router.FindRout(RoutLink.battle)?.panel as BattlePanel;
        for (int i = 0; i < 6000 && Hud() is not { Started: true }; i++)
        {
            if (router.HistoryRouts.Count > 0 && router.HistoryRouts[^1].Link == RoutLink.newEnemy && !router.IsLoading && !ScreenFader.Instance.IsFading)
                play.Click("NewEnemyPanel/Card/Fight");
            play.Step();
        }
        if (Hud() is not { Started: true })
        {
            Console.Error.WriteLine("A battle did not start.");
            return false;
        }
        return true;
    }

    /// <summary>The awards taken with their button once they have come in, as a player takes them, until the town is back.</summary>
    internal static bool TakeAwards(PlayScript play, Router router)
    {
        int shown = -1;
        for (int i = 0; i < 6000 && !ShippedBoot.MenuInteractive(); i++)
        {
            bool awards = router.HistoryRouts.Count > 0 && router.HistoryRouts[^1].Link == RoutLink.awards && !router.IsLoading;
            if (!awards) shown = -1;
            else if (shown < 0) shown = i;
            // the awards screen takes its tap once it has come in, as a player's would
            else if (i - shown >= 120 && ScenePath.TryFind(AwardsAccept, out _) is { ActiveInHierarchy: true })
            {
                try
                {
                    play.Click(AwardsAccept);
                }
                catch (InvalidOperationException)
                {
                    // still covered while it comes in
                }
                shown = i;
            }
            play.Step();
        }
        if (ShippedBoot.MenuInteractive()) return true;
        Console.Error.WriteLine("The town did not come back after a battle; on top: " + string.Join(", ", router.HistoryRouts.Select(r => r.data.Id + " " + r.data.PanelTypeName)));
        return false;
    }
}
