using Tarnwick.GameCore.GameServer;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>The player's arena league changed since it was last shown; with a pending league reward the alert hands it over.</summary>
public sealed class PVPArenaLeagueChangedAlert : Alert
{
    public PVPArenaLeagueChangedAlert(PVPArenaLeagueChange leagueChange, bool canTakeLeagueReward)
    {
        LeagueChange = leagueChange;
        CanTakeLeagueReward = canTakeLeagueReward;
    }

    public PVPArenaLeagueChange LeagueChange { get; }

    public bool CanTakeLeagueReward { get; }

    /// <summary>The arena the alert speaks of; the registry's when not set (a preview sets its own).</summary>
    public PVPArenaFeature? Arena { get; init; }
}
