using Newtonsoft.Json;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.Config.Shop;

/// <summary>The shop's tuning, parsed from the backend file "shop_config.json".</summary>
public class ShopConfig : BaseConfiguration
{
    public const string FileName = "shop_config.json";

    [JsonProperty("proSubsData")] public ProSubsData proSubsData = new();
    [JsonProperty("unitData")] public UnitShopData unitShopData = new();
    [JsonProperty("shopItems")] public List<ShopItemData> shopItems = new();

    /// <summary>
    /// Resolves the ids in every catalogue entry's awards against the documents; unit awards take
    /// the unit shop's table of their rarity, whatever the entry held.
    /// </summary>
    public void ResolveAwards(Tarnwick.Game.Blueprints.BlueprintsConfig? blueprints, ChestsConfig? chests, EquipsConfig? equips)
    {
        foreach (var item in shopItems ?? new())
            foreach (var award in item?.awards ?? new())
                award?.ResolveIds(blueprints, chests, equips, unitShopData, true);
    }
}
