namespace Tarnwick.GameCore.GameServer;

/// <summary>One battle fought against the player while away, with the record of the player who fought it.</summary>
public sealed class PVPArenaOfflineBattleItem
{
    public PVPArenaOfflineBattleItem(PVPArenaOfflineBattle battle, IPlayer player)
    {
        Battle = battle;
        Player = player;
    }

    public PVPArenaOfflineBattle Battle { get; }
    public IPlayer Player { get; }
}
