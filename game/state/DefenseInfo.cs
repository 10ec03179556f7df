using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.State;

/// <summary>A defense with the records of its passive and ultimate module.</summary>
public sealed class DefenseInfo : UnitInfo
{
    public UnitInfo? passiveModule;
    public UnitInfo? ultimateModule;

    public DefenseInfo(Blueprint blueprint, UnitInfo? passiveModule, UnitInfo? ultimateModule, int level, bool unlocked, bool available, bool viewed, bool maximum, long createTime)
        : base(blueprint, level, 0, 0, unlocked, available, viewed, maximum, createTime)
    {
        this.passiveModule = passiveModule;
        this.ultimateModule = ultimateModule;
    }

    public DefenseSkinPreset? DefenseSkinPreset => skinPreset as DefenseSkinPreset;

    /// <summary>Takes the preset for the defense and its modules; an empty id picks each list's first entry.</summary>
    public void SetDefenseSkinPreset(BlueprintSkinPreset? preset, string? mainId, string? passiveId, string? ultimateId)
    {
        SetUnitSkinPreset(preset, mainId);
        var defensePreset = preset as DefenseSkinPreset;
        if (passiveModule != null) passiveModule.skinData = BlueprintSkinPreset.GetPreset(passiveId, defensePreset?.PassivePresets);
        if (ultimateModule != null) ultimateModule.skinData = BlueprintSkinPreset.GetPreset(ultimateId, defensePreset?.UltimatePresets);
    }

    public override UnitInfo Clone()
    {
        var copy = new DefenseInfo(blueprint!, passiveModule?.Clone(), ultimateModule?.Clone(), level.Value, isUnlocked.Value, isAvailable.Value, isViewed.Value, IsMaximum, createTime);
        copy.SetDefenseSkinPreset(skinPreset, null, null, null);
        return copy;
    }
}
