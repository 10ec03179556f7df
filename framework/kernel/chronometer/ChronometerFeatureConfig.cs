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
}
