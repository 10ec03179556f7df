using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Shop;

namespace Tarnwick.Game.State;

/// <summary>Builds the player's record of a location slot by the slot's type, from the save or new.</summary>
public static class LocationFactory
{
    public static MapLocationInfo CreateNewLocation(RegionLocationData rData) => CreateNewLocation(rData, null);

    public static MapLocationInfo CreateNewLocation(RegionLocationData rData, ShoppingManager? shopManager) => Create(rData, 0, false, 0, 0, 0, null, shopManager);

    /// <summary>The record of a saved location object; none when its slot is not one of the region's.</summary>
    public static MapLocationInfo? CreateLocation(JObject obj, IReadOnlyList<RegionLocationData> locations, ShoppingManager? shopManager = null)
    {
        string? sub = LocationFactory.Read<string?>(obj, SaveKeys.regionLocationIdKey, null);
        var rData = sub == null ? null : locations.FirstOrDefault(l => l != null && l.Id == sub);
        return rData == null ? null : CreateLocation(obj, rData, shopManager);
    }

    public static MapLocationInfo CreateLocation(JObject obj, RegionLocationData rData, ShoppingManager? shopManager = null) =>
        Create(rData,
            Read(obj, SaveKeys.layerKey, 0),
            Read(obj, SaveKeys.completedKey, false),
            Read(obj, SaveKeys.timeKey, 0),
            Read(obj, SaveKeys.attemptsToWin, 0),
            Read(obj, SaveKeys.levelKey, 0),
            shopManager?.GetCurrencyGenerator(LocationFactory.Read<string?>(obj, SaveKeys.generatorId, null)),
            shopManager);

    public static JObject CreateSave(MapLocationInfo location)
    {
        var obj = new JObject
        {
            [SaveKeys.regionLocationIdKey] = location.id,
            [SaveKeys.timeKey] = location.completedTime,
            [SaveKeys.layerKey] = location.layerIndex.Value,
            [SaveKeys.completedKey] = location.isCompleted.Value,
            [SaveKeys.attemptsToWin] = location.attemptsToWinCount,
        };
        if (location is SettlementInfo { } settlement && settlement.isCompleted.Value)
        {
            obj[SaveKeys.levelKey] = settlement.upgradeLevel;
            if (settlement.generatorId != null) obj[SaveKeys.generatorId] = settlement.generatorId;
        }
        if (location is CaravanInfo caravan) obj[SaveKeys.levelKey] = caravan.level;
        return obj;
    }

    /// <summary>The record gets its own copy of the slot: the storyline rewrites a slot's data and background, the document stays as loaded.</summary>
    private static MapLocationInfo Create(RegionLocationData slot, int layer, bool completed, long time, int attempts, int level,
        Battle.CurrencyGeneratorItem? generator, ShoppingManager? shopManager)
    {
        var rData = new RegionLocationData(slot.Data) { bgIndex = slot.bgIndex, bgPresetId = slot.bgPresetId, Title = slot.Title };
        rData.SetId(slot.Id);
        return Build(rData, layer, completed, time, attempts, level, generator, shopManager);
    }

    private static MapLocationInfo Build(RegionLocationData rData, int layer, bool completed, long time, int attempts, int level,
        Battle.CurrencyGeneratorItem? generator, ShoppingManager? shopManager) =>
        rData.Type switch
        {
            LocationType.Settlement => new SettlementInfo(rData, layer, completed, time, attempts, level, generator, shopManager),
            LocationType.Caravan => new CaravanInfo(rData, layer, completed, time, attempts, level),
            LocationType.Hive => new HiveInfo(rData, layer, completed, time, attempts),
            LocationType.Arena => new ArenaInfo(rData, layer, completed, time, attempts),
            _ => new StorylineInfo(rData, layer, completed, time, attempts),
        };

    /// <summary>A member that does not read reads as the default and is reported; a completion time is read as a 32-bit int.</summary>
    internal static T Read<T>(JObject obj, string key, T defaultValue) => Saves.ReadValue(obj, key, defaultValue);
}
