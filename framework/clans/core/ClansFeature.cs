using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.Clans.Core;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class ClansFeature : ImmediateFeature
{
    private readonly ClansFeatureConfig? config;

    public ClansFeature(ClansFeatureConfig? config)
        : base(FeatureDependencyType.Clans, "Clans Feature")
    {
        this.config = config;
    }

    public ClansFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.Chronometer, FeatureDependencyType.GameServer, FeatureDependencyType.Localization, FeatureDependencyType.Notifications, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
