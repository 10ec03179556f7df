/*
 * Finds the social feature in a storage by its type; callers must handle null.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Social;

public static class SocialFeatureExtensions
{
    public static SocialFeature? Social(this IFeatureStorage storage) => storage.GetFeature<SocialFeature>();
}
