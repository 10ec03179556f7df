using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Quests;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class QuestsFeature : ImmediateFeature
{
    private readonly QuestsFeatureConfig? config;

    public QuestsFeature(QuestsFeatureConfig? config)
        : base(FeatureDependencyType.Quests, "Quests Feature")
    {
        this.config = config;
    }

    public QuestsFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles, FeatureDependencyType.Chronometer, FeatureDependencyType.Alerts, FeatureDependencyType.CoreDefaults };
}
