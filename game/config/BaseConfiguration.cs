using Newtonsoft.Json;

namespace Tarnwick.Game.Config;

/// <summary>Common head of the backend's configuration files.</summary>
public abstract class BaseConfiguration
{
    [JsonProperty("product")] public string product = "";
    [JsonProperty("version")] public string version = "";
}
