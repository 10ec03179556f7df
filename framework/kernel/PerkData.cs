/*
 * Ties a perk's id to the providers of its level data and description. The values are set once, in
 * the constructor, which stores its arguments unchecked, so no later change reaches an existing
 * instance.
 */
namespace Tarnwick.GameCore.Kernel;

/// <summary>A clan perk offered by the game.</summary>
public class PerkData
{
    public PerkData(long id, IClanPerkLevelDataProvider levelDataProvider, IClanPerkDescriptionProvider descriptionProvider, string? blockedIconText)
    {
        Id = id;
        LevelDataProvider = levelDataProvider;
        DescriptionProvider = descriptionProvider;
        BlockedIconText = blockedIconText;
    }

    public long Id { get; }
    public IClanPerkDescriptionProvider DescriptionProvider { get; }
    public IClanPerkLevelDataProvider LevelDataProvider { get; }
    public string? BlockedIconText { get; }
}
