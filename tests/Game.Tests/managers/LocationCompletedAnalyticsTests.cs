/*
 * Checks the analytics events that MapState.CompleteLocation sends for battle results. Each test
 * picks the current location, sets LastBattleFinishState, completes the location and then reads
 * the collected events. The world is built on shipped configuration, so storyline and other
 * locations come from real content. Storyline results must report a wave and count attempts, while
 * results elsewhere must report no wave.
 */
using Game.Tests.Content;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Managers;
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
        // Set before the world is built, so that draws made during construction already use this
        // shared generator.
        Engine.Core.EngineRandom.SetShared(3);
        game = new GameTestWorld(Battle.FlowTestWorld.ShippedConfig());
        game.World.AnalyticsManager!.Analytics = analytics;
    }

    public void Dispose()
    {
        // The world is released before the content, the reverse of the order in which they were
        // made.
        game.Dispose();
        content.Dispose();
    }

    private MapState Map => game.GameState.mapState;

    /// <summary>
    /// Fails the test on null or any other type, so nested event data can be read by key without
    /// further checks.
    /// </summary>
    private static IDictionary<string, object?> Node(object? value) => Assert.IsAssignableFrom<IDictionary<string, object?>>(value);

    [Theory]
    [InlineData(new[] { BattleFinishState.Win }, "win:0", 0)]
    [InlineData(new[] { BattleFinishState.Defeat, BattleFinishState.Exit, BattleFinishState.Win }, "lose,quit,win:2", 0)]
    [InlineData(new[] { BattleFinishState.Defeat, BattleFinishState.None }, "lose,quit", 2)]
    [InlineData(new[] { BattleFinishState.Win, BattleFinishState.Defeat }, "win:0,lose", 1)]
    public void Each_storyline_result_reports_its_wave_result_and_a_win_its_attempts_then_starts_the_count_again(BattleFinishState[] results, string reported, int attemptsAfter)
    {
        var story = Map.GetLastStoryline()!;
        Map.currentLocation.Value = story;
        // Taken once before the results are played, so all events of a row must use this key,
        // including a defeat that follows a win.
        string waveKey = "wave_" + (story.currentLayer!.accessLevel + 1);

        foreach (var result in results)
        {
            game.GameState.LastBattleFinishState = result;
            Map.CompleteLocation();
        }

        var waves = analytics.Events.Where(e => e.Name == "complete_waves").ToList();
        var seen = waves.Select(e =>
        {
            var wave = Node(e.Data![waveKey]);
            Assert.True(wave.ContainsKey("skin_id"));
            // A wave holds skin_id and exactly one result key. Only a win carries a nested value,
            // so two failures and a win read "lose,quit,win:2".
            var (key, value) = wave.Single(p => p.Key != "skin_id");
            return value == null ? key : key + ":" + Node(value)["attempts_to_win"];
        });
        Assert.Equal(reported, string.Join(",", seen));
        Assert.Equal(results.Count(r => r == BattleFinishState.Win), analytics.Events.Count(e => e.Name == "open_new_region"));
        Assert.Equal(attemptsAfter, story.attemptsToWinCount);
    }

    [Fact]
    public void A_win_is_followed_by_the_region_event_with_the_progress_block()
    {
        var story = Map.GetLastStoryline()!;
        Map.currentLocation.Value = story;
        game.GameState.LastBattleFinishState = BattleFinishState.Win;
        Map.CompleteLocation();

        var names = analytics.Events.Select(e => e.Name).ToList();
        Assert.True(names.IndexOf("complete_waves") < names.IndexOf("open_new_region"));
        var region = analytics.Events.Single(e => e.Name == "open_new_region").Data!;
        var block = Node(Assert.Single(region).Value);
        // Compared with the global level as it stands after the location was completed.
        Assert.Equal(Map.GlobalLevel + 1, block["wave"]);
        Assert.IsType<string>(block["session"]);
        Assert.IsType<string>(block["day"]);
    }

    [Theory]
    [InlineData(BattleFinishState.Win)]
    [InlineData(BattleFinishState.Defeat)]
    public void Results_at_other_locations_are_not_reported_as_storyline_waves(BattleFinishState result)
    {
        var others = Map.regions.SelectMany(r => r.locations).Where(l => l.data != null && l.data.Type != LocationType.Storyline).Take(4).ToList();
        // Without any such location the loop would check nothing and the test would still pass.
        Assert.NotEmpty(others);
        foreach (var location in others)
        {
            Map.currentLocation.Value = location;
            game.GameState.LastBattleFinishState = result;
            Map.CompleteLocation();
        }
        // Completing with no current location must neither throw nor report a wave.
        Map.currentLocation.Value = null;
        Map.CompleteLocation();

        Assert.DoesNotContain(analytics.Events, e => e.Name == "complete_waves");
    }
}
