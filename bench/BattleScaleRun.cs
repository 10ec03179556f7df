using System.Diagnostics;
using Engine.Ecs;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Bench;

/// <summary>
/// How a battle tick grows with the armies, in the game's own configuration (the battle manager's
/// scratch for a usual fight, grown as the units join the lane): for each size, the battle of the
/// tick benchmark with that many units a side from its first tick, and over a window of its ticks the
/// median tick (the anchor), the worst tick and their ratio, the bytes of the window and of its
/// worst tick, and the worst of the ticks the thread kept its core through (the kernel's count of
/// its involuntary switches the same after the tick as before it) with its ratio, and the worst of
/// each tick's lesser time over that battle and a second one like it (a tick slow in both is the
/// battle's own work) with its ratio to the same median; the last line of a mode is the growth exponent of the median from the smallest to the
/// largest size (the slope of log time over log size). "--battle-scale SIZES [meet|closed|stand|all] [ROUNDS]":
/// "meeting" walks the armies into each other at speed 80 and measures from the end of the warm-up
/// (the units' first target searches, <see cref="WarmTicks"/> ticks) to 10 s, first contact
/// included; "closed up" measures 30 s to 35 s, when the rear ranks stand behind the fight; "standing"
/// keeps the lines where they were placed (warm-up to 10 s). All three unless told. A battle of 200 a
/// side runs first, so the code is compiled (to its last tier) before the first window. Each window is
/// taken ROUNDS times (<see cref="DefaultRounds"/> unless told), the sizes by turns, and a size's median is
/// the median of its rounds' medians. Beside the wall-clock figures, the median of each tick's time on
/// the thread's CPU clock and its exponent: a tick's wait for memory counts there, its time off the core does not.
/// BATTLE_SCALE_SYSTEMS=1 adds the time and bytes of each system, BATTLE_SCALE_ALLOCATIONS=1 the
/// runtime's allocation samples by type.
/// </summary>
public static class BattleScaleRun
{
    /// <summary>Ticks of a battle before its windows: each unit's first search of targets, before any shot lands.</summary>
    public const int WarmTicks = 10;

    /// <summary>Rounds of every size's window unless told: one round's median moves with whatever else the machine runs meanwhile.</summary>
    public const int DefaultRounds = 3;

    public static int Run(string[] args)
    {
        var sizes = args.Length > 1 ? args[1].Split(',').Select(int.Parse).ToArray() : [50, 200, 400, 1000, 2000];
        string mode = args.Length > 2 ? args[2] : "all";
        int rounds = args.Length > 3 ? Math.Max(1, int.Parse(args[3])) : DefaultRounds;
        // the game's collector (no background pass): one running beside a window, set off by the battles built before it, is not the game's
        if (!GameRuntimeConfig.Holds(args, out int childExit)) return childExit;
        var since = RunConditions.Read();
        Console.WriteLine(RunConditions.Describe());
        Console.WriteLine(GameRuntimeConfig.Describe());
        // the process's warm-up: a battle through its contact and 20 s on, then a pause in which the
        // runtime's background compiler finishes the optimised code (without it the first windows
        // time the first-tier code and its swap, several milliseconds in one tick)
        var (warmManager, warmBattle) = BattleTickBenchmarks.Build(200);
        for (int i = 0; i < 1200; i++) BattleTickBenchmarks.Frame(warmManager, warmBattle);
        // the clock's first call binds it (a few bytes), outside any window
        RunConditions.ThreadCpuNanoseconds();
        Thread.Sleep(1000);
        bool clean = true;
        if (mode is "meet" or "all") clean &= Measure(sizes, rounds, "meeting", 80f, WarmTicks, 600);
        if (mode is "closed" or "all") clean &= Measure(sizes, rounds, "closed up", 80f, 1800, 2100);
        if (mode is "stand" or "all") clean &= Measure(sizes, rounds, "standing", 0f, WarmTicks, 600);
        Console.WriteLine(clean ? "no tick after the warm-up allocated" : "SOME TICK AFTER THE WARM-UP ALLOCATED");
        Console.WriteLine(RunConditions.Describe(since));
        return 0;
    }

