using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Settings;

public static class SettingsFeatureExtensions
{
    public static SettingsFeature? Settings(this IFeatureStorage storage) => storage.GetFeature<SettingsFeature>();
}
