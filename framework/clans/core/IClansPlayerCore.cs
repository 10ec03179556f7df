using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Core;

/// <summary>
/// What the clans need of the game server's player core: its registration, the event of a new
/// registration and the profile cache. The game-server client's player core answers it.
/// </summary>
public interface IClansPlayerCore
{
    bool IsRegistered { get; }

    /// <summary>The core's registration becomes its own flag or the clans' saved one (never cleared).</summary>
    void SynchronizeRegistration(bool savedRegistration);

    event Block? UserRegistered;

    IClansProfileCache? ProfileCache { get; }

    /// <summary>Registers the player with a nickname and a country; a core that cannot register refuses.</summary>
    void Register(string? nickname, string? country, Block? onSuccess, FailBlock? onFail) => onFail.SafeInvoke(-1, "Registration is not available");
}
