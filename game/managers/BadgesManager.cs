using Tarnwick.Clans.Core;
using Tarnwick.Clans.Progression;
using Tarnwick.Game.App.World;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Managers;

/// <summary>
/// Feeds the game's own player badges into the clans module's badge storage. "storyline_complete"
/// counts completed storyline levels: it is seeded with the global level once the badges are known
/// and the clan room is open, counted at every storyline completion afterwards, and completions
/// that come before are queued. Every counted completion reports the badge's level.
/// </summary>
public sealed class BadgesManager
{
    public const string clanRoomId = "e98241c1cf66479899da68c47063b2cb";

    private readonly GameWorld world;
    private readonly MapState mapState;
    private readonly MenuState menuState;
    private readonly IBadgeConfigurationRepository? config;
    private readonly PlayerBadgesStorage? badgesStorage;
    private readonly Dictionary<string, IBadge?> badges = new();
    private readonly Dictionary<string, List<Block>> tempBadgesCalls = new();
    private bool initialized;

    public BadgesManager(GameWorld world, IGameAdapter? gameAdapter)
        : this(world, gameAdapter?.PlayerBadgesConfig, null)
    {
    }

    /// <summary>With the badge configurations and the storage given (tests; the clans feature's storage otherwise).</summary>
    public BadgesManager(GameWorld world, IBadgeConfigurationRepository? badgeConfigs, PlayerBadgesStorage? storage)
    {
        this.world = world;
        config = badgeConfigs;
        foreach (var configuration in config?.BadgeConfigurations ?? Array.Empty<IBadgeConfiguration>())
            if (configuration != null) tempBadgesCalls[configuration.Id] = new List<Block>();
        menuState = world.GameState.menuState;
        mapState = world.GameState.mapState;
        badgesStorage = storage ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ClansFeature>()?.PlayerBadgesStorage : null);
        if (badgesStorage != null) badgesStorage.OnBadgesInitialized += Initialize;
    }

    public bool Initialized => initialized;

    /// <summary>Seeds the badges once the storage has them and the clan room is open; until then it waits for the next announcement.</summary>
    public void Initialize()
    {
        if (initialized || badgesStorage == null) return;
        var room = menuState.GetRoomById(clanRoomId);
        if (room?.data == null || !room.data.AccessCheck(mapState.GlobalLevel)) return;
        initialized = true;
        foreach (var configuration in config?.BadgeConfigurations ?? Array.Empty<IBadgeConfiguration>())
        {
            if (configuration == null) continue;
            var record = badgesStorage.FindBadgeById(configuration.Id);
            if (record == null)
            {
                // The starting value already holds what was queued.
                tempBadgesCalls.Remove(configuration.Id);
                badgesStorage.UpdateBadgeProgress(configuration.Id, GetProgressValue(configuration), false);
                record = badgesStorage.FindBadgeById(configuration.Id);
            }
            badges[configuration.Id] = record;
        }
        foreach (var calls in tempBadgesCalls.Values.ToList())
            foreach (var call in calls) call();
        tempBadgesCalls.Clear();
    }

    /// <summary>A badge's starting progress: the global level for "storyline_complete", else 0.</summary>
    public float GetProgressValue(IBadgeConfiguration configuration) =>
        configuration.Id == BargesKeys.storylineCompleteKey ? mapState.GlobalLevel : 0;

    /// <summary>One completed storyline level, counted now or queued until the badges are seeded.</summary>
    public void StorylineComplete()
    {
        if (initialized)
        {
            badgesStorage?.UpdateBadgeProgress(BargesKeys.storylineCompleteKey, 1, true);
            SendAnalytics(BargesKeys.storylineCompleteKey);
            return;
        }
        if (tempBadgesCalls.TryGetValue(BargesKeys.storylineCompleteKey, out var queue)) queue.Add(StorylineComplete);
    }

    public void SendAnalytics(string id)
    {
        if (badgesStorage?.FindBadgeById(id) is { } record) world.AnalyticsManager?.GetBadges(id, record.Level);
    }
}
