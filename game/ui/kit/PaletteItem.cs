using Engine.Rendering;
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>A named set of colours by role; widgets find it by its palette key.</summary>
public sealed class PaletteItem : BaseScriptableEntity
{
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] public string paletteName = string.Empty;
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] public List<PColor> colors = new();
    [JsonIgnore] public Palette? parent;

    public PaletteItem()
    {
    }

    public PaletteItem(string paletteName, params PColor[] colors)
    {
        this.paletteName = paletteName;
        this.colors = colors.ToList();
    }

    /// <summary>The colour of the first entry of that role; transparent black when the item has none.</summary>
    public Color GetColor(ColorType type)
    {
        for (int i = 0; i < colors.Count; i++)
            if (colors[i].type == type) return colors[i].color;
        return Color.Clear;
    }

    public bool HasColor(ColorType type)
    {
        for (int i = 0; i < colors.Count; i++)
            if (colors[i].type == type) return true;
        return false;
    }
}
