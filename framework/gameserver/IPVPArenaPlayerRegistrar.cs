using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// A game adapter that can make the server's record of its player when the start reached no server: the arena
/// page that found the server unreached asks it before each new ask, so a server that came up since knows the player.
/// </summary>
public interface IPVPArenaPlayerRegistrar
{
    /// <summary>Makes the record when none was made; answers once done, made or not (at once when there was one).</summary>
    void RegisterIfUnregistered(Block onDone);
}
