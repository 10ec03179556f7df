namespace Tarnwick.GameCore.GameServer;

/// <summary>The server's league differs from the one the season record holds.</summary>
public sealed class PVPArenaLeagueChangedEventArgs : EventArgs
{
    public PVPArenaLeagueChangedEventArgs(PVPArenaLeagueChange change) => Change = change;

    public PVPArenaLeagueChange Change { get; }
}
