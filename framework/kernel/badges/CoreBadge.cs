using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>
/// A badge's runtime configuration. The record at index i describes level i + 1: its value is the
/// progress a badge at level i needs, its price what buying level i + 1 costs. A level table of
/// the clans parameters replaces values and prices, or appends one record past the last.
/// </summary>
public class CoreBadge : IGameBadgeConfiguration
{
    public const string LogTag = "CoreBadge";

    private readonly List<IBadgeLevelConfiguration> levels;

    public CoreBadge(string id, bool shouldSplitLevels, bool hasSynchronization, IEnumerable<IBadgeLevelConfiguration> levelList, int maxLevel, BadgeType badgeType)
    {
        Id = id;
        ShouldSplitLevels = shouldSplitLevels;
        HasSynchronization = hasSynchronization;
        MaxLevel = maxLevel;
        BadgeType = badgeType;
        levels = new List<IBadgeLevelConfiguration>(levelList ?? Array.Empty<IBadgeLevelConfiguration>());
    }

    public string Id { get; }
    public bool ShouldSplitLevels { get; }
    public bool HasSynchronization { get; }
    public int MaxLevel { get; }
    public BadgeType BadgeType { get; }

    public int RecordCount => levels.Count;

    /// <summary>What a badge at this level needs for the next; past the last record nothing reaches it.</summary>
    public double GetUpgradeValue(int currentLevel) =>
        currentLevel >= 0 && currentLevel < levels.Count ? levels[currentLevel].UpgradeValue : double.PositiveInfinity;

    public int? GetPrice(int currentLevel) => currentLevel >= 0 && currentLevel < levels.Count ? levels[currentLevel].Price : null;

    /// <summary>Replaces record <paramref name="level"/> (keeping its icons) or appends one right after the last; a gap is refused.</summary>
    public void AddLevelConfiguration(int level, IBadgeLevelConfiguration levelData) => TryAddLevelConfiguration(level, levelData);

    public bool TryAddLevelConfiguration(int level, IBadgeLevelConfiguration levelData)
    {
        if (level >= 0 && level < levels.Count)
        {
            levels[level] = new BadgeLevelConfiguration(levels[level], levelData.UpgradeValue, levelData.Price);
            return true;
        }
        if (level == levels.Count)
        {
            levels.Add(levelData);
            return true;
        }
        Logger.Error(LogTag, $"The level table of \"{Id}\" names record {level}, past the next one ({levels.Count}); the entry is ignored.");
        return false;
    }

    private static double Number(JToken? token) =>
        token is JValue { Type: JTokenType.Integer or JTokenType.Float } v && JsonText.ToDouble(v) is var d && double.IsFinite(d) ? d : 0d;

    // A price that no int holds, or below zero, reads as none.
    private static int Price(JToken? token) => Number(token) is var d and >= 0 and <= int.MaxValue ? (int)d : 0;

    /// <summary>
    /// A level table: keys are decimal record numbers in ascending order of their numbers, values
    /// hold "upgrade_value" and "price" (a missing one is 0). A key that is not a decimal number, or
    /// one that would leave a gap, is refused with a log and changes nothing.
    /// </summary>
    public void FromJson(JObject data)
    {
        if (data == null) return;
        if (data["levels"] is JArray list)
        {
            // The older shape: one object per record in order; a missing member keeps the record's value.
            for (int i = 0; i < list.Count && i < levels.Count; i++)
                if (list[i] is JObject entry)
                    levels[i] = new BadgeLevelConfiguration(levels[i], entry["upgrade_value"] is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? Number(v) : levels[i].UpgradeValue,
                        entry["price"] is JValue { Type: JTokenType.Integer } p ? Price(p) : levels[i].Price);
            return;
        }
        var entries = new List<(int Level, JObject Value)>();
        foreach (var property in data.Properties())
        {
            if (!int.TryParse(property.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level))
            {
                Logger.Error(LogTag, $"The level table of \"{Id}\" has the key \"{property.Name}\", which is not a record number; it is ignored.");
                continue;
            }
            if (property.Value is not JObject value)
            {
                Logger.Error(LogTag, $"The level table of \"{Id}\" has no object for record {level}; it is ignored.");
                continue;
            }
            entries.Add((level, value));
        }
        foreach (var (level, value) in entries.OrderBy(e => e.Level))
            TryAddLevelConfiguration(level, new BadgeLevelData(new JObject { ["upgrade_value"] = Number(value["upgrade_value"]), ["price"] = Price(value["price"]) }));
    }
}
