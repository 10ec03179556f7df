/*
 * Shorthand for fetching the data files feature from storage; the result may be null.
 */
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

public static class KLOVFilesFeatureExtensions
{
    public static KLOVFilesFeature? KLOVFiles(this IFeatureStorage storage) => storage.GetFeature<KLOVFilesFeature>();
}
