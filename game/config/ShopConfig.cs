using Newtonsoft.Json;

namespace Tarnwick.Game.Config;

/// <summary>The shop's tuning, parsed from the backend file "shop_config.json".</summary>
public class ShopConfig : BaseConfiguration
{
    public const string FileName = "shop_config.json";

    [JsonProperty("proSubsData")] public ProSubsData proSubsData = new();
    [JsonProperty("unitData")] public UnitShopData unitShopData = new();
    [JsonProperty("shopItems")] public List<ShopItemData> shopItems = new();
}
