using Tarnwick.Game.Config.Values;

namespace Tarnwick.Game.Config.Arena;

/// <summary>One row of arena opponent generation, from a league on.</summary>
public class ArmyGeneratorData
{
    public int league;
    public int maxVariantCount;
    public VariantPriority variantPriority;
    public bool checkPowerEveryStep;
    public MinMaxInt minArmyPower = new();
    public int minGlobalLevel;
    public MinMaxFloat powerPercentLimit = new();
    public MinMaxInt globalLevelLimit = new();
    public MinMaxInt defenseLevelLimit = new();
    public MinMaxInt unitLevelLimit = new();
    public List<RarityCountData> rarityCountList = new();
    public bool equipsGenerateOn;
    public float putOnEquipChance = 1f;
    public bool perksGenerateOn;
    public List<string> perksIgnoreList = new();

    /// <summary>Own copies of the limits and rarity rows; the army power, defense limit and ignore list stay shared.</summary>
    public ArmyGeneratorData Clone()
    {
        var copy = (ArmyGeneratorData)MemberwiseClone();
        copy.powerPercentLimit = (MinMaxFloat)powerPercentLimit.Clone();
        copy.globalLevelLimit = (MinMaxInt)globalLevelLimit.Clone();
        copy.unitLevelLimit = (MinMaxInt)unitLevelLimit.Clone();
        copy.rarityCountList = (rarityCountList ?? new()).Select(r => r.Clone()).ToList();
        return copy;
    }
}
