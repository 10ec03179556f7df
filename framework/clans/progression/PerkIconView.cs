using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Perks;

namespace Tarnwick.Clans.Progression;

/// <summary>
/// The icon of one clan perk, with an unlocked and a locked look. The framework cannot know what a
/// perk looks like: the game supplies the concrete view in each perk's icon template.
/// </summary>
public abstract class PerkIconView : Component
{
    public Image? iconImage;
    public GameCore.Ui.Widgets.Icon? icon;
    public SceneObject? unlockedState;
    public SceneObject? lockedState;

    private PerksConfig? config;
    private IGameAdapter? gameAdapter;

    /// <summary>The perk the icon shows.</summary>
    public PerkData? PerkData { get; set; }

    public GamePerk GamePerk { get; set; }

    /// <summary>The picture key the icon shows last; none before the first show.</summary>
    public string? ShownIcon { get; private set; }

    public void Inject(PerksConfig? icons, IGameAdapter? game)
    {
        config = icons;
        gameAdapter = game;
    }

    public void SetPerk(GamePerk gamePerk, PerkData perkData)
    {
        GamePerk = gamePerk;
        PerkData = perkData;
        InjectCustomData(gameAdapter?.GetPerkIconData(perkData.Id) ?? new Dictionary<string, object?>());
    }

    /// <summary>The unlocked look; the big and the small sprite are one generated picture here, drawn at the icon's size.</summary>
    public void Show(bool useBigIcon)
    {
        unlockedState?.SetActive(true);
        lockedState?.SetActive(false);
        ShownIcon = PerkData == null ? null : config?.PerkIcon(PerkData.Id);
        icon?.SetKey(ShownIcon);
        SetAvailableState();
    }

    public void ShowBlocked()
    {
        unlockedState?.SetActive(false);
        lockedState?.SetActive(true);
        SetBlockedState();
    }

    /// <summary>Takes what the game answers for the perk's icon (its icon data).</summary>
    public abstract void InjectCustomData(IReadOnlyDictionary<string, object?> customData);

    /// <summary>Gives the icon its unlocked look.</summary>
    public abstract void SetAvailableState();

    /// <summary>Gives the icon its locked look.</summary>
    public abstract void SetBlockedState();
}
