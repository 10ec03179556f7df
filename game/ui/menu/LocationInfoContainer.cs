using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>The level badge behind the after-battle awards: the badge of the level with its number, always shown.</summary>
public sealed class LocationInfoContainer : BaseContainer
{
    public TextInfo? locationLevelInfo;
    public Image? badgeBackground;

    public async Task Init()
    {
        InitContainer();
        int level = Services.GameState?.mapState.GlobalLevel ?? 0;
        locationLevelInfo?.SetValue(level);
        await LoadIcon(level);
    }

    public Task LoadIcon(int locationLevel) => LevelBadges.Load(this, badgeBackground, locationLevel);
}
