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

    public ICoreScreensSystem ScreensSystem { get; } = new CoreScreensSystem();

    public ScreensFeatureInitOptions? RootOptions { get; private set; }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        RootOptions = initOptions.ScreensFeatureInitOptions;
        base.InitProcess(initOptions, featureStorage, onSuccess, onFail);
    }
}
