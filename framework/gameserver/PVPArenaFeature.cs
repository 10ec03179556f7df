using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class PVPArenaFeature : ImmediateFeature
{
    private readonly PVPArenaFeatureConfig? config;

    public PVPArenaFeature(PVPArenaFeatureConfig? config)
        : base(FeatureDependencyType.PVPArena, "PVP Arena Feature")
    {
        this.config = config;
    }

    public PVPArenaFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.GameServer };
}
