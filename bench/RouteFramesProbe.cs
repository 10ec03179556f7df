using Engine.Play;
using Tarnwick.Game.Ui.Gallery;

namespace Bench;

/// <summary>
/// Bytes a frame on every screen the router opens, headless ("--route-frames [NAME …]"): each route's main
/// picture staged as the gallery stages it (the gallery's samples, its frames of 1/60 s), warmed, then its
/// frames counted on the main thread (update and draw list). Names choose routes by their title ("shop").
/// "--in-use" adds each route's bytes a frame while the player works it: drags up, down, left and right from the middle
/// of the screen (a list scrolled, the map panned) and the wheel turned there (the map's zoom), back and forth.
/// Each route's line ends with the time its staging took (a battle's load and its first frames), the game's autosave frames
/// when one fell in its measured frames (their bytes told apart from the screen's) and the route the screen moved on to
/// by itself, if it did: a figure of a screen that stands, not of whatever its frames happened to meet.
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
        // the measuring loop's first reading of the thread's clock makes its call once, before any frame is counted
        RunConditions.ThreadCpuNanoseconds();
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
            HoldOwnMoves();
            var watch = new TopRoute();
            host.Warm(WarmFrames, watch.Frame);
            int settling = Settle(host, watch);
            var t = host.Measure(MeasuredFrames, watch.Frame);
            double used = inUse ? InUse(host) : 0;
            // the game's autosave (every 300 s of play) falls in whichever route's frames it comes to: told apart
            double own = t.Saves == 0 ? t.Bytes : t.BytesWithoutSaves;
            Console.WriteLine($"{title,-24} {own,9:F1} {t.ProcessBytes,12:F1}" + (inUse ? $" {used,18:F1}" : "") + $"   opened in {openedMs:F0} ms"
                + (settling == 0 ? "" : $"; {settling} more warm frames to stand still")
                + (t.Saves == 0 ? "" : $"; its frames held {t.Saves} autosave frame{(t.Saves == 1 ? "" : "s")} ({t.SaveBytes:F0} B), apart")
                + (watch.MovedOn is { } moved ? $"; moved on by itself to {moved}: the figure is that screen's" : ""));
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

    private const int StillFrames = 120;
    private const int MostSettleFrames = 1200;

    /// <summary>
    /// Warm frames past the first ones until <see cref="StillFrames"/> in a row allocate nothing (at most
    /// <see cref="MostSettleFrames"/>): a screen that changes its state once (the lobby's last seconds begun) makes its
    /// objects before the count. A cost that comes back (a countdown's second, a periodic refresh) still falls in the
    /// measured frames; the frames taken are printed. A collection that meets the thread's buffer with room left counts
    /// that room as allocated: a change counted among the frames would bring up to 8 KB more with it, or not, by chance.
    /// </summary>
    private static int Settle(ProbeHost host, TopRoute watch)
    {
        int still = 0, taken = 0;
        for (; still < StillFrames && taken < MostSettleFrames; taken++)
        {
            watch.Frame();
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            still = GC.GetAllocatedBytesForCurrentThread() == start ? still + 1 : 0;
        }
        return taken - still;
    }

    /// <summary>
    /// A screen that moves on by itself once its countdown ends (the arena lobby starts its battle) stands in its last
    /// state, as the gallery's picture of those seconds holds it: the bytes counted are the screen's, not the next one's load.
    /// </summary>
    private static void HoldOwnMoves()
    {
        foreach (var lobby in Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Arena.ArenaLobbyPanel>()) lobby.StartBattle = static (_, _) => { };
    }

    /// <summary>The route on top once staged, looked at between frames: a screen that left it by itself is named on its line.</summary>
    private sealed class TopRoute
    {
        private readonly Tarnwick.Game.Ui.Router.Router? router = Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.App.CustomAppController>()?.Router;
        private readonly Tarnwick.Game.Ui.Router.Rout? staged;
        private int frame;

        public TopRoute() => staged = router?.CurrentRout;

        public string? MovedOn { get; private set; }

        public void Frame()
        {
            frame++;
            if (MovedOn != null || router == null || ReferenceEquals(router.CurrentRout, staged)) return;
            string? id = router.CurrentRout?.Link.ToString();
            MovedOn = $"{(id == null ? "no route" : RouteNames.NameOf(id) ?? id)} at frame {frame}";
        }
    }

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
