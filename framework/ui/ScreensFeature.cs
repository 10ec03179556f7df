using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class ScreensFeature : ImmediateFeature
{
    private readonly ScreensFeatureConfig? config;

    public ScreensFeature(ScreensFeatureConfig? config)
        : base(FeatureDependencyType.Screens, "Screens Feature")
    {
        this.config = config;
    }

    public ScreensFeatureConfig? Config => config;
}
