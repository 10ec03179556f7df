using R3;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.App.World;

/// <summary>The start of the game as the services that wait for it see it; the application controller raises both once.</summary>
public interface IAppStartEvents
{
    /// <summary>The game is initialized: configuration, save and game controller are ready.</summary>
    Observable<Null?> GameInitialized { get; }

    /// <summary>The game is launched: the world scene is loaded and the menu is open.</summary>
    Observable<Null?> GameLaunched { get; }
}
