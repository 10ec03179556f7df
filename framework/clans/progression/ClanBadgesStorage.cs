using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Progression;

/// <summary>Which badge levels of which clan were announced or recorded silently.</summary>
public sealed class ClanBadgeStorageState
{
    private readonly OrderedDictionary<string, int> shown = new(StringComparer.Ordinal);

    public string? ClanId { get; private set; }

    public IReadOnlyDictionary<string, int> Shown => shown;

    /// <summary>
    /// The badges to announce: none at the first sight of a clan (its levels are recorded
    /// silently), afterwards each new badge and each changed level once. No clan empties the record.
    /// </summary>
    public List<ClanBadge>? SaveNewBadges(IReadOnlyList<ClanBadge>? clanBadges, string? clanId)
    {
        bool newClan = !string.Equals(ClanId, clanId, StringComparison.Ordinal);
        ClanId = clanId;
        if (clanBadges == null)
        {
            shown.Clear();
            return null;
        }
        if (newClan) shown.Clear();
        var result = new List<ClanBadge>();
        foreach (ClanBadge badge in clanBadges)
        {
            if (badge == null || (shown.TryGetValue(badge.Id, out int level) && level == badge.Level)) continue;
            shown[badge.Id] = badge.Level;
            if (!newClan) result.Add(badge);
        }
        return result;
    }

    public JObject ToJson()
    {
        var json = new JObject { ["clan_id"] = ClanId ?? string.Empty };
        if (shown.Count > 0) json["badges_list"] = new JArray(shown.Select(s => new JObject { ["id"] = s.Key, ["level"] = s.Value }));
        return json;
    }

    public void FromJson(JToken? data)
    {
        if (data is not JObject) return;
        shown.Clear();
        ClanId = ClanJson.Text(data, "clan_id", null);
        foreach (JToken item in ClanJson.List(data, "badges_list") ?? new JArray())
            if (ClanJson.Text(item, "id", null) is { Length: > 0 } id) shown[id] = ClanJson.Int(item, "level", 0);
    }
}

/// <summary>
/// The badges of the player's clan, granted by the clan server: new badges and new levels are
/// announced once, while the clan screens are shown, through <see cref="BadgeAnnounced"/>.
/// </summary>
public sealed class ClanBadgesStorage : ClanModule
{
    public const string Key = "clnbdgs";

    private readonly State clans;
    private readonly ClanBadgeStorageState state = new();
    private readonly List<CoreBadge> gameBadges = new();
    private CoreBadgeDataContainer container = new();
    private IBadgeConfigurationRepository? takenFrom;
    private bool connected;

    public ClanBadgesStorage(State clans)
    {
        this.clans = clans;
        BadgeAnnounced += Announce;
    }

    /// <summary>Writes the save at once; the framework's save unless set (tests).</summary>
    public Action? SaveNow { get; set; }

    /// <summary>Where the badge alerts go; the alerts feature unless set (tests).</summary>
    public Action<GameCore.Ui.Alerts.Alert>? AlertSink { get; set; }

    public event Block? OnBadgesUpdate;

    /// <summary>One badge the clan newly holds or holds at a new level; the screens queue its alert.</summary>
    public event Block<ClanBadge>? BadgeAnnounced;

    /// <summary>Whether the clan screens are shown; set by the screens.</summary>
    public Func<bool>? IsClansShowed { get; set; }

    public override string SaveKey => Key;

    public ClanBadgeStorageState State => state;

    public IReadOnlyList<ClanBadge>? BadgeList => clans.IsUserInClan ? clans.Clan?.Badges : null;

    public string? ClanId => clans.IsUserInClan ? clans.Clan?.Id : null;

    public ClanBadge? FindBadgeById(string? id) => BadgeList?.FirstOrDefault(b => string.Equals(b.Id, id, StringComparison.Ordinal));

    /// <summary>The clan badges the game configures, in its order; taken from the game once it is connected.</summary>
    public IReadOnlyList<CoreBadge> GameBadges
    {
        get
        {
            TakeConfigurations();
            return gameBadges;
        }
    }

    /// <summary>Icons, description and unit keys of the clan badges.</summary>
    public CoreBadgeDataContainer BadgeDataContainer
    {
        get
        {
            TakeConfigurations();
            return container;
        }
    }

