using Newtonsoft.Json;
using Tarnwick.Game.Config.Awards;

namespace Tarnwick.Game.Config.Shop;

/// <summary>The unit shop: a rotating offer of unit cards with values by level and rarity.</summary>
public class UnitShopData
{
    [JsonProperty("maxUnitCount")] public int maxUnitCount = 2;
    [JsonProperty("resetData")] public ResetData resetData = new();
    [JsonProperty("rarityWeights")] public List<RarityFilter> rarityWeights = new();

    [JsonProperty("unitRarityAwardValues", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<Rarity, List<ShopAwardValue>> unitRarityAwardValues = new()
    {
        [Rarity.Rare] = new(),
        [Rarity.Epic] = new(),
        [Rarity.Legend] = new(),
    };

    /// <summary>The value table of a unit rarity; empty when the shop has none.</summary>
    public List<ShopAwardValue> GetValues(Rarity rarity) =>
        unitRarityAwardValues.TryGetValue(rarity, out var values) && values != null ? values : new();
}
