using System.Diagnostics;
using Engine.Assets;
using Engine.Core;

namespace Bench;

/// <summary>
/// The shipped game left on the camp, frames of 1/60 s back to back ("--soak-camp MINUTES [--advanced]
/// [--window] [--from DIR]", DIR a data folder whose save it starts on): every ten minutes of the game's time the managed memory after a full collection, the
/// heap's size and fragmentation after it, the full collections so far, the resident memory, the live
/// scene objects, interface items, tweens, the addressables' instance table and the reactive frame
/// work and timers are printed; at the end the bytes retained per game minute since the first ten.
/// </summary>
public static class CampSoakRun
{
    private const int FramesAMinute = 60 * 60;

    public static int Run(string[] args)
    {
        double minutes = args.Length > 1 && double.TryParse(args[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double m) ? m : 1;
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        string data = ShippedBoot.DataDirAsked(args, "soak-camp");
        using IDisposable host = ShippedBoot.StartAsAsked(args, data, out var window, out var headless);
        Action step = window != null ? () => window.RunFrame() : () => headless!.Step();
        for (int i = 0; i < 2_000_000 && !ShippedBoot.MenuInteractive(); i++) step();
        if (args.Contains("--advanced")) ScreensSoakRun.Advance(ShippedBoot.App!.GameController!.GameManager!.World);
        var conditions = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        var clock = Stopwatch.StartNew();
        long? baseline = null;
        int gameMinutes = 0, baselineMinutes = 0;
        long last = 0;
        Console.WriteLine("game min  real s  managed bytes  heap bytes  fragmented  gen2  RSS MB  scene objects  ui items  tweens  instances  frame work  timers");
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            for (int i = 0; i < FramesAMinute; i++) step();
            gameMinutes++;
            if (gameMinutes % 10 != 0) continue;
            last = SoakRun.Retained();
            if (baseline == null)
            {
                baseline = last;
                baselineMinutes = gameMinutes;
            }
            var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"{gameMinutes,8}  {clock.Elapsed.TotalSeconds,6:0}  {last,13}  {info.HeapSizeBytes,10}  {info.FragmentedBytes,10}  {GC.CollectionCount(2),4}  {self.WorkingSet64 / (1024 * 1024),6}  {SceneManager.ObjectCount(),13}  {Engine.Ui.UiScene.GraphicCount,8}  {Engine.Tweening.Tween.ActiveCount,6}  {Addressables.InstanceCount,9}  {(R3.ObservableSystem.DefaultFrameProvider as Engine.Reactive.EngineFrameProvider)?.Count ?? -1,10}  {(R3.ObservableSystem.DefaultTimeProvider as Engine.Reactive.EngineTimeProvider)?.ActiveTimers ?? -1,6}");
        }
        if (baseline is { } start && gameMinutes > baselineMinutes) SoakRun.PrintRetained("game minute", "game minutes", start, last, gameMinutes - baselineMinutes);
        Console.WriteLine(RunConditions.Describe(conditions));
        return 0;
    }
}
