using Newtonsoft.Json;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Values;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Chests;

/// <summary>One kind of chest: timers, fixed awards, the unit-card draw, the ad bonus and skins.</summary>
public class ChestData : BaseScriptableEntity
{
    public string? chestName;
    public bool chestTitleOn = true;
    public bool chestDescOn = true;
    public LocalizeKey chestTitle = new();
    public LocalizeKey chestDesc = new();
    public AssetReference? iconAsset;
    public ChestType type = ChestType.Common;
    public Rarity rarity = Rarity.Rare;
    public bool rarityCountOn = true;
    public int rarityCount = 1;
    public long openingTime;
    public bool dropUnits;
    public AwardsFilter? unitFilter;
    public List<RarityFilter> rarityWeights = new();
    public List<AwardCountData> countParams = new();
    public bool unitListOn;
    public List<UnitAwardParams> unitList = new();

    /// <summary>The member is spelled so in documents.</summary>
    public bool dropAdsBouns;

    public AwardsFilter? adsBonusFilter;
    public float crystalChance;
    public RandomMinMax? crystalParams;
    public bool dropDefenseSkins;
    public AwardsFilter? defenseSkinFilter;
    public bool dropTowers;
    public AwardsFilter? towerFilter;
    public bool dropEquipments;
    public AwardsFilter? equipmentFilter;
    public AwardsContainer awardList = new();

    // Filled by each generation of the chest's awards.
    [JsonIgnore] public List<AwardData> unitAwardList = new();
    [JsonIgnore] public List<AwardData> adsBonusList = new();
    [JsonIgnore] public List<AwardData> defenseSkinAwardList = new();
    [JsonIgnore] public List<AwardData> towerAwardList = new();
    [JsonIgnore] public List<AwardData> equipAwardList = new();

    [JsonIgnore] public ChestsConfig? parent;

    /// <summary>
    /// The fixed awards that drop now, then the generated unit, skin and equipment awards, all
    /// ordered by type (stable). A new list on every read.
    /// </summary>
    public IReadOnlyList<AwardData> Awards =>
        (awardList ?? new()).GetAwards()
            .Concat(unitAwardList).Concat(defenseSkinAwardList).Concat(equipAwardList)
            .OrderBy(a => a.type)
            .ToList();

    /// <summary>The count row of the greatest level not above the level; a chest giving cards needs a row of level 1 or below.</summary>
    public AwardCountData GetUnitCountParams(int level) => LevelRows.Required(countParams, r => r.level, level, $"Chest {Id} count table");

    public List<UnitAwardParams> GetUnitList(int globalLevel) => (unitList ?? new()).Where(u => u != null && u.AppliesAt(globalLevel)).ToList();
}
