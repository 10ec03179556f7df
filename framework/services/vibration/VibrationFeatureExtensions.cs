/*
 * Finds the vibration feature in a storage by its type; callers must handle null.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Vibration;

public static class VibrationFeatureExtensions
{
    public static VibrationFeature? Vibration(this IFeatureStorage storage) => storage.GetFeature<VibrationFeature>();
}
