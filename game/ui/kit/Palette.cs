using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>The document "PaletteConfig" of the bundle "palette": every palette item of the interface.</summary>
public sealed class Palette : BaseConfig
{
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] public List<PaletteItem> items = new();

    public Palette()
    {
    }

    public Palette(IEnumerable<PaletteItem> items)
    {
        this.items = items.ToList();
        foreach (var item in this.items) item.parent = this;
    }

    /// <summary>The first item of that name (ordinal), or null.</summary>
    public PaletteItem? GetPaletteItem(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        for (int i = 0; i < items.Count; i++)
            if (items[i] != null && string.Equals(items[i].paletteName, key, StringComparison.Ordinal)) return items[i];
        return null;
    }

    public List<string> GetPaletteNames() => items.Where(i => i != null).Select(i => i.paletteName).OrderBy(n => n, StringComparer.Ordinal).ToList();
}
