using System.Diagnostics;
using Engine.Platform;
using Engine.Play;

namespace Bench;

/// <summary>
/// A frame of the shipped game's menu, headless ("--frame-probe"): booted on a fresh data folder,
/// measured once the menu takes a tap. A frame is the engine's update (game lists, layout,
/// animation, the camp's world) and the building of its draw list without a GPU (the interface
/// order and every mesh into the recording twin). Prints the median, the 90th percentile and the
/// bytes per frame once warm; "--window" runs it in a window (under xvfb) after the same menu headless, and sets the window frame
/// beside the headless one (its turns taken between the window's in a process of its own; "--no-beside" leaves it out) and a bare
/// frame of the window; "--picture FILE" keeps its last frame. The camp is
/// measured as a player sees it once the opening talk is over; "--opening" keeps the opening's talking figure over it.
/// The battle frame is <see cref="BattleViewProbe"/>'s.
/// </summary>
public static class GameFrameProbe
{
    private const int WarmFrames = 600;
    private const int MeasuredFrames = 1200;

    public static int Run(string[] args)
    {
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = !args.Contains("--opening");
        var conditions = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        bool inWindow = ProbeHost.WindowAsked(args);
        int rounds = ProbeHost.Rounds("FRAME_PROBE_ROUNDS");
        static void Reach(ProbeHost host)
        {
            host.Play.StepUntil(ShippedBoot.MenuInteractive, 2_000_000, "the menu to take a tap");
            host.Warm(WarmFrames);
        }
        if (args.Contains(HeadlessBeside.Switch))
        {
            using var child = ProbeHost.Start("frame-probe-beside", inWindow: false);
            Reach(child);
            return HeadlessBeside.Serve(child, "menu frame", 600);
        }
        // the same menu headless first, in this process: the engine holds one host at a time
        var headless = inWindow ? WindowAgainstHeadless.Headless("frame-probe", "menu frame", Reach, rounds, 600) : null;
        // and in a process of its own, whose turns come between the window's
        using var beside = inWindow && !args.Contains("--no-beside") ? HeadlessBeside.Start(args) : null;
        using var host = ProbeHost.Start("frame-probe", inWindow);
        Reach(host);
        if (host.InWindow)
        {
            // one plain measure first, every frame drawn, as the battle probe's first line
            host.SkipUnchanged = false;
            Console.WriteLine(host.Describe("menu frame, every frame drawn (one turn)", host.Measure(600)));
            // every frame drawn (what a frame that changes costs) and still frames left undrawn, by turns in rounds
            host.MeasureRounds(
            [
                new ProbeVariant("menu frame, every frame drawn", () => host.SkipUnchanged = false),
                new ProbeVariant("menu frame, unchanged frames undrawn", () => host.SkipUnchanged = true),
            ], rounds, 600);
            WindowAgainstHeadless.Window(host, "menu frame", headless!, rounds, 600, args.Contains("--waits"), beside);
            Console.WriteLine(RunConditions.Describe(conditions));
        }
        else Console.WriteLine(host.Describe("menu frame", host.Measure(MeasuredFrames)));
        if (Environment.GetEnvironmentVariable("FRAME_PROBE_ALLOCATIONS") is "drawn" or "undrawn" or "headless" && host.InWindow == (Environment.GetEnvironmentVariable("FRAME_PROBE_ALLOCATIONS") != "headless"))
        {
            // the runtime's allocation samples (one about every 100 kB) by type and thread, over frames drawn or left undrawn
            int frames = int.TryParse(Environment.GetEnvironmentVariable("FRAME_PROBE_ALLOCATION_FRAMES"), out int f) ? f : 6000;
            (host.SkipUnchanged, host.Undrawn) = (false, Environment.GetEnvironmentVariable("FRAME_PROBE_ALLOCATIONS") == "undrawn");
            using var sampler = new AllocationSampler();
            sampler.Start();
            for (int i = 0; i < frames; i++) host.Frame();
            sampler.Stop();
            host.Undrawn = false;
            sampler.Print(frames, unit: "a frame");
        }
        string? picture = args.SkipWhile(a => a != "--picture").Skip(1).FirstOrDefault();
        if (picture != null) host.Screenshot(picture);
        return 0;
    }
}
