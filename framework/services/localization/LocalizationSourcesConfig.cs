using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>The game's list of language sources, by name, in lookup order.</summary>
public sealed class LocalizationSourcesConfig : BaseConfig
{
    [JsonProperty("sources")] private List<string> sources = new();

    public LocalizationSourcesConfig()
    {
    }

    public LocalizationSourcesConfig(IEnumerable<string> sources) => this.sources = sources.ToList();

    public string[] Sources => sources.Where(s => !string.IsNullOrEmpty(s)).ToArray();
}
