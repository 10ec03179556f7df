using System.Runtime.Serialization;
using Newtonsoft.Json;
using Tarnwick.GameCore.Analytics.Trackers;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>
/// The analytics block: the tracker services in delivery order, the name of their parameters file,
/// and where their calls go (a local event log and an address; both off unless set).
/// </summary>
public class AnalyticsFeatureConfig : FeatureConfig
{
    [JsonProperty("paramsFileName")] private string? paramsFileName;
    [JsonProperty("services")] private List<string>? serviceNames = null;
    [JsonProperty("trackerAddress")] private string? trackerAddress;
    [JsonProperty("trackerEventLog")] private bool trackerEventLog;
    [JsonProperty("trackerEventLogMaxBytes")] private long trackerEventLogMaxBytes = Trackers.TrackerEventLog.DefaultMaxBytes;

    /// <summary>The services, in delivery order; an empty entry is skipped. Deployments add theirs here.</summary>
    [JsonIgnore]
    public List<AnalyticsService?> Analytics { get; } = new();

    public string? ParamsFileName { get => paramsFileName; set => paramsFileName = value; }

    /// <summary>https or loopback only; empty: nothing is posted.</summary>
    public string? TrackerAddress { get => trackerAddress; set => trackerAddress = value; }

    public bool TrackerEventLogEnabled { get => trackerEventLog; set => trackerEventLog = value; }

    public long TrackerEventLogMaxBytes { get => trackerEventLogMaxBytes; set => trackerEventLogMaxBytes = value; }

    /// <summary>The services named in "services" join the list in their order; an unknown name is logged and left out.</summary>
    [OnDeserialized]
    private void CreateNamedServices(StreamingContext context)
    {
        if (serviceNames == null) return;
        foreach (string name in serviceNames)
        {
            if (TrackerServices.Create(name) is { } service) Analytics.Add(service);
            else Logger.Error("Analytics", $"Unknown analytics service \"{name}\" in the configuration; left out.");
        }
    }
}
