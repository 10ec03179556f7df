namespace Tarnwick.GameCore.Ui;

/// <summary>The panel roots the screens feature places its screens under.</summary>
public class ScreensFeatureInitOptions
{
    public PanelRootData? CoreRootData { get; set; }
    public PanelRootData? ClansRootData { get; set; }
    public PanelRootData? GameRootData { get; set; }
}

/// <summary>The screen roots the screens feature starts with.</summary>
public static class ScreensInitOptions
{
    extension(Kernel.Features.FeaturesInitOptions options)
    {
        public ScreensFeatureInitOptions? ScreensFeatureInitOptions
        {
            get => options.Part<ScreensFeatureInitOptions>();
            set => options.SetPart(value);
        }
    }

    public static Kernel.Features.FeaturesInitOptions WithScreensFeatureInitOptions(this Kernel.Features.FeaturesInitOptions options, ScreensFeatureInitOptions? value)
    {
        options.SetPart(value);
        return options;
    }
}
