using Newtonsoft.Json;
using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services;

namespace Tarnwick.Game.Config.Shop;

/// <summary>One catalogue entry of the shop.</summary>
public class ShopItemData
{
    [JsonProperty("id")] public int id = -1;
    [JsonProperty("type")] public ShopItemType itemType = ShopItemType.Currency;
    [JsonProperty("localize_on")] public bool localizeKeyOn;
    [JsonProperty("localize")] public LocalizeKey localizeKey = new();
    [JsonProperty("name")] public string? name;
    [JsonProperty("real_on")] public bool realPurchaseOn;
    [JsonProperty("currency_type")] public CurrencyType currencyType = CurrencyType.Crystal;
    [JsonProperty("price")] public int price;
    [JsonProperty("awards")] public List<ShopItemAward> awards = new();

    public void ResetLocalizeData() => localizeKey = new LocalizeKey();
}
