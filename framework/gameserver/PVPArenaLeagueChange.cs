namespace Tarnwick.GameCore.GameServer;

/// <summary>A change of the player's arena league since it was last shown.</summary>
public readonly record struct PVPArenaLeagueChange(int CurrentLeague, int CurrentPoints, int PreviousLeague, int PreviousPoints)
{
    public bool RisenUp => CurrentLeague - PreviousLeague > 0;
}
