namespace Tarnwick.GameCore.GameServer;

/// <summary>How the game server feature maps server data to players: the game names the record type of other players.</summary>
public abstract class PlayersManager
{
    public abstract ServerPlayer CreateInstance();
}
