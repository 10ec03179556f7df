using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Platform;
using Engine.Play;
using Engine.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The shipped game booted headless or in a window ("--window", run it under xvfb) for the frame
/// probes. A window frame is timed by the wall clock and by the main thread's own CPU time (the
/// software GL's rasterizing threads are not in it), beside the draw statistics' passes.
/// </summary>
internal sealed class ProbeHost : IDisposable
{
    private readonly HeadlessHost? headless;
    private readonly WindowHost? window;

    private ProbeHost(HeadlessHost? headless, WindowHost? window)
    {
        this.headless = headless;
        this.window = window;
        Play = headless != null ? PlayScript.Headless(headless) : PlayScript.Window(window!);
    }

    /// <summary>
    /// "--window" asked; "--no-gl-thread" beside it leaves the GL driver's thread off and "--no-free-core" lets its threads on every
    /// core, as the desktop's switches do; "--real-clock" runs the window's frames on the real clock at the game's frame rate, as the
    /// desktop runs them once warm (capped, so the bare frame waits for its turn too), instead of frames of fixed length back to back.
    /// </summary>
    public static bool WindowAsked(string[] args)
    {
        realClock = args.Contains("--real-clock");
        if (args.Contains("--no-gl-thread")) GlThreading.Wanted = false;
        if (args.Contains("--no-free-core")) GlCores.Wanted = false;
        return args.Contains("--window");
    }

    public static ProbeHost Start(string name, bool inWindow)
    {
        string data = ShippedBoot.FreshDataDir(name);
        // PROBE_FRAME_TIME: headless frames of that many seconds, as long as a loaded window's frames on the real clock
        if (!inWindow) return new ProbeHost(ShippedBoot.Start(data, float.TryParse(Environment.GetEnvironmentVariable("PROBE_FRAME_TIME"), System.Globalization.CultureInfo.InvariantCulture, out float t) && t > 0 ? t : 1f / 60), null);
        var window = ShippedBoot.StartWindow(data);
        // booting and reaching the screen measured draw nothing until the warm frames' last ones
        window.DrawOnlyScreenshots = true;
        return new ProbeHost(null, window);
    }

    private static bool realClock;

    public bool InWindow => window != null;

    /// <summary>Whether the window leaves frames that would repeat the picture on screen undrawn.</summary>
    public bool SkipUnchanged
    {
        set
        {
            if (window != null) window.SkipUnchangedFrames = value;
        }
    }

    /// <summary>Whether the window's frames update and poll the window without drawing (the same frame, undrawn).</summary>
    public bool Undrawn
    {
        set
        {
            if (window != null) window.DrawOnlyScreenshots = undrawn = value;
        }
    }

    private bool undrawn;

    // the main thread's CPU clock and its waits so far (an update that waits, for the GL or a lock, gives its core up in
    // it) where the update began and ended, where the frame's drawing ended and where the frame ended (after presenting)
    private long cpuUpdating, cpuUpdated, cpuDrawn, cpuEnded;
    private long waitsUpdating, waitsUpdated, waitsDrawn, waitsEnded;

    private static void Read(out long cpu, out long waits) => (cpu, waits) = (RunConditions.ThreadCpuNanoseconds(), RunConditions.ThreadWaits());

    private void Updating() => Read(out cpuUpdating, out waitsUpdating);

    private void Updated() => Read(out cpuUpdated, out waitsUpdated);

    private void Drawn() => Read(out cpuDrawn, out waitsDrawn);

    private void Ended() => Read(out cpuEnded, out waitsEnded);

    public PlayScript Play { get; }

    /// <summary>Meshes drawn (headless) or draw calls made (window) in the frame.</summary>
    public int Frame()
    {
        if (headless != null)
        {
            headless.Step();
            var drawn = headless.DrawMeshes();
            return drawn.Polygons + drawn.Quads;
        }
        if (!window!.RunFrame()) throw new InvalidOperationException("the window closed");
        return DrawStats.DrawCalls;
    }

    /// <summary>
    /// Runs warm frames; in the window all but the last 300 update without drawing (software GL
    /// draws a frame in tens of milliseconds), so the window warms as many frames as headless.
    /// </summary>
    public void Warm(int frames, Action? beforeFrame = null)
    {
        for (int i = 0; i < frames; i++)
        {
            if (window != null) window.DrawOnlyScreenshots = i < frames - 300;
            beforeFrame?.Invoke();
            Frame();
        }
        if (window == null) return;
        window.DrawOnlyScreenshots = undrawn = false;
        // booting and reaching the frame run on frames of fixed length; what is measured after the warm frames, on the real clock
        if (realClock) window.FixedFrameTime = null;
    }