    /// <summary>
    /// The window at every size, <paramref name="rounds"/> times, the sizes by turns (every other
    /// round from the largest down, so a load that rises or falls over the run meets each size
    /// alike); a size's median is the median of its rounds' medians, so one round taken in a busy
    /// moment does not move the growth exponent, and every round's own exponent is printed beside it.
    /// True when no battle's tick after the warm-up allocated.
    /// </summary>
    private static bool Measure(int[] sizes, int rounds, string name, float speed, int from, int to)
    {
        var medians = new double[sizes.Length, rounds];
        var cpuMedians = new double[sizes.Length, rounds];
        bool clean = true;
        for (int r = 0; r < rounds; r++)
        {
            for (int k = 0; k < sizes.Length; k++)
            {
                int s = r % 2 == 0 ? k : sizes.Length - 1 - k;
                var (median, cpuMedian, windowClean) = MeasureWindow(sizes[s], rounds > 1 ? $"{name}, round {r + 1}" : name, speed, from, to);
                medians[s, r] = median;
                cpuMedians[s, r] = cpuMedian;
                clean &= windowClean;
            }
        }
        var middle = Middles(medians);
        var cpuMiddle = Middles(cpuMedians);
        if (rounds > 1)
            for (int s = 0; s < sizes.Length; s++)
                Console.WriteLine($"{name}, {sizes[s]} a side: median tick {middle[s]:F3} ms (the median of {rounds} rounds' medians {Row(medians, s)} ms), " +
                                  $"on the thread's CPU clock {cpuMiddle[s]:F3} ms ({Row(cpuMedians, s)} ms)");
        if (sizes.Length > 1)
        {
            int lo = Array.FindIndex(sizes, n => n >= 200);
            if (lo < 0 || lo == sizes.Length - 1) lo = 0;
            Console.WriteLine($"{name}: growth exponent {Exponent(middle[lo], middle[^1], sizes[lo], sizes[^1]):F2} from {sizes[lo]} to {sizes[^1]} a side (goal at most 1.2)" +
                              (rounds > 1 ? $", from the medians of {rounds} rounds; each round's own: {EachRound(medians, lo, sizes)}" : "") +
                              $"; on the thread's CPU clock {Exponent(cpuMiddle[lo], cpuMiddle[^1], sizes[lo], sizes[^1]):F2}" +
                              (rounds > 1 ? $" (each round's own: {EachRound(cpuMedians, lo, sizes)})" : ""));
        }
        return clean;
    }

    /// <summary>Each size's median over its rounds.</summary>
    private static double[] Middles(double[,] byRound)
    {
        var middle = new double[byRound.GetLength(0)];
        for (int s = 0; s < middle.Length; s++) middle[s] = MedianOf(Enumerable.Range(0, byRound.GetLength(1)).Select(r => byRound[s, r]).ToArray());
        return middle;
    }

    private static string Row(double[,] byRound, int s) =>
        string.Join(", ", Enumerable.Range(0, byRound.GetLength(1)).Select(r => byRound[s, r].ToString("F3")));

    private static string EachRound(double[,] byRound, int lo, int[] sizes) =>
        string.Join(", ", Enumerable.Range(0, byRound.GetLength(1)).Select(r => Exponent(byRound[lo, r], byRound[sizes.Length - 1, r], sizes[lo], sizes[^1]).ToString("F2")));

    /// <summary>The slope of log time over log size between two sizes.</summary>
    public static double Exponent(double smallMedian, double largeMedian, int small, int large) =>
        Math.Log(largeMedian / smallMedian) / Math.Log(large / (double)small);

