namespace Tarnwick.GameCore.Ui;

/// <summary>The panel roots the screens feature places its screens under.</summary>
public class ScreensFeatureInitOptions
{
}
