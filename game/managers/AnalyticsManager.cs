using Tarnwick.Game.App;

namespace Tarnwick.Game.Managers;

/// <summary>The game's analytics events.</summary>
public sealed class AnalyticsManager
{
    public const long MaxReportedMinutes = 3600;

    private readonly GameWorld world;

    public AnalyticsManager(GameWorld world) => this.world = world;

    /// <summary>The last play-time report (minutes), for the event sender that comes with analytics.</summary>
    public long LastReportedGameTime { get; private set; } = -1;

    public int GameTimeReports { get; private set; }

    /// <summary>Builds the play-time parameters; nothing is sent yet.</summary>
    public void ReportGameTime(long minutes)
    {
        GameTimeReports++;
        if (minutes > MaxReportedMinutes) return;
        LastReportedGameTime = minutes;
    }
}
