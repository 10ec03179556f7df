/*
 * Pairs a skin preset with three flags, each held in a reactive property so that listeners hear
 * its changes. The constructor seeds the flags, and a preset without an id gives an empty string,
 * so the id is never null.
 */
using R3;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.State;

/// <summary>One entry of a skin collection.</summary>
public abstract class SkinInfo
{
    public readonly string id;
    public readonly BlueprintSkinPreset preset;
    public readonly ReactiveProperty<bool> isUnlocked;
    public readonly ReactiveProperty<bool> isAvailable;
    public readonly ReactiveProperty<bool> isViewed;

    protected SkinInfo(BlueprintSkinPreset preset, bool unlocked, bool available, bool viewed)
    {
        this.preset = preset;
        id = preset.Id ?? "";
        isUnlocked = new ReactiveProperty<bool>(unlocked);
        isAvailable = new ReactiveProperty<bool>(available);
        isViewed = new ReactiveProperty<bool>(viewed);
    }
}