    /// <summary>
    /// A bare frame of the same window: cleared and presented, with no update and nothing drawn (what
    /// the window and the GL cost a frame before the game adds anything). 0 draw calls.
    /// </summary>
    public int BareFrame()
    {
        if (window == null) throw new InvalidOperationException("a bare frame needs the window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(window.ClearColor);
        Raylib.EndDrawing();
        return 0;
    }

    public bool StepUntilCompleted(Task task, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !task.IsCompleted; i++) Frame();
        return task.IsCompleted;
    }

    public void Screenshot(string path)
    {
        if (window == null) return;
        window.RequestScreenshot(path);
        Frame();
    }

    // PROBE_FLUSH=MB: that many megabytes written before each measured frame, outside its figures, so the frame reads
    // what it touches from memory, as after a wait beside other processes (the window's frame after the GL's)
    private static readonly long[] CacheFlush = new long[(int.TryParse(Environment.GetEnvironmentVariable("PROBE_FLUSH"), out int mb) && mb > 0 ? mb : 0) * (1 << 20) / sizeof(long)];

    /// <summary>Runs frames and returns their medians: wall time and, in the window, main-thread CPU and the draw passes.</summary>
    public FrameTimes Measure(int frames, Action? afterFrame = null) => MeasureSamples(frames, afterFrame).Summary();

