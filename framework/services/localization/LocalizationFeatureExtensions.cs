/*
 * Fetches the localization feature from a feature storage by its type.
 */
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Localization;

public static class LocalizationFeatureExtensions
{
    public static LocalizationFeature? Localization(this IFeatureStorage storage) => storage.GetFeature<LocalizationFeature>();
}
