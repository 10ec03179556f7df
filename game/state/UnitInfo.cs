using Engine.Ecs;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.State;

/// <summary>One unit of the player's armies.</summary>
public sealed class UnitInfo
{
    public string id = "";
    public int rarity;
    public int level;
    public readonly ReactiveProperty<bool> isAvailable = new(false);
    public readonly ReactiveProperty<bool> isUnlocked = new(false);
    public readonly ReactiveProperty<int> currentCardCount = new(0);
    public readonly ReactiveProperty<int> maxCardCount = new(0);

    /// <summary>At its last level.</summary>
    public bool IsMaximum { get; set; }

    public void AddCard(int count) => currentCardCount.Value += count;

    /// <summary>The blueprint the unit is built from.</summary>
    public Blueprint? blueprint;

    /// <summary>The skin preset the unit wears, and the variant of it.</summary>
    public BlueprintSkinPreset? skinPreset;
    public SkinPresetData? skinData;

    /// <summary>Stores the preset and its main variant of that id (none without a preset).</summary>
    public void SetUnitSkinPreset(BlueprintSkinPreset? preset, string? mainPresetId)
    {
        skinPreset = preset;
        skinData = preset?.GetMainPreset(mainPresetId);
    }

    /// <summary>The blueprint's setup, then the worn variant's over it.</summary>
    public void SetupEntity(EcsPackedEntityWithWorld entity, int level, IGameWorld world)
    {
        blueprint?.SetupEntity(entity, level, world);
        skinData?.CreateEntity(entity, level, world);
    }
}
