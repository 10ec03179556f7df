// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Engine.Assets;
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Util.DebugMode;

/// <summary>
/// The debug mode block of the framework configuration. No debug mode feature runs in this
/// application; the block keeps what such a feature would be set up with.
/// </summary>
public class DebugModeFeatureConfig : FeatureConfig
{
    /// <summary>Template of the debug panel, whose root carries a <see cref="DebugModeController"/>.</summary>
    [JsonProperty("debugModePanel")] private Prefab? debugModePanel;

    [JsonProperty("activationType")] private DebugModeActivationType activationType;
    [JsonProperty("fallbackToManualAfterRelease")] private bool fallbackToManualAfterRelease = true;
    [JsonProperty("enableInGameConsole")] private bool enableInGameConsole = true;

    /// <summary>Template of the in-game debug console.</summary>
    [JsonProperty("inGameConsole")] private Prefab? inGameConsole;

    public Prefab? DebugModePanel => debugModePanel;
    public DebugModeActivationType ActivationType => activationType;
    public bool FallbackToManualAfterRelease => fallbackToManualAfterRelease;
    public bool EnableInGameConsole => enableInGameConsole;
    public Prefab? InGameConsole => inGameConsole;
}
