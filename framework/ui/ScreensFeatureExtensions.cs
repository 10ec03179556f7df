/*
 * Saves callers from naming the feature type when they need screens.
 */
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui;

public static class ScreensFeatureExtensions
{
    public static ScreensFeature? Screens(this IFeatureStorage storage) => storage.GetFeature<ScreensFeature>();
}
