using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Offers;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class OffersFeature : ImmediateFeature
{
    private readonly OffersFeatureConfig? config;

    public OffersFeature(OffersFeatureConfig? config)
        : base(FeatureDependencyType.Offers, "Offers Feature")
    {
        this.config = config;
    }

    public OffersFeatureConfig? Config => config;
}
