using BenchmarkDotNet.Attributes;
using Tarnwick.Game.Managers;
using Tarnwick.GameCore.Quests;

namespace Bench;

/// <summary>
/// The quests check of every clock tick over the game's four shipped blocks (the main chain and the
/// daily, weekly and monthly packs), on a clock that stays inside the packs' lives: no block is
/// replaced, so a tick should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class QuestsTickBenchmarks
{
    public const int Ticks = 1000;

    private QuestsFeature feature = null!;

    [GlobalSetup]
    public void Setup() => feature = Build();

    public static QuestsFeature Build()
    {
        WaveBattleBenchmarks.LoadContent();
        var (manager, _, _, _, _) = GrantBenchmarks.Build();
        var feature = new QuestsFeature(null) { TimeSource = () => 1_000 };
        manager.World.QuestsManager = new QuestsManager(manager.World, null, manager, feature);
        if (feature.QuestsBlocks.Count != 4) throw new InvalidOperationException($"the shipped quests make {feature.QuestsBlocks.Count} blocks, not 4");
        return feature;
    }

    [Benchmark(OperationsPerInvoke = Ticks)]
    public void Tick()
    {
        for (int i = 0; i < Ticks; i++) feature.CheckTimeBlocks();
    }

    /// <summary>A look without the harness: ticks per second and bytes per tick.</summary>
    public static void Probe()
    {
        var feature = Build();
        for (int i = 0; i < 10_000; i++) feature.CheckTimeBlocks();
        const int ticks = 2_000_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < ticks; i++) feature.CheckTimeBlocks();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{ticks / watch.Elapsed.TotalSeconds:N0} quest ticks per second over {feature.QuestsBlocks.Count} blocks, {bytes / (double)ticks:F2} B per tick");
    }
}
