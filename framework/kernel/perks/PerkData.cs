using Engine.Assets;

namespace Tarnwick.GameCore.Kernel.Perks;

/// <summary>A clan perk offered by the game.</summary>
public class PerkData
{
    public PerkData(long id, IClanPerkLevelDataProvider levelDataProvider, IClanPerkDescriptionProvider descriptionProvider, Prefab? iconTemplate, string? blockedIconText)
    {
        Id = id;
        LevelDataProvider = levelDataProvider;
        DescriptionProvider = descriptionProvider;
        IconTemplate = iconTemplate;
        BlockedIconText = blockedIconText;
    }

    public long Id { get; }
    public IClanPerkDescriptionProvider DescriptionProvider { get; }
    public IClanPerkLevelDataProvider LevelDataProvider { get; }

    /// <summary>The template of the perk's icon; its root carries the game's perk icon view.</summary>
    public Prefab? IconTemplate { get; }
    public string? BlockedIconText { get; }
}
