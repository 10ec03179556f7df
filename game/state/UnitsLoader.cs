/*
 * Turns the saved unit list into UnitInfo records and back. Load takes the array from the save
 * root, or a start array from FirstGenerate, and runs either through the same loop. CheckNewUnits
 * then appends the player units the list lacks, and UpdateUnlockLevels derives the lock levels
 * from the portals. Card thresholds and the maximum flag are not stored but worked out from the
 * configuration at each load. Configs.Blueprints has to be set beforehand, or Load returns an
 * empty list.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Portals;

namespace Tarnwick.Game.State;

/// <summary>Reads and writes the unit collection "unts".</summary>
public static class UnitsLoader
{
    public static List<UnitInfo> Load(GameConfig gameConfig)
    {
        var units = new List<UnitInfo>();
        var config = Configs.Blueprints;
        if (config == null) return units;
        var saved = Saves.Instance.Root[SaveKeys.units];
        // A save that has units always lists them: a null list is damage, not a first start.
        if (saved != null && saved is not JArray) Saves.Instance.ReportUnreadable(SaveKeys.units, saved.Type == JTokenType.Null ? "null, not a list" : "not a list");
        // An absent list and a damaged one both end here; only the damaged one has been reported
        // above.
        var array = saved as JArray ?? FirstGenerate(config);
        for (int i = 0; i < array.Count; i++)
        {
            string path = $"{SaveKeys.units}[{i}]";
            if (array[i] is not JObject entry)
            {
                Saves.Instance.ReportUnreadable(path, "not a unit record");
                continue;
            }
            string? id = LocationFactory.Read<string?>(entry, SaveKeys.idKey, null);
            var blueprint = config.GetBlueprintById(id);
            // An entry whose blueprint is unknown or out of the game is dropped without a report,
            // and saving the returned list forgets it.
            if (blueprint == null || !blueprint.InGame) continue;
            var steps = CardSteps(gameConfig, blueprint.Rarity);
            // The level may equal the number of steps, which means fully upgraded; without steps
            // there is no upper bound to hold it to.
            int level = SavedNumbers.ReadWhole(entry, SaveKeys.levelKey, path, 0, steps.Count > 0 ? steps.Count : int.MaxValue);
            // The level is the index of the next threshold. With steps 0, 2, 4, level 1 needs 2
            // cards, while level 3 is past the table, so the threshold is 0 and the unit counts as
            // maximum.
            int threshold = level >= 0 && level < steps.Count ? steps[level] : 0;
            int cards = SavedNumbers.ReadWhole(entry, SaveKeys.currentCardCount, path, 0, int.MaxValue);
            units.Add(new UnitInfo(blueprint, level, cards, threshold,
                ReadBool(entry, SaveKeys.unlockedKey), ReadBool(entry, SaveKeys.availableKey), ReadBool(entry, SaveKeys.viewedKey),
                level >= steps.Count, 0));
        }
        CheckNewUnits(units, config, gameConfig);
        // Runs after CheckNewUnits so that the units just appended get their lock level too.
        UpdateUnlockLevels(units, BundleUtils.GetAsset<PortalConfig>(AssetKeys.portalConfig));
        return units;
    }

    /// <summary>A unit a portal awards from some level on shows the lowest such level on its lock; the others keep 0.</summary>
    public static void UpdateUnlockLevels(List<UnitInfo> units, PortalConfig? portals)
    {
        var lowest = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var award in portals?.PortalAwards ?? Array.Empty<PortalAwardData>())
            foreach (var entry in award?.units ?? new List<UnitAwardParams>())
                if (entry?.blueprintId is { } id && entry.level > 0)
                    lowest[id] = lowest.TryGetValue(id, out int level) ? Math.Min(level, entry.level) : entry.level;
        // Assigns every unit, so calling this again with other portals also clears an outdated
        // level back to 0.
        foreach (var unit in units) unit.unlockLevel = lowest.TryGetValue(unit.id, out int level) ? level : 0;
    }

    /// <summary>Every in-game player unit blueprint of the document (summoned kinds are no cards), the start units unlocked, available and viewed.</summary>
    public static JArray FirstGenerate(BlueprintsConfig config)
    {
        var array = new JArray();
        foreach (var blueprint in config.FindBlueprintsByType(BlueprintType.PlayerUnit))
        {
            if (!blueprint.InGame) continue;
            bool start = config.StartPlayerUnitIds.Contains(blueprint.Id ?? "");
            // Uses the same keys as Save, because Load parses this array exactly like a saved one.
            array.Add(new JObject
            {
                [SaveKeys.idKey] = blueprint.Id,
                [SaveKeys.levelKey] = 0,
                [SaveKeys.currentCardCount] = 0,
                [SaveKeys.unlockedKey] = start,
                [SaveKeys.availableKey] = start,
                [SaveKeys.viewedKey] = start,
            });
        }
        return array;
    }

    /// <summary>In-game player units the save does not know join locked at level 0.</summary>
    public static void CheckNewUnits(List<UnitInfo> units, BlueprintsConfig config, GameConfig gameConfig)
    {
        foreach (var blueprint in config.FindBlueprintsByType(BlueprintType.PlayerUnit))
        {
            // Compares with the list as it grows, so a unit dropped or missing from the save is
            // added here only if its blueprint is in the game.
            if (!blueprint.InGame || units.Exists(u => u.id == blueprint.Id)) continue;
            var steps = CardSteps(gameConfig, blueprint.Rarity);
            units.Add(new UnitInfo(blueprint, 0, 0, steps.Count > 1 ? steps[1] : 0, false, false, false, false, 0));
        }
    }

    /// <summary>
    /// Puts the array into the save root without calling Saves.Save here. The creation time is not
    /// among the values written, and Load sets it to 0.
    /// </summary>
    public static void Save(IEnumerable<UnitInfo> units)
    {
        var array = new JArray();
        foreach (var u in units)
        {
            array.Add(new JObject
            {
                [SaveKeys.idKey] = u.id,
                [SaveKeys.levelKey] = u.level.Value,
                [SaveKeys.unlockedKey] = u.isUnlocked.Value,
                [SaveKeys.availableKey] = u.isAvailable.Value,
                [SaveKeys.viewedKey] = u.isViewed.Value,
                [SaveKeys.currentCardCount] = u.currentCardCount.Value,
            });
        }
        Saves.Instance.PutObject(SaveKeys.units, array);
    }

    /// <summary>The card threshold of each level for a rarity; empty when the configuration has none.</summary>
    public static IReadOnlyList<int> CardSteps(GameConfig gameConfig, Rarity rarity) =>
        gameConfig.collections.upgradeUnitCards.TryGetValue(rarity, out var steps) ? steps : Array.Empty<int>();

    /// <summary>An entry of a flag collection in its save form: id, unlocked, available, viewed.</summary>
    internal static JObject FlagsEntry(string id, bool unlocked, bool available, bool viewed) => new()
    {
        [SaveKeys.idKey] = id,
        [SaveKeys.unlockedKey] = unlocked,
        [SaveKeys.availableKey] = available,
        [SaveKeys.viewedKey] = viewed,
    };

    /// <summary>
    /// A missing or null value gives 0 silently; a value of another kind, such as a string, is
    /// reported and also gives 0. Floats are accepted as numbers.
    /// </summary>
    internal static int ReadInt(JObject entry, string key)
    {
        if (entry[key] is JValue { Type: JTokenType.Integer or JTokenType.Float }) return LocationFactory.Read(entry, key, 0);
        if (entry[key] is { Type: not JTokenType.Null } other) Saves.Instance.ReportWrongKind(other, "a whole number");
        return 0;
    }

    /// <summary>
    /// Only a JSON boolean counts. A saved 1 or "true" is reported and read as false; a missing or
    /// null flag is false without a report.
    /// </summary>
    internal static bool ReadBool(JObject entry, string key)
    {
        if (entry[key] is JValue { Type: JTokenType.Boolean } v) return v.Value<bool>();
        if (entry[key] is { Type: not JTokenType.Null } other) Saves.Instance.ReportWrongKind(other, "a flag");
        return false;
    }
}
