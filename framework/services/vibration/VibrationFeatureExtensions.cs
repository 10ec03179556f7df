using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Vibration;

public static class VibrationFeatureExtensions
{
    public static VibrationFeature? Vibration(this IFeatureStorage storage) => storage.GetFeature<VibrationFeature>();
}
