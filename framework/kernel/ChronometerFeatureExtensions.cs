/*
 * Shortens the chronometer feature's lookup in a storage; the result is nullable, so callers must
 * check it.
 */
namespace Tarnwick.GameCore.Kernel;

public static class ChronometerFeatureExtensions
{
    public static ChronometerFeature? Chronometer(this IFeatureStorage storage) => storage.GetFeature<ChronometerFeature>();
}
