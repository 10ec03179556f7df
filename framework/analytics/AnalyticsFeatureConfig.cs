using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>The analytics block: the tracker services in delivery order and the name of their parameters file.</summary>
public class AnalyticsFeatureConfig : FeatureConfig
{
    [JsonProperty("paramsFileName")] private string? paramsFileName;

    /// <summary>The services, in delivery order; an empty entry is skipped. Deployments add theirs here.</summary>
    [JsonIgnore]
    public List<AnalyticsService?> Analytics { get; } = new();

    public string? ParamsFileName { get => paramsFileName; set => paramsFileName = value; }
}
