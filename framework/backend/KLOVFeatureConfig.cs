using Newtonsoft.Json;
using Tarnwick.GameCore.Backend.Client;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Backend;

/// <summary>The backend feature's block: the client's configuration (no address in shipped builds: the game runs offline).</summary>
public class KLOVFeatureConfig : FeatureConfig
{
    [JsonProperty("klovConfiguration")]
    protected KLOVConfiguration? klovConfiguration;

    public KLOVConfiguration? Configuration { get => klovConfiguration; set => klovConfiguration = value; }
}
