using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Badges;

namespace Tarnwick.Clans.Progression;

/// <summary>
/// The player's badges: the configured badges and the player's records, which are the local
/// player's own (shared with the game, which keeps them on the game server). Progress raises the
/// level through the thresholds; a level reached or bought is announced once and, for a
/// synchronized badge while in a clan, published to the clan server; a publication that failed
/// waits in the save for the next periodic check.
/// </summary>
public sealed class PlayerBadgesStorage
{
    public const string LogTag = "PlayerBadgesStorage";
    public const string SaveKey = "plrbdgs";
    public const string BuyErrorKey = "CLANS_PLAYER_BADGES_BUY_ERROR";
    public const string BadgesCollectionKey = "badges_list";
    public const string FirstLaunchProcessedKey = "frst_lnch_prcssd";
    public const string LifeTimeBadge = "player_life_time";

    /// <summary>The clan server's answer for a publication that must not be retried.</summary>
    public const long NoRetryCode = 99;

    private readonly List<IBadgeConfiguration> configurations = new();
    private readonly List<CoreBadge> gameBadges = new();
    private readonly List<(string Id, int Level)> pending = new();
    private List<PlayerBadge>? badgeList;
    private Action<IEnumerable<PlayerBadge>>? handToGame;
    private IGameAdapter? gameAdapter;
    private bool periodicCheckBlocked;
    private bool checkScheduled;

    /// <summary>Raised after every change of the records or the shown badge.</summary>
    public event Block? OnBadgesUpdate;

    /// <summary>Raised once the storage has set up the player's badges for the game.</summary>
    public event Block? OnBadgesInitialized;

    public bool GameConnected { get; private set; }

    public IReadOnlyList<PlayerBadge>? BadgeList => badgeList;

    public IReadOnlyList<IBadgeConfiguration> Configurations => configurations;

    /// <summary>The runtime configurations, with the parameters' level tables applied.</summary>
    public IReadOnlyList<CoreBadge> GameBadges => gameBadges;

    public ActiveBadge? ActiveBadge { get; private set; }

    public BadgeParams Params { get; private set; } = new(null);

    /// <summary>Icons and texts of the configured badges, as the configurations give them.</summary>
    public CoreBadgeDataContainer BadgeDataContainer { get; private set; } = new();

    /// <summary>The game the records belong to: the one connected here, else the clans core's.</summary>
    private IGameAdapter? Game => gameAdapter ?? Core?.State.Game;

    /// <summary>The clans core that publishes levels and prepares payments; none leaves badges local.</summary>
    public ClanCore? Core { get; private set; }

    /// <summary>Where new-badge alerts go; the alerts feature's unless set.</summary>
    public Action<Alert>? AlertSink { get; set; }

    /// <summary>Writes the save at once (a level reached and a failed publication must survive a crash); the framework's save unless set.</summary>
    public Action? SaveNow { get; set; }

    public bool FirstLaunchProcessed { get; private set; }

    public IReadOnlyList<(string Id, int Level)> PendingPublications => pending;

    /// <summary>The clans core and the "player_badges" parameters; called when the clans start.</summary>
    public void Connect(ClanCore? core, BadgeParams? parameters)
    {
        Core = core;
        if (core != null) core.PlayerBadgesStorage = this;
        Params = parameters ?? new BadgeParams(null);
        periodicCheckBlocked = Params.StartWithBlockedPeriodicCheck;
    }

    /// <summary>Takes the player's records and the game's badge configurations.</summary>
    public void OnGameConnected(IGameAdapter? gameAdapter)
    {
        this.gameAdapter = gameAdapter;
        ActiveBadge = gameAdapter?.ActiveBadge;
        OnGameConnected(gameAdapter?.UnlockedBadges, gameAdapter?.PlayerBadgesConfig, gameAdapter == null ? null : list => gameAdapter.UnlockedBadges = list);
    }

    /// <summary>The same from its parts: the records, the configurations and where changed records go.</summary>
    public void OnGameConnected(IEnumerable<PlayerBadge>? records, IBadgeConfigurationRepository? repository, Action<IEnumerable<PlayerBadge>>? handToGame)
    {
        this.handToGame = handToGame;
        badgeList = new List<PlayerBadge>(records ?? Enumerable.Empty<PlayerBadge>());
        configurations.Clear();
        gameBadges.Clear();
        BadgeDataContainer = new CoreBadgeDataContainer();
        BadgeDataContainer.AddConfig(repository);
        foreach (var config in repository?.BadgeConfigurations ?? Array.Empty<IBadgeConfiguration>())
        {
            // a family is no badge of its own: its members join the list as the player earns them
            if (config == null || BadgeFamily.IsFamily(config.Id)) continue;
            Add(config);
        }
        foreach (var record in badgeList) Hold(record.Id);
        GameConnected = true;
        CheckBadges();
        OnBadgesInitialized?.Invoke();
    }

