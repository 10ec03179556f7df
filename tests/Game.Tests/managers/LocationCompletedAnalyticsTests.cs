using Game.Tests.Content;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Analytics;

namespace Game.Tests.Managers;

public class LocationCompletedAnalyticsTests : IDisposable
{
    private readonly ShippedContent content = ShippedContent.Load();
    private readonly GameTestWorld game;
    private readonly AnalyticsFeature analytics = new(null, null);

    public LocationCompletedAnalyticsTests()
    {
        Engine.Core.EngineRandom.SetShared(3);
        game = new GameTestWorld(Battle.FlowTestWorld.ShippedConfig());
        game.World.AnalyticsManager!.Adapter = analytics;
    }

    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    private MapState Map => game.GameState.mapState;

    [Theory]
    [InlineData(new[] { BattleFinishState.Win }, new[] { 0 }, 0)]
    [InlineData(new[] { BattleFinishState.Defeat, BattleFinishState.Exit, BattleFinishState.Win }, new[] { 1, 2, 2 }, 0)]
    [InlineData(new[] { BattleFinishState.Defeat, BattleFinishState.None }, new[] { 1, 2 }, 2)]
    [InlineData(new[] { BattleFinishState.Win, BattleFinishState.Defeat }, new[] { 0, 1 }, 1)]
    public void Each_storyline_result_reports_its_attempts_and_a_win_starts_the_count_again(BattleFinishState[] results, int[] reportedAttempts, int attemptsAfter)
    {
        var story = Map.GetLastStoryline()!;
        Map.currentLocation.Value = story;

        foreach (var result in results)
        {
            game.GameState.LastBattleFinishState = result;
            Map.CompleteLocation();
        }

        Assert.All(analytics.Events, e => Assert.Equal("complete_waves", e.Name));
        Assert.Equal(reportedAttempts, analytics.Events.Select(e => (int)e.Data!["attempts_to_win"]!));
        Assert.All(analytics.Events, e => Assert.Single(e.Data!));
        Assert.Equal(attemptsAfter, story.attemptsToWinCount);
    }

    [Theory]
    [InlineData(BattleFinishState.Win)]
    [InlineData(BattleFinishState.Defeat)]
    public void Results_at_other_locations_are_not_reported_as_storyline_waves(BattleFinishState result)
    {
        var others = Map.regions.SelectMany(r => r.locations).Where(l => l.data != null && l.data.Type != LocationType.Storyline).Take(4).ToList();
        Assert.NotEmpty(others);
        foreach (var location in others)
        {
            Map.currentLocation.Value = location;
            game.GameState.LastBattleFinishState = result;
            Map.CompleteLocation();
        }
        Map.currentLocation.Value = null;
        Map.CompleteLocation();

        Assert.DoesNotContain(analytics.Events, e => e.Name == "complete_waves");
    }
}
