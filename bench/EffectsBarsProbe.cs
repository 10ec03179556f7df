/*
 * Builds one headless screen, fills it with looping effects and two sets of bars, then drives it
 * by hand. Run does all the work: its local function Frame gives each bar new input and then steps
 * the host once. Frame and the setup share the two bar lists, the frame counter and the step
 * counter through closures, so the lists must be filled before the first call. Three warm-up
 * windows run before the measured stretch, because the printed averages are meant to describe a
 * settled state.
 */
using Engine.Core;
using Engine.Platform;
using R3;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Bench;

/// <summary>
/// `--effects-probe`: a screen with 10 interface effects looping (button blinks, chest shakes,
/// defense shakes), 50 progress bars set to a new value every frame and 50 smooth step bars (the
/// portal's unit card bar: steps, colour fade) kept moving; bytes and milliseconds per frame once warm.
/// </summary>
public static class EffectsBarsProbe
{
    public const int Effects = 10;
    public const int Bars = 50;

    /// <summary>
    /// Returns 0 whatever the figures are: the result is the printed text, with no threshold
    /// checked here.
    /// </summary>
    public static int Run(int effects = Effects, int barCount = Bars)
    {
        using var host = HeadlessHost.Start();
        var screen = Screen<BenchPanel>("EffectsBench", Surface("Background", PaletteKeys.Screen).Stretch()).Build(null);
        for (int i = 0; i < effects; i++)
        {
            var o = Box("Effect" + i).Center(120, 60, -600 + i * 130, 200).Build(screen);
            // The remainder deals the kinds out in turn: the default 10 give four button effects
            // (0, 3, 6, 9), three chest and three defense.
            UIEffectData effect = (i % 3) switch
            {
                0 => new ButtonReadyEffect { loop = true, loopPause = 0 },
                1 => new ChestPreOpenEffect { loop = true },
                _ => new DefenseUpgradeEffect { loop = true },
            };
            var controller = o.AddComponent(new ButtonEffects { effects = { new ButtonReadyEffect { loop = true, loopPause = 0 } } });
            if (i % 3 == 0) controller.StartEffect(ButtonEffects.Type.Ready);
            else
            {
                // The button controller added above is removed at once, so that a chest or defense
                // object keeps just the controller that plays its own effect.
                SceneObject.DestroyImmediate(controller);
                if (effect is ChestPreOpenEffect) o.AddComponent(new ChestOpenEffects { effects = { effect } }).StartEffect(ChestOpenSteps.PreOpen);
                else o.AddComponent(new UnitUpgradeEffects { effects = { effect } }).StartEffect(UnitUpgradeEffects.Type.Defense);
            }
        }
        var bars = new List<ProgressBar>();
        // Five columns 220 apart, with integer division giving the row: bar 7 sits in column 2,
        // row 1, at x -60, y -24. The smooth bars below use the same grid, starting at y -300.
        for (int i = 0; i < barCount; i++)
            bars.Add(ProgressBar("Bar" + i, 200, 16).Center(200, 16, -500 + i % 5 * 220, -i / 5 * 24).Build(screen).GetComponent<ProgressBar>()!);

        var smooth = new List<Tarnwick.Game.Ui.Locations.Portals.SmoothProgressBar>();
        // Counted from the first warm-up frame and not reset, so the printed total covers the
        // warm-up's 1800 frames as well as the measured ones.
        int steps = 0;
        for (int i = 0; i < barCount; i++)
        {
            var bar = ProgressBar("Smooth" + i, 200, 16).Center(200, 16, -500 + i % 5 * 220, -300 - i / 5 * 24)
                .Component(o => new Tarnwick.Game.Ui.Locations.Portals.SmoothProgressBar
                {
                    slider = o.FindChild("Lead")!.GetComponent<Engine.Ui.Slider>(),
                    fill = o.FindChild("Lead")!.FindChild("Fill")!.GetComponent<Engine.Ui.Image>(),
                })
                .Build(screen).GetComponent<Tarnwick.Game.Ui.Locations.Portals.SmoothProgressBar>()!;
            bar.Init(0f, 10f);
            bar.onStepReached.Subscribe(_ => steps++);
            smooth.Add(bar);
        }

        int frame = 0;
        void Frame()
        {
            frame++;
            // The value climbs by 1/120 a frame and wraps to 0 after 119/120, with neighbouring
            // bars 7 frames apart. At frame 113 bar 0 gets 113/120 while bar 1 gets 120 % 120 = 0.
            for (int i = 0; i < bars.Count; i++) bars[i].SetValue((frame + i * 7) % 120 / 120f, 0.5f);
            // each smooth bar fills and empties again, passing its ten steps each way
            for (int i = 0; i < smooth.Count; i++)
            {
                var bar = smooth[i];
                // A new move is given just to a bar at rest, so a running one is not restarted.
                // The last argument goes from 0.5 to 0.9 by column, which keeps the columns from
                // turning round together.
                if (!bar.IsMoving) bar.MoveTo(bar.CurrentValue, bar.CurrentValue >= 10f ? 0f : 10f, 0.5f + i % 5 * 0.1f);
            }
            host.Step();
        }

        for (int window = 0; window < 3; window++)
        {
            // This counter covers the calling thread alone; what other threads allocate is not in
            // the figures.
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) Frame();
            Console.WriteLine($"warm-up window {window}: {GC.GetAllocatedBytesForCurrentThread() - start} B over 600 frames");
        }
        const int frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        watch.Stop();
        // Read before the report line is formatted, so that the text's own allocations stay out of
        // the bytes per frame.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{effects} effects looping, {barCount} bars and {smooth.Count} smooth step bars moving ({steps} steps passed): {bytes / (double)frames:0.0} B/frame, {watch.Elapsed.TotalMilliseconds / frames:0.000} ms/frame over {frames} frames");
        return 0;
    }

    private sealed class BenchPanel : Tarnwick.Game.Ui.Router.BasePanel
    {
    }
}