    /// <summary>The middle value (the upper of the two middle ones for an even count), <paramref name="values"/> left in their order.</summary>
    public static double MedianOf(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>Ticks <paramref name="from"/> to <paramref name="to"/> of a battle of <paramref name="size"/> a side: its median tick, and true when none of its ticks after the warm-up allocated.</summary>
    private static (double Median, double CpuMedian, bool Clean) MeasureWindow(int size, string name, float speed, int from, int to)
    {
        var (manager, battle) = BattleTickBenchmarks.Build(size, speed: speed);
        long warmBytes = 0;
        for (int i = 0; i < from; i++)
        {
            if (i == WarmTicks) warmBytes = ThreadAllocations.Start();
            if (BySystems && i >= WarmTicks) FrameBySystems(manager, battle, i);
            else BattleTickBenchmarks.Frame(manager, battle);
        }
        if (from > WarmTicks) warmBytes = GC.GetAllocatedBytesForCurrentThread() - warmBytes;
        // The game holds one battle at a time: the earlier windows' battles are collected before this one is timed.
        Settle();
        var times = new double[to - from];
        // the thread's CPU time of each tick: the battle's work, with its waits on memory, less the time the thread spent off its core
        var cpu = new double[to - from];
        // The worst tick that kept its core throughout: a tick the kernel took the thread off its core in says more about the machine than the battle.
        double worstKept = 0;
        int keptTicks = 0;
        long worstBytes = 0, bytes = 0;
        int worstTick = 0;
        double worstSoFar = 0;
        long preempted = RunConditions.ThreadPreemptions();
        long faults = RunConditions.ThreadMinorFaults();
        using var sampler = Environment.GetEnvironmentVariable("BATTLE_SCALE_ALLOCATIONS") == "1" ? new BattleViewProbe.AllocationSampler() : null;
        ThreadAllocations.Start();
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < times.Length; i++)
        {
            long switches = RunConditions.ThreadPreemptions();
            long c0 = RunConditions.ThreadCpuNanoseconds();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            if (BySystems) FrameBySystems(manager, battle, from + i);
            else BattleTickBenchmarks.Frame(manager, battle);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            cpu[i] = (RunConditions.ThreadCpuNanoseconds() - c0) / 1e6;
            if (RunConditions.ThreadPreemptions() == switches)
            {
                keptTicks++;
                worstKept = Math.Max(worstKept, times[i]);
            }
            if (times[i] > worstSoFar) (worstSoFar, worstTick) = (times[i], from + i);
            bytes += b;
            worstBytes = Math.Max(worstBytes, b);
        }
        preempted = RunConditions.ThreadPreemptions() - preempted;
        faults = RunConditions.ThreadMinorFaults() - faults;
        collections = GC.CollectionCount(0) - collections;
        sampler?.Print();
        // The same battle again (its seed and set-up are the same): a tick slow in both runs is the battle's own work, one slow in a single run the machine's.
        var again = Replay(size, speed, from, to);
        double worstBoth = 0;
        int worstBothTick = 0;
        for (int i = 0; i < times.Length; i++)
        {
            double lesser = Math.Min(times[i], again[i]);
            if (lesser > worstBoth) (worstBoth, worstBothTick) = (lesser, from + i);
        }
        double median = MedianOf(times);
        double cpuMedian = MedianOf(cpu);
        double worst = times.Max();
        Console.WriteLine($"{name}, {size} a side, ticks {from}-{to}: median {median:F3} ms (anchor), worst {worst:F3} ms (tick {worstTick}), worst/median {worst / median:F2}, " +
                          $"on the thread's CPU clock median {cpuMedian:F3} ms, {bytes} B in {times.Length} ticks ({bytes / (double)times.Length:F1} B/tick, worst tick {worstBytes} B)" +
                          (from > WarmTicks ? $", {warmBytes} B in ticks {WarmTicks}-{from}" : "") + $", {collections} collections, preempted {preempted} times, {faults} page faults" +
                          $"; the {keptTicks} ticks not preempted: worst {worstKept:F3} ms, worst/median {worstKept / median:F2}" +
                          $"; the lesser of two runs of each tick: worst {worstBoth:F3} ms (tick {worstBothTick}), worst/median {worstBoth / median:F2}");
        if (Environment.GetEnvironmentVariable("BATTLE_SCALE_SYSTEMS") == "1") PrintSystems(manager, battle);
        return (median, cpuMedian, bytes == 0 && warmBytes == 0);
    }

