using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Progression;

/// <summary>
/// The player's badges: the configured badges and the player's records, which are the local
/// player's own (shared with the game). Progress raises the level through the configured
/// thresholds. Publishing to the clan server and the new-badge alert come with the clans module;
/// without a clan the records only grow here and travel with the local player.
/// </summary>
public sealed class PlayerBadgesStorage
{
    private readonly List<IBadgeConfiguration> configurations = new();
    private List<PlayerBadge>? badgeList;
    private Action<IEnumerable<PlayerBadge>>? handToGame;

    /// <summary>Raised after every change of the records.</summary>
    public event Block? OnBadgesUpdate;

    /// <summary>Raised once the storage has set up the player's badges for the game.</summary>
    public event Block? OnBadgesInitialized;

    public bool GameConnected { get; private set; }

    public IReadOnlyList<PlayerBadge>? BadgeList => badgeList;

    public IReadOnlyList<IBadgeConfiguration> Configurations => configurations;

    /// <summary>Takes the player's records and the game's badge configurations.</summary>
    public void OnGameConnected(IGameAdapter? gameAdapter) =>
        OnGameConnected(gameAdapter?.UnlockedBadges, gameAdapter?.PlayerBadgesConfig, gameAdapter == null ? null : list => gameAdapter.UnlockedBadges = list);

    /// <summary>The same from its parts: the records, the configurations and where changed records go.</summary>
    public void OnGameConnected(IEnumerable<PlayerBadge>? records, IBadgeConfigurationRepository? repository, Action<IEnumerable<PlayerBadge>>? handToGame)
    {
        this.handToGame = handToGame;
        badgeList = new List<PlayerBadge>(records ?? Enumerable.Empty<PlayerBadge>());
        configurations.Clear();
        foreach (var config in repository?.BadgeConfigurations ?? Array.Empty<IBadgeConfiguration>())
            if (config != null) configurations.Add(config);
        GameConnected = true;
        OnBadgesInitialized?.Invoke();
    }

    public IBadgeConfiguration? FindGameBadgeById(string? id) =>
        string.IsNullOrEmpty(id) ? null : configurations.FirstOrDefault(c => c.Id == id);

    public PlayerBadge? FindBadgeById(string? id) =>
        string.IsNullOrEmpty(id) ? null : badgeList?.FirstOrDefault(b => b.Id == id);

    /// <summary>The progress a badge at <paramref name="level"/> needs for the next level; none past its last level.</summary>
    public static double UpgradeValue(IBadgeConfiguration config, int level) =>
        level >= 0 && level < config.Levels.Count ? config.Levels[level].UpgradeValue : double.PositiveInfinity;

    /// <summary>
    /// Adds (delta) or sets (absolute; the same value changes nothing) a badge's progress; ids
    /// without a configuration and badges at their last level are ignored; a missing record is made.
    /// </summary>
    public void UpdateBadgeProgress(string? id, double progress, bool isDeltaProgress)
    {
        if (badgeList == null || FindGameBadgeById(id) is not { } config) return;
        var record = FindBadgeById(id);
        if (record != null && record.Level >= config.MaxLevel) return;
        if (record == null)
        {
            record = new PlayerBadge(id!);
            badgeList.Add(record);
        }
        double value;
        if (isDeltaProgress) value = record.CurrentProgressValue + progress;
        else if (double.IsNaN(progress) || progress == record.CurrentProgressValue) return;
        else value = progress;
        record.CurrentProgressValue = value;
        while (UpgradeValue(config, record.Level) <= record.CurrentProgressValue)
        {
            record.Level++;
            record.Type = BadgeType.Achievable;
        }
        handToGame?.Invoke(badgeList);
        OnBadgesUpdate?.Invoke();
    }
}
