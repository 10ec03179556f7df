using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

/// <summary>The game's tuning, parsed from the backend file "main_config.json".</summary>
public class GameConfig : BaseConfiguration, IRequiredContent
{
    public const string FileName = "main_config.json";

    [JsonProperty("data")] public Data data = new();
    [JsonProperty("collections")] public Collections collections = new();

    /// <summary>Without its card steps and prices no unit can be upgraded; without a minute's price every wait is free.</summary>
    public string? Missing()
    {
        var missing = new List<string>();
        if (data == null) missing.Add("data");
        else if (!(data.priceOfMinute > 0)) missing.Add("data.price_of_minute");
        if (collections?.upgradeUnitCards is not { } cards || !cards.Values.Any(steps => steps is { Count: > 0 })) missing.Add("collections.upgrade_unit_cards");
        if (collections?.upgradeUnitPrices is not { } prices || !prices.Values.Any(steps => steps is { Count: > 0 })) missing.Add("collections.upgrade_unit_prices");
        return missing.Count == 0 ? null : "it has no " + string.Join(", no ", missing);
    }
}
