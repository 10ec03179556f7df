using Newtonsoft.Json;
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Config.Shop;

/// <summary>One row of a shop value table: from a global level on, the value and its prices.</summary>
public class ShopAwardValue
{
    [JsonProperty("level")] public int level;
    [JsonProperty("value")] public float value;
    [JsonProperty("goldPrice")] public int goldPrice;
    [JsonProperty("crystalPrice")] public int crystalPrice;

    public int GetPrice(CurrencyType currencyType) => currencyType switch
    {
        CurrencyType.Crystal => crystalPrice,
        CurrencyType.Gold => goldPrice,
        _ => 0,
    };

    public ShopAwardValue Clone() => (ShopAwardValue)MemberwiseClone();
}
