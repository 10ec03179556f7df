using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>Base of a feature's block in the framework configuration; subclasses add the feature's settings.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class FeatureConfig
{
    [JsonProperty("enabled")]
    protected bool enabled;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }
}
