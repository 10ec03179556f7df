using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>The arena's pin: a tap opens the arena's lobby instead of a location screen.</summary>
public sealed class ArenaPin : LocationPin
{
    public override RoutId LocationInfoLink => RoutLink.arenaLobby;
}
