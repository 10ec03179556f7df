/*
 * Gives feature storage a shortcut to the save feature; the result may be null.
 */
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Save;

public static class SaveFeatureExtensions
{
    public static SaveFeature? Save(this IFeatureStorage storage) => storage.GetFeature<SaveFeature>();
}
