using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>The ads block of the framework configuration: the ads defaults document and the test network's debug settings.</summary>
public class AdsFeatureConfig : FeatureConfig
{
    public const string DefaultParamsFileName = "ads_defaults.json";

    [JsonProperty("paramsFileName")] public string? paramsFileName = DefaultParamsFileName;

    /// <summary>The networks' settings (the mediation SDK key); a deployment value, never logged.</summary>
    [JsonProperty("settings")] public Ads.AdsSettings? settings;

    /// <summary>Debug: the test network finds no ad.</summary>
    [JsonProperty("forceNoFill")] public bool forceNoFill;

    /// <summary>Debug: the test network's loads fail (and are retried 3 seconds later).</summary>
    [JsonProperty("forceLoadFailure")] public bool forceLoadFailure;

    /// <summary>Seconds the test ad counts down before it may be closed as watched.</summary>
    [JsonProperty("testAdSeconds")] public float testAdSeconds = 5f;

    public Ads.AdsSettings Settings => settings ??= new Ads.AdsSettings();

    public string ParamsFileName => string.IsNullOrEmpty(paramsFileName) ? DefaultParamsFileName : paramsFileName;
}