    private void Add(IBadgeConfiguration config)
    {
        configurations.Add(config);
        var badge = new CoreBadge(config.Id, config.ShouldSplitLevels, config.HasSynchronization, config.Levels, config.MaxLevel, config.BadgeType);
        if (Params.BadgesData.TryGetValue(config.Id, out var table)) badge.FromJson(table);
        gameBadges.Add(badge);
    }

    public IBadgeConfiguration? FindGameBadgeById(string? id) =>
        string.IsNullOrEmpty(id) ? null : configurations.FirstOrDefault(c => c.Id == id) ?? FamilyMember(id);

    public CoreBadge? FindCoreBadge(string? id) =>
        string.IsNullOrEmpty(id) ? null : gameBadges.FirstOrDefault(c => c.Id == id) ?? (FamilyMember(id) is { } member ? member.AsGameBadge as CoreBadge : null);

    /// <summary>The view of a family's member, none for any other id.</summary>
    private IBadgeConfiguration? FamilyMember(string id) =>
        BadgeFamily.IsFamily(id) || configurations.Any(c => c.Id == id) ? null : BadgeDataContainer.FindConfig(id);

    /// <summary>A family's member joins the player's list once the player holds it.</summary>
    private void Hold(string id)
    {
        if (!gameBadges.Any(c => c.Id == id) && FamilyMember(id) is { } member) Add(member);
    }

    public PlayerBadge? FindBadgeById(string? id) =>
        string.IsNullOrEmpty(id) ? null : badgeList?.FirstOrDefault(b => b.Id == id);

    /// <summary>The progress a badge at <paramref name="level"/> needs for the next level; none past its last level.</summary>
    public static double UpgradeValue(IBadgeConfiguration config, int level) =>
        level >= 0 && level < config.Levels.Count ? config.Levels[level].UpgradeValue : double.PositiveInfinity;

    /// <summary>
    /// Adds (delta) or sets (absolute; the same value changes nothing) a badge's progress; ids
    /// without a configuration and badges at their last level are ignored; a missing record is made.
    /// Levels gained in one update are announced and published once, with the final level.
    /// </summary>
    public void UpdateBadgeProgress(string? id, double progress, bool isDeltaProgress)
    {
        if (badgeList == null || FindCoreBadge(id) is not { } config) return;
        var record = FindBadgeById(id);
        if (record != null && record.Level >= config.MaxLevel) return;
        if (record == null)
        {
            record = new PlayerBadge(id!);
            badgeList.Add(record);
            Hold(id!);
        }
        double value;
        if (isDeltaProgress) value = record.CurrentProgressValue + progress;
        else if (double.IsNaN(progress) || progress == record.CurrentProgressValue) return;
        else value = progress;
        // Past the last level the next one needs infinite progress, which an infinite value reaches again and again.
        if (!double.IsFinite(value))
        {
            Logger.Warning(LogTag, $"The progress of badge {id} would be {value}; it stays {record.CurrentProgressValue}");
            return;
        }
        record.CurrentProgressValue = value;
        int before = record.Level;
        while (config.GetUpgradeValue(record.Level) <= record.CurrentProgressValue)
        {
            record.Level++;
            record.Type = BadgeType.Achievable;
        }
        if (record.Level > before && Core?.State.Registered == true) Reached(config, record);
        else UpdateBadges();
    }

    /// <summary>
    /// A level reached or bought: published, handed to the game and written to the disk before its alert, so a kill
    /// after the alert neither announces it again at the next start nor loses a level paid for.
    /// </summary>
    private void Reached(CoreBadge config, PlayerBadge record)
    {
        Publish(config, record);
        if (badgeList != null) handToGame?.Invoke(badgeList);
        (SaveNow ?? DefaultSave)();
        Announce(record);
        OnBadgesUpdate?.Invoke();
    }

    /// <summary>Raises the update; the records go to the game first.</summary>
    public void UpdateBadges()
    {
        if (badgeList != null) handToGame?.Invoke(badgeList);
        OnBadgesUpdate?.Invoke();
    }

    /// <summary>Shows a badge on the player (none clears it); the game keeps it and tells the game server.</summary>
    public void SetActiveBadge(string? badgeId, int level)
    {
        ActiveBadge = string.IsNullOrEmpty(badgeId) ? null : new ActiveBadge(badgeId, level);
        if (Game != null) Game.ActiveBadge = ActiveBadge;
        OnBadgesUpdate?.Invoke();
    }

