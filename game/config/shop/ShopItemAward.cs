using Newtonsoft.Json;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config.Shop;

/// <summary>One content entry of a shop item or an offer item, naming its payload by id.</summary>
public class ShopItemAward
{
    [JsonProperty("type")] public AwardType type = AwardType.Currency;
    [JsonProperty("currencyType")] public CurrencyType currencyType = CurrencyType.Crystal;
    [JsonProperty("blueprintId")] public string? blueprintId;
    [JsonProperty("chestId")] public string? chestId;
    [JsonProperty("equipId")] public string? equipId;
    [JsonProperty("equipBoxId")] public string? equipBoxId;
    [JsonProperty("skinId")] public string? skinId;
    [JsonProperty("viewAssetId")] public string? viewAssetId;
    [JsonProperty("valueLevels")] public List<ShopAwardValue> valueLevels = new();

    private Blueprint? blueprintData;
    private BlueprintSkinPreset? skin;
    private ChestData? chestData;
    private EquipData? equipData;
    private EquipBoxData? equipBoxData;
    private AssetReference? viewAsset;

    [JsonIgnore]
    public Blueprint? BlueprintData
    {
        get => blueprintData;
        set
        {
            blueprintData = value;
            blueprintId = value?.Id;
        }
    }

    [JsonIgnore]
    public BlueprintSkinPreset? Skin
    {
        get => skin;
        set
        {
            skin = value;
            skinId = value?.Id;
        }
    }

    [JsonIgnore]
    public ChestData? ChestData
    {
        get => chestData;
        set
        {
            chestData = value;
            chestId = value?.Id;
        }
    }

    [JsonIgnore]
    public EquipData? EquipData
    {
        get => equipData;
        set
        {
            equipData = value;
            equipId = value?.Id;
        }
    }

    [JsonIgnore]
    public EquipBoxData? EquipBoxData
    {
        get => equipBoxData;
        set
        {
            equipBoxData = value;
            equipBoxId = value?.Id;
        }
    }

    [JsonIgnore]
    public AssetReference? ViewAsset
    {
        get => viewAsset;
        set
        {
            viewAsset = value;
            viewAssetId = value?.AssetGUID;
        }
    }

    /// <summary>The row of the greatest level not above <paramref name="globalLevel"/> (later wins ties), or none.</summary>
    public ShopAwardValue? GetValueLevelParams(int globalLevel) => LevelRows.GreatestAtOrBelow(valueLevels, r => r.level, globalLevel);

    /// <summary>
    /// Resolves the first id set, in the order blueprint, skin, chest, equipment, box, plus the view
    /// asset. A unit award takes the unit shop's table of its rarity: always for the shop catalogue,
    /// only when it has none of its own for offers.
    /// </summary>
    public void ResolveIds(BlueprintsConfig? blueprints, ChestsConfig? chests, EquipsConfig? equips, UnitShopData? unitShop, bool replaceUnitValues)
    {
        if (!string.IsNullOrEmpty(blueprintId))
        {
            BlueprintData = blueprints?.GetBlueprintById(blueprintId);
            if (type == AwardType.Unit && unitShop != null && BlueprintData != null && (replaceUnitValues || valueLevels == null || valueLevels.Count == 0))
                valueLevels = unitShop.GetValues(BlueprintData.Rarity);
        }
        else if (!string.IsNullOrEmpty(skinId)) Skin = blueprints?.GetSkinPresetById(skinId);
        else if (!string.IsNullOrEmpty(chestId)) ChestData = chests?.GetById(chestId);
        else if (!string.IsNullOrEmpty(equipId)) EquipData = equips?.GetEquipById(equipId);
        else if (!string.IsNullOrEmpty(equipBoxId)) EquipBoxData = equips?.GetEquipBoxById(equipBoxId);
        if (!string.IsNullOrEmpty(viewAssetId)) ViewAsset = new AssetReference(viewAssetId);
    }

    /// <summary>An award of this entry valued for a global level (0 without a row).</summary>
    public AwardData CreateAward(int globalLevel)
    {
        var award = new AwardData(currencyType, type, GetValueLevelParams(globalLevel)?.value ?? 0f, BlueprintData)
        {
            SkinPreset = Skin,
            ChestData = ChestData,
            EquipData = EquipData,
            EquipBoxData = EquipBoxData,
        };
        return award;
    }
}
