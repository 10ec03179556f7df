using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>
/// Icons, description keys and unit keys of badges by id and level, read from the configurations as
/// they are (the parameters' threshold and price changes never touch them). An icon is a fresh
/// instance the caller loads and releases. A family's members are found by their own ids.
/// </summary>
public sealed class CoreBadgeDataContainer : IBadgeDataContainer
{
    public const string LogTag = "BadgeDataContainer";

    private readonly Dictionary<string, IBadgeConfiguration> badgeConfigs = new(StringComparer.Ordinal);
    private readonly List<IBadgeConfiguration> families = new();

    public void AddConfig(IBadgeConfigurationRepository? config)
    {
        foreach (var badge in config?.BadgeConfigurations ?? Array.Empty<IBadgeConfiguration>())
        {
            if (badge == null || string.IsNullOrEmpty(badge.Id)) continue;
            if (BadgeFamily.IsFamily(badge.Id)) families.Add(badge);
            else if (!badgeConfigs.TryAdd(badge.Id, badge))
                Logger.Error(LogTag, $"The badge \"{badge.Id}\" is configured twice; the first one is kept.");
        }
    }

    /// <summary>A configured badge by id (a family's member gets its view, kept from then on), or none.</summary>
    public IBadgeConfiguration? FindConfig(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (badgeConfigs.TryGetValue(id, out var config)) return config;
        foreach (var family in families)
        {
            if (!BadgeFamily.TryMatch(family.Id, id, out long number)) continue;
            config = BadgeFamily.Member(family, id, number);
            badgeConfigs[id] = config;
            return config;
        }
        return null;
    }

    /// <summary>The family a member id belongs to and its number; none for a badge configured by itself or an unknown id.</summary>
    public (string FamilyId, long Number)? FamilyOf(string? id)
    {
        if (string.IsNullOrEmpty(id) || badgeConfigs.TryGetValue(id, out var config) && !BadgeFamily.IsMember(config)) return null;
        foreach (var family in families)
            if (BadgeFamily.TryMatch(family.Id, id, out long number)) return (family.Id, number);
        return null;
    }

    /// <summary>Record level + offset (a negative index is the first record); none past the last record or for an unknown id.</summary>
    public IBadgeLevelConfiguration? FindLevelData(string? id, int level, BadgeOffsetType badgeOffset)
    {
        if (FindConfig(id) is not { } config) return null;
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

    public string? GetDescriptionKey(string id) => FindConfig(id)?.Description;

    /// <summary>The unit key of record <paramref name="level"/> itself (no offset); none outside the records.</summary>
    public string? GetValueUnitKey(string? id, int level) =>
        FindConfig(id) is { } config && level >= 0 && level < config.Levels.Count ? config.Levels[level].ValueUnitKey : null;
}
