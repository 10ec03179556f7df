/*
 * Gives feature storages a shorthand for looking up SettingsFeature; the result can be null.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Settings;

public static class SettingsFeatureExtensions
{
    public static SettingsFeature? Settings(this IFeatureStorage storage) => storage.GetFeature<SettingsFeature>();
}
