using Engine.Play;
using Tarnwick.Game.Ui.Gallery;

namespace Bench;

/// <summary>
/// Bytes a frame on every screen the router opens, headless ("--route-frames [NAME …]"): each route's main
/// picture staged as the gallery stages it (the gallery's samples, its frames of 1/60 s), warmed, then its
/// frames counted on the main thread (update and draw list). Names choose routes by their title ("shop").
/// "--in-use" adds each route's bytes a frame while the player works it: drags up, down, left and right from the middle
/// of the screen (a list scrolled, the map panned) and the wheel turned there (the map's zoom), back and forth.
/// Each route's line ends with the time its staging took (a battle's load and its first frames).
/// "ROUTE_FRAMES_ALLOCATIONS=1" adds the allocation samples by type of each route above 0 B, "ROUTE_FRAMES_SPIKES=1"
/// the frames that allocated and their bytes (a steady cost told from a periodic one).
/// </summary>
public static class RouteFramesProbe
{
    private const int WarmFrames = 600;
    private const int MeasuredFrames = 600;
    private const int SampledFrames = 30000;

    public static int Run(string[] args)
    {
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        var conditions = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        var chosen = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
        bool samples = Environment.GetEnvironmentVariable("ROUTE_FRAMES_ALLOCATIONS") == "1";
        using var host = ProbeHost.Start("route-frames", false);
        host.Play.StepUntil(ShippedBoot.MenuInteractive, 2_000_000, "the menu to take a tap");
        var catalog = new GameScreenCatalog();
        bool Frame()
        {
            host.Frame();
            return true;
        }
        int failed = 0;
        bool inUse = args.Contains("--in-use");
        Engine.Core.FrameLoop.EndOfFrame += () => frames++;
        Console.WriteLine("route                      B/frame   B/frame (whole process)" + (inUse ? "   in use, B/frame" : ""));
        foreach (var entry in catalog.GalleryEntries().Where(e => e.Variant == null))
        {
            string title = catalog.TitleOf(entry);
            if (chosen.Count > 0 && !chosen.Contains(title)) continue;
            var opening = System.Diagnostics.Stopwatch.StartNew();
            string? problem = GalleryShow.Show(entry, catalog, Frame);
            double openedMs = opening.Elapsed.TotalMilliseconds;
            if (problem != null)
            {
                Console.WriteLine($"{title,-24} did not open: {problem}");
                failed++;
                continue;
            }
            host.Warm(WarmFrames);
            var t = host.Measure(MeasuredFrames);
            double used = inUse ? InUse(host) : 0;
            Console.WriteLine($"{title,-24} {t.Bytes,9:F1} {t.ProcessBytes,12:F1}" + (inUse ? $" {used,18:F1}" : "") + $"   opened in {openedMs:F0} ms");
            if (samples && used > 0)
            {
                using var sampler = new AllocationSampler();
                long from = frames;
                sampler.Start();
                InUse(host, 60);
                sampler.Stop();
                sampler.Print(frames - from, 25, "a frame in use");
            }
            if (Environment.GetEnvironmentVariable("ROUTE_FRAMES_SPIKES") == "1" && t.Bytes > 0) PrintSpikes(host);
            if (samples && t.Bytes > 0)
            {
                using var sampler = new AllocationSampler();
                sampler.Start();
                for (int i = 0; i < SampledFrames; i++) host.Frame();
                sampler.Stop();
                sampler.Print(SampledFrames, 25, "a frame");
            }
            entry.Cleanup?.Invoke();
        }
        Console.WriteLine(RunConditions.Describe(conditions));
        return failed == 0 ? 0 : 1;
    }

    private static long frames;

    // the drags of a round, made once: the probe's own bytes are not the screen's
    private static readonly System.Numerics.Vector2[] Drags = [new(0f, -200f), new(0f, 200f), new(-240f, 0f), new(240f, 0f)];

    /// <summary>Bytes a frame over rounds of drags and wheel turns at the middle of the screen, after two warm rounds.</summary>
    private static double InUse(ProbeHost host, int rounds = 6)
    {
        var middle = new System.Numerics.Vector2(Engine.Platform.Screen.Width / 2f, Engine.Platform.Screen.Height / 2f);
        void Round()
        {
            foreach (var by in Drags)
            {
                host.Play.DragAt(middle, by, 12);
                host.Play.Step(6);
            }
            Engine.Platform.Input.InjectPointerMove(middle);
            host.Play.Step();
            Engine.Platform.Input.InjectScroll(new System.Numerics.Vector2(0f, 1f));
            host.Play.Step(6);
            Engine.Platform.Input.InjectScroll(new System.Numerics.Vector2(0f, -1f));
            host.Play.Step(6);
        }
        for (int i = 0; i < 2; i++) Round();
        long start = ThreadAllocations.Start(), from = frames;
        for (int i = 0; i < rounds; i++) Round();
        return ThreadAllocations.Since(start) / (double)Math.Max(1, frames - from);
    }

    // the frames that allocated, with their bytes: a steady cost against a periodic one
    private static void PrintSpikes(ProbeHost host)
    {
        var spikes = new System.Text.StringBuilder("  frames allocating (frame: bytes):");
        for (int i = 0; i < 1200; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            long b = GC.GetAllocatedBytesForCurrentThread() - start;
            if (b > 0) spikes.Append(' ').Append(i).Append(": ").Append(b);
        }
        Console.WriteLine(spikes.ToString());
    }
}
