using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>
/// The menu's fight button: the number of the next storyline level and the picture of its pin;
/// a press starts that level's battle (after the squad check). Without a storyline pin it is hidden.
/// </summary>
public sealed class FightButton : BaseButton
{
    public const string LevelKey = "UI_menu/FIGHT_LEVEL";

    public TextInfo? levelInfo;
    public IconViewParams? iconView;
    public IGameManager? gameManager;

    private IDisposable? click;

    public async Task Init(IGameManager? gameManager, int globalLevel, Component? locationPin)
    {
        if (locationPin == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        this.gameManager = gameManager;
        if (levelInfo != null)
        {
            levelInfo.SetLocalizeKey(LevelKey);
            levelInfo.SetLocalizeValue(globalLevel + 1);
        }
        var sprite = await GetIconSprite(locationPin);
        if (sprite != null) iconView?.SetIconSprite(sprite);
        ReleasePin(locationPin);
        click?.Dispose();
        click = OnClick.Subscribe(this, static (_, b) => b.Press());
    }

    /// <summary>Starts the next storyline battle as a press does; the tutorial's pointer at the button runs it when tapped.</summary>
    [NarrativeComplete]
    public void Press() => gameManager?.StartStorylineBattle();

    /// <summary>The pin's picture: what a storyline pin shows as its icon.</summary>
    public static Task<Sprite?> GetIconSprite(Component pin)
    {
        foreach (var image in pin.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.Sprite != null) return Task.FromResult<Sprite?>(image.Sprite);
        return Task.FromResult<Sprite?>(null);
    }

    /// <summary>Lets the pin go, with the object the menu built it under.</summary>
    private static void ReleasePin(Component pin)
    {
        if (pin.IsDestroyed) return;
        var root = pin.SceneObject;
        while (root.Parent != null) root = root.Parent;
        if (!Addressables.ReleaseInstance(pin.SceneObject)) SceneObject.Destroy(pin.SceneObject);
        if (!ReferenceEquals(root, pin.SceneObject)) SceneObject.Destroy(root);
    }

    protected override void OnDestroy()
    {
        click?.Dispose();
        base.OnDestroy();
    }
}
