using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Platform;
using Engine.Play;
using Engine.Rendering;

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

    public static bool WindowAsked(string[] args) => args.Contains("--window");

    public static ProbeHost Start(string name, bool inWindow)
    {
        string data = ShippedBoot.FreshDataDir(name);
        if (!inWindow) return new ProbeHost(ShippedBoot.Start(data), null);
        var window = ShippedBoot.StartWindow(data);
        // booting and reaching the screen measured draw nothing until the warm frames' last ones
        window.DrawOnlyScreenshots = true;
        return new ProbeHost(null, window);
    }

    public bool InWindow => window != null;

    /// <summary>Whether the window leaves frames that would repeat the picture on screen undrawn.</summary>
    public bool SkipUnchanged
    {
        set
        {
            if (window != null) window.SkipUnchangedFrames = value;
        }
    }

    // the main thread's CPU clock where the frame's drawing ended and where the frame ended (after presenting)
    private long cpuDrawn, cpuEnded;

    private void Drawn() => cpuDrawn = ThreadCpuNanoseconds();

    private void Ended() => cpuEnded = ThreadCpuNanoseconds();

    // where the update began and ended on the same clock
    private long cpuUpdating, cpuUpdated;

    private void Updating() => cpuUpdating = ThreadCpuNanoseconds();

    private void Updated() => cpuUpdated = ThreadCpuNanoseconds();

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
        if (window != null) window.DrawOnlyScreenshots = false;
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

    /// <summary>Runs frames and returns their medians: wall time and, in the window, main-thread CPU and the draw passes.</summary>
    public FrameTimes Measure(int frames, Action? afterFrame = null)
    {
        var wall = new double[frames];
        var cpu = new double[frames];
        var world = new double[frames];
        var ui = new double[frames];
        var flush = new double[frames];
        var calls = new int[frames];
        var present = new double[frames];
        var before = new double[frames];
        var update = new double[frames];
        var late = new double[frames];
        var own = new double[frames];
        if (window != null)
        {
            Engine.Core.FrameLoop.Draw += Drawn;
            Engine.Core.FrameLoop.EndOfFrame += Ended;
            Engine.Core.FrameLoop.BeforeUpdate += Updating;
            Engine.Core.FrameLoop.AfterUpdate += Updated;
        }
        int skipped = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            cpuDrawn = 0;
            long c0 = ThreadCpuNanoseconds();
            long t0 = Stopwatch.GetTimestamp();
            calls[i] = Frame();
            wall[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            cpu[i] = (ThreadCpuNanoseconds() - c0) / 1e6;
            world[i] = DrawStats.WorldMilliseconds;
            ui[i] = DrawStats.UiMilliseconds;
            flush[i] = DrawStats.FlushMilliseconds;
            // an undrawn frame raises no draw: it ends where its dry pass ended
            if (window != null && DrawStats.Skipped)
            {
                skipped++;
                cpuDrawn = cpuEnded;
            }
            present[i] = (cpuEnded - cpuDrawn) / 1e6;
            before[i] = (cpuUpdating - c0) / 1e6;
            update[i] = (cpuUpdated - cpuUpdating) / 1e6;
            // from the update's end to the frame's drawn, less the draw passes: late updates (layout), the window's begin and the interface's order
            late[i] = (cpuDrawn - cpuUpdated) / 1e6 - world[i] - ui[i] - flush[i];
            // the frame less the software GL's part (hand-over and presenting): the game's and the engine's own work
            own[i] = cpu[i] - flush[i] - present[i];
            afterFrame?.Invoke();
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (window != null)
        {
            Engine.Core.FrameLoop.Draw -= Drawn;
            Engine.Core.FrameLoop.EndOfFrame -= Ended;
            Engine.Core.FrameLoop.BeforeUpdate -= Updating;
            Engine.Core.FrameLoop.AfterUpdate -= Updated;
        }
        return new FrameTimes(Median(wall), Percentile(wall, 0.9), Median(cpu), cpu.Average(), Median(world), Median(ui), Median(flush), Median(present), (int)Median(calls.Select(c => (double)c).ToArray()), bytes / (double)frames, Median(before), Median(update), Median(late), skipped, Median(own));
    }

    public string Describe(string what, FrameTimes t) => InWindow
        ? $"{what} in the window: main-thread CPU median {t.Cpu:F3} ms (mean {t.CpuMean:F3} ms; without the GL's hand-over and presenting {t.Own:F3} ms), wall {t.Wall:F3} ms (90th {t.Wall90:F3} ms); input and timers {t.BeforeUpdate:F3} ms, update {t.Update:F3} ms, late update and drawing's start {t.Late:F3} ms, world pass {t.World:F3} ms, interface {t.Ui:F3} ms, hand-over {t.Flush:F3} ms, presenting (CPU) {t.Present:F3} ms, {t.Calls} draw calls, {DrawStats.Vertices} vertices, {t.Skipped} of the frames left undrawn as unchanged, {DrawStats.PosesPictured} skeletons drawn from pictures of their pose ({DrawStats.PosesMade} pictures made in the last frame); {t.Bytes:F1} B/frame"
        : $"{what}: median {t.Wall:F3} ms (90th {t.Wall90:F3} ms), {t.Bytes:F1} B/frame";

    public void Dispose()
    {
        headless?.Dispose();
        window?.Dispose();
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)(sorted.Length * p)];
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>This thread's CPU time (Linux); 0 elsewhere.</summary>
    private static long ThreadCpuNanoseconds()
    {
        const int threadCpuClock = 3;
        if (!OperatingSystem.IsLinux() || ClockGetTime(threadCpuClock, out var t) != 0) return 0;
        return t.Seconds * 1_000_000_000 + t.Nanoseconds;
    }
}

internal readonly record struct FrameTimes(double Wall, double Wall90, double Cpu, double CpuMean, double World, double Ui, double Flush, double Present, int Calls, double Bytes, double BeforeUpdate = 0, double Update = 0, double Late = 0, int Skipped = 0, double Own = 0);
