using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>The app-tracking block of the framework configuration: the parameters file and the patch name.</summary>
public class AppTrackingFeatureConfig : FeatureConfig
{
    public const string DefaultParamsFileName = "app_tracking_defaults.json";

    [JsonProperty("patchName")] public string? patchName = "att_patch";

    [JsonProperty("paramsFileName")] public string? paramsFileName = DefaultParamsFileName;

    public string PatchName => patchName ?? "att_patch";

    public string ParamsFileName => string.IsNullOrEmpty(paramsFileName) ? DefaultParamsFileName : paramsFileName;
}
