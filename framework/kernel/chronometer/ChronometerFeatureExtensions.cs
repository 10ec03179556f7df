/*
 * Looks up the clock feature in a storage; callers must handle null.
 */
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Kernel.Chronometer;

public static class ChronometerFeatureExtensions
{
    public static ChronometerFeature? Chronometer(this IFeatureStorage storage) => storage.GetFeature<ChronometerFeature>();
}
