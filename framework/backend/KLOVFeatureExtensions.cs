/*
 * Shorthand for fetching the backend feature from storage; the result may be null.
 */
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

public static class KLOVFeatureExtensions
{
    public static KLOVFeature? KLOV(this IFeatureStorage storage) => storage.GetFeature<KLOVFeature>();
}
