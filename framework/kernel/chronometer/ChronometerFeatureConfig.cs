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

    /// <summary>The clock asks <paramref name="address"/> for the time, with its check key; the rest of its settings stay.</summary>
    public void UseTimeServer(string address, string checkKey, bool holdsStart)
    {
        timeModuleParams = (timeModuleParams ?? new TimeModuleParams()).WithTimeServer(address, checkKey, holdsStart);
        enabled = true;
    }
}
