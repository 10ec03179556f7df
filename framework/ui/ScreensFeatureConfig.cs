using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui;

/// <summary>This feature's block of the framework configuration: the templates of the framework's screens (set in code, not in the file).</summary>
public class ScreensFeatureConfig : FeatureConfig
{
    /// <summary>Null takes the framework's own templates.</summary>
    public CoreScreensConfiguration? CoreScreens { get; set; }

    /// <summary>The country flags the player pages offer (set in code: pictures are not part of the file).</summary>
    public Kernel.CountriesContainer? Countries { get; set; }

    /// <summary>The player icons the edit page's picker pages through (set in code, as the flags).</summary>
    public Kernel.Icons.PredefinedIconsContainer? ProfileIcons { get; set; }
}
