using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class GDPRFeature : ImmediateFeature
{
    private readonly GDPRFeatureConfig? config;

    public GDPRFeature(GDPRFeatureConfig? config)
        : base(FeatureDependencyType.GDPR, "GDPR Feature")
    {
        this.config = config;
    }

    public GDPRFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.CoreDefaults, FeatureDependencyType.Localization, FeatureDependencyType.KLOV };

    public string? PlayerId { get; private set; }

    /// <summary>Consent is not asked yet: the check completes at once.</summary>
    public void CheckForGDPR(Block? onComplete, string? playerId)
    {
        PlayerId = playerId;
        onComplete.SafeInvoke();
    }
}
