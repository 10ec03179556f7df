namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>An arena season ended without a badge for the player.</summary>
public sealed class PVPArenaSeasonEndedWithoutBadgeAlert : PVPArenaSeasonEndedWithBadgeAlert
{
    public PVPArenaSeasonEndedWithoutBadgeAlert(int season, int league)
        : base(season, league)
    {
    }
}
