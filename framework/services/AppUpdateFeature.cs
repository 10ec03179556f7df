using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class AppUpdateFeature : ImmediateFeature
{
    private readonly AppUpdateFeatureConfig? config;

    public AppUpdateFeature(AppUpdateFeatureConfig? config)
        : base(FeatureDependencyType.AppUpdate, "AppUpdate Feature")
    {
        this.config = config;
    }

    public AppUpdateFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
