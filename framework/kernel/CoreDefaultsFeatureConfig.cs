using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel;

/// <summary>The core defaults feature's block: the name of its data file (and, with the art, its icon packs).</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CoreDefaultsFeatureConfig
{
    public const string DefaultConfigName = "core_defaults.json";

    [JsonProperty("configName")]
    private string configName = DefaultConfigName;

    public CoreDefaultsFeatureConfig()
    {
    }

    public CoreDefaultsFeatureConfig(string configName)
    {
        this.configName = configName;
    }

    public string ConfigName => configName;
}
