using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>The framework's game badge: its levels by number (from 1), with values and prices a JSON object may override.</summary>
public class CoreBadge : IGameBadgeConfiguration
{
    private readonly Dictionary<int, IBadgeLevelConfiguration> levels = new();

    public CoreBadge(string id, bool shouldSplitLevels, bool hasSynchronization, IEnumerable<IBadgeLevelConfiguration> levelList, int maxLevel, BadgeType badgeType)
    {
        Id = id;
        ShouldSplitLevels = shouldSplitLevels;
        HasSynchronization = hasSynchronization;
        MaxLevel = maxLevel;
        BadgeType = badgeType;
        int level = 1;
        foreach (var l in levelList) levels[level++] = l;
    }

    public string Id { get; }
    public bool ShouldSplitLevels { get; }
    public bool HasSynchronization { get; }
    public int MaxLevel { get; }
    public BadgeType BadgeType { get; }

    public double GetUpgradeValue(int currentLevel) => levels.TryGetValue(currentLevel, out var l) ? l.UpgradeValue : 0d;

    public int? GetPrice(int currentLevel) => levels.TryGetValue(currentLevel, out var l) ? l.Price : null;

    public void AddLevelConfiguration(int level, IBadgeLevelConfiguration levelData) => levels[level] = levelData;

    /// <summary>Applies the objects of "levels" (in level order, from 1) to the levels they name.</summary>
    public void FromJson(JObject data)
    {
        if (data["levels"] is not JArray list) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is JObject levelData && levels.TryGetValue(i + 1, out var level)) level.ApplyJson(levelData);
    }
}
