/*
 * Pairs a league number with its top players, copied into a new list at construction; null players
 * become an empty list.
 */
namespace Tarnwick.GameCore.GameServer;

/// <summary>The top players of one league.</summary>
public sealed class PVPArenaTopLeague
{
    public PVPArenaTopLeague(int league, IEnumerable<PVPArenaTopPlayer>? players)
    {
        League = league;
        Players = players?.ToList() ?? new List<PVPArenaTopPlayer>();
    }

    public int League { get; }

    public IReadOnlyList<PVPArenaTopPlayer> Players { get; }
}
