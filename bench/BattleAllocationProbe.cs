/*
 * Plays one battle for 600 frames, then three printed windows of 1000, and only then measures 1000
 * more for bytes, time and the peak of projectiles. The same battle carries through, so each stage
 * begins where the last one ended. With BATTLE_PROBE_SYSTEMS=1 another 200 frames are timed part
 * by part before the summary line.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;

namespace Bench;

/// <summary>A quick look without the harness: bytes allocated per steady-state battle frame and the projectiles in flight.</summary>
public static class BattleAllocationProbe
{
    public static void Run()
    {
        var (manager, battle) = BattleTickBenchmarks.Build();
        for (int i = 0; i < 600; i++) BattleTickBenchmarks.Frame(manager, battle);
        var projectiles = manager.World.GetFilter<EcsFilter<Inc<Projectile>>>();
        for (int window = 0; window < 3; window++)
        {
            long start = ThreadAllocations.Start();
            for (int i = 0; i < 1000; i++) BattleTickBenchmarks.Frame(manager, battle);
            Console.WriteLine($"warm-up window {window}: {ThreadAllocations.Since(start)} B over 1000 frames");
        }
        long before = ThreadAllocations.Start();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        const int frames = 1000;
        int maxProjectiles = 0;
        for (int i = 0; i < frames; i++)
        {
            BattleTickBenchmarks.Frame(manager, battle);
            // Counted after the frame, so a projectile that appears and goes within one frame is
            // missed.
            maxProjectiles = Math.Max(maxProjectiles, projectiles.GetEntitiesCount());
        }
        watch.Stop();
        // Read before the optional block, whose arrays and console text would otherwise count as
        // frame bytes.
        long bytes = ThreadAllocations.Since(before);
        if (Environment.GetEnvironmentVariable("BATTLE_PROBE_SYSTEMS") == "1")
        {
            var times = new double[battle.BattleSystemsList.Count];
            double managerTick = 0, lateTick = 0, managerLate = 0;
            for (int f = 0; f < 200; f++)
            {
                // The frame taken apart: the manager's tick, the systems in list order, then both
                // late ticks, each adding to its own sum.
                long m0 = System.Diagnostics.Stopwatch.GetTimestamp();
                manager.Tick(BattleTickBenchmarks.FrameTime);
                managerTick += System.Diagnostics.Stopwatch.GetElapsedTime(m0).TotalMilliseconds;
                for (int k = 0; k < battle.BattleSystemsList.Count; k++)
                {
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    ((IEcsRunSystem)battle.BattleSystemsList[k]).Run(null!);
                    times[k] += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                long l0 = System.Diagnostics.Stopwatch.GetTimestamp();
                battle.LateTick();
                lateTick += System.Diagnostics.Stopwatch.GetElapsedTime(l0).TotalMilliseconds;
                long w0 = System.Diagnostics.Stopwatch.GetTimestamp();
                manager.LateTick();
                managerLate += System.Diagnostics.Stopwatch.GetElapsedTime(w0).TotalMilliseconds;
            }
            Console.WriteLine($"game manager tick {managerTick / 200:F3} ms, late battle list {lateTick / 200:F3} ms, world late lists {managerLate / 200:F3} ms");
            // Averages over the 200 frames: 3 ms in all gives 0.015 ms and is printed, 1 ms gives
            // 0.005 and is not.
            for (int k = 0; k < times.Length; k++)
                if (times[k] / 200 > 0.01) Console.WriteLine($"{battle.BattleSystemsList[k].GetType().Name}: {times[k] / 200:F3} ms");
        }
        // Units are counted now, after any part-by-part frames; the rest comes from the 1000
        // measured ones. The cast keeps fractions: 500 B shows as 0.5 B/frame.
        Console.WriteLine($"units {manager.World.GameState.armiesState.PlayerArmy.unitEntities.Count + manager.World.GameState.armiesState.EnemyArmy.unitEntities.Count}, " +
                          $"projectiles up to {maxProjectiles}, {bytes / (double)frames:F1} B/frame, {watch.Elapsed.TotalMilliseconds / frames:F3} ms/frame");
    }
}
