using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>
/// The consent check's settings: the country lookup's address (a web service answering JSON with
/// "countryCode"; none set means the lookup fails at once), its key (configuration only, never built
/// in) and whether a failed lookup falls back to the device's own country.
/// </summary>
public class GDPRFeatureConfig : FeatureConfig
{
    [JsonProperty("url")] public string? url;

    [JsonProperty("apiKey")] public string? apiKey;

    [JsonProperty("workWithoutInternet")] public bool workWithoutInternet = true;
}
