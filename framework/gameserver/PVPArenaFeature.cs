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

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.GameServer };
}
