using Tarnwick.Game.App;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>The badge channels and their counters.</summary>
public sealed class NotificationManager
{
    public NotificationManager(GameWorld world, GameConfig gameConfig)
    {
    }

    public void PostInit()
    {
    }
}
