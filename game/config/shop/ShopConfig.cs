/*
 * Holds the shop's catalogue, unit shop and subscription data, checks their numbers and links
 * awards to their documents. RefuseOutOfRange removes or resets bad entries, logs them and counts
 * refused items for Refused. Running it before ResolveAwards matters: a bad unit shop row is then
 * dropped before unit awards take over that table, while in the other order it could get whole
 * items refused.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.Config.Shop;

/// <summary>The shop's tuning, parsed from the backend file "shop_config.json".</summary>
public class ShopConfig : BaseConfiguration, IRangeChecked, IRequiredContent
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
        // Null lists, items and awards are skipped. The final true makes unit awards give up their
        // own values even when they have some.
        foreach (var item in shopItems ?? new())
            foreach (var award in item?.awards ?? new())
                award?.ResolveIds(blueprints, chests, equips, unitShopData, true);
    }

    /// <summary>
    /// A shop item with a negative or non-finite price or award is refused whole, so nothing is sold
    /// for less than nothing; a unit shop value out of range is dropped, a bad refresh price resets.
    /// </summary>
    private int refusedItems;

    public string? Missing() => null;

    /// <summary>
    /// Counts catalogue items only; dropped unit shop values and a reset refresh appear in the log
    /// alone.
    /// </summary>
    public string? Refused() => refusedItems > 0 ? $"{refusedItems} shop item(s) refused" : null;

    public void RefuseOutOfRange()
    {
        shopItems ??= new();
        // RemoveAll returns how many it removed, and the count adds up over repeated calls.
        refusedItems += shopItems.RemoveAll(item =>
        {
            // A null entry is kept and not counted, so readers of shopItems must allow for it.
            if (item == null) return false;
            var problems = new List<string>();
            NotNegative("price", item.price, problems);
            NotNegative("equivalent", item.equivalent, problems);
            NotNegative("default_price", item.defaultPrice, problems);
            // Problems are gathered from the prices and all awards before deciding, so one log
            // line names every fault of the item.
            var awards = item.awards ?? new();
            for (int a = 0; a < awards.Count; a++)
            {
                var values = awards[a]?.valueLevels ?? new();
                for (int v = 0; v < values.Count; v++) CheckValue($"awards[{a}].valueLevels[{v}]", values[v], problems);
            }
            if (problems.Count == 0) return false;
            Engine.Core.Log.Error($"{FileName}: shop item {item.id.ToString(System.Globalization.CultureInfo.InvariantCulture)} refused: {string.Join("; ", problems)}");
            return true;
        });
        if (unitShopData == null) return;
        foreach (var (rarity, values) in unitShopData.unitRarityAwardValues ?? new())
        {
            // Here only the bad row goes and the rest of the rarity's table stays, unlike a shop
            // item, which falls with any one bad row.
            values?.RemoveAll(value =>
            {
                var problems = new List<string>();
                CheckValue($"unitData.unitRarityAwardValues.{rarity}", value, problems);
                if (problems.Count > 0) Engine.Core.Log.Error($"{FileName}: a unit shop value refused: {string.Join("; ", problems)}");
                return problems.Count > 0;
            });
        }
        var reset = unitShopData.resetData;
        var resetProblems = new List<string>();
        if (reset != null)
        {
            NotNegative("unitData.resetData.price", reset.price, resetProblems);
            NotNegative("unitData.resetData.time", reset.time, resetProblems);
        }
        if (resetProblems.Count > 0)
        {
            Engine.Core.Log.Error($"{FileName}: the unit shop's refresh refused ({string.Join("; ", resetProblems)}); it takes its defaults");
            // Either bad field replaces the whole object: a price of -1 with a time of 3600 also
            // loses the 3600, and the currency returns to Crystal.
            unitShopData.resetData = new ResetData();
        }
    }

    private static void CheckValue(string path, ShopAwardValue? value, List<string> problems)
    {
        if (value == null) return;
        NotNegative(path + ".value", value.value, problems);
        NotNegative(path + ".goldPrice", value.goldPrice, problems);
        NotNegative(path + ".crystalPrice", value.crystalPrice, problems);
    }

    /// <summary>
    /// Zero passes. NaN needs the finite test because NaN &lt; 0 is false; -5 is reported as "price
    /// is -5, below 0". The invariant culture keeps the number's format the same on every machine.
    /// </summary>
    private static void NotNegative(string path, double value, List<string> problems)
    {
        if (!double.IsFinite(value)) problems.Add($"{path} is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        else if (value < 0) problems.Add($"{path} is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, below 0");
    }
}
