using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>This feature's block of the framework configuration; its settings arrive with the feature's own work.</summary>
public class AdsFeatureConfig : FeatureConfig
{
}
