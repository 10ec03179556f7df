using Tarnwick.Game.App;
using Tarnwick.Game.Config.GameSettings;

namespace Tarnwick.Game.Managers;

/// <summary>Schedules the local push notifications.</summary>
public sealed class NotificationsManager
{
    public NotificationsManager(GameWorld world, GameConfig gameConfig)
    {
    }
}
