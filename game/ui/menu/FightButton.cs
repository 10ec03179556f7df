using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>
/// The menu's fight button: the number of the next storyline level and the picture of its pin;
/// a press starts that level's battle (after the squad check). Past the storyline's last level it
/// says the storyline is complete and opens the world map, whose hives, caravans and settlements
/// are still there to fight; it is hidden only when there is no map to open either.
/// </summary>
public sealed class FightButton : BaseButton
{
    public const string LevelKey = "UI_menu/FIGHT_LEVEL";
    public const string MapTitleKey = "UI_menu/FIGHT_ON_MAP";
    public const string StoryEndKey = "UI_menu/FIGHT_STORY_END";

    public TextInfo? titleInfo;
    public TextInfo? levelInfo;
    public IconViewParams? iconView;
    public IGameManager? gameManager;

    /// <summary>The caption's width without the icon beside it (the storyline's end shows no level's pin).</summary>
    public float wideLevelWidth;

    private IDisposable? click;
    private float? levelWidth;
    private Router.Router? mapRouter;

    /// <summary>Whether the storyline has no level left and a press opens the map.</summary>
    public bool StorylineEnded => mapRouter != null;

    public async Task Init(IGameManager? gameManager, int globalLevel, Component? locationPin)
    {
        click?.Dispose();
        click = null;
        this.gameManager = gameManager;
        mapRouter = null;
        if (locationPin == null)
        {
            mapRouter = GameServices.Of(SceneObject).Router;
            SceneObject.SetActive(mapRouter != null);
            if (mapRouter == null) return;
            ShowIcon(false);
            titleInfo?.SetLocalizeKey(MapTitleKey);
            levelInfo?.SetLocalizeKey(StoryEndKey);
            click = OnClick.Subscribe(this, static (_, b) => b.Press());
            return;
        }
        SceneObject.SetActive(true);
        ShowIcon(true);
        titleInfo?.SetLocalizeKey(MenuScreen.FightKey);
        if (levelInfo != null)
        {
            levelInfo.SetLocalizeKey(LevelKey);
            levelInfo.SetLocalizeValue(globalLevel + 1);
        }
        var sprite = await GetIconSprite(locationPin, gameManager?.World.GameState.mapState.GetLastStoryline(), this);
        if (sprite != null) iconView?.SetIconSprite(sprite);
        ReleasePin(locationPin);
        click = OnClick.Subscribe(this, static (_, b) => b.Press());
    }

    /// <summary>
    /// Starts the next storyline battle as a press does (the map past the storyline's end); the tutorial's
    /// pointer at the button runs it when tapped, and stays while the start is refused (a squad not ready).
    /// </summary>
    [NarrativeComplete]
    public bool Press()
    {
        if (mapRouter != null)
        {
            mapRouter.GoTo(RoutLink.map);
            return true;
        }
        return gameManager?.StartStorylineBattle() != false;
    }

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

    /// <summary>Shows the level's pin beside the caption, or hides it and lets the caption take its room.</summary>
    private void ShowIcon(bool shown)
    {
        iconView?.SceneObject.SetActive(shown);
        if (levelInfo == null || wideLevelWidth <= 0f) return;
        var rect = Engine.Ui.RectTransform.Of(levelInfo.SceneObject);
        levelWidth ??= rect.SizeDelta.X;
        rect.SizeDelta = new System.Numerics.Vector2(shown ? levelWidth.Value : wideLevelWidth, rect.SizeDelta.Y);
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
