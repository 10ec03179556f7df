using Engine.Ui;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>The player's level on the menu: the badge of the level with its number; hidden until the first level is won.</summary>
public sealed class PlayerInfoContainer : BaseContainer
{
    public TextInfo? userLevelInfo;
    public Image? badgeBackground;

    public async Task Init()
    {
        InitContainer();
        int level = Services.GameState?.mapState.GlobalLevel ?? 0;
        SceneObject.SetActive(level != 0);
        userLevelInfo?.SetValue(level);
        await LoadIcon(level);
    }

    public Task LoadIcon(int globalLevel) => LevelBadges.Load(this, badgeBackground, globalLevel);
}
