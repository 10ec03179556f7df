/*
 * Shortens the core defaults feature's lookup in a storage; the result is nullable, so callers
 * must check it.
 */
namespace Tarnwick.GameCore.Kernel;

public static class CoreDefaultsFeatureExtensions
{
    public static CoreDefaultsFeature? CoreDefaults(this IFeatureStorage storage) => storage.GetFeature<CoreDefaultsFeature>();
}
