using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Kernel.Chronometer;

public sealed class ChronometerFeatureConfig : FeatureConfig
{
    [JsonProperty("timeModuleParams")]
    private TimeModuleParams? timeModuleParams;

    public ChronometerFeatureConfig()
    {
    }

    public ChronometerFeatureConfig(TimeModuleParams timeModuleParams, bool enabled = true)
    {
        this.timeModuleParams = timeModuleParams;
        this.enabled = enabled;
    }

    public TimeModuleParams? TimeModuleParams => timeModuleParams;

    /// <summary>The clock is checked against the given time server, the shipped settings otherwise kept.</summary>
    public void UseTimeServer(string url, string apiKey) => timeModuleParams = (timeModuleParams ?? new TimeModuleParams()).WithServer(url, apiKey);
}
