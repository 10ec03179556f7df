/*
 * Chooses one measuring run from the first command-line argument and hands the process over to it.
 * Main compares args[0] with one flag after another; the first branch that matches runs its probe,
 * soak or load to the end and returns, so a process does a single job. Runs that return an int
 * have it stored in Environment.ExitCode, since Main itself returns nothing. When no branch
 * matches, the arguments go to BenchmarkDotNet, which looks for benchmark classes in this
 * assembly.
 */
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The length test comes first so that an empty command line skips args[0] and reaches the
        // switcher at the bottom.
        if (args.Length >= 1 && args[0] == "--route-frames")
        {
            // The whole array is passed on, flag included, so a run finds its own options from
            // index 1: "--route-frames shop" reaches the probe with "shop" at args[1].
            Environment.ExitCode = RouteFramesProbe.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--soak-screens")
        {
            Environment.ExitCode = ScreensSoakRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--soak-routes")
        {
            // With "--soak-routes 50 shop" the run takes 50 visits from args[1] and route titles
            // from args[2] on.
            Environment.ExitCode = RoutesSoakRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--soak-played")
        {
            Environment.ExitCode = PlayedSoakRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--soak-camp")
        {
            Environment.ExitCode = CampSoakRun.Run(args);
            return;
        }
        // The comparison is for the whole string, so "--soak" does not catch "--soak-camp" or the
        // other longer names, and the order of these branches does not matter.
        if (args.Length >= 1 && args[0] == "--soak")
        {
            Environment.ExitCode = SoakRun.Run(args);
            return;
        }
        // An exact length of 1 means the flag must stand alone: with anything after it, this
        // branch is passed over and the arguments end up at the benchmark switcher.
        if (args.Length == 1 && args[0] == "--save-decode")
        {
            Environment.ExitCode = SaveDecodeRun.Run(args);
            return;
        }
        if (args.Length == 1 && args[0] == "--battle-probe")
        {
            // No exit code is set here, so the process ends with 0 unless the probe throws or sets
            // one itself.
            BattleAllocationProbe.Run();
            return;
        }
        if (args.Length == 1 && args[0] == "--view-probe")
        {
            BattleViewProbe.Run();
            return;
        }
        if (args.Length == 1 && args[0] == "--wave-battle")
        {
            WaveBattleBenchmarks.Run();
            return;
        }
        if (args.Length == 1 && args[0] == "--grants-probe")
        {
            GrantBenchmarks.Probe();
            return;
        }
        if (args.Length >= 1 && args[0] == "--battle-outcomes")
        {
            Environment.ExitCode = BattleOutcomeDump.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--battle-sections")
        {
            Environment.ExitCode = BattleSectionsRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--battle-scale")
        {
            Environment.ExitCode = BattleScaleRun.Run(args);
            return;
        }
        if (args.Length == 1 && args[0] == "--marquee-probe")
        {
            Environment.ExitCode = MarqueeProbe.Run();
            return;
        }
        if (args.Length >= 1 && args[0] == "--effects-probe")
        {
            // Only exactly two values after the flag are used, and int.Parse throws on text that
            // is not a number. Any other count, such as a single value, takes the overload without
            // parameters, and the extra values are ignored.
            Environment.ExitCode = args.Length == 3 ? EffectsBarsProbe.Run(int.Parse(args[1]), int.Parse(args[2])) : EffectsBarsProbe.Run();
            return;
        }
        if (args.Length == 1 && args[0] == "--kit-probe")
        {
            KitScreenBenchmark.Probe();
            return;
        }
        if (args.Length >= 1 && args[0] == "--hud-probe")
        {
            Environment.ExitCode = BattleHudProbe.Run(args);
            return;
        }
        if (args.Length == 1 && args[0] == "--glyph-load")
        {
            Environment.ExitCode = GlyphLoadRun.Run();
            return;
        }
        if (args.Length >= 1 && args[0] == "--frame-probe")
        {
            Environment.ExitCode = GameFrameProbe.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--monkey")
        {
            Environment.ExitCode = MonkeyRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--start-up")
        {
            Environment.ExitCode = StartUpRun.Run(args);
            return;
        }
        if (args.Length == 1 && args[0] == "--start-up-run")
        {
            // RunOnce belongs to the same class as the "--start-up" run above but has its own flag
            // and takes no arguments, so this branch requires the flag alone.
            Environment.ExitCode = StartUpRun.RunOnce();
            return;
        }
        if (args.Length >= 1 && args[0] == "--ecs-ratio")
        {
            Environment.ExitCode = EcsRatioRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--draw-scale")
        {
            Environment.ExitCode = DrawScaleRun.Run(args);
            return;
        }
        if (args.Length == 1 && args[0] == "--quests-probe")
        {
            // Calls the static probe directly, without the BenchmarkDotNet harness: it builds its
            // own feature and prints ticks per second and bytes per tick.
            QuestsTickBenchmarks.Probe();
            return;
        }
        if (args.Length == 1 && args[0] == "--offers-probe")
        {
            OffersTickProbe.Run();
            return;
        }
        if (args.Length >= 1 && args[0] == "--battle-sweep")
        {
            Environment.ExitCode = BattleSweepRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--chat-load")
        {
            Environment.ExitCode = ChatLoadRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--clan-load")
        {
            Environment.ExitCode = ClanLoadRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--unknown-board")
        {
            Environment.ExitCode = UnknownBoardRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--clan-top")
        {
            Environment.ExitCode = ClanTopRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--clan-donations")
        {
            Environment.ExitCode = ClanDonationsRun.Run(args);
            return;
        }
        if (args.Length == 1 && args[0] == "--perks-ticker")
        {
            Environment.ExitCode = ClanDonationsRun.RunTicker();
            return;
        }
        // At least three values must follow the flag; with fewer, the branch does not match and
        // the arguments fall through to the switcher.
        if (args.Length >= 4 && args[0] == "--game-server-load-clients")
        {
            Environment.ExitCode = GameServerLoadRun.RunClients(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--key-layout-pages")
        {
            // Extra arguments are accepted by the test above but not handed on, so they have no
            // effect.
            Environment.ExitCode = KeyLayoutPages.Run();
            return;
        }
        if (args.Length >= 1 && args[0] == "--read-key-flush")
        {
            Environment.ExitCode = ReadKeyFlushRun.Run();
            return;
        }
        if (args.Length >= 1 && args[0] == "--request-costs")
        {
            // RunWithServerCollector gets the first say: a number from it is the exit code and
            // ends the job, while null lets RunRequestCosts do the work with the same arguments.
            Environment.ExitCode = GameServerLoadRun.RunWithServerCollector(args) ?? GameServerLoadRun.RunRequestCosts(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--frame-pacing")
        {
            Environment.ExitCode = FramePacingRun.Run(args);
            return;
        }
        if (args.Length >= 1 && args[0] == "--game-server-load")
        {
            // The same two steps as for "--request-costs", with the plain load run as the fallback
            // on null.
            Environment.ExitCode = GameServerLoadRun.RunWithServerCollector(args) ?? GameServerLoadRun.Run(args);
            return;
        }
        // Reached with no arguments or with ones no branch took, so BenchmarkDotNet's own options
        // such as --filter pass through untouched. A mistyped flag lands here as well.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
