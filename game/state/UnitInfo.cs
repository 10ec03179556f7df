using Engine.Ecs;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>The saved record of one unit; battle entities of units, defenses, modules and caravans carry it.</summary>
public class UnitInfo : ICloneable
{
    public string id = "";
    public UnitType unitType;
    public Blueprint? blueprint;

    /// <summary>The blueprint's rarity as a number (kept for records made without a blueprint).</summary>
    public int rarity = (int)Rarity.None;

    public readonly ReactiveProperty<int> level = new(0);
    public readonly ReactiveProperty<bool> isAvailable = new(false);
    public readonly ReactiveProperty<bool> isViewed = new(false);
    public readonly ReactiveProperty<bool> isUnlocked = new(false);
    public readonly ReactiveProperty<bool> IsCreate = new(false);
    public readonly ReactiveProperty<int> maxCardCount = new(0);
    public readonly ReactiveProperty<int> currentCardCount = new(0);

    /// <summary>The lowest positive portal award level of the unit; 0 when none.</summary>
    public int unlockLevel;

    /// <summary>When a running creation completes, on the total-time clock; 0 when none runs.</summary>
    public long createTime;

    public SkinPresetData? skinData;
    public BlueprintSkinPreset? skinPreset;

    public UnitInfo()
    {
    }

    public UnitInfo(Blueprint blueprint, int level, int currentCardCount, int maxCardCount, bool unlocked, bool available, bool viewed, bool maximum, long createTime)
    {
        this.blueprint = blueprint;
        id = blueprint.Id ?? "";
        rarity = (int)blueprint.Rarity;
        unitType = UnitTypeUtils.GetTypeEntity(blueprint);
        this.level.Value = level;
        this.currentCardCount.Value = currentCardCount;
        this.maxCardCount.Value = maxCardCount;
        isUnlocked.Value = unlocked;
        isAvailable.Value = available;
        isViewed.Value = viewed;
        IsMaximum = maximum;
        this.createTime = createTime;
        IsCreate.Value = createTime != 0;
    }

    /// <summary>At its last level.</summary>
    public virtual bool IsMaximum { get; set; }

    public Rarity Rarity => blueprint?.Rarity ?? (Rarity)rarity;

    /// <summary>The localization key of the unit's name: its blueprint's, else the one named by its id.</summary>
    public string NameKey =>
        blueprint != null && blueprint.Has<Description>() && blueprint.Get<Description>().nameKey is { } name ? name.Key : "UNIT_" + id + "_NAME";

    /// <summary>Adds cards; a unit that gets cards becomes available and unlocked.</summary>
    public void AddCard(int count)
    {
        // A count past 32 bits would wrap to a negative one, which no save reads back.
        currentCardCount.Value = (int)Math.Clamp((long)currentCardCount.Value + count, int.MinValue, int.MaxValue);
        if (!isAvailable.Value) isAvailable.Value = true;
        if (!isUnlocked.Value) isUnlocked.Value = true;
    }

    /// <summary>One level up; observers of the level already see the maximum flag.</summary>
    public void LevelUp(int maxLevel)
    {
        int next = level.Value + 1;
        IsMaximum = next >= maxLevel;
        level.Value = next;
    }

    /// <summary>Spends the finished step's cards and takes the next threshold; nothing at the maximum.</summary>
    public void UpdateMaxCardCount(IReadOnlyList<int> thresholds)
    {
        if (IsMaximum) return;
        currentCardCount.Value -= Math.Min(maxCardCount.Value, currentCardCount.Value);
        int l = level.Value;
        maxCardCount.Value = l >= 0 && l < thresholds.Count ? thresholds[l] : 0;
    }

    public bool UpgdareReadyCheck() => currentCardCount.Value >= maxCardCount.Value && !IsMaximum;

    public void StartCreateTimer(long duration)
    {
        if (IsCreate.Value) return;
        createTime = GameTime.TotalTime + duration;
        IsCreate.Value = true;
    }

    public void StopCreateTimer()
    {
        createTime = 0;
        IsCreate.Value = false;
    }

    public void SetSkin(SkinPresetData? data) => skinData = data;

    /// <summary>Takes the preset and its main preset with the id (the first when the id is empty).</summary>
    public void SetUnitSkinPreset(BlueprintSkinPreset? preset, string? mainPresetId)
    {
        skinPreset = preset;
        skinData = preset?.GetMainPreset(mainPresetId);
    }

    public void SetupEntity(EcsPackedEntityWithWorld entity, IGameWorld world) => SetupEntity(entity, level.Value, world);

    /// <summary>The blueprint sets the entity up at the level, then the skin its parts.</summary>
    public void SetupEntity(EcsPackedEntityWithWorld entity, int entityLevel, IGameWorld world)
    {
        blueprint?.SetupEntity(entity, entityLevel, world);
        skinData?.CreateEntity(entity, entityLevel, world);
    }

    /// <summary>A copy with the same blueprint, level, cards and flags, no creation time, sharing the skin data.</summary>
    public virtual UnitInfo Clone()
    {
        var copy = new UnitInfo
        {
            id = id,
            unitType = unitType,
            blueprint = blueprint,
            rarity = rarity,
            skinData = skinData,
            IsMaximum = IsMaximum,
        };
        CopyValuesTo(copy);
        return copy;
    }

    object ICloneable.Clone() => Clone();

    protected void CopyValuesTo(UnitInfo copy)
    {
        copy.level.Value = level.Value;
        copy.currentCardCount.Value = currentCardCount.Value;
        copy.maxCardCount.Value = maxCardCount.Value;
        copy.isUnlocked.Value = isUnlocked.Value;
        copy.isAvailable.Value = isAvailable.Value;
        copy.isViewed.Value = isViewed.Value;
    }
}
