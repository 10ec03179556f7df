using Newtonsoft.Json;

namespace Tarnwick.Game.Config.GameSettings;

/// <summary>Unit upgrade tables by rarity, indexed by unit level.</summary>
public class Collections
{
    [JsonProperty("upgrade_unit_cards")] public Dictionary<Rarity, List<int>> upgradeUnitCards = new();
    [JsonProperty("upgrade_unit_prices")] public Dictionary<Rarity, List<int>> upgradeUnitPrices = new();
    [JsonProperty("upgrade_unit_bonuses")] public Dictionary<Rarity, List<int>> upgradeUnitBonuses = new();

    /// <summary>A unit's maximum level: the number of upgrades of its rarity (0 without a table).</summary>
    public int GetMaxLevel(Rarity rarity) => upgradeUnitCards.TryGetValue(rarity, out var cards) && cards != null ? cards.Count : 0;
}