    public CoreBadge? FindGameBadgeById(string? id) => GameBadges.FirstOrDefault(b => string.Equals(b.Id, id, StringComparison.Ordinal));

    /// <summary>A clan badge's description at level + offset, as the player badges describe theirs.</summary>
    public string? GetLocalizedDescription(string? id, BadgeOffsetType levelOffset, int badgeLevel, CoreBadge? gameBadge = null) =>
        PlayerBadgesStorage.Describe(BadgeDataContainer, gameBadge ?? FindGameBadgeById(id), levelOffset, badgeLevel);

    private void TakeConfigurations()
    {
        var repository = clans.Game?.ClanBadgesConfig;
        if (repository == null || ReferenceEquals(repository, takenFrom)) return;
        takenFrom = repository;
        gameBadges.Clear();
        container = new CoreBadgeDataContainer();
        container.AddConfig(repository);
        foreach (var config in repository.BadgeConfigurations)
        {
            // a badge configured twice keeps its first configuration, as the icons do
            if (config == null || gameBadges.Any(b => b.Id == config.Id)) continue;
            gameBadges.Add(new CoreBadge(config.Id, config.ShouldSplitLevels, config.HasSynchronization, config.Levels, config.MaxLevel, config.BadgeType));
        }
    }

    public override void OnGameConnected()
    {
        if (connected) return;
        connected = true;
        clans.OnClanChanged += _ => UpdateBadges();
        UpdateBadges();
    }

    /// <summary>Called when the clan screens open, and on every new clan record.</summary>
    public void UpdateBadges()
    {
        if (IsClansShowed?.Invoke() != true) return;
        TryShowBadgeLevelAlert();
        OnBadgesUpdate.SafeInvoke();
    }

    private void TryShowBadgeLevelAlert()
    {
        if (!clans.Initialized) return;
        if (state.SaveNewBadges(BadgeList, ClanId) is not { Count: > 0 } announced) return;
        // announced once: the record reaches the disk with the alerts, not with the next save a kill may forestall
        (SaveNow ?? DefaultSave)();
        foreach (ClanBadge badge in announced) BadgeAnnounced.SafeInvoke(badge);
    }

    private static void DefaultSave()
    {
        if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<GameCore.Save.SaveFeature>()?.Save();
    }

    /// <summary>A level of a configured clan badge (1 is the first); none for an unknown badge or level.</summary>
    public IBadgeLevelConfiguration? LevelOf(string? id, int level)
    {
        IBadgeConfiguration? config = clans.Game?.ClanBadgesConfig?.BadgeConfigurations.FirstOrDefault(c => string.Equals(c.Id, id, StringComparison.Ordinal));
        return config != null && level >= 1 && level - 1 < config.Levels.Count ? config.Levels[level - 1] : null;
    }

    /// <summary>
    /// A clan badge's description with the level's threshold put in as a value (as text, never as a format), counted
    /// through the level's plural forms when it names them ("1 perk level"); the id when it has none.
    /// </summary>
    public string DescriptionOf(string? id, int level)
    {
        IBadgeConfiguration? config = clans.Game?.ClanBadgesConfig?.BadgeConfigurations.FirstOrDefault(c => string.Equals(c.Id, id, StringComparison.Ordinal));
        if (config?.Description is not { Length: > 0 } key) return id ?? string.Empty;
        IBadgeLevelConfiguration? levelConfig = LevelOf(id, level);
        double value = levelConfig?.UpgradeValue ?? 0;
        string valueText = levelConfig?.ValueUnitKey is { Length: > 0 } unitKey && ClansLocalization.Localization is { } localization
            ? localization.Get(unitKey, (long)value)
            : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ClansLocalization.Get(key).Replace("{0}", valueText, StringComparison.Ordinal);
    }

    /// <summary>The clan's badge alert: its large icon and its description.</summary>
    private void Announce(ClanBadge badge)
    {
        var alert = new GameCore.Ui.Alerts.Badges.ClanBadgeAlert(LevelOf(badge.Id, badge.Level)?.LargeIcon, DescriptionOf(badge.Id, badge.Level), badge.Level <= 1);
        if (AlertSink != null) AlertSink(alert);
        else if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<GameCore.Ui.Alerts.AlertsFeature>()?.AddAlert(alert);
    }

    public override JToken ToJson() => state.ToJson();

    public override void FromJson(JToken data) => state.FromJson(data);
}
