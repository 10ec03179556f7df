namespace Tarnwick.GameCore.GameServer;

/// <summary>The records of the enemies offered for a battle.</summary>
public sealed class PVPArenaEnemySet
{
    public PVPArenaEnemySet(IEnumerable<IPlayer>? players) => Players = players?.ToList() ?? new List<IPlayer>();

    public IReadOnlyList<IPlayer> Players { get; }
}
