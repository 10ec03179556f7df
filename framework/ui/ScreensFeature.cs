using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Util.DebugMode.Fragments;

namespace Tarnwick.GameCore.Ui;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class ScreensFeature : ImmediateFeature
{
    private readonly ScreensFeatureConfig? config;

    public ScreensFeature(ScreensFeatureConfig? config)
        : base(FeatureDependencyType.Screens, "Screens Feature")
    {
        this.config = config;
        Fragments.Register(CoreFragmentKind.DebugMode, parent => DebugModeFragmentFactory.Create(parent));
    }

    public ScreensFeatureConfig? Config => config;

    public ICoreScreensSystem ScreensSystem { get; } = new CoreScreensSystem();

    /// <summary>The framework's pages (the debug page is known from the start).</summary>
    public CoreFragmentsHost Fragments { get; } = new();

    public ScreensFeatureInitOptions? RootOptions { get; private set; }

    public CoreFragment? ShowFragment(CoreFragmentKind kind) => Fragments.Show(kind);

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        RootOptions = initOptions.ScreensFeatureInitOptions;
        base.InitProcess(initOptions, featureStorage, onSuccess, onFail);
    }
}
