/*
 * Checks how storyline completions become progress on one badge and analytics events. Each test
 * sets the global level, may complete storylines, and connects the storage with the player's badge
 * records before reading the badge back from it. The order of these steps matters: completions
 * made before the connection wait, and are then dropped for a new badge or counted for an existing
 * one. The manager, the storage and the analytics are wired together once per test in the
 * constructor.
 */
using Tarnwick.Clans.Progression;
using Tarnwick.Game.Config.Badges;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel.Badges;

namespace Game.Tests.Managers;

public class BadgesManagerTests : IDisposable
{
    private readonly GameTestWorld game = new();
    private readonly PlayerBadgesStorage storage = new();
    private readonly AnalyticsFeature analytics = new(null, null);
    /// <summary>
    /// Level n needs n * 5 progress, so thresholds run from 5 to 50. A progress of 12 therefore
    /// means level 2: past 5 and 10, short of 15.
    /// </summary>
    private readonly PlayerBadgeViewConfig config = new()
    {
        badgesConfig =
        {
            new BundledBadgeConfiguration
            {
                id = "storyline_complete",
                levels = Enumerable.Range(1, 10).Select(i => new BundledBadgeLevelConfiguration { upgradeValue = i * 5 }).ToList(),
            },
        },
    };
    private readonly BadgesManager manager;
    private readonly RoomData clanRoom;

    public BadgesManagerTests()
    {
        game.World.AnalyticsManager!.Analytics = analytics;
        // The tests take global level 5 as a closed room and 12 as an open one, on either side of
        // this access level.
        clanRoom = new RoomData { accessLevel = 10 };
        clanRoom.SetId(BadgesManager.clanRoomId);
        game.GameState.menuState.rooms.Add(new RoomInfo(clanRoom));
        manager = new BadgesManager(game.World, config, storage);
    }

    public void Dispose() => game.Dispose();

    private void Connect(params PlayerBadge[] records) => storage.OnGameConnected(records, config, null);

    private int Level(int level) => game.GameState.mapState.globalLevel.Value = level;

    [Fact]
    public void A_first_start_with_the_room_open_seeds_the_badge_with_the_global_level_and_reports_nothing()
    {
        Level(12);
        Connect();
        var badge = storage.FindBadgeById("storyline_complete")!;
        Assert.Equal(12, badge.CurrentProgressValue);
        Assert.Equal(2, badge.Level);
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void Completions_while_the_room_is_closed_are_dropped_when_the_badge_is_new()
    {
        Level(5);
        for (int i = 0; i < 3; i++) manager.StorylineComplete();
        Connect();
        // Connecting at level 5 must not initialise the manager. The later Initialize call seeds
        // the badge with the global level alone, giving 12 and not 12 plus the three waiting
        // completions.
        Assert.False(manager.Initialized);
        Level(12);
        manager.Initialize();
        Assert.Equal(12, storage.FindBadgeById("storyline_complete")!.CurrentProgressValue);
        Assert.Empty(analytics.Events);
    }

    [Fact]
    public void Completions_while_the_room_is_closed_each_count_for_an_existing_badge()
    {
        Level(5);
        for (int i = 0; i < 3; i++) manager.StorylineComplete();
        Level(12);
        Connect(new PlayerBadge("storyline_complete") { CurrentProgressValue = 8, Level = 1 });
        Assert.Equal(11, storage.FindBadgeById("storyline_complete")!.CurrentProgressValue);
        // One event per waiting completion: progress goes 8 to 9, 10, 11, and reaching the
        // threshold of 10 gives levels 1, 2, 2. The global level of 12 plays no part for an
        // existing record.
        Assert.Equal(new[] { 1, 2, 2 }, analytics.Events.Select(e => (int)e.Data!["storyline_complete"]!));
    }

    [Fact]
    public void A_second_announcement_changes_nothing_and_later_completions_count_at_once()
    {
        Level(12);
        Connect();
        manager.Initialize();
        manager.StorylineComplete();
        Assert.Equal(13, storage.FindBadgeById("storyline_complete")!.CurrentProgressValue);
        Assert.Single(analytics.Events);
    }

    [Fact]
    public void A_badge_that_is_not_configured_queues_and_counts_nothing()
    {
        var bare = new BadgesManager(game.World, new PlayerBadgeViewConfig(), storage);
        Level(12);
        bare.StorylineComplete();
        storage.OnGameConnected(null, new PlayerBadgeViewConfig(), null);
        bare.StorylineComplete();
        Assert.Null(storage.FindBadgeById("storyline_complete"));
        Assert.Empty(analytics.Events);
    }
}
