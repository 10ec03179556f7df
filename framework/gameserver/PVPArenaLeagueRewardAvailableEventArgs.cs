namespace Tarnwick.GameCore.GameServer;

/// <summary>A league's progression reward became pending.</summary>
public sealed class PVPArenaLeagueRewardAvailableEventArgs : EventArgs
{
    public PVPArenaLeagueRewardAvailableEventArgs(int league) => League = league;

    public int League { get; }
}