    /// <summary>Runs frames and keeps each frame's figures, with the turn's preemptions, compilations and the others' CPU.</summary>
    public FrameSamples MeasureSamples(int frames, Action? afterFrame = null, Func<int>? frame = null)
    {
        var s = new FrameSamples(frames);
        if (window != null)
        {
            Engine.Core.FrameLoop.Draw += Drawn;
            Engine.Core.FrameLoop.EndOfFrame += Ended;
            Engine.Core.FrameLoop.BeforeUpdate += Updating;
            Engine.Core.FrameLoop.AfterUpdate += Updated;
        }
        var conditions = RunConditions.Read();
        long preempted = RunConditions.ThreadPreemptions();
        long waited = RunConditions.ThreadWaits();
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
        var saves = Saves();
        // the collection at the start hands the thread's allocation buffer back; the bytes are then summed over the
        // frames alone: the runtime's own work on this loop (its tiering, outside any frame) once read as an 8 KB lump
        ThreadAllocations.Start();
        long bytes = 0;
        long processBytes = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < frames; i++)
        {
            for (int j = 0; j < CacheFlush.Length; j += 8) CacheFlush[j] = i + j;
            cpuDrawn = cpuUpdating = 0;
            long saved = saves?.SaveTime ?? 0;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long c0 = RunConditions.ThreadCpuNanoseconds();
            long t0 = Stopwatch.GetTimestamp();
            s.Calls[i] = frame != null ? frame() : Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            if (saves != null && saves.SaveTime != saved)
            {
                s.Saves++;
                s.SaveBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            s.Wall[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            s.Cpu[i] = (RunConditions.ThreadCpuNanoseconds() - c0) / 1e6;
            s.World[i] = DrawStats.WorldMilliseconds;
            s.Ui[i] = DrawStats.UiMilliseconds;
            s.Flush[i] = DrawStats.FlushMilliseconds;
            // a frame updated without drawing runs no draw pass at all: the statistics are the last drawn frame's
            if (window != null && undrawn) s.World[i] = s.Ui[i] = s.Flush[i] = 0;
            // an undrawn frame raises no draw: it ends where its dry pass ended
            if (window != null && (DrawStats.Skipped || undrawn))
            {
                s.Skipped++;
                cpuDrawn = cpuEnded;
            }
            s.Present[i] = (cpuEnded - cpuDrawn) / 1e6;
            s.Before[i] = (cpuUpdating - c0) / 1e6;
            s.Update[i] = (cpuUpdated - cpuUpdating) / 1e6;
            // from the update's end to the frame's drawn, less the draw passes: late updates (layout), the window's begin and the interface's order
            s.Late[i] = (cpuDrawn - cpuUpdated) / 1e6 - s.World[i] - s.Ui[i] - s.Flush[i];
            // the frame less the software GL's part (hand-over and presenting): the game's and the engine's own work
            s.Own[i] = s.Cpu[i] - s.Flush[i] - s.Present[i];
            // a frame of its own that runs no game frame (a bare one) raises none of the loop's events: only its whole CPU time counts
            if (cpuUpdating == 0) s.Present[i] = s.Before[i] = s.Update[i] = s.Late[i] = s.Own[i] = 0;
            else
            {
                if (waitsUpdated > waitsUpdating) s.UpdatesWaiting++;
                // a drawn frame's waits from the update's end to the drawing's end, and in presenting
                if (!undrawn && !DrawStats.Skipped) (s.DrawingWaits, s.PresentWaits) = (s.DrawingWaits + waitsDrawn - waitsUpdated, s.PresentWaits + waitsEnded - waitsDrawn);
            }
            afterFrame?.Invoke();
        }
        s.Bytes = bytes;
        s.ProcessBytes = GC.GetTotalAllocatedBytes(precise: true) - processBytes;
        (s.Vertices, s.PosesPictured, s.PosesMade) = (DrawStats.Vertices, DrawStats.PosesPictured, DrawStats.PosesMade);
        (s.Shapes, s.RaylibBatchDraws, s.Scissors, s.HandOvers) = (DrawStats.Shapes, DrawStats.RaylibBatchDraws, DrawStats.Scissors, DrawStats.HandOvers);
        s.Jitted = System.Runtime.JitInfo.GetCompiledMethodCount() - jitted;
        s.Preemptions = RunConditions.ThreadPreemptions() - preempted;
        s.Waits = RunConditions.ThreadWaits() - waited;
        s.OthersCores = RunConditions.OthersCores(conditions, RunConditions.Read());
        if (window != null)
        {
            Engine.Core.FrameLoop.Draw -= Drawn;
            Engine.Core.FrameLoop.EndOfFrame -= Ended;
            Engine.Core.FrameLoop.BeforeUpdate -= Updating;
            Engine.Core.FrameLoop.AfterUpdate -= Updated;
        }
        return s;
    }

    // the game's autosave, every 300 s of play: the frame it falls in makes and writes the whole save document
    private static Tarnwick.GameCore.Save.SaveManager? Saves() =>
        Tarnwick.GameCore.Kernel.QJGC.Features?.GetFeature<Tarnwick.GameCore.Save.SaveFeature>()?.SaveManager as Tarnwick.GameCore.Save.SaveManager;

    /// <summary>Rounds of a probe from the environment variable (default 4), each variant taking one turn a round after the warm-up rounds.</summary>
    public static int Rounds(string variable) => int.TryParse(Environment.GetEnvironmentVariable(variable), out int r) && r > 0 ? r : 4;

    /// <summary>Unmeasured rounds at most before the measured ones, when the runtime keeps compiling.</summary>
    public const int MaxWarmRounds = 8;

    /// <summary>
    /// Measures the variants by turns: unmeasured warm-up rounds until one compiles next to nothing (at most
    /// <see cref="MaxWarmRounds"/>), then <paramref name="rounds"/> rounds in which each variant is entered, settles and
    /// takes one turn of <paramref name="frames"/> frames, so a change of the machine's load falls on every variant alike.
    /// Prints the warm-up's compilations, each variant's median over all its turns' frames and each turn's own.
    /// </summary>
    public FrameSamples[] MeasureRounds(IReadOnlyList<ProbeVariant> variants, int rounds, int frames, int settle = 60)
    {
        var turns = variants.Select(_ => new List<FrameSamples>()).ToArray();
        void Round(bool measured)
        {
            for (int v = 0; v < variants.Count; v++)
            {
                variants[v].Enter();
                if (variants[v].Turn is { } elsewhere)
                {
                    var taken = elsewhere(frames);
                    if (measured) turns[v].Add(taken);
                    continue;
                }
                for (int i = 0; i < settle; i++)
                {
                    if (variants[v].Frame is { } own) own();
                    else Frame();
                }
                SystemCosts.Begin(measured ? variants[v].Name : null);
                var turn = MeasureSamples(frames, frame: variants[v].Frame);
                SystemCosts.Counted(frames);
                if (measured) turns[v].Add(turn);
            }
        }
        // the runtime promotes hot methods to its higher tiers in batches for tens of seconds after the warm frames
        // (a path the wall clock calls once a second is promoted twice, late): a measured turn should carry none
        var warm = new List<long>();
        do
        {
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount();
            Round(measured: false);
            warm.Add(System.Runtime.JitInfo.GetCompiledMethodCount() - jitted);
        }
        while (warm[^1] > variants.Count && warm.Count < MaxWarmRounds);
        Console.WriteLine($"warm-up: {warm.Count} unmeasured rounds, JIT compilations {string.Join(" / ", warm)}");
        for (int round = 0; round < rounds; round++) Round(measured: true);
        var pooled = new FrameSamples[variants.Count];
        for (int v = 0; v < variants.Count; v++)
        {
            pooled[v] = FrameSamples.Pool(turns[v]);
            var summary = pooled[v].Summary();
            Console.WriteLine(variants[v].Turn == null ? Describe(variants[v].Name + $", {rounds} turns pooled", summary)
                : $"{variants[v].Name}, {rounds} turns pooled: main-thread CPU median {summary.Cpu:F3} ms, wall {summary.Wall:F3} ms, {summary.Bytes:F1} B/frame on its main thread ({summary.ProcessBytes:F1} in its whole process){SavesApart(summary)}");
            Console.WriteLine("  " + DescribeTurns(turns[v], inWindow: InWindow && variants[v].Turn == null));
        }
        return pooled;
    }

    /// <summary>Each turn's median, preemptions, compilations and the others' CPU, in the order the turns ran.</summary>
    public string DescribeTurns(IReadOnlyList<FrameSamples> turns) => DescribeTurns(turns, InWindow);

    private static string DescribeTurns(IReadOnlyList<FrameSamples> turns, bool inWindow)
    {
        string Each(Func<FrameSamples, string> f) => string.Join(" / ", turns.Select(f));
        string cpu = inWindow ? Each(t => t.Summary().Cpu.ToString("F3")) : Each(t => t.Summary().Wall.ToString("F3"));
        string own = inWindow ? $"; without the GL's part {Each(t => t.Summary().Own.ToString("F3"))} ms" : "";
        return $"turns: {(inWindow ? "main-thread CPU" : "wall")} median {cpu} ms{own}; preemptions {Each(t => t.Preemptions.ToString())}; "
            + $"JIT compilations {Each(t => t.Jitted.ToString())}; other processes {Each(t => t.OthersCores.ToString("F1"))} cores";
    }

    public string Describe(string what, FrameTimes t) => InWindow
        ? $"{what} in the window: main-thread CPU median {t.Cpu:F3} ms (mean {t.CpuMean:F3} ms; without the GL's hand-over and presenting {t.Own:F3} ms), wall {t.Wall:F3} ms (90th {t.Wall90:F3} ms); input and timers {t.BeforeUpdate:F3} ms, update {t.Update:F3} ms, late update and drawing's start {t.Late:F3} ms, world pass {t.World:F3} ms, interface {t.Ui:F3} ms, hand-over {t.Flush:F3} ms, presenting (CPU) {t.Present:F3} ms, {t.Calls} draw calls, {t.Vertices} vertices, {t.Shapes} of raylib's shapes, {t.RaylibBatchDraws} draws of raylib's batch, {t.Scissors} scissor changes, {t.HandOvers} hand-overs of the quads, {t.Skipped} of the frames left undrawn as unchanged, {t.PosesPictured} skeletons drawn from pictures of their pose ({t.PosesMade} pictures made in the last frame); {t.Bytes:F1} B/frame on the main thread ({t.ProcessBytes:F1} in the whole process){SavesApart(t)}; {t.Preemptions} preemptions, {t.Jitted} JIT compilations; main-thread waits {t.Waits:F1} a frame (drawing {t.DrawingWaits:F1}, presenting {t.PresentWaits:F1}), {t.UpdatesWaiting} of the frames' updates waited"
        : $"{what}: median {t.Wall:F3} ms (90th {t.Wall90:F3} ms), main-thread CPU {t.Cpu:F3} ms, {t.Bytes:F1} B/frame on the main thread ({t.ProcessBytes:F1} in the whole process){SavesApart(t)}; {t.Preemptions} preemptions, {t.Jitted} JIT compilations{Flushed}";

    private static string Flushed => CacheFlush.Length == 0 ? "" : $"; {CacheFlush.Length * sizeof(long) >> 20} MB written before each frame";

    /// <summary>The autosave's frames told apart from the frame's own bytes, when one fell in the frames measured.</summary>
    public static string SavesApart(FrameTimes t) => t.Saves == 0 ? ""
        : $", of it {t.Saves} autosave frame{(t.Saves == 1 ? "" : "s")} ({t.SaveBytes:F0} B), without {(t.Saves == 1 ? "it" : "them")} {t.BytesWithoutSaves:F1} B/frame";

    public void Dispose()
    {
        headless?.Dispose();
        window?.Dispose();
    }
}

/// <summary>
/// A variant a probe measures by turns: entering it sets the switches it stands for; a frame of its own replaces the host's;
/// a turn of its own (taken in another process) replaces the host's whole turn.
/// </summary>
internal sealed record ProbeVariant(string Name, Action Enter, Func<int>? Frame = null, Func<int, FrameSamples>? Turn = null);

/// <summary>One turn's figures frame by frame, with what disturbed the turn.</summary>
internal sealed class FrameSamples
{
    public FrameSamples(int frames)
    {
        Wall = new double[frames];
        Cpu = new double[frames];
        World = new double[frames];
        Ui = new double[frames];
        Flush = new double[frames];
        Calls = new int[frames];
        Present = new double[frames];
        Before = new double[frames];
        Update = new double[frames];
        Late = new double[frames];
        Own = new double[frames];
    }

