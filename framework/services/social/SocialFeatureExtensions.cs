using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Social;

public static class SocialFeatureExtensions
{
    public static SocialFeature? Social(this IFeatureStorage storage) => storage.GetFeature<SocialFeature>();
}
