/*
 * Restores the towers standing on slots from saved entries that refer to the tower collection by
 * id. Load needs that collection already loaded, because blueprint, unlocked and viewed come from
 * the matching tower, while slot, health, availability and creation time come from the entry.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the built towers "tset"; a running creation's end time is a protected number's text.</summary>
public static class TowersSetLoader
{
    public static List<TowerInfo> Load(List<UnitInfo> towers)
    {
        var set = new List<TowerInfo>();
        var array = Saves.Instance.GetObject<JArray>(SaveKeys.towersSet, null);
        // No saved array means nothing has been built, so there is no first set to generate.
        if (array == null) return set;
        foreach (var token in array)
        {
            if (token is not JObject entry) continue;
            string? id = LocationFactory.Read<string?>(entry, SaveKeys.idKey, null);
            // One collection tower may match several entries, each becoming its own TowerInfo; an
            // entry without a match is skipped.
            var tower = towers.Find(t => t.id == id);
            if (tower == null) continue;
            float health = LocationFactory.Read(entry, SaveKeys.healthKey, 0f);
            set.Add(new TowerInfo(UnitsLoader.ReadInt(entry, SaveKeys.slotId), tower, health,
                UnitsLoader.ReadBool(entry, SaveKeys.availableKey), SavedCreateTime.Read(entry, $"tower '{id}'")));
        }
        return set;
    }

    public static void Save(IEnumerable<TowerInfo> towersSet)
    {
        var array = new JArray();
        foreach (var t in towersSet)
        {
            array.Add(new JObject
            {
                [SaveKeys.idKey] = t.id,
                [SaveKeys.slotId] = t.slotId,
                [SaveKeys.healthKey] = t.currentHealth,
                [SaveKeys.availableKey] = t.isAvailable.Value,
                [SaveKeys.timeKey] = SavedCreateTime.Write(t.createTime),
            });
        }
        Saves.Instance.PutObject(SaveKeys.towersSet, array);
    }
}