    public double[] Wall, Cpu, World, Ui, Flush, Present, Before, Update, Late, Own;
    public int[] Calls;
    public int Skipped, UpdatesWaiting, Saves;
    public long SaveBytes, Bytes, ProcessBytes, Preemptions, Jitted, Waits, DrawingWaits, PresentWaits;

    // the turn's last frame: what it drew
    public int Vertices, PosesPictured, PosesMade, Shapes, RaylibBatchDraws, Scissors, HandOvers;
    public double OthersCores;

    public int Frames => Wall.Length;

    /// <summary>The turns' frames as one sample (the others' CPU weighted by frames).</summary>
    public static FrameSamples Pool(IReadOnlyList<FrameSamples> turns)
    {
        var all = new FrameSamples(turns.Sum(t => t.Frames));
        int at = 0;
        foreach (var t in turns)
        {
            t.Wall.CopyTo(all.Wall, at);
            t.Cpu.CopyTo(all.Cpu, at);
            t.World.CopyTo(all.World, at);
            t.Ui.CopyTo(all.Ui, at);
            t.Flush.CopyTo(all.Flush, at);
            t.Present.CopyTo(all.Present, at);
            t.Before.CopyTo(all.Before, at);
            t.Update.CopyTo(all.Update, at);
            t.Late.CopyTo(all.Late, at);
            t.Own.CopyTo(all.Own, at);
            t.Calls.CopyTo(all.Calls, at);
            all.Skipped += t.Skipped;
            all.UpdatesWaiting += t.UpdatesWaiting;
            all.Waits += t.Waits;
            all.DrawingWaits += t.DrawingWaits;
            all.PresentWaits += t.PresentWaits;
            all.Bytes += t.Bytes;
            all.Saves += t.Saves;
            all.SaveBytes += t.SaveBytes;
            all.ProcessBytes += t.ProcessBytes;
            all.Preemptions += t.Preemptions;
            all.Jitted += t.Jitted;
            all.OthersCores += t.OthersCores * t.Frames;
            (all.Vertices, all.PosesPictured, all.PosesMade) = (t.Vertices, t.PosesPictured, t.PosesMade);
            (all.Shapes, all.RaylibBatchDraws, all.Scissors, all.HandOvers) = (t.Shapes, t.RaylibBatchDraws, t.Scissors, t.HandOvers);
            at += t.Frames;
        }
        if (at > 0) all.OthersCores /= at;
        return all;
    }

