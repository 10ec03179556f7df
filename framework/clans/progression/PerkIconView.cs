using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Perks;

namespace Tarnwick.Clans.Progression;

/// <summary>
/// The icon of one clan perk, with an unlocked and a locked look. The framework cannot know what a
/// perk looks like: the game supplies the concrete view in each perk's icon template.
/// </summary>
public abstract class PerkIconView : Component
{
    public Image? iconImage;
    public SceneObject? unlockedState;
    public SceneObject? lockedState;

    /// <summary>The perk the icon shows.</summary>
    public PerkData? PerkData { get; set; }

    /// <summary>Takes what the game answers for the perk's icon (its icon data).</summary>
    public abstract void InjectCustomData(IReadOnlyDictionary<string, object?> customData);

    /// <summary>Gives the icon its unlocked look.</summary>
    public abstract void SetAvailableState();

    /// <summary>Gives the icon its locked look.</summary>
    public abstract void SetBlockedState();
}
