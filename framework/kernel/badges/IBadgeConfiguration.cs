/*
 * Describes one badge read-only; CoreBadgeDataContainer finds it by id and indexes Levels from
 * zero, by level plus icon offset.
 */
namespace Tarnwick.GameCore.Kernel.Badges;

public interface IBadgeConfiguration
{
    string Id { get; }
    string? Description { get; }
    BadgeType BadgeType { get; }
    int MaxLevel { get; }
    bool ShouldSplitLevels { get; }
    bool HasSynchronization { get; }
    IReadOnlyList<IBadgeLevelConfiguration> Levels { get; }
    IGameBadgeConfiguration AsGameBadge { get; }
}
