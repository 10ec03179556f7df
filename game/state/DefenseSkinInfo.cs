using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.State;

/// <summary>One defense skin of the player's collection.</summary>
public sealed class DefenseSkinInfo : SkinInfo
{
    public DefenseSkinInfo(BlueprintSkinPreset preset, bool unlocked, bool available, bool viewed)
        : base(preset, unlocked, available, viewed)
    {
    }

    public DefenseSkinPreset? Preset => preset as DefenseSkinPreset;

    public SkinPresetData? GetPassivePreset() => Preset?.PassivePresets.FirstOrDefault();

    public SkinPresetData? GetUltimatePreset() => Preset?.UltimatePresets.FirstOrDefault();
}
