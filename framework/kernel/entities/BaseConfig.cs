using Newtonsoft.Json;

namespace Tarnwick.GameCore.Kernel.Entities;

/// <summary>Base of configuration documents. The folder reference serves authoring tools only.</summary>
public abstract class BaseConfig
{
    [JsonProperty] protected string? configFolder;

    public bool HasConfigFolder => !string.IsNullOrEmpty(configFolder);
}
