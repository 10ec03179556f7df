using Tarnwick.Game.App.World;

namespace Tarnwick.Game.State;

/// <summary>The states the world holds for the rules.</summary>
public static class GameWorldStates
{
    extension(GameWorld world)
    {
        public GameState GameState
        {
            get => world.Held<GameState>()!;
            set => world.Hold(value);
        }

        /// <summary>The state of the last started battle; none before the first battle.</summary>
        public BattleState? BattleState
        {
            get => world.Held<BattleState>();
            set => world.Hold(value);
        }

        public VersionUpgradeManager? VersionUpgradeManager
        {
            get => world.Held<VersionUpgradeManager>();
            set => world.Hold(value);
        }
    }
}