    public FrameTimes Summary() => new(Median(Wall), Percentile(Wall, 0.9), Median(Cpu), Cpu.Average(), Median(World), Median(Ui), Median(Flush), Median(Present),
        (int)Median(Calls.Select(c => (double)c).ToArray()), Bytes / (double)Frames, Median(Before), Median(Update), Median(Late), Skipped, Median(Own), Preemptions, Jitted, OthersCores, Vertices, PosesPictured, PosesMade, ProcessBytes / (double)Frames, Waits / (double)Frames, UpdatesWaiting, DrawingWaits / (double)Frames, PresentWaits / (double)Frames,
        Shapes, RaylibBatchDraws, Scissors, HandOvers, Saves, SaveBytes, Frames > Saves ? (Bytes - SaveBytes) / (double)(Frames - Saves) : 0);

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)(sorted.Length * p)];
    }
}

internal readonly record struct FrameTimes(double Wall, double Wall90, double Cpu, double CpuMean, double World, double Ui, double Flush, double Present, int Calls, double Bytes, double BeforeUpdate = 0, double Update = 0, double Late = 0, int Skipped = 0, double Own = 0, long Preemptions = 0, long Jitted = 0, double OthersCores = 0,
    int Vertices = 0, int PosesPictured = 0, int PosesMade = 0, double ProcessBytes = 0, double Waits = 0, int UpdatesWaiting = 0, double DrawingWaits = 0, double PresentWaits = 0,
    int Shapes = 0, int RaylibBatchDraws = 0, int Scissors = 0, int HandOvers = 0, int Saves = 0, long SaveBytes = 0, double BytesWithoutSaves = 0);
