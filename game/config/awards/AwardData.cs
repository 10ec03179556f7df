using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.Config.Awards;

/// <summary>
/// One award: a currency, unit cards, a skin, a chest, equipment or a box, with its value range at
/// level 0, its growth per level and its drop rate. Documents name the payload by id.
/// </summary>
public class AwardData
{
    /// <summary>The share of a generated value that a lost battle gives.</summary>
    public const float finePercent = 0.1f;

    public AwardType type;
    public bool isBonus;
    public CurrencyType currencyType;
    public string? blueprintId;
    public string? skinPresetId;
    public string? chestId;
    public string? equipId;
    public string? equipBoxId;
    public float minValue;
    public float maxValue;
    public float currentValue;
    public float levelFactor;
    public float dropRate = 1f;

    [JsonIgnore] private Blueprint? blueprint;
    [JsonIgnore] private BlueprintSkinPreset? skinPreset;
    [JsonIgnore] private ChestData? chestData;
    [JsonIgnore] private EquipData? equipData;
    [JsonIgnore] private EquipBoxData? equipBoxData;

    public AwardData()
    {
    }

    public AwardData(AwardType type, BlueprintSkinPreset? skinPreset)
    {
        this.type = type;
        SkinPreset = skinPreset;
    }

    public AwardData(AwardType type, float currentValue, Blueprint? blueprint)
    {
        this.type = type;
        this.currentValue = currentValue;
        Blueprint = blueprint;
    }

    public AwardData(CurrencyType currencyType, AwardType type, float currentValue, Blueprint? blueprint)
        : this(type, currentValue, blueprint)
    {
        this.currencyType = currencyType;
    }

    public Blueprint? Blueprint
    {
        get => blueprint ??= DocumentLookups.Blueprint(blueprintId);
        set
        {
            blueprint = value;
            blueprintId = value?.Id;
        }
    }

    public BlueprintSkinPreset? SkinPreset
    {
        get => skinPreset ??= DocumentLookups.SkinPreset(skinPresetId);
        set
        {
            skinPreset = value;
            skinPresetId = value?.Id;
        }
    }

    public ChestData? ChestData
    {
        get => chestData ??= DocumentLookups.Chest(chestId);
        set
        {
            chestData = value;
            chestId = value?.Id;
        }
    }

    public EquipData? EquipData
    {
        get => equipData ??= DocumentLookups.Equip(equipId);
        set
        {
            equipData = value;
            equipId = value?.Id;
        }
    }

    public EquipBoxData? EquipBoxData
    {
        get => equipBoxData ??= DocumentLookups.EquipBox(equipBoxId);
        set
        {
            equipBoxData = value;
            equipBoxId = value?.Id;
        }
    }

    private float LevelScale(int level) => MathF.Pow(levelFactor + 1f, level);

    public float GetMinValue(int level) => minValue * LevelScale(level);

    public float GetMaxValue(int level) => maxValue * LevelScale(level);

    public float GetAverageValue(int level)
    {
        float f = LevelScale(level);
        return 0.5f * (maxValue * f + minValue * f);
    }

    /// <summary>A fresh value for the level; a tenth after a lost battle; never below 1.</summary>
    public void GenerateValue(int level, bool isWin)
    {
        float v = EngineRandom.Shared.Range(minValue, maxValue) * LevelScale(level);
        if (!isWin) v *= finePercent;
        currentValue = MathF.Max(1f, v);
    }

    /// <summary>Rolls the drop: a uniform number in [0, 1] at most the rate.</summary>
    public bool CheckDropRate() => EngineRandom.Shared.Value <= dropRate;

    public static AwardType GetAwardTypeByCurrencyType(CurrencyType currencyType) => currencyType switch
    {
        CurrencyType.Resource => AwardType.Resource,
        CurrencyType.PerkExp or CurrencyType.ClanPerkExp => AwardType.Experience,
        CurrencyType.Autobattle => AwardType.Autobattle,
        _ => AwardType.Currency,
    };

    /// <summary>A member-wise copy; the referenced documents are shared.</summary>
    public AwardData Clone() => (AwardData)MemberwiseClone();
}
