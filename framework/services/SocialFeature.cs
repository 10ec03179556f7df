using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class SocialFeature : ImmediateFeature
{
    private readonly SocialConfig? config;

    public SocialFeature(SocialConfig? config)
        : base(FeatureDependencyType.Social, "Social Feature")
    {
        this.config = config;
    }

    public SocialConfig? Config => config;
}
