namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>An arena season ended with the player in the badge league or above.</summary>
public class PVPArenaSeasonEndedWithBadgeAlert : Alert
{
    public PVPArenaSeasonEndedWithBadgeAlert(int season, int league)
    {
        Season = season;
        League = league;
    }

    public int Season { get; }

    public int League { get; }

    /// <summary>The arena the alert speaks of; the registry's when not set (a preview sets its own).</summary>
    public GameServer.PVPArenaFeature? Arena { get; init; }
}
