/*
 * Shorthand for fetching the analytics feature from a storage; callers must handle null.
 */
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

public static class AnalyticsFeatureExtensions
{
    public static AnalyticsFeature? Analytics(this IFeatureStorage storage) => storage.GetFeature<AnalyticsFeature>();
}