    public void ResetBadge(string? id)
    {
        if (FindCoreBadge(id) == null || FindBadgeById(id) is not { } record) return;
        if (ActiveBadge?.Id == id) SetActiveBadge(null, 0);
        badgeList!.Remove(record);
        UpdateBadges();
    }

    /// <summary>
    /// Buys the next level. Refusals: 1 no id, 2 no success handler, 3 no such badge, 4 at the last
    /// level (also when the last level was reached while the player confirmed), 5 no price. The
    /// level is granted only after the game has taken the hard currency.
    /// </summary>
    public void BuyBadge(string? id, Block? onSuccess, FailBlock? onFail)
    {
        if (string.IsNullOrEmpty(id))
        {
            onFail.SafeInvoke(1, "Badge id is null!");
            return;
        }
        if (onSuccess == null)
        {
            onFail.SafeInvoke(2, "OnSuccess is null!");
            return;
        }
        if (FindCoreBadge(id) is not { } config)
        {
            onFail.SafeInvoke(3, "Game badge was not found!");
            return;
        }
        if (FindBadgeById(id) is { } owned && owned.Level >= config.MaxLevel)
        {
            onFail.SafeInvoke(4, "Badge have maximum level!");
            return;
        }
        int? price = config.GetPrice(FindBadgeById(id)?.Level ?? 0);
        if (price == null)
        {
            onFail.SafeInvoke(5, "Price is null!");
            return;
        }
        var amount = new PDouble(price.Value);
        Block confirmed = () =>
        {
            var record = FindBadgeById(id);
            if (record != null && record.Level >= config.MaxLevel)
            {
                // Reached while the player was confirming: nothing is taken, and the caller hears why.
                onFail.SafeInvoke(4, "Badge have maximum level!");
                return;
            }
            // the balance may have moved since it was confirmed: a price the game does not take buys nothing
            if (Game == null || !Game.TrySpendHardCurrency(amount, PlaceOfSpendResources.BuyPlayerBadge))
            {
                BuyFailed(onFail);
                return;
            }
            if (record == null)
            {
                record = new PlayerBadge(id);
                badgeList?.Add(record);
            }
            record.Level++;
            record.Type = BadgeType.Purchasable;
            Reached(config, record);
            onSuccess.SafeInvoke();
        };
        // the player's "no" to the price is no failure to warn of; the caller still hears that nothing was bought
        FailBlock failed = (code, message) =>
        {
            if (GameCore.Ui.Alerts.PurchaseConfirmationAlert.IsDeclined(code, message)) onFail.SafeInvoke(-1, null);
            else BuyFailed(onFail);
        };
        if (Core != null) Core.PrepareHardCurrencySpending(amount, true, confirmed, failed);
        else if (Game != null) Game.PrepareForSpendHardCurrency(amount, confirmed, failed);
        else BuyFailed(onFail);
    }

    private static void BuyFailed(FailBlock? onFail)
    {
        if (QJGC.IsInternalInitiated && QJGC.Features?.GetFeature<GameCore.Ui.Banners.NotificationsFeature>() is { } banners)
            banners.ShowWarning(ClansLocalization.Get(BuyErrorKey));
        onFail.SafeInvoke(-1, null);
    }

    /// <summary>Publishes a synchronized badge's level while the player is in a clan; a failure waits for a resend unless the server refused it for good.</summary>
    private void Publish(CoreBadge config, PlayerBadge record)
    {
        if (!config.HasSynchronization || Core?.State.IsUserInClan != true) return;
        string id = record.Id;
        int level = record.Level;
        Core.SendBadge(id, level, null, (code, _) => OnSendBadgeFail(code, id, level));
    }

    public void OnSendBadgeFail(long code, string id, int level)
    {
        if (code == NoRetryCode) return;
        pending.Add((id, level));
        (SaveNow ?? DefaultSave)();
    }

    private static void DefaultSave()
    {
        if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<GameCore.Save.SaveFeature>()?.Save();
    }

    /// <summary>
    /// A badge's description with the threshold of level + offset put in (offset -1: the level
    /// reached, 0: the next), in the level's unit when it has one; none for an unknown badge or one without a description. The
    /// value is put in as text, never read as a format; past the last record it reads "∞".
    /// </summary>
    public string? GetLocalizedDescription(string? id, BadgeOffsetType levelOffset, int badgeLevel, CoreBadge? gameBadge = null) =>
        Describe(BadgeDataContainer, gameBadge ?? FindCoreBadge(id), levelOffset, badgeLevel);

