/*
 * Builds the screens facade during start-up and hands it out afterwards. InitProcess takes the
 * roots from the init options, any of which may be null, and falls back to the framework's
 * templates when no configuration is given. Until it has run, both facade properties are null.
 */
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Panels;

namespace Tarnwick.GameCore.Ui;

/// <summary>Owns the framework's own screens: it builds the screens facade over the canvas roots it is started with.</summary>
public class ScreensFeature : Feature
{
    private readonly ScreensFeatureConfig? config;
    private ScreensController? screensController;

    public ScreensFeature(ScreensFeatureConfig? config)
        : base(FeatureDependencyType.Screens, "Screens Feature")
    {
        this.config = config;
    }

    public ScreensFeatureConfig? Config => config;

    /// <summary>The facade, once the feature has started.</summary>
    public ScreensController? ScreensController => screensController;

    public ICoreScreensSystem? CoreScreensSystem => screensController;

    /// <summary>
    /// Before the start this call does nothing and is not kept for later: the handler does not run
    /// and the panels are not connected.
    /// </summary>
    public void ConnectGame(GamePanelsController? gamePanelsController, Block<Fragments.FragmentsSystemFactory>? handler) =>
        screensController?.ConnectGame(gamePanelsController, handler);

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var roots = initOptions.ScreensFeatureInitOptions;
        screensController = new ScreensController(config?.CoreScreens ?? FrameworkScreens.Configuration(),
            roots?.CoreRootData, roots?.ClansRootData, roots?.GameRootData);
        Initialized();
        onSuccess.SafeInvoke();
    }
}
