using Newtonsoft.Json;
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Config.Shop;

/// <summary>Refresh of the unit offer.</summary>
public class ResetData
{
    /// <summary>Refresh period in seconds.</summary>
    [JsonProperty("time")] public long time;

    [JsonProperty("currencyType")] public CurrencyType currencyType = CurrencyType.Crystal;
    [JsonProperty("price")] public float price;
}
