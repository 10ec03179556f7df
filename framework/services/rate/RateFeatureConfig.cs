using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The rate feature's block of the framework configuration: the name of its parameters file.</summary>
public class RateFeatureConfig : FeatureConfig
{
    [JsonProperty("paramsFileName")] private string paramsFileName = "rt_defaults.json";

    public string ParamsFileName
    {
        get => paramsFileName;
        set => paramsFileName = value ?? string.Empty;
    }
}
