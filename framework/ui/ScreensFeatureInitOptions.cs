namespace Tarnwick.GameCore.Ui;

/// <summary>The panel roots the screens feature places its screens under.</summary>
public class ScreensFeatureInitOptions
{
    public PanelRootData? CoreRootData { get; set; }
    public PanelRootData? ClansRootData { get; set; }
    public PanelRootData? GameRootData { get; set; }
}
