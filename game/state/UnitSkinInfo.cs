/*
 * Hands the preset and flags to SkinInfo; Preset is null when the held preset is not a
 * UnitSkinPreset.
 */
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.State;

/// <summary>One unit skin entry.</summary>
public sealed class UnitSkinInfo : SkinInfo
{
    public UnitSkinInfo(BlueprintSkinPreset preset, bool unlocked, bool available, bool viewed)
        : base(preset, unlocked, available, viewed)
    {
    }

    public UnitSkinPreset? Preset => preset as UnitSkinPreset;
}
