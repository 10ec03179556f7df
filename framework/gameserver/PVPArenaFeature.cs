using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class PVPArenaFeature : ImmediateFeature
{
    private readonly PVPArenaFeatureConfig? config;

    public PVPArenaFeature(PVPArenaFeatureConfig? config)
        : base(FeatureDependencyType.PVPArena, "PVP Arena Feature")
    {
        this.config = config;
    }

    public PVPArenaFeatureConfig? Config => config;

    /// <summary>The arena's latest state from the game server; none until a synchronization succeeds.</summary>
    public PVPArenaState? ActualState { get; set; }

    public IPVPArenaConfiguration? Configuration { get; private set; }

    public object? ViewConfiguration { get; private set; }

    public IPVPArenaGameAdapter? Adapter { get; private set; }

    /// <summary>The arena's game-server commands; none without a server (then no season runs).</summary>
    public Func<Task<AsyncResult<PVPArenaState>>>? StartBattleCommand { get; set; }

    public Func<bool, int, Task<AsyncResult<PVPArenaState>>>? EndBattleCommand { get; set; }

    public Func<bool, bool, Task<AsyncResult<PVPArenaState>>>? SynchronizeCommand { get; set; }

    /// <summary>The device's clock in Unix seconds; the time module's actual time unless set.</summary>
    public Func<long>? NowSource { get; set; }

    /// <summary>A season is running: the state's end time is later than now.</summary>
    public bool Active => ActualState is { } state && state.EndTime > (NowSource?.Invoke() ?? Kernel.Chronometer.TimeModule.ActualTime);

    public void InjectConfigurations(IPVPArenaConfiguration? configuration, object? viewConfiguration)
    {
        Configuration = configuration;
        ViewConfiguration = viewConfiguration;
    }

    public void RegisterAdapter(IPVPArenaGameAdapter? adapter) => Adapter = adapter;

    public void UnregisterAdapter(IPVPArenaGameAdapter? adapter)
    {
        if (ReferenceEquals(Adapter, adapter)) Adapter = null;
    }

    private static readonly AsyncResult<PVPArenaState> NoServer = new(-1, "No game server");

    public Task<AsyncResult<PVPArenaState>> StartBattleAsync() => StartBattleCommand?.Invoke() ?? Task.FromResult(NoServer);

    /// <summary>Reports a result with the new points total; fails with -1 "Season ended" while no season runs.</summary>
    public async Task<AsyncResult<PVPArenaState>> EndBattleWithInfiniteEnergyAsync(bool win, int points)
    {
        if (!Active) return new AsyncResult<PVPArenaState>(-1, "Season ended");
        var result = EndBattleCommand == null ? NoServer : await EndBattleCommand(win, points);
        if (result.Success && result.Result != null) ActualState = result.Result;
        return result;
    }

    public async Task<AsyncResult<PVPArenaState>> SynchronizeStateAsync(bool isCut, bool force)
    {
        var result = SynchronizeCommand == null ? NoServer : await SynchronizeCommand(isCut, force);
        if (result.Success && result.Result != null) ActualState = result.Result;
        return result;
    }

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.GameServer };
}
