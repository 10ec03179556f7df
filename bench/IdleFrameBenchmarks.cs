using BenchmarkDotNet.Attributes;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.GameServer;

namespace Bench;

/// <summary>Frames in which the analytics feature has nothing to deliver and the arena synchronizer only counts down must not allocate.</summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private AnalyticsFeature analytics = null!;
    private PVPArenaSynchronizer synchronizer = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        analytics = new AnalyticsFeature(null, null);
        var connection = new ServerConnection(new GameServerConfiguration(), new GameServerParams());
        // The clock stays inside the interval, so every check only schedules the next one.
        synchronizer = new PVPArenaSynchronizer(new PVPArenaFeatureConfig(), () => "p", () => "k", () => true, () => 30, connection);
        synchronizer.StartAutoSync();
    }

    [Benchmark]
    public void AnalyticsIdleFrame() => analytics.DeliverFrame(++frame);

    [Benchmark]
    public void SynchronizerIdleFrame() => synchronizer.Tick(1f / 60);
}
