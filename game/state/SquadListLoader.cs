/*
 * Turns the saved squad array into a dictionary from squad id to a fixed-length row of units, and
 * back. Load takes the saved array, or the one FirstGenerate builds when there is none, and
 * resolves each unit id against the unit collection, which must therefore be loaded first. The
 * generated array is only returned, so it reaches the save root through a later Save. Empty slots
 * stay in the rows as null, which keeps every unit at its position.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the squads "sqds": each squad an id and its slots of unit ids (null for empty).</summary>
public static class SquadListLoader
{
    public static Dictionary<int, List<UnitInfo?>> Load(List<UnitInfo> units, GameConfig gameConfig)
    {
        var p = gameConfig.data.squadParams;
        var array = Saves.Instance.GetObject<JArray>(SaveKeys.squads, null) ?? FirstGenerate(units, gameConfig);
        var squads = new Dictionary<int, List<UnitInfo?>>();
        // The limit counts array entries, including skipped ones, so entries past maxCount are
        // ignored and a shorter array gives fewer squads.
        for (int k = 0; k < p.maxCount && k < array.Count; k++)
        {
            if (array[k] is not JObject entry) continue;
            int id = UnitsLoader.ReadInt(entry, SaveKeys.idKey);
            var slots = Saves.ReadNode<JArray>(entry, SaveKeys.squadUnits);
            var squad = new List<UnitInfo?>(p.maxSize);
            for (int j = 0; j < p.maxSize; j++)
            {
                // Every row comes out maxSize long: with maxSize 4, a saved row of "a", null
                // becomes "a", null, null, null, and a longer row is cut.
                string? unitId = slots != null && j < slots.Count && slots[j] is JValue { Type: JTokenType.String } v ? (string?)v : null;
                // An id that matches no unit leaves an empty slot and does not shift the ones
                // after it.
                squad.Add(string.IsNullOrEmpty(unitId) ? null : units.Find(u => u.id == unitId));
            }
            // Two entries with the same id do not fail: the later one replaces the earlier.
            squads[id] = squad;
        }
        return squads;
    }

    /// <summary>Squad 0 holds the start units in collection order; every other slot is empty.</summary>
    public static JArray FirstGenerate(List<UnitInfo> units, GameConfig gameConfig)
    {
        var p = gameConfig.data.squadParams;
        var startIds = Configs.Blueprints?.StartPlayerUnitIds ?? (IReadOnlyList<string>)Array.Empty<string>();
        var array = new JArray();
        for (int k = 0; k < p.maxCount; k++)
        {
            var slots = new JArray();
            // Walks the collection and not the start ids, and stops adding at maxSize; with
            // maxSize 3 and two start units owned, the row is two ids and one null.
            if (k == 0)
                foreach (var u in units)
                    if (slots.Count < p.maxSize && startIds.Contains(u.id)) slots.Add(u.id);
            while (slots.Count < p.maxSize) slots.Add(JValue.CreateNull());
            array.Add(new JObject { [SaveKeys.idKey] = k, [SaveKeys.squadUnits] = slots });
        }
        return array;
    }

    public static void Save(Dictionary<int, List<UnitInfo?>> squads)
    {
        var array = new JArray();
        // Sorted because a dictionary promises no order, while Load keeps just the first maxCount
        // entries.
        foreach (var key in squads.Keys.OrderBy(k => k))
        {
            var slots = new JArray();
            foreach (var unit in squads[key]) slots.Add(unit == null ? JValue.CreateNull() : new JValue(unit.id));
            array.Add(new JObject { [SaveKeys.idKey] = key, [SaveKeys.squadUnits] = slots });
        }
        Saves.Instance.PutObject(SaveKeys.squads, array);
    }
}
