using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

// The blocks are filled by the JSON reader.
#pragma warning disable CS0649
/// <summary>Where the cross-promotion list is and how long its request may take.</summary>
public class QJGamesFeatureConfig : FeatureConfig
{
    [JsonProperty("androidUrl")]
    private string? androidUrl;

    [JsonProperty("iOSUrl")]
    private string? iOSUrl;

    [JsonProperty("timeoutLoadIcon")]
    private int timeoutLoadIcon = 5;

    public string? AndroidUrl => androidUrl;
    public string? IOSUrl => iOSUrl;

    /// <summary>The desktop edition reads the Android list.</summary>
    public string? DataUrl => androidUrl;

    public int TimeoutLoadIcon => timeoutLoadIcon;
}
#pragma warning restore CS0649
