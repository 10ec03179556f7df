using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Quests;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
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
