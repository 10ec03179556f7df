using Tarnwick.Game.App;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.Managers;

/// <summary>The game's analytics events.</summary>
public sealed class AnalyticsManager
{
    public const long MaxReportedMinutes = 3600;
    public const string CompleteWavesEvent = "complete_waves";
    public const string AttemptsToWinKey = "attempts_to_win";

    private readonly GameWorld world;
    private IAnalyticsAdapter? adapter;

    public AnalyticsManager(GameWorld world) => this.world = world;

    /// <summary>Where events go: the framework's analytics feature unless set (tests).</summary>
    public IAnalyticsAdapter? Adapter
    {
        get => adapter ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<AnalyticsFeature>() : null);
        set => adapter = value;
    }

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

    /// <summary>
    /// Reports a finished storyline battle with the attempts it took; a win starts the count again.
    /// The other location kinds are not reported yet.
    /// </summary>
    public void LocationCompleted(BattleFinishState finishState, MapState mapState)
    {
        var location = mapState.CurrentLocation;
        if (location?.data?.Type != LocationType.Storyline) return;
        Adapter?.PostEvent(CompleteWavesEvent, new Dictionary<string, object?> { [AttemptsToWinKey] = location.attemptsToWinCount }, default);
        if (finishState == BattleFinishState.Win) location.attemptsToWinCount = 0;
    }
}