    /// <summary>A full collection that waits for its end, so no collection of garbage made before the window runs in it.</summary>
    private static void Settle()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
    }

    /// <summary>The window's tick times of a second battle like the measured one.</summary>
    private static double[] Replay(int size, float speed, int from, int to)
    {
        var (manager, battle) = BattleTickBenchmarks.Build(size, speed: speed);
        for (int i = 0; i < from; i++) BattleTickBenchmarks.Frame(manager, battle);
        Settle();
        var times = new double[to - from];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            BattleTickBenchmarks.Frame(manager, battle);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return times;
    }

    private static readonly bool BySystems = Environment.GetEnvironmentVariable("BATTLE_SCALE_TICKS") == "1";

    /// <summary>One frame, system by system, telling each part of it that allocated (BATTLE_SCALE_TICKS=1).</summary>
    private static void FrameBySystems(GameManager manager, BattleManager battle, int tick)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        manager.Tick(BattleTickBenchmarks.FrameTime);
        Tell(tick, "game manager tick", ref b);
        RunEach(battle.BattleSystemsList, tick, ref b);
        RunEach(battle.LateBattleSystemsList, tick, ref b);
        manager.LateTick();
        Tell(tick, "world late lists", ref b);
    }

    private static void RunEach(List<IEcsSystem> systems, int tick, ref long before)
    {
        foreach (var system in systems)
        {
            ((IEcsRunSystem)system).Run(null!);
            Tell(tick, system, ref before);
        }
    }

    private static void Tell(int tick, object part, ref long before)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now != before) Console.WriteLine($"  tick {tick}: {(part as string ?? part.GetType().Name)} allocated {now - before} B");
        before = GC.GetAllocatedBytesForCurrentThread();
    }

    private static void PrintSystems(GameManager manager, BattleManager battle)
    {
        const int frames = 50;
        var times = new double[battle.BattleSystemsList.Count];
        var allocated = new long[battle.BattleSystemsList.Count];
        double rest = 0;
        long restBytes = 0;
        for (int f = 0; f < frames; f++)
        {
            long m0 = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            manager.Tick(BattleTickBenchmarks.FrameTime);
            restBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            rest += Stopwatch.GetElapsedTime(m0).TotalMilliseconds;
            for (int k = 0; k < battle.BattleSystemsList.Count; k++)
            {
                long t0 = Stopwatch.GetTimestamp();
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                ((IEcsRunSystem)battle.BattleSystemsList[k]).Run(null!);
                allocated[k] += GC.GetAllocatedBytesForCurrentThread() - a0;
                times[k] += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            long l0 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            battle.LateTick();
            manager.LateTick();
            restBytes += GC.GetAllocatedBytesForCurrentThread() - b1;
            rest += Stopwatch.GetElapsedTime(l0).TotalMilliseconds;
        }
        Console.WriteLine($"  game manager and late lists: {rest / frames:F3} ms, {restBytes / frames} B");
        for (int k = 0; k < times.Length; k++)
            if (times[k] / frames > 0.02 || allocated[k] > 0) Console.WriteLine($"  {battle.BattleSystemsList[k].GetType().Name}: {times[k] / frames:F3} ms, {allocated[k] / frames} B");
        var infos = manager.World.GetPool<TargetInfo>();
        var filter = manager.World.GetFilter<EcsFilter<Inc<TargetInfo>>>();
        long listed = 0;
        int lists = 0;
        foreach (int e in filter)
        {
            lists++;
            listed += infos.Get(e).targets?.Count ?? 0;
        }
        Console.WriteLine($"  target lists {lists}, {listed / Math.Max(1, lists)} targets each on average");
    }
}
