using System.Diagnostics;
using Engine.Platform;
using Engine.Play;

namespace Bench;

/// <summary>
/// A frame of the shipped game's menu, headless ("--frame-probe"): booted on a fresh data folder,
/// measured once the menu takes a tap. A frame is the engine's update (game lists, layout,
/// animation, the camp's world) and the building of its draw list without a GPU (the interface
/// order and every mesh into the recording twin). Prints the median, the 90th percentile and the
/// bytes per frame once warm. The battle frame is <see cref="BattleViewProbe"/>'s.
/// </summary>
public static class GameFrameProbe
{
    private const int WarmFrames = 600;
    private const int MeasuredFrames = 1200;

    public static int Run()
    {
        string data = ShippedBoot.FreshDataDir("frame-probe");
        using var host = ShippedBoot.Start(data);
        PlayScript.Headless(host).StepUntil(ShippedBoot.MenuInteractive, 2_000_000, "the menu to take a tap");
        for (int i = 0; i < WarmFrames; i++) Frame(host);
        var times = new double[MeasuredFrames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        Console.WriteLine($"menu frame: median {times[MeasuredFrames / 2]:F3} ms (90th {times[MeasuredFrames * 9 / 10]:F3} ms), {bytes / (double)MeasuredFrames:F1} B/frame");
        return 0;
    }

    private static void Frame(HeadlessHost host)
    {
        host.Step();
        host.DrawMeshes();
    }
}
