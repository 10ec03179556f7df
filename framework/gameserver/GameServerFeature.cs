using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class GameServerFeature : ImmediateFeature
{
    private readonly GameServerFeatureConfig? config;

    public GameServerFeature(GameServerFeatureConfig? config)
        : base(FeatureDependencyType.GameServer, "GameServer Feature")
    {
        this.config = config;
    }

    public GameServerFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
