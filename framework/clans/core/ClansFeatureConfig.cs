using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.Clans.Core;

/// <summary>The clans block of the framework configuration: the fixed settings and the parameters document's name.</summary>
public class ClansFeatureConfig : FeatureConfig
{
    [JsonProperty("configuration")] private ClansConfiguration configuration = new();
    [JsonProperty("paramsFileName")] private string paramsFileName = string.Empty;

    public ClansConfiguration Configuration
    {
        get => configuration ??= new ClansConfiguration();
        set => configuration = value ?? new ClansConfiguration();
    }

    /// <summary>A clan server a host names for this run (a local game); it stands in for the parameters document's. Never saved.</summary>
    public string? ServerAddress { get; set; }

    public string ParamsFileName
    {
        get => paramsFileName ?? string.Empty;
        set => paramsFileName = value ?? string.Empty;
    }
}
