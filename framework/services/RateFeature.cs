using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class RateFeature : ImmediateFeature
{
    private readonly RateFeatureConfig? config;

    public RateFeature(RateFeatureConfig? config)
        : base(FeatureDependencyType.Rate, "Rate Feature")
    {
        this.config = config;
    }

    public RateFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
