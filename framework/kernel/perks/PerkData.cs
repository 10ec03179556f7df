using Engine.Core;

namespace Tarnwick.GameCore.Kernel.Perks;

/// <summary>A clan perk offered by the game.</summary>
public class PerkData
{
    public PerkData(long id, IClanPerkLevelDataProvider levelDataProvider, IClanPerkDescriptionProvider descriptionProvider, SceneObject? iconTemplate, string? blockedIconText)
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

    /// <summary>The scene object shown as the perk's icon.</summary>
    public SceneObject? IconTemplate { get; }
    public string? BlockedIconText { get; }
}
