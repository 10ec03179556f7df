using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Offers;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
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
