using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

// The blocks are filled by the JSON reader.
#pragma warning disable CS0649
public class QJGamesFeatureConfig : FeatureConfig
{
    [JsonProperty("androidUrl")]
    private string? androidUrl;

    [JsonProperty("timeoutLoadIcon")]
    private float timeoutLoadIcon = 10f;

    public string? AndroidUrl => androidUrl;
    public float TimeoutLoadIcon => timeoutLoadIcon;
}
#pragma warning restore CS0649
