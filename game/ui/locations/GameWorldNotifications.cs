using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>The badge counts the world holds for the screens; the rules never read them.</summary>
public static class GameWorldNotifications
{
    extension(GameWorld world)
    {
        public NotificationManager? NotificationManager
        {
            get => world.Held<NotificationManager>();
            set => world.Hold(value);
        }
    }
}
