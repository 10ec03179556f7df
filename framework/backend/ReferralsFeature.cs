using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class ReferralsFeature : ImmediateFeature
{
    private readonly ReferalsFeatureConfig? config;

    public ReferralsFeature(ReferalsFeatureConfig? config)
        : base(FeatureDependencyType.Referrals, "Referals Feature")
    {
        this.config = config;
    }

    public ReferalsFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };
}
