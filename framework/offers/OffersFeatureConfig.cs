using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Offers;

/// <summary>The offers block of the framework configuration: the document's file name.</summary>
public class OffersFeatureConfig : FeatureConfig
{
    public const string DefaultParamsFileName = "offers_defaults.json";

    [JsonProperty("paramsFileName")] public string? paramsFileName = DefaultParamsFileName;

    public string ParamsFileName => string.IsNullOrEmpty(paramsFileName) ? DefaultParamsFileName : paramsFileName;
}
