namespace Tarnwick.GameCore.GameServer;

/// <summary>A player together with the players of his league.</summary>
public sealed class PlayerFullInfo
{
    public IPlayer? player;
    public List<IPlayer> leaguePlayers = new();
}
