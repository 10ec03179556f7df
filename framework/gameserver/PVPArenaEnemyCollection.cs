namespace Tarnwick.GameCore.GameServer;

/// <summary>The enemies offered for the next battle, in the server's order.</summary>
public sealed class PVPArenaEnemyCollection
{
    private readonly List<PVPArenaEnemyPlayer> players;

    public PVPArenaEnemyCollection() => players = new List<PVPArenaEnemyPlayer>();

    public PVPArenaEnemyCollection(IEnumerable<PVPArenaEnemyPlayer>? players) => this.players = players?.ToList() ?? new List<PVPArenaEnemyPlayer>();

    public IReadOnlyList<PVPArenaEnemyPlayer> Players => players;

    public IEnumerable<string?> PlayerIds => players.Select(p => p.PlayerId);

    /// <summary>The first enemy with exactly this id; none when there is none.</summary>
    public PVPArenaEnemyPlayer? GetPlayer(string? id) => players.FirstOrDefault(p => string.Equals(p.PlayerId, id, StringComparison.Ordinal));
}
