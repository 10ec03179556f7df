/*
 * Gives a GameWorld typed properties for its managers, with no storage here: each getter asks the
 * world's Held for the property's type, and each setter passes the value to Hold. The manager
 * therefore belongs to the world instance, not to this static class. A getter can return null, so
 * callers check before use.
 */
using Tarnwick.Game.App.World;

namespace Tarnwick.Game.Managers;

/// <summary>The managers the world holds.</summary>
public static class GameWorldManagers
{
    extension(GameWorld world)
    {
        public AdsManager? AdsManager
        {
            get => world.Held<AdsManager>();
            set => world.Hold(value);
        }

        public AwardsManager? AwardsManager
        {
            get => world.Held<AwardsManager>();
            set => world.Hold(value);
        }

        public AnalyticsManager? AnalyticsManager
        {
            get => world.Held<AnalyticsManager>();
            set => world.Hold(value);
        }

        public GamePlayersManager? GamePlayersManager
        {
            get => world.Held<GamePlayersManager>();
            set => world.Hold(value);
        }

        // Looked up by the type PVPArenaManager; the property's shorter name plays no part.
        public PVPArenaManager? ArenaManager
        {
            get => world.Held<PVPArenaManager>();
            set => world.Hold(value);
        }

        public BadgesManager? BadgesManager
        {
            get => world.Held<BadgesManager>();
            set => world.Hold(value);
        }

        public QuestsManager? QuestsManager
        {
            get => world.Held<QuestsManager>();
            set => world.Hold(value);
        }
    }
}
