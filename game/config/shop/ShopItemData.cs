using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Shop;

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

    // The store product of an item sold for real money.
    [JsonProperty("product_type")] public ProductType productType = ProductType.Consumable;
    [JsonProperty("iap")] public string? iap;
    [JsonProperty("iap_ios")] public string? iapIos;
    [JsonProperty("iap_android")] public string? iapAndroid;
    [JsonProperty("equivalent")] public double equivalent;

    /// <summary>The price in dollars of an item sold for real money, shown until the store tells its own; also its sort price.</summary>
    [JsonProperty("default_price")] public double defaultPrice;

    public void ResetLocalizeData() => localizeKey = new LocalizeKey();

    /// <summary>The item's catalogue record as the shop manager base reads it.</summary>
    public JObject GetKLOVItem(string? playerId) => new()
    {
        [KLOVShopItem.IdKey] = id,
        [KLOVShopItem.NameKey] = name ?? string.Empty,
        [PurchaseKLOVItem.Keys.PurchaseType] = (int)productType,
        [PurchaseKLOVItem.Keys.PurchaseDollarEquivalent] = equivalent,
        [PurchaseKLOVItem.Keys.PurchaseDefaultPrice] = "$" + defaultPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
        [PurchaseKLOVItem.Keys.PurchaseIapName] = iap ?? string.Empty,
        [PurchaseKLOVItem.Keys.PurchaseIapIosName] = iapIos ?? string.Empty,
        [PurchaseKLOVItem.Keys.PurchaseIapAndroidName] = iapAndroid ?? string.Empty,
    };
}
