using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>
/// Icons, description keys and unit keys of badges by id and level, read from the configurations as
/// they are (the parameters' threshold and price changes never touch them). An icon is a fresh
/// instance the caller loads and releases.
/// </summary>
public sealed class CoreBadgeDataContainer : IBadgeDataContainer
{
    public const string LogTag = "BadgeDataContainer";

    private readonly Dictionary<string, IBadgeConfiguration> badgeConfigs = new(StringComparer.Ordinal);

    public void AddConfig(IBadgeConfigurationRepository? config)
    {
        foreach (var badge in config?.BadgeConfigurations ?? Array.Empty<IBadgeConfiguration>())
        {
            if (badge == null || string.IsNullOrEmpty(badge.Id)) continue;
            if (!badgeConfigs.TryAdd(badge.Id, badge))
                Logger.Error(LogTag, $"The badge \"{badge.Id}\" is configured twice; the first one is kept.");
        }
    }

    /// <summary>A configured badge by id, or none.</summary>
    public IBadgeConfiguration? FindConfig(string? id) =>
        !string.IsNullOrEmpty(id) && badgeConfigs.TryGetValue(id, out var config) ? config : null;

    /// <summary>Record level + offset (a negative index is the first record); none past the last record or for an unknown id.</summary>
    public IBadgeLevelConfiguration? FindLevelData(string? id, int level, BadgeOffsetType badgeOffset)
    {
        if (string.IsNullOrEmpty(id) || !badgeConfigs.TryGetValue(id, out var config)) return null;
        int index = level + (int)badgeOffset;
        if (index >= config.Levels.Count) return null;
        return config.Levels[Math.Max(0, index)];
    }

    public AddressableSprite? GetLargeIcon(string id, int level, BadgeOffsetType badgeOffset) =>
        FindLevelData(id, level, badgeOffset)?.LargeIcon?.TransientInstance;

    public AddressableSprite? GetMediumIcon(string id, int level, BadgeOffsetType badgeOffset) =>
        FindLevelData(id, level, badgeOffset)?.MediumIcon?.TransientInstance ?? GetLargeIcon(id, level, badgeOffset);

    public AddressableSprite? GetSmallIcon(string id, int level, BadgeOffsetType badgeOffset) =>
        FindLevelData(id, level, badgeOffset)?.SmallIcon?.TransientInstance ?? GetMediumIcon(id, level, badgeOffset);

    public string? GetDescriptionKey(string id) =>
        !string.IsNullOrEmpty(id) && badgeConfigs.TryGetValue(id, out var config) ? config.Description : null;

    /// <summary>The unit key of record <paramref name="level"/> itself (no offset); none outside the records.</summary>
    public string? GetValueUnitKey(string? id, int level) =>
        !string.IsNullOrEmpty(id) && badgeConfigs.TryGetValue(id, out var config) && level >= 0 && level < config.Levels.Count ? config.Levels[level].ValueUnitKey : null;
}
