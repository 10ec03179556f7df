namespace Tarnwick.GameCore.GameServer;

/// <summary>The top of each arena league.</summary>
public sealed class PVPArenaTop
{
    public PVPArenaTop(IEnumerable<PVPArenaTopLeague>? leagues) => Leagues = leagues?.ToList() ?? new List<PVPArenaTopLeague>();

    public IReadOnlyList<PVPArenaTopLeague> Leagues { get; }
}
