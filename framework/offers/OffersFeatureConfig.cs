using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Offers;

/// <summary>This feature's block of the framework configuration; its settings arrive with the feature's own work.</summary>
public class OffersFeatureConfig : FeatureConfig
{
}
