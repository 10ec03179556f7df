using Engine.Assets;
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>The drop item feature's block: the flight settings, the tag of the system's object and the installer templates.</summary>
public class DropItemSystemFeatureConfig : FeatureConfig
{
    public const string DefaultTag = "DropItemSystem";

    [JsonProperty("configuration")] private DropItemSystemConfiguration configuration = new();
    [JsonProperty("tag")] private string tag = DefaultTag;

    public DropItemSystemConfiguration Configuration
    {
        get => configuration;
        set => configuration = value ?? new DropItemSystemConfiguration();
    }

    public string Tag
    {
        get => tag;
        set => tag = value ?? string.Empty;
    }

    /// <summary>Templates installed under the drop-item root at start; by default the framework's system.</summary>
    public Prefab[]? Installers { get; set; } = { Prefab.From(DropItemSystemInstaller.BuildDefault) };
}
