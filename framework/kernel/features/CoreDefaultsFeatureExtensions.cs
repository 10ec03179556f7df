/*
 * Looks up the core defaults feature by type, giving null when absent.
 */
namespace Tarnwick.GameCore.Kernel.Features;

public static class CoreDefaultsFeatureExtensions
{
    public static CoreDefaultsFeature? CoreDefaults(this IFeatureStorage storage) => storage.GetFeature<CoreDefaultsFeature>();
}
