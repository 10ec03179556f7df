/*
 * Presents the stored fields of a badge through the badge interface and builds a new CoreBadge
 * from them on each request.
 */
using Tarnwick.GameCore.Kernel.Badges;

namespace Tarnwick.Game.Config.Badges;

/// <summary>A badge description of the game's own.</summary>
public class BundledBadgeConfiguration : IBadgeConfiguration
{
    public string id = "";
    public string? description;
    public bool shouldSplitLevels;
    public bool hasSynchronization;
    public List<BundledBadgeLevelConfiguration> levels = new();
    public BadgeType badgeType;

    public string Id => id;
    public string? Description => description;
    public BadgeType BadgeType => badgeType;
    /// <summary>
    /// Derived from the list, so three levels give 3; a null list is first replaced by an empty
    /// one.
    /// </summary>
    public int MaxLevel => (levels ??= new()).Count;
    public bool ShouldSplitLevels => shouldSplitLevels;
    public bool HasSynchronization => hasSynchronization;
    /// <summary>
    /// A new list per read, holding the same level objects.
    /// </summary>
    public IReadOnlyList<IBadgeLevelConfiguration> Levels => (levels ??= new()).Cast<IBadgeLevelConfiguration>().ToList();

    public IGameBadgeConfiguration AsGameBadge => new CoreBadge(id, shouldSplitLevels, hasSynchronization, Levels, MaxLevel, badgeType);
}
