/*
 * Answers upgrade value and price for a badge's current level, with level records added one by one
 * or read from JSON.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel.Badges;

public interface IGameBadgeConfiguration
{
    string Id { get; }
    bool ShouldSplitLevels { get; }
    bool HasSynchronization { get; }
    int MaxLevel { get; }
    BadgeType BadgeType { get; }
    double GetUpgradeValue(int currentLevel);
    /// <summary>
    /// Nullable, unlike a level record's Price, so callers must handle having no price.
    /// </summary>
    int? GetPrice(int currentLevel);
    void AddLevelConfiguration(int level, IBadgeLevelConfiguration levelData);
    void FromJson(JObject data);
}