    /// <summary>The description of a badge of any storage, from its configuration and its storage's icons and texts.</summary>
    public static string? Describe(CoreBadgeDataContainer container, CoreBadge? gameBadge, BadgeOffsetType levelOffset, int badgeLevel)
    {
        if (gameBadge == null) return null;
        int level = Math.Max(0, (int)levelOffset + badgeLevel);
        double value = gameBadge.GetUpgradeValue(level);
        string? unitKey = container.GetValueUnitKey(gameBadge.Id, level);
        string valueText = double.IsInfinity(value) ? "\u221e"
            : string.IsNullOrEmpty(unitKey) ? value.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : ClansLocalization.Localization is { } localization ? localization.Get(unitKey, (long)value) : unitKey;
        string? key = container.GetDescriptionKey(gameBadge.Id);
        return string.IsNullOrEmpty(key) ? null : ClansLocalization.Get(key).Replace("{0}", valueText, StringComparison.Ordinal);
    }

    private void Announce(PlayerBadge record)
    {
        var level = BadgeDataContainer.FindLevelData(record.Id, record.Level, BadgeOffsetType.CurrentIcon);
        string description = GetLocalizedDescription(record.Id, BadgeOffsetType.CurrentIcon, record.Level) ?? record.Id;
        var alert = new NewPlayerBadgeAlert(record.Id, record.Level, (int)BadgeOffsetType.CurrentIcon, level?.LargeIcon, description, true);
        string id = record.Id;
        int reached = record.Level;
        alert.OnConfirm = () => SetActiveBadge(id, reached);
        if (AlertSink != null) AlertSink(alert);
        else if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<AlertsFeature>()?.AddAlert(alert);
    }

    /// <summary>Resends the publications that failed, while the player is in a clan, then waits the interval for the next check.</summary>
    public void CheckBadges()
    {
        if (periodicCheckBlocked || !GameConnected) return;
        // whole days since the game's first start, taken again at every check
        if (Game is { StartGameDate: > 0 } game)
            UpdateBadgeProgress(LifeTimeBadge, Math.Max(0, Tarnwick.GameCore.Util.Formats.DateUtils.GetDaysCount(game.StartGameDate, Tarnwick.GameCore.Kernel.Chronometer.TimeModule.ActualTime)), false);
        Core?.CheckRoleBadges();
        if (pending.Count > 0 && Core?.State.IsUserInClan == true)
        {
            var taken = pending.ToList();
            pending.Clear();
            foreach (var (id, level) in taken)
                Core.SendBadge(id, level, null, (code, _) => OnSendBadgeFail(code, id, level));
        }
        if (!FirstLaunchProcessed)
        {
            ProcessFirstLaunch();
            FirstLaunchProcessed = true;
        }
        if (checkScheduled) return;
        checkScheduled = true;
        Engine.Tweening.Tween.DelayedCall(Math.Max(BadgeParams.MinimumUpdateInterval, Params.UpdateInterval), () =>
        {
            checkScheduled = false;
            CheckBadges();
        });
    }

    /// <summary>
    /// Spheres the player gained before the badges existed count once towards the perks badge,
    /// when the perks module runs and the player is in a clan.
    /// </summary>
    private void ProcessFirstLaunch()
    {
        if (Core is not { } core || !core.State.ClanModules.PerksSwitchedOn || !core.State.IsUserInClan) return;
        if (Game is { Spheres: > 0 } game) UpdateBadgeProgress(PerksStorage.PerksXpBadge, game.Spheres, true);
    }

    public void UnblockPeriodicCheck()
    {
        periodicCheckBlocked = false;
        CheckBadges();
    }

    /// <summary>The saved part: the first-launch flag and the publications waiting for a resend.</summary>
    public JObject ToJson()
    {
        var json = new JObject { [FirstLaunchProcessedKey] = FirstLaunchProcessed };
        if (pending.Count > 0) json[BadgesCollectionKey] = new JArray(pending.Select(p => new JObject { ["id"] = p.Id, ["level"] = p.Level }));
        return json;
    }

    public void FromJson(JToken? data)
    {
        if (data is not JObject json) return;
        FirstLaunchProcessed = json[FirstLaunchProcessedKey] is JValue { Type: JTokenType.Boolean } flag && (bool)flag;
        if (json[BadgesCollectionKey] is not JArray list) return;
        foreach (var item in list.OfType<JObject>())
            if (item["id"] is JValue { Type: JTokenType.String } id && item["level"] is JValue { Type: JTokenType.Integer } level)
                pending.Add(((string)id!, (int)level));
    }
}
