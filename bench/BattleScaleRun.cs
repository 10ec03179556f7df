using System.Diagnostics;
using Engine.Ecs;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;

namespace Bench;

/// <summary>
/// How a battle tick grows with the armies: for each size, the battle of the tick benchmark with
/// that many units a side, warmed up, then the median time and the bytes of a tick over a window of
/// frames; the last line of a mode is the growth exponent from the smallest to the largest size (the
/// slope of log time over log size). "--battle-scale SIZES [meet|closed|stand|all]": the armies walk
/// and meet, measured 10 s after the start (the fronts met after about 1.3 s, the rear still walks up)
/// or 50 s after it (the rear of 2000 a side has closed up behind the fight), or they stand where they
/// were placed; all three unless told. BATTLE_SCALE_SYSTEMS=1 adds the time and bytes of each system, BATTLE_SCALE_ALLOCATIONS=1
/// the runtime's allocation samples by type, BATTLE_SCALE_WARM=N another number of warm-up frames.
/// </summary>
public static class BattleScaleRun
{
    /// <summary>Frames before the measured window of meeting armies and standing lines; BATTLE_SCALE_WARM tells another number.</summary>
    private static readonly int WarmFrames = int.TryParse(Environment.GetEnvironmentVariable("BATTLE_SCALE_WARM"), out int warm) ? warm : 600;

    /// <summary>
    /// Frames before the measured window for armies that have closed up: 50 s of battle, time for the
    /// rear of 2000 a side (3000 px behind the front at 80 px/s) to reach the fight.
    /// </summary>
    private static readonly int ClosedWarmFrames = int.TryParse(Environment.GetEnvironmentVariable("BATTLE_SCALE_WARM"), out int closedWarm) ? closedWarm : 3000;
    private const int MeasuredFrames = 300;

    public static int Run(string[] args)
    {
        var sizes = args.Length > 1 ? args[1].Split(',').Select(int.Parse).ToArray() : [200, 1000, 2000];
        string mode = args.Length > 2 ? args[2] : "all";
        if (mode is "meet" or "all") Measure(sizes, "meeting", 80f, WarmFrames);
        if (mode is "closed" or "all") Measure(sizes, "closed up", 80f, ClosedWarmFrames);
        if (mode is "stand" or "all") Measure(sizes, "standing", 0f, WarmFrames);
        return 0;
    }

    private static void Measure(int[] sizes, string name, float speed, int warmFrames)
    {
        var medians = new double[sizes.Length];
        for (int s = 0; s < sizes.Length; s++)
        {
            var (manager, battle) = BattleTickBenchmarks.Build(sizes[s], speed: speed);
            for (int i = 0; i < warmFrames; i++) BattleTickBenchmarks.Frame(manager, battle);
            var times = new double[MeasuredFrames];
            using var sampler = Environment.GetEnvironmentVariable("BATTLE_SCALE_ALLOCATIONS") == "1" ? new BattleViewProbe.AllocationSampler() : null;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                BattleTickBenchmarks.Frame(manager, battle);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            sampler?.Print();
            Array.Sort(times);
            medians[s] = times[MeasuredFrames / 2];
            Console.WriteLine($"{name}, units {sizes[s]}: {medians[s]:F3} ms/tick, {bytes / MeasuredFrames} B/tick");
            if (Environment.GetEnvironmentVariable("BATTLE_SCALE_SYSTEMS") == "1") PrintSystems(manager, battle);
        }
        double exponent = Math.Log(medians[^1] / medians[0]) / Math.Log(sizes[^1] / (double)sizes[0]);
        Console.WriteLine($"{name}: growth exponent {exponent:F2}");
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
