/*
 * Gathers battles in one private list, from which the flag and the score total are recomputed on
 * each read.
 */
namespace Tarnwick.GameCore.GameServer;

/// <summary>The battles fought against the player while away.</summary>
public sealed class PVPArenaOfflineState
{
    private readonly List<PVPArenaOfflineBattle> battles;

    public PVPArenaOfflineState() => battles = new List<PVPArenaOfflineBattle>();

    /// <summary>
    /// Copied, so AddBattles leaves the caller's list unchanged; null starts empty.
    /// </summary>
    public PVPArenaOfflineState(IEnumerable<PVPArenaOfflineBattle>? battles) => this.battles = battles?.ToList() ?? new List<PVPArenaOfflineBattle>();

    public IReadOnlyList<PVPArenaOfflineBattle> Battles => battles;

    public bool HasBattles => battles.Count > 0;

    public int OfflineResultScore => battles.Sum(b => b.Score);

    public void AddBattles(PVPArenaOfflineState? state)
    {
        // Duplicates are kept: adding a state scoring 5 twice raises the total by 10.
        if (state != null) battles.AddRange(state.battles);
    }
}
