using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.AppUpdate;

/// <summary>The app update feature's block: whether a found update starts at once, and the what's-new alert's colours.</summary>
public class AppUpdateFeatureConfig : FeatureConfig
{
    [JsonProperty("autoStartUpdate")] private bool autoStartUpdate;

    public bool AutoStartUpdate
    {
        get => autoStartUpdate;
        set => autoStartUpdate = value;
    }

    public AppUpdateNewsView AppUpdateNewsViewConfig { get; set; } = new();
}
