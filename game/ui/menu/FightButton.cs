using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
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
        var sprite = await GetIconSprite(locationPin, gameManager?.World.GameState.mapState.GetLastStoryline(), this);
        if (sprite != null) iconView?.SetIconSprite(sprite);
        ReleasePin(locationPin);
        click?.Dispose();
        click = OnClick.Subscribe(this, static (_, b) => b.Press());
    }

    /// <summary>Starts the next storyline battle as a press does; the tutorial's pointer at the button runs it when tapped.</summary>
    [NarrativeComplete]
    public void Press() => gameManager?.StartStorylineBattle();

    /// <summary>
    /// The pin's picture: a chest pin's chest of the rarity the location's chest award has (loaded
    /// for <paramref name="owner"/>), else what the pin shows as its icon.
    /// </summary>
    public static async Task<Sprite?> GetIconSprite(Component pin, MapLocationInfo? location = null, Component? owner = null)
    {
        if (pin is Map.Pins.StorylineChestPin chest && chest.PickChestAsset(location) is { asset: { } asset } && asset.RuntimeKeyIsValid())
        {
            Sprite? loaded = null;
            await SpriteLoads.LoadFor(owner ?? pin, asset, s => loaded = s);
            if (loaded != null) return loaded;
        }
        foreach (var image in pin.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.Sprite != null) return image.Sprite;
        return null;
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
