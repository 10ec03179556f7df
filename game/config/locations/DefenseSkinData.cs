using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Config.Locations;

/// <summary>The skins of an enemy defense: the preset and the ids of its body and module skins.</summary>
public class DefenseSkinData
{
    public string? mainSkinId;
    public string? passiveSkinId;
    public string? ultimateSkinId;
    public string? skinPresetId;

    [JsonIgnore] private DefenseSkinPreset? skinPreset;

    public string? MainSkinId => mainSkinId;
    public string? PassiveSkinId => passiveSkinId;
    public string? UltimateSkinId => ultimateSkinId;

    public DefenseSkinPreset? SkinPreset
    {
        get => skinPreset ??= DocumentLookups.SkinPreset(skinPresetId) as DefenseSkinPreset;
        set
        {
            skinPreset = value;
            skinPresetId = value?.Id;
        }
    }

    public DefenseSkinData Clone() => (DefenseSkinData)MemberwiseClone();
}
