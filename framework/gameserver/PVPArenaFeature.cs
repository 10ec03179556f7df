using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.GameServer;

/// <summary>
/// The PvP arena: seasons, leagues, victories, league rewards, energy restores and battle results
/// against the game server through the synchronizer (none without a server: then no season runs),
/// and the saved season record under "pvp_arena", reconciled with every new server state.
/// </summary>
public class PVPArenaFeature : ImmediateFeature, ICoreSaveable
{
    public const string SaveKeyValue = "pvp_arena";
    public const string SeasonEndedMessage = "Season ended";

    private PVPArenaSeasonState season = new();
    private CoreDefaultsFeature? coreDefaults;
    private bool collectingReward;

    /// <summary>The arena's server side; made at start when the game-server feature has a connection.</summary>
    public PVPArenaSynchronizer? Synchronizer { get; private set; }

    /// <summary>The saved season record.</summary>
    public PVPArenaSeasonState SeasonState => season;

    /// <summary>The total play seconds for the win-chest timer; the time module's unless set.</summary>
    public Func<long>? TotalTimeSource { get; set; }

    /// <summary>Writes the save at once; the save feature's unless set.</summary>
    public Action? SaveNow { get; set; }

    // a notice once shown stays shown when the game is killed before its next save
    private void SaveShown()
    {
        if (SaveNow != null) SaveNow();
        else if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<Save.SaveFeature>()?.Save();
    }

    private long TotalTime => TotalTimeSource?.Invoke() ?? Kernel.Chronometer.TimeModule.TotalTime;

    /// <summary>Whether the device's save failed its last write; the save feature's among the arena's features unless set.</summary>
    public Func<bool>? SaveFailing { get; set; }

    private Save.SaveFeature? saveFeature;

    // the device's copy is older than the state: a finish or a paid restore the server took would outlive a kill there
    private bool SaveHeld => SaveFailing?.Invoke() ?? saveFeature?.LocalWriteFailing == true;

    public const string SaveFailingMessage = "The save on the device could not be written; the server is asked once it is";

    /// <summary>A league reward became pending.</summary>
    public event PVPArenaLeagueRewardAvailableEventHandler? LeagueRewardAvailable;

    /// <summary>The server's league differs from the recorded one.</summary>
    public event PVPArenaLeagueChangedEventHandler? LeagueChanged;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        saveFeature = featureStorage.GetFeature<Save.SaveFeature>();
        var connection = featureStorage.GetFeature<GameServerFeature>()?.Connection;
        if (connection != null)
        {
            var defaults = coreDefaults;
            UseSynchronizer(new PVPArenaSynchronizer(config, () => defaults?.PlayerId, () => defaults?.GameAdapter?.PlayerKey,
                () => defaults?.GameConnected ?? false, () => NowSource?.Invoke() ?? Kernel.Chronometer.TimeModule.ActualTime, connection));
            var holder = new Engine.Core.SceneObject(PVPArenaSyncBehaviour.ObjectName);
            Util.Layout.DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(holder);
            holder.AddComponent<PVPArenaSyncBehaviour>().Synchronizer = Synchronizer;
        }
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore += OnGameConnected;
        base.InitProcess(initOptions, featureStorage, onSuccess, onFail);
    }

    private void OnGameConnected()
    {
        coreDefaults!.OnGameConnectedToCore -= OnGameConnected;
        Synchronizer?.StartAutoSync();
    }

    /// <summary>A finish's waiter may resume before the synchronizer tells of the state: the arena takes it first.</summary>
    private AsyncResult<PVPArenaState> TakeFirst(AsyncResult<PVPArenaState> result)
    {
        if (result.Success && result.Result != null && !ReferenceEquals(ActualState, result.Result)) Synchronized(result.Result);
        return result;
    }

    /// <summary>Sends every arena command through the synchronizer; the state it stores is the arena's.</summary>
    public void UseSynchronizer(PVPArenaSynchronizer synchronizer)
    {
        Synchronizer = synchronizer;
        synchronizer.Synchronized += (_, args) =>
        {
            // told late (its thread held up past a newer answer the synchronizer stored since), a state is an older one
            if (ReferenceEquals(args.State, synchronizer.ActualState) && !ReferenceEquals(ActualState, args.State)) Synchronized(args.State);
        };
        synchronizer.EnergyUpdated += (_, args) => EnergyUpdated?.Invoke(this, args);
        SynchronizeCommand = async (isCut, force) =>
        {
            var result = await synchronizer.SynchronizeState(isCut, force);
            // the waiters resume before the synchronizer tells of the state: the arena takes it first, so they read it
            if (result.Success && result.Result != null && !ReferenceEquals(ActualState, result.Result)) Synchronized(result.Result);
            return result;
        };
        EndBattleCommand = async (_, points) => TakeFirst(await synchronizer.EndBattleWithInfiniteEnergy(points));
        FinishBattleCommand = async (enemy, win, points, enemyPoints) => TakeFirst(await synchronizer.EndBattle(enemy, win, points, enemyPoints));
        StartBattleCommand = () => synchronizer.StartBattle(season.StartAgain, StartSending);
        RollEnemiesCommand = synchronizer.RollEnemies;
        OffersOfStartedBattleCommand = synchronizer.OffersOfStartedBattle;
        OfferStartedBattleAgainCommand = synchronizer.OfferStartedBattleAgain;
        PurchaseEnergyCommand = synchronizer.PurchaseEnergy;
        TakeRewardCommand = synchronizer.TakeReward;
        RestoreEnergyCommand = async source =>
        {
            var (amount, kind) = source switch
            {
                PVPArenaEnergySource.Ads => (AdEnergyRestoreCount, PVPArenaEnergyPurchaseSource.Ads),
                PVPArenaEnergySource.HardCurrency => (HardCurrencyEnergyRestoreCount, PVPArenaEnergyPurchaseSource.HardCurrency),
                _ => (RealPurchaseEnergyRestoreCount, PVPArenaEnergyPurchaseSource.RealPurchase),
            };
            var result = await PurchaseEnergyAsync(amount, kind);
            if (!result.Success) return new AsyncResult<PVPArenaState>(result.ErrorCodeOrDefault, result.ErrorMessage);
            if (ActualState != null) ActualState.EnergyState = result.Result;
            return new AsyncResult<PVPArenaState>(ActualState!);
        };
    }

    /// <summary>The server's taking of the victory reward; none without a server.</summary>
    public Func<Task<AsyncResult>>? TakeRewardCommand { get; set; }

    public const string RewardTakenMessage = "The season's reward is taken";

    /// <summary>
    /// Takes the server's reward: a failure without a server, and when the server gives none (already taken).
    /// One take at a time, and once a season: the season is remembered in the save before the game grants
    /// the reward, so a server that answers a second take too (or a restart) never credits it twice.
    /// The claim reaches the disk before the ask. The server gives a reward once and answers a second take
    /// "none": asked again for a claim still open (its answer was lost), that "none" is the lost grant.
    /// </summary>
    public async Task<AsyncResult> TakeRewardAsync()
    {
        if (TakeRewardCommand is not { } take) return new AsyncResult(-1, "No game server");
        int seasonNumber = CurrentSeasonNumber;
        if (takingReward || RewardTakenIn(seasonNumber)) return new AsyncResult(-1, RewardTakenMessage);
        takingReward = true;
        bool claimOpen = season.RewardClaimSeason == seasonNumber;
        season.RewardClaimSeason = seasonNumber;
        SaveShown();
        AsyncResult result;
        try { result = await take(); }
        finally { takingReward = false; }
        bool refused = !result.Success && result.ErrorMessage == PVPArenaSynchronizer.NotSuccess;
        if (!result.Success && !(refused && claimOpen))
        {
            // the server's "none" closes the claim; a request that got no answer leaves it open
            if (refused && season.RewardClaimSeason == seasonNumber)
            {
                season.RewardClaimSeason = null;
                SaveShown();
            }
            return result;
        }
        season.RewardTakenSeason = seasonNumber;
        season.RewardClaimSeason = null;
        if (ActualState is { } state && state.Season == seasonNumber) state.CanTakeReward = false;
        return default;
    }

    /// <summary>A claim of this season's reward was asked for and never credited: the answer was lost.</summary>
    public bool RewardClaimOpen =>
        Configuration?.RewardForVictories != true && season.RewardClaimSeason is { } claim && claim == CurrentSeasonNumber && !RewardTakenIn(claim);

    private bool takingReward;

    private int CurrentSeasonNumber => ActualState?.Season ?? season.SeasonId;

    private bool RewardTakenIn(int seasonNumber) => season.RewardTakenSeason == seasonNumber;

    public string SaveKey => SaveKeyValue;

    public JToken GenerateSaveData() => season.ToJson();

    public void PrepareFromSave(JToken saveData)
    {
        if (saveData is JObject) season = PVPArenaSeasonState.FromJson(saveData);
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    /// <summary>
    /// Brings the season record up to a new server state: a new season (or end time) starts a new
    /// record; otherwise the highest points, a league change, the offline battles and the league
    /// rewards from league 2 up to the current one, each once and in order.
    /// </summary>
    public void Reconcile()
    {
        if (ActualState is not { } state) return;
        if (state.Season != season.SeasonId || state.EndTime is not { } end || end != season.EndTime)
        {
            var previous = season;
            season = new PVPArenaSeasonState(state.Season, state.EndTime ?? 0) { CurrentLeague = state.PlayerLeague };
            season.PendingRestores.AddRange(previous.PendingRestores);
            season.PaidRestore = previous.PaidRestore;
            // a moved end of the same season leaves its battle open on the server: its result still goes
            if (previous.SeasonId == state.Season)
                (season.PendingFinish, season.InterruptedFinish, season.StartAgain) = (previous.PendingFinish, previous.InterruptedFinish, previous.StartAgain);
            if (previous.RewardTakenSeason == state.Season) season.RewardTakenSeason = previous.RewardTakenSeason;
            if (previous.RewardClaimSeason == state.Season) season.RewardClaimSeason = previous.RewardClaimSeason;
            // the server answers the next season as soon as one ends: the ended one's notice still waits, in the save;
            // a later season from the server ends the recorded one also when the device's clock is behind the server's
            if (previous.SeasonId != 0 && !previous.EndAlertShown && previous.EndTime > 0
                && (previous.EndTime < (NowSource?.Invoke() ?? Kernel.Chronometer.TimeModule.ActualTime) || state.Season > previous.SeasonId))
                season.EndedUnannounced = (previous.SeasonId, previous.CurrentLeague);
            else season.EndedUnannounced = previous.EndedUnannounced;
            // the server hands each battle fought against the player over once: the new record keeps those of this answer
            if (state.OfflineState is { HasBattles: true } delivered) season.OfflineBattles = new PVPArenaOfflineState(delivered.Battles);
            return;
        }
        season.MaxPoints = Math.Max(season.MaxPoints, state.PlayerPoints);
        if (state.PlayerLeague != season.CurrentLeague)
            LeagueChanged?.Invoke(this, new PVPArenaLeagueChangedEventArgs(new PVPArenaLeagueChange(state.PlayerLeague, state.PlayerPoints, season.CurrentLeague, season.CurrentPoints)));
        season.CurrentLeague = state.PlayerLeague;
        season.CurrentPoints = state.PlayerPoints;
        if (state.OfflineState is { HasBattles: true } offline)
        {
            if (season.OfflineBattles == null) season.OfflineBattles = new PVPArenaOfflineState(offline.Battles);
            else season.OfflineBattles.AddBattles(offline);
        }
        if (Configuration?.RewardForLeagueProgression != true) return;
        // Only leagues the configuration has: a league number of 2^31 from the server counted up without end.
        foreach (int league in Configuration.Leagues.Select(l => l.League).Where(l => l >= 2 && l <= state.PlayerLeague).Distinct().Order())
        {
            if (season.PendingLeagueRewards.Contains(league) || season.ReceivedLeagueRewards.Contains(league)) continue;
            season.AddAvailableRewardForLeague(league);
            LeagueRewardAvailable?.Invoke(this, new PVPArenaLeagueRewardAvailableEventArgs(league));
        }
    }

    /// <summary>The season ended: its end time has passed (in its last second neither this nor <see cref="Active"/> holds).</summary>
    public bool SeasonEnded => ActualState?.EndTime is { } end && end < (NowSource?.Invoke() ?? Kernel.Chronometer.TimeModule.ActualTime);

    /// <summary>Where the arena's notices go; the alerts feature's queue unless set.</summary>
    public Action<Ui.Alerts.Alert>? AlertSink { get; set; }

    /// <summary>The records of players by id; the synchronizer's lookup unless set.</summary>
    public Func<string[], Task<AsyncResult<List<IPlayer>>>>? PlayersCommand { get; set; }

    private void Notify(Ui.Alerts.Alert alert)
    {
        if (AlertSink != null) AlertSink(alert);
        else if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<Ui.Alerts.AlertsFeature>()?.AddAlert(alert);
    }

    /// <summary>
    /// After a synchronization, shows what changed while the player was away: the league change
    /// since the league last shown (the first pass of a season only records it), the offline
    /// battles once per interval of play time, or once the season-end notice.
    /// </summary>
    public async Task ProcessAccumulatedEvents(bool isCut, PVPArenaEventProcessingOptions? options = null)
    {
        options ??= PVPArenaEventProcessingOptions.Default;
        if (!(await SynchronizeStateAsync(isCut, options.Force)).Success) return;
        if (options.ShowSeasonEnd && season.EndedUnannounced is { } ended)
        {
            season.EndedUnannounced = null;
            NotifySeasonEnd(ended.SeasonId, ended.League);
            SaveShown();
        }
        var record = season;
        if (!SeasonEnded)
        {
            if (options.ShowLeagueChange && record.CurrentShownLeague != record.CurrentLeague)
            {
                if (record.CurrentShownLeague is { } shown)
                {
                    bool canTake = Configuration?.RewardForLeagueProgression == true && record.PendingLeagueRewards.Contains(record.CurrentLeague);
                    // only a rise's notice takes the reward at its close
                    if (canTake && record.CurrentLeague > shown)
                    {
                        record.LeagueNoticeOpen = record.CurrentLeague;
                        leagueNoticeQueued = (record, record.CurrentLeague);
                    }
                    Notify(new Ui.Alerts.Arena.PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(record.CurrentLeague, record.CurrentPoints, shown, record.CurrentShownPoints), canTake) { Arena = this });
                }
                record.CurrentShownLeague = record.CurrentLeague;
                record.CurrentShownPoints = record.CurrentPoints;
                // shown once: a kill before the next save must not bring the notice back
                SaveShown();
            }
            else if (options.ShowLeagueChange && record.LeagueNoticeOpen is { } open && open == record.CurrentLeague
                     && record.PendingLeagueRewards.Contains(open) && leagueNoticeQueued != (record, open))
            {
                // queued before a kill and never closed: its close is the one way to take the league's reward
                leagueNoticeQueued = (record, open);
                Notify(new Ui.Alerts.Arena.PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(open, record.CurrentPoints, open - 1, record.CurrentShownPoints), true) { Arena = this });
            }
            // a reward no notice will offer (a league since dropped out of, or a rise no notice showed) is given here
            if (options.ShowLeagueChange && Adapter != null && Configuration?.RewardForLeagueProgression == true && record.PendingLeagueRewards.Count > 0
                && !(record.LeagueNoticeOpen is { } waiting && record.PendingLeagueRewards.Contains(waiting) && leagueNoticeQueued == (record, waiting)))
                GiveLeagueRewards(record);
            if (options.ShowOfflineBattles && record.OfflineBattles is { HasBattles: true }) await TryToShowOfflineBattles(record);
            return;
        }
        if (!options.ShowSeasonEnd || record.EndAlertShown || ActualState is not { } state) return;
        NotifySeasonEnd(state.Season, state.PlayerLeague);
        record.EndAlertShown = true;
        SaveShown();
    }

    // The record and league whose reward notice this run queued: not saved, so a start after a kill queues it again.
    private (PVPArenaSeasonState Record, int League)? leagueNoticeQueued;

    private void NotifySeasonEnd(int seasonNumber, int league)
    {
        if (Configuration?.LeagueToGetBadge is { } badgeLeague && league >= badgeLeague)
            Notify(new Ui.Alerts.Arena.PVPArenaSeasonEndedWithBadgeAlert(seasonNumber, league));
        else Notify(new Ui.Alerts.Arena.PVPArenaSeasonEndedWithoutBadgeAlert(seasonNumber, league));
        // the notice is recorded as shown in the save that follows: its badges go into that save too, or a kill
        // before the notice shows (or after, before another save) loses them for good; its view grants nothing twice
        TryAddSeasonBadge(seasonNumber, league);
        TryAddTopLeagueBadge(league);
    }

    /// <summary>The arena screen hid; what waits for the player to leave the arena follows it.</summary>
    public event PVPArenaScreenClosedEventHandler? ArenaScreenClosed;

    public void OnArenaScreenClosed() => ArenaScreenClosed?.Invoke(this, PVPArenaScreenClosedEventArgs.Instance);

    private bool offlineBattlesLookup;

    /// <summary>The offline battles screen lists each enemy once, with the first battle they fought.</summary>
    private async Task TryToShowOfflineBattles(PVPArenaSeasonState record)
    {
        // the interval lies between two showings: the first of a run waits for none (a newer player's first hour included)
        if (record.RecentOfflineBattlesAlertTime > 0 && record.RecentOfflineBattlesAlertTime + (Configuration?.OfflineBattlesAlertInterval ?? 0) >= TotalTime) return;
        // the arena's opening and its page's first load both ask: one lookup at a time, or the sheet comes twice
        if (offlineBattlesLookup) return;
        var battles = record.OfflineBattles!.Battles;
        var ids = battles.Select(b => b.EnemyId).Where(id => id != null).Select(id => id!).Distinct(StringComparer.Ordinal).ToArray();
        if (PlayersCommand == null && Synchronizer == null) return;
        AsyncResult<List<IPlayer>> players;
        offlineBattlesLookup = true;
        try
        {
            players = await GetPlayersAsync(ids);
        }
        finally
        {
            offlineBattlesLookup = false;
        }
        if (!players.Success || players.Result == null) return;
        var items = new List<object>();
        foreach (var player in players.Result)
            if (battles.FirstOrDefault(b => b.EnemyId == player.Id) is { } battle) items.Add(new PVPArenaOfflineBattleItem(battle, player));
        Adapter?.OpenOfflineBattlesScreen(items);
        record.RecentOfflineBattlesAlertTime = TotalTime;
        record.OfflineBattles = null;
        SaveShown();
    }

    public long CurrentWinChestTimer => season.WinChestEndTimeByLeague.TryGetValue(season.CurrentLeague, out long end) ? end : -1;

    public bool WinChestTimerActive => TotalTime < CurrentWinChestTimer;

    /// <summary>The victory reward waits: enough victories (or the server's word), and no win-chest timer running.</summary>
    public bool CanTakeReward
    {
        get
        {
            if (WinChestTimerActive) return false;
            if (Configuration?.RewardForVictories == true) return Configuration.VictoriesToGetReward is { } needed && season.VictoryCount >= needed;
            return ActualState?.CanTakeReward == true && !RewardTakenIn(CurrentSeasonNumber);
        }
    }

    public bool CanTakeLeagueReward => season.PendingLeagueRewards.Count > 0;

    /// <summary>
    /// Lets the game grant the victory reward: only while it can be taken and one at a time, so a
    /// second tap grants nothing twice. The victories are exchanged and the win-chest timer started
    /// before the game grants it; a grant that fails gives both back, or the victories would be spent for nothing.
    /// </summary>
    public void RequestRewardCollection(Block? onSuccess, FailBlock? onFail) => CollectReward(false, onSuccess, onFail);

    /// <summary>Grants the server's reward whose answer was lost before it was saved; nothing when no claim is open.</summary>
    public void ResumeRewardClaim(Block? onSuccess = null, FailBlock? onFail = null)
    {
        if (RewardClaimOpen) CollectReward(true, onSuccess, onFail);
    }

    private void CollectReward(bool resuming, Block? onSuccess, FailBlock? onFail)
    {
        if (collectingReward || !(resuming ? RewardClaimOpen : CanTakeReward))
        {
            onFail.SafeInvoke(-1, "No reward to collect");
            return;
        }
        collectingReward = true;
        int victories = season.VictoryCount, league = season.CurrentLeague;
        long? chestEnd = season.WinChestEndTimeByLeague.TryGetValue(league, out long end) ? end : null;
        if (Configuration is { RewardForVictories: true, VictoriesToGetReward: { } needed }) season.ExchangeVictoriesForReward(needed);
        if (Configuration?.WinChestTimerEnabled == true) season.SetLeagueTime(league, TotalTime + Configuration.WinChestResetTime);
        void Failed(long code, string? message)
        {
            season.VictoryCount = victories;
            season.RestoreLeagueTime(league, chestEnd);
            collectingReward = false;
            onFail.SafeInvoke(code, message);
        }
        if (Adapter == null)
        {
            Failed(-1, null);
            return;
        }
        Adapter.CollectReward(() =>
        {
            collectingReward = false;
            // the taken season and what it bought reach the disk together
            SaveShown();
            onSuccess.SafeInvoke();
        }, Failed);
    }

    private readonly PVPArenaFeatureConfig? config;

    public PVPArenaFeature(PVPArenaFeatureConfig? config)
        : base(FeatureDependencyType.PVPArena, "PVP Arena Feature")
    {
        this.config = config;
    }

    public PVPArenaFeatureConfig? Config => config;

    /// <summary>The arena's latest state from the game server; none until a synchronization succeeds.</summary>
    public PVPArenaState? ActualState { get; set; }

    public IPVPArenaConfiguration? Configuration { get; private set; }

    /// <summary>How the arena looks; none until the game gives a view configuration of the arena's interface.</summary>
    public IPVPArenaViewConfiguration? ViewConfiguration { get; private set; }

    /// <summary>Leagues whose progression reward waits to be taken.</summary>
    public List<int> PendingLeagueRewards => season.PendingLeagueRewards;

    public const string LeagueNameKey = "PVP_ARENA_LEAGUE_NAME_{0}";
    public const string LeagueNameAltKey = "PVP_ARENA_LEAGUE_NAME_ALT_{0}";

    /// <summary>The player badges the arena advances: one per finished season in the badge league (its number in the id), and the top league's.</summary>
    public const string SeasonBadgeTemplate = "arena_season_{0}";
    public const string TopLeagueBadgeId = "arena_top_league";

    public static string SeasonBadgeId(int seasonNumber) => string.Format(System.Globalization.CultureInfo.InvariantCulture, SeasonBadgeTemplate, seasonNumber);

    public IPVPArenaGameAdapter? Adapter { get; private set; }

    /// <summary>The arena's game-server commands; none without a server (then no season runs).</summary>
    public Func<Task<AsyncResult<PVPArenaEnemySet>>>? StartBattleCommand { get; set; }

    /// <summary>The server's new choice of enemies; none without a server.</summary>
    public Func<Task<AsyncResult<PVPArenaEnemySet>>>? RollEnemiesCommand { get; set; }

    /// <summary>The offers of the battle the last answered start began, as the server holds them now; none without a server.</summary>
    public Func<Task<AsyncResult<PVPArenaEnemySet>>>? OffersOfStartedBattleCommand { get; set; }

    /// <summary>The next start offers the battle the last answered start began again; none without a server.</summary>
    public Action? OfferStartedBattleAgainCommand { get; set; }

    /// <summary>The server's restore of an amount of energy paid one way; none without a server.</summary>
    public Func<int, PVPArenaEnergyPurchaseSource, Task<AsyncResult<PVPArenaEnergyState>>>? PurchaseEnergyCommand { get; set; }

    public Func<bool, int, Task<AsyncResult<PVPArenaState>>>? EndBattleCommand { get; set; }

    public Func<bool, bool, Task<AsyncResult<PVPArenaState>>>? SynchronizeCommand { get; set; }

    /// <summary>The device's clock in Unix seconds; the time module's actual time unless set.</summary>
    public Func<long>? NowSource { get; set; }

    /// <summary>A season is running: the state's end time is later than now.</summary>
    public bool Active => ActualState is { } state && state.EndTime > (NowSource?.Invoke() ?? Kernel.Chronometer.TimeModule.ActualTime);

    public void InjectConfigurations(IPVPArenaConfiguration? configuration, object? viewConfiguration)
    {
        Configuration = configuration;
        ViewConfiguration = viewConfiguration as IPVPArenaViewConfiguration;
    }

    /// <summary>The game's name of a league, or the localized default.</summary>
    public string GetLeagueName(int league) => Adapter?.GetLeagueName(league) ?? Localized(LeagueNameKey, league);

    /// <summary>The game's name of a league for use inside a text, or the localized default.</summary>
    public string GetLeagueParameterName(int league) => Adapter?.GetLeagueParameterName(league) ?? Localized(LeagueNameAltKey, league);

    /// <summary>The localized default name of a league for use inside a text, for a view that finds no arena feature.</summary>
    public static string DefaultLeagueParameterName(int league) => Localized(LeagueNameAltKey, league);

    private static string Localized(string format, int league)
    {
        string key = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, league);
        var localization = Kernel.QJGC.IsInternalInitiated ? Services.Localization.LocalizationFeatureExtensions.Localization(Kernel.QJGC.Features!) : null;
        return localization?.Get(key) ?? key;
    }

    /// <summary>Hands a pending league-progression reward to the game, once.</summary>
    public void TakeLeagueReward(int league)
    {
        if (Configuration?.RewardForLeagueProgression != true || !PendingLeagueRewards.Contains(league)) return;
        season.TakeRewardForLeague(league);
        if (season.LeagueNoticeOpen == league) season.LeagueNoticeOpen = null;
        Adapter?.CollectLeagueReward(league);
    }

    /// <summary>
    /// The league notice's take: the league's reward together with every other still waiting (the lower leagues of a
    /// rise through several at once, a league since dropped out of), each once.
    /// </summary>
    public void TakeLeagueRewards(int league)
    {
        if (Configuration?.RewardForLeagueProgression != true || !PendingLeagueRewards.Contains(league)) return;
        GiveLeagueRewards(season);
    }

    private void GiveLeagueRewards(PVPArenaSeasonState record)
    {
        var leagues = record.PendingLeagueRewards.Distinct().Order().ToList();
        foreach (int league in leagues) record.TakeRewardForLeague(league);
        record.PendingLeagueRewards.Clear();
        record.LeagueNoticeOpen = null;
        if (Adapter is IPVPArenaLeagueRewardsCollector together) together.CollectLeagueRewards(leagues);
        else foreach (int league in leagues) Adapter?.CollectLeagueReward(league);
        // the awards and their taking go into the save together: a kill after this gives neither again
        SaveShown();
    }

    private bool SeasonOver => ActualState != null && !Active;

    /// <summary>After a season ended in the badge league or above, the season badge advances.</summary>
    public void TryAddSeasonBadge()
    {
        if (SeasonOver) TryAddSeasonBadge(ActualState!.Season, ActualState.PlayerLeague);
    }

    /// <summary>
    /// The season badge of the ended season a notice reports: the server moves the player into the next
    /// season on every read, so the ended one is known by the notice, not by the latest state.
    /// </summary>
    public void TryAddSeasonBadge(int seasonNumber, int league)
    {
        if (Configuration?.LeagueToGetBadge is not { } badgeLeague || league < badgeLeague) return;
        Badges?.UpdateBadgeProgress(SeasonBadgeId(seasonNumber), seasonNumber, isDeltaProgress: false);
    }

    /// <summary>After a season ended in the top league, the top-league badge is earned once (and its alert queued).</summary>
    public void TryAddTopLeagueBadge()
    {
        if (SeasonOver) TryAddTopLeagueBadge(ActualState!.PlayerLeague);
    }

    /// <summary>The top-league badge for the league an ended season finished in: once, with its alert.</summary>
    public void TryAddTopLeagueBadge(int league)
    {
        var configuration = Configuration;
        if (configuration is not { TopLeagueBadgeEnabled: true } || league != configuration.LeagueCount || Badges is not { } badges) return;
        if (badges.FindBadgeById(TopLeagueBadgeId) is { Level: > 0 }) return;
        var icon = ViewConfiguration?.GetLeagueViewConfiguration(league)?.IconSprite;
        Notify(new Ui.Alerts.Arena.PVPArenaTopLeagueBadgeAlert(league, icon?.TransientInstance));
        badges.UpdateBadgeProgress(TopLeagueBadgeId, 1, isDeltaProgress: false);
    }

    /// <summary>The player's badges; the clans feature's unless set.</summary>
    public Func<Clans.Progression.PlayerBadgesStorage?>? BadgesSource { get; set; }

    private Clans.Progression.PlayerBadgesStorage? Badges => BadgesSource != null ? BadgesSource() :
        Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.GetFeature<Clans.Core.ClansFeature>()?.PlayerBadgesStorage : null;

    public void RegisterAdapter(IPVPArenaGameAdapter? adapter)
    {
        Adapter = adapter;
        Synchronizer?.StartAutoSync();
    }

    public void UnregisterAdapter(IPVPArenaGameAdapter? adapter)
    {
        if (ReferenceEquals(Adapter, adapter)) Adapter = null;
    }

    private static readonly AsyncResult<PVPArenaState> NoServer = new(-1, "No game server");

    private static readonly AsyncResult<PVPArenaEnemySet> NoServerEnemies = new(-1, "No game server");

    /// <summary>
    /// A battle's start, completing with the offered enemies' records; a finish still waiting for the
    /// server goes first, so it can never end the new battle.
    /// </summary>
    public async Task<AsyncResult<PVPArenaEnemySet>> StartBattleAsync()
    {
        if (StartBattleCommand == null) return NoServerEnemies;
        await ResendPendingFinishAsync();
        if (season.PendingFinish != null) return new AsyncResult<PVPArenaEnemySet>(-1, FinishWaitingMessage);
        // the loss held for a battle before is no longer this battle's: the new one's lobby holds its own
        season.InterruptedFinish = null;
        // a start kept from before is this battle's, unless the server refuses it as over and a new one goes out
        if (season.StartAgain != null) startedForm = season.StartAgain;
        var started = await StartBattleCommand();
        // refused (not a lost answer): no battle of that start is left to offer again
        if (!started.Success && started.ErrorCodeOrDefault > 0 && season.StartAgain != null)
        {
            NoStartAgain();
            SaveShown();
        }
        // a start whose answer was lost twice (it is sent again once) may have spent its energy on the server all the
        // same: the page shows the server's count again (not awaited: the failure is told at once); the next try sends
        // that start again, so a battle it began is answered then and not paid twice
        if (!started.Success) SynchronizeStateAsync(false, true).Forget();
        return started;
    }

    /// <summary>Asks the server for other enemies to choose from.</summary>
    public Task<AsyncResult<PVPArenaEnemySet>> RollEnemiesAsync() => RollEnemiesCommand?.Invoke() ?? Task.FromResult(NoServerEnemies);

    /// <summary>
    /// The enemies the server offers for the battle under way as they stand, nothing spent: what a roll whose answer was
    /// lost left there. A failure when that battle is over or no answer comes.
    /// </summary>
    public Task<AsyncResult<PVPArenaEnemySet>> OffersOfStartedBattleAsync() => OffersOfStartedBattleCommand?.Invoke() ?? Task.FromResult(NoServerEnemies);

    /// <summary>
    /// The battle under way was left before its opponent showed: the next start offers it again, nothing spent and no
    /// loss counted, while it may still be fought (the server counts a battle left for another as lost).
    /// </summary>
    public void OfferStartedBattleAgain()
    {
        OfferStartedBattleAgainCommand?.Invoke();
        if (startedForm == null) return;
        season.StartAgain = startedForm;
        SaveShown();
    }

    // the form of the battle under way's start, as it went out
    private JObject? startedForm;

    // a new start's form is on the disk before it goes out: a kill before its opponent shows has the next start send it again
    private void StartSending(JObject form)
    {
        startedForm = form;
        season.StartAgain = form;
        SaveShown();
    }

    /// <summary>Restores an amount of energy on the server, paid one way; the synchronizer keeps the new energy and tells of it.</summary>
    public Task<AsyncResult<PVPArenaEnergyState>> PurchaseEnergyAsync(int energyPoints, PVPArenaEnergyPurchaseSource source) =>
        PurchaseEnergyCommand?.Invoke(energyPoints, source) ?? Task.FromResult(new AsyncResult<PVPArenaEnergyState>(-1, "No game server"));

    /// <summary>Players' records by id; no ids answer an empty list without asking.</summary>
    public Task<AsyncResult<List<IPlayer>>> GetPlayersAsync(string[]? playerIds)
    {
        if (playerIds == null || playerIds.Length == 0) return Task.FromResult(new AsyncResult<List<IPlayer>>(new List<IPlayer>()));
        var synchronizer = Synchronizer;
        Func<string[], Task<AsyncResult<List<IPlayer>>>>? lookup = PlayersCommand ?? (synchronizer == null ? null : synchronizer.GetPlayers);
        return lookup?.Invoke(playerIds) ?? Task.FromResult(new AsyncResult<List<IPlayer>>(-1, "No game server"));
    }

    // ---- The callback forms: each awaits its awaitable form ----

    public void SynchronizeState(bool isCut, Block<PVPArenaState>? onSuccess, FailBlock? onFail) => Answer(SynchronizeStateAsync(isCut, false), onSuccess, onFail).Forget();

    public void StartBattle(Block<PVPArenaEnemySet>? onSuccess, FailBlock? onFail) => Answer(StartBattleAsync(), onSuccess, onFail).Forget();

    public void RollEnemies(Block<PVPArenaEnemySet>? onSuccess, FailBlock? onFail) => Answer(RollEnemiesAsync(), onSuccess, onFail).Forget();

    public void EndBattle(string? enemyId, PVPArenaBattleResult battleResult, int points, int enemyPoints, Block<PVPArenaState>? onSuccess, FailBlock? onFail) =>
        Answer(EndBattleAsync(enemyId, battleResult, points, enemyPoints), onSuccess, onFail).Forget();

    public void EndBattleWithInfiniteEnergy(bool win, int points, Block<PVPArenaState>? onSuccess, FailBlock? onFail) =>
        Answer(EndBattleWithInfiniteEnergyAsync(win, points), onSuccess, onFail).Forget();

    public void PurchaseEnergy(int energyPoints, PVPArenaEnergyPurchaseSource source, Block<PVPArenaEnergyState>? onSuccess, FailBlock? onFail) =>
        Answer(PurchaseEnergyAsync(energyPoints, source), onSuccess, onFail).Forget();

    public void TakeReward(Block? onSuccess, FailBlock? onFail) => AnswerTaken(TakeRewardAsync(), onSuccess, onFail).Forget();

    public void GetPlayers(string[]? enemyPlayerIds, Block<List<IPlayer>>? onSuccess, FailBlock? onFail) => Answer(GetPlayersAsync(enemyPlayerIds), onSuccess, onFail).Forget();

    private static async Task Answer<T>(Task<AsyncResult<T>> operation, Block<T>? onSuccess, FailBlock? onFail)
    {
        var result = await operation;
        if (result.Success) onSuccess.SafeInvoke(result.Result!);
        else onFail.SafeInvoke(result.ErrorCodeOrDefault, result.ErrorMessage);
    }

    private static async Task AnswerTaken(Task<AsyncResult> operation, Block? onSuccess, FailBlock? onFail)
    {
        var result = await operation;
        if (result.Success) onSuccess.SafeInvoke();
        else onFail.SafeInvoke(result.ErrorCodeOrDefault, result.ErrorMessage);
    }

    public const string FinishWaitingMessage = "The last battle's result waits for the server";

    /// <summary>Reports a result with the new points total; fails with -1 "Season ended" while no season runs.</summary>
    public Task<AsyncResult<PVPArenaState>> EndBattleWithInfiniteEnergyAsync(bool win, int points) =>
        FinishBattle(new PVPArenaPendingFinish(null, win, points, 0));

    /// <summary>Reports a battle against an offered enemy; once the server took it, the fight is reported to analytics.</summary>
    public async Task<AsyncResult<PVPArenaState>> EndBattleAsync(string? enemyId, PVPArenaBattleResult battleResult, int points, int enemyPoints)
    {
        bool win = battleResult == PVPArenaBattleResult.Win;
        var result = await FinishBattle(new PVPArenaPendingFinish(enemyId, win, points, enemyPoints));
        if (result.Success && result.Result != null) AnalyticsExtension.PVPEventBattle(AnalyticsAdapter, enemyPoints, battleResult);
        return result;
    }

    private async Task<AsyncResult<PVPArenaState>> FinishBattle(PVPArenaPendingFinish finish)
    {
        if (!Active && !await SeasonAnsweredAsync(finish)) return new AsyncResult<PVPArenaState>(-1, SeasonEndedMessage);
        if (FinishCommand(finish) is not { } send) return NoServer;
        // The finish waits in the save before it is sent: a kill before the answer sends it again once the
        // server answers. The server ends a battle once, so a finish it did take is refused then.
        var record = season;
        record.PendingFinish = finish;
        record.InterruptedFinish = null;
        NoStartAgain();
        SaveShown();
        // it stays held for the synchronization after the save is written
        if (SaveHeld) return new AsyncResult<PVPArenaState>(-1, SaveFailingMessage);
        AsyncResult<PVPArenaState> result;
        sendingFinish = true;
        try { result = await send(); }
        finally { sendingFinish = false; }
        bool taken = result.Success && result.Result != null;
        // no answer: the finish stays for the next synchronization
        if (!taken && !RefusedByServer(result)) return result;
        if (ReferenceEquals(record, season) && record.PendingFinish == finish) record.PendingFinish = null;
        if (taken) Finished(finish, result.Result!);
        SaveShown();
        return result;
    }

    /// <summary>
    /// A season over by the state held and the device's clock is asked of the server, whose clock decides: it turns
    /// its season before the device's clock does (the end times reach the device later), so a battle started in the
    /// last seconds may stand in the next season there, and a device's clock ahead of the server's ends a season the
    /// server still runs. The server then takes or refuses the result itself; no answer, or one without a season, is refused here.
    /// </summary>
    private async Task<bool> SeasonAnsweredAsync(PVPArenaPendingFinish finish)
    {
        if (FinishCommand(finish) == null) return false;
        var answer = await SynchronizeOnlyAsync();
        return answer is { Success: true, Result.EndTime: not null };
    }

    /// <summary>
    /// A battle's result held in the season record from the battle's end, before it is reported: a kill
    /// before the report leaves it for the next synchronization to send. Written by the caller's save;
    /// false, with nothing kept, while no season runs or no server takes results. A loss held for this battle
    /// gives way to its result all the same: a season over by the device's clock may still run on the server.
    /// </summary>
    public bool KeepFinish(string? enemyId, bool win, int points, int enemyPoints)
    {
        var finish = new PVPArenaPendingFinish(enemyId, win, points, enemyPoints);
        if (FinishCommand(finish) == null) return false;
        if (!Active)
        {
            if (season.InterruptedFinish != null) season.InterruptedFinish = finish;
            return false;
        }
        season.PendingFinish = finish;
        season.InterruptedFinish = null;
        NoStartAgain();
        return true;
    }

    // the battle under way ended (its result kept or sent): there is no start of it to send again, a roll paid after included
    private void NoStartAgain()
    {
        season.StartAgain = null;
        startedForm = null;
    }

    /// <summary>
    /// A battle under way (its opponent shown): the loss leaving it counts is held in the season record, written by
    /// the caller's save, so a run that stops before the battle's end cannot escape the loss. This run never sends it;
    /// the battle's end (<see cref="KeepFinish"/>, a report) replaces it, and the next run reads it as the result to
    /// send. False, with nothing kept, while no season runs or no server takes results.
    /// </summary>
    public bool KeepInterruptedFinish(string? enemyId, int points, int enemyPoints)
    {
        var finish = new PVPArenaPendingFinish(enemyId, false, points, enemyPoints);
        if (!Active || FinishCommand(finish) == null) return false;
        season.InterruptedFinish = finish;
        // shown: the battle is fought or lost from now on, never offered again
        season.StartAgain = null;
        return true;
    }

    /// <summary>
    /// The battle under way is paid away (a new opponent rolled for it): its loss is no longer held, and until the rolled
    /// opponent shows its start is the one the next start sends again; written by the caller's save.
    /// </summary>
    public void DropInterruptedFinish()
    {
        season.InterruptedFinish = null;
        if (startedForm != null) season.StartAgain = startedForm;
    }

    private Func<Task<AsyncResult<PVPArenaState>>>? FinishCommand(PVPArenaPendingFinish f)
    {
        if (f.EnemyId == null) return EndBattleCommand is { } end ? () => end(f.Win, f.Points) : null;
        return FinishBattleCommand is { } finish ? () => finish(f.EnemyId, f.Win, f.Points, f.EnemyPoints) : null;
    }

    /// <summary>The server answered with a refusal of its own (positive codes); no answer, or one not read, is not one.</summary>
    private static bool RefusedByServer(AsyncResult<PVPArenaState> result) => result.ErrorCodeOrDefault > 0;

    /// <summary>No connection to the server was made: the command surely never reached it.</summary>
    private static bool NeverReached(AsyncResult<PVPArenaState> result) => result.ErrorCodeOrDefault == Util.Networking.NetworkRequest.NotSentCode;

    /// <summary>The server's refusal of an advert restore while its wait runs: at most one advert restores in that time.</summary>
    public const long AdsRestoreNotReadyCode = 22;

    /// <summary>
    /// An advert restore refused as not ready is never taken: the server took one within the wait (often this one,
    /// its answer lost to a kill), and sent again later it would restore a second time for one advert.
    /// </summary>
    private static bool NeverTaken(PVPArenaEnergySource source, AsyncResult<PVPArenaState> result) =>
        source == PVPArenaEnergySource.Ads && result.ErrorCodeOrDefault == AdsRestoreNotReadyCode;

    private void Finished(PVPArenaPendingFinish finish, PVPArenaState state)
    {
        if (finish.Win && Configuration?.RewardForVictories == true && !WinChestTimerActive) season.AddVictory();
        if (Synchronizer == null)
        {
            ActualState = state;
            Reconcile();
        }
    }

    private bool sendingFinish;

    /// <summary>Sends again the battle result the server did not answer; it leaves the save once the server took or refused it.</summary>
    public async Task ResendPendingFinishAsync()
    {
        if (sendingFinish || season.PendingFinish is not { } finish || FinishCommand(finish) is not { } send || SaveHeld) return;
        sendingFinish = true;
        try
        {
            var record = season;
            var result = await send();
            bool taken = result.Success && result.Result != null;
            if (!taken && !RefusedByServer(result)) return;
            if (ReferenceEquals(record, season) && record.PendingFinish == finish) record.PendingFinish = null;
            if (taken) Finished(finish, result.Result!);
            SaveShown();
        }
        finally
        {
            sendingFinish = false;
        }
    }

    /// <summary>The server's finish of a battle against an offered enemy (enemy, win, points, enemy points); none without a server.</summary>
    public Func<string?, bool, int, int, Task<AsyncResult<PVPArenaState>>>? FinishBattleCommand { get; set; }

    /// <summary>Where the arena's analytics events go; the core defaults' adapter unless set.</summary>
    public IAnalyticsAdapter? AnalyticsAdapter
    {
        get => analyticsAdapter ?? coreDefaults?.AnalyticsAdapter;
        set => analyticsAdapter = value;
    }

    private IAnalyticsAdapter? analyticsAdapter;

    /// <summary>The game that pays for restores in hard currency; the core defaults' game adapter unless set.</summary>
    public IGameAdapter? GameAdapter
    {
        get => gameAdapter ?? coreDefaults?.GameAdapter ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<CoreDefaultsFeature>()?.GameAdapter : null);
        set => gameAdapter = value;
    }

    private IGameAdapter? gameAdapter;

    public async Task<AsyncResult<PVPArenaState>> SynchronizeStateAsync(bool isCut, bool force)
    {
        var result = await SynchronizeOnlyAsync(isCut, force);
        if (result.Success)
        {
            SettlePaidRestore();
            await ResendPendingFinishAsync();
            await ResendPendingRestoresAsync();
            ResumeRewardClaim();
        }
        return result;
    }

    /// <summary>A synchronization without the resends that follow one: a finish about to be sent must not go twice.</summary>
    private async Task<AsyncResult<PVPArenaState>> SynchronizeOnlyAsync(bool isCut = false, bool force = true)
    {
        var result = SynchronizeCommand == null ? NoServer : await SynchronizeCommand(isCut, force);
        // The synchronizer reports its new states itself; the stand-in commands of tests do not.
        if (Synchronizer == null && result.Success && result.Result != null) Synchronized(result.Result);
        ServerUnreached = !result.Success;
        return result;
    }

    /// <summary>
    /// The latest synchronization asked for brought no state (the arena page then says the server is not reached and
    /// offers battles against generated opponents); the next state from the server clears it.
    /// </summary>
    public bool ServerUnreached { get; private set; }

    /// <summary>Raised after each synchronization that brought a state (a restore's answer too).</summary>
    public event PVPArenaSynchronizedEventHandler? ArenaSynchronized;

    private void Synchronized(PVPArenaState state)
    {
        ServerUnreached = false;
        ActualState = state;
        Reconcile();
        ArenaSynchronized?.Invoke(this, new PVPArenaSynchronizedEventArgs(state));
    }

    // ---- Energy ----

    private static readonly PVPArenaEnergyState NoEnergy = new();

    /// <summary>The energy of the latest state; empty before the first synchronization.</summary>
    public PVPArenaEnergyState EnergyState => ActualState?.EnergyState ?? NoEnergy;

    public bool InfiniteEnergy => Configuration?.InfiniteEnergy ?? false;

    /// <summary>The energy one restore of a kind gives: the maximum when the configuration restores that kind fully, else its count.</summary>
    public int AdEnergyRestoreCount => Configuration is { } c ? c.UseAdMaxEnergyRestore ? EnergyState.MaxEnergy : c.AdEnergyRestoreCount : 0;

    public int HardCurrencyEnergyRestoreCount => Configuration is { } c ? c.UseHardCurrencyMaxEnergyRestore ? EnergyState.MaxEnergy : c.HardCurrencyEnergyRestoreCount : 0;

    public int RealPurchaseEnergyRestoreCount => Configuration is { } c ? c.UseRealPurchaseMaxEnergyRestore ? EnergyState.MaxEnergy : c.RealPurchaseEnergyRestoreCount : 0;

    /// <summary>The game server's restore of energy paid for one way; none without a server (then a restore fails).</summary>
    public Func<PVPArenaEnergySource, Task<AsyncResult<PVPArenaState>>>? RestoreEnergyCommand { get; set; }

    /// <summary>Offers the player the ways to restore energy: the sheet with the game's restorer.</summary>
    public void RequestEnergyRestoration(Block? onSuccess, FailBlock? onFail)
    {
        var alerts = Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.GetFeature<Ui.Alerts.AlertsFeature>() : null;
        // the sheet restores on this arena, also when it is not the registry's
        alerts?.AddAlert(new Ui.Alerts.Arena.PVPArenaEnergyPurchaseAlert(Adapter?.EnergyRestorer, onSuccess, onFail) { Arena = this });
    }

    /// <summary>The restorer's rewarded ad, then the restore on the server.</summary>
    public void ShowEnergyRestoreAds(Block? onSuccess, FailBlock? onFail)
    {
        if (Adapter?.EnergyRestorer is not { } restorer)
        {
            onFail.SafeInvoke(-1, "No energy restorer");
            return;
        }
        restorer.ShowAds(() => Restore(PVPArenaEnergySource.Ads, onSuccess, onFail), onFail);
    }

    /// <summary>
    /// The game confirms the spending; the price is taken and the paid restore kept in the same save before it is
    /// sent, so a kill in flight neither restores unpaid nor loses the payment. Its answer clears the record; a
    /// refusal, or a restore that never reached the server, gives the price back; no answer leaves it to the server's
    /// next state (see <see cref="SettlePaidRestore"/>).
    /// </summary>
    public void PurchaseEnergyRestoreWithCurrency(Block? onSuccess, FailBlock? onFail)
    {
        var game = GameAdapter;
        if (Adapter?.EnergyRestorer is not { } restorer || game == null)
        {
            onFail.SafeInvoke(-1, "No energy restorer");
            return;
        }
        var price = new Kernel.ProtectedNumbers.PDouble(restorer.GetHardCurrencyPrice(EnergyState.PurchasesLeft));
        game.PrepareForSpendHardCurrency(price, () => RestoreWithCurrencyAsync(game, price, onSuccess, onFail).Forget(), onFail);
    }

    public const string PaidRestoreUnsettledMessage = "A paid restore waits for the server";

    private async Task RestoreWithCurrencyAsync(IGameAdapter game, Kernel.ProtectedNumbers.PDouble price, Block? onSuccess, FailBlock? onFail)
    {
        // one unsettled at a time: the server's count of the day's restores tells only whether one more was taken
        if (season.PaidRestore != null || paidRestoreOut)
        {
            WarnRestoreFailed(NoConnectionKey);
            onFail.SafeInvoke(-1, PaidRestoreUnsettledMessage);
            if (!paidRestoreOut) SynchronizeStateAsync(false, true).Forget();
            return;
        }
        // the report carries the balance before the spend
        string balance = game.CurrencyAmount;
        if (!game.TrySpendHardCurrency(price, Kernel.Resources.PlaceOfSpendResources.PVPArenaEnergy))
        {
            onFail.SafeInvoke(-1, "The hard currency was not taken");
            return;
        }
        // a new season's record takes the paid restore over: it is looked for in the record of the moment
        var paid = new PVPArenaPaidRestore(price.Value, EnergyState.PurchasesLeft, ServerDay);
        season.PaidRestore = paid;
        SaveShown();
        if (SaveHeld)
        {
            // neither the price nor the restore reached the disk: the server is not asked and the price comes back
            GiveBack(paid, game);
            WarnRestoreFailed(EnergyRestoreFailedKey);
            onFail.SafeInvoke(-1, SaveFailingMessage);
            return;
        }
        AsyncResult<PVPArenaState> result;
        paidRestoreOut = true;
        restoresOut++;
        bool noServer = RestoreEnergyCommand == null;
        try { result = noServer ? NoServer : await RestoreEnergyCommand!(PVPArenaEnergySource.HardCurrency); }
        finally
        {
            restoresOut--;
            paidRestoreOut = false;
        }
        if (!result.Success)
        {
            // a refusal of the server's own changed nothing there, nor did a restore that never reached it;
            // without an answer the next state tells
            if (noServer || RefusedByServer(result) || NeverReached(result)) GiveBack(paid, game);
            RestoreFailed(result);
            onFail.SafeInvoke(result.ErrorCodeOrDefault, result.ErrorMessage);
            return;
        }
        if (ReferenceEquals(season.PaidRestore, paid)) season.PaidRestore = null;
        if (result.Result != null) Synchronized(result.Result);
        SaveShown();
        AnalyticsExtension.OnBuyPVPEnergy(AnalyticsAdapter, balance, TotalTime, coreDefaults?.SessionsCount ?? 0);
        onSuccess.SafeInvoke();
    }

    // the paid restore is out: a synchronization meanwhile cannot tell whether the server counted it yet
    private bool paidRestoreOut;

    /// <summary>The day the server counts its daily restores by.</summary>
    private long ServerDay => (NowSource?.Invoke() ?? Kernel.Chronometer.TimeModule.ActualTime) / 86400;

    /// <summary>
    /// Settles a paid restore whose answer was never read (a kill, a lost connection) against the server's state:
    /// fewer of the day's restores left than when it went means the server took it and the record goes; otherwise
    /// the price goes back. Past the day it went the count starts again and cannot tell: the price goes back then
    /// too, as a payment is never lost; at worst one restore was free.
    /// </summary>
    private void SettlePaidRestore()
    {
        if (paidRestoreOut || season.PaidRestore is not { } paid || ActualState?.EnergyState is not { } energy) return;
        bool taken = paid.Day == ServerDay && energy.PurchasesLeft < paid.PurchasesLeft;
        if (taken)
        {
            season.PaidRestore = null;
            SaveShown();
        }
        else if (GameAdapter is { } game) GiveBack(paid, game);
    }

    private void GiveBack(PVPArenaPaidRestore paid, IGameAdapter game)
    {
        if (!ReferenceEquals(season.PaidRestore, paid)) return;
        season.PaidRestore = null;
        game.AddHardCurrency(new Kernel.ProtectedNumbers.PDouble(paid.Price));
        SaveShown();
    }

    /// <summary>The restorer's store purchase of the energy item, then the restore on the server.</summary>
    public void PurchaseEnergyRestoreWithShopItem(Block? onSuccess, FailBlock? onFail)
    {
        if (Adapter?.EnergyRestorer is not { } restorer)
        {
            onFail.SafeInvoke(-1, "No energy restorer");
            return;
        }
        restorer.PurchaseShopItem(() => Restore(PVPArenaEnergySource.RealPurchase, onSuccess, onFail), onFail);
    }

    private void Restore(PVPArenaEnergySource source, Block? onSuccess, FailBlock? onFail) => RestoreAsync(source, onSuccess, onFail).Forget();

    private async Task RestoreAsync(PVPArenaEnergySource source, Block? onSuccess, FailBlock? onFail)
    {
        // A watched ad or a bought item is already paid for: it waits in the save from before it is sent until
        // the server takes it, so neither a refusal nor a kill before the answer loses it.
        bool paid = source != PVPArenaEnergySource.HardCurrency;
        if (paid)
        {
            season.PendingRestores.Add((int)source);
            SaveShown();
        }
        AsyncResult<PVPArenaState> result;
        restoresOut++;
        try { result = RestoreEnergyCommand == null ? NoServer : await RestoreEnergyCommand(source); }
        finally { restoresOut--; }
        if (!result.Success)
        {
            if (paid && NeverTaken(source, result))
            {
                season.PendingRestores.Remove((int)source);
                SaveShown();
            }
            // the tap must say why no energy came: the option only stops spinning
            RestoreFailed(result);
            onFail.SafeInvoke(result.ErrorCodeOrDefault, result.ErrorMessage);
            return;
        }
        if (paid) season.PendingRestores.Remove((int)source);
        if (result.Result != null) Synchronized(result.Result);
        if (paid) SaveShown();
        onSuccess.SafeInvoke();
    }

    /// <summary>The server's refusal of a paid restore once the day's restores are used up.</summary>
    public const long NoPurchasesLeftCode = 21;

    /// <summary>
    /// The server refused a paid restore as the day's are used up (it counts store restores with them): the energy
    /// state says so until its next state, so the sheet stops offering what cannot succeed today.
    /// </summary>
    private void NoRestoresLeft()
    {
        if (ActualState?.EnergyState is not { } energy) return;
        energy.PurchasesLeft = 0;
        energy.CanPurchaseForReal = false;
        EnergyUpdated?.Invoke(this, new PVPArenaEnergyUpdatedEventArgs(energy));
    }

    public const string NoConnectionKey = "CLANS_NOTIF_ERROR_NETWORK_CONNECTION";
    public const string NoRestoresLeftKey = "PVP_ARENA_ENERGY_NO_BUYS";
    public const string EnergyRestoreFailedKey = "PVP_ARENA_ENERGY_FAILED";

    /// <summary>Tells why a restore brought no energy; a refusal for the day's limit also stops its offer.</summary>
    private void RestoreFailed(AsyncResult<PVPArenaState> result)
    {
        bool noneLeft = result.ErrorCodeOrDefault == NoPurchasesLeftCode;
        if (noneLeft) NoRestoresLeft();
        WarnRestoreFailed(noneLeft ? NoRestoresLeftKey : RefusedByServer(result) ? EnergyRestoreFailedKey : NoConnectionKey);
    }

    private static void WarnRestoreFailed(string key)
    {
        var features = Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features : null;
        var localization = features == null ? null : Services.Localization.LocalizationFeatureExtensions.Localization(features);
        features?.GetFeature<Ui.Banners.NotificationsFeature>()?.ShowWarning(localization?.Get(key, Services.Localization.Modificator.DontModify) ?? key);
    }

    // a restore still out is not sent again beside itself
    private int restoresOut;

    private bool resending;

    /// <summary>Sends again the restores the player paid for but the server refused; each leaves the save once it is taken.</summary>
    public async Task ResendPendingRestoresAsync()
    {
        if (resending || restoresOut > 0 || RestoreEnergyCommand == null || season.PendingRestores.Count == 0) return;
        resending = true;
        try
        {
            var record = season;
            int next = 0;
            while (next < record.PendingRestores.Count && restoresOut == 0)
            {
                var source = (PVPArenaEnergySource)record.PendingRestores[next];
                var result = await RestoreEnergyCommand(source);
                if (!result.Success && !RefusedByServer(result)) return;
                // one the server refuses for good leaves the save; one refused for now waits, and those after it still go
                if (!result.Success && !NeverTaken(source, result))
                {
                    next++;
                    continue;
                }
                record.PendingRestores.RemoveAt(next);
                if (result.Result != null) Synchronized(result.Result);
                SaveShown();
            }
        }
        finally
        {
            resending = false;
        }
    }

    // ---- What the arena page asks for ----

    /// <summary>A restore of energy brought a new energy record.</summary>
    public event PVPArenaEnergyUpdatedEventHandler? EnergyUpdated;

    /// <summary>Whether arena commands reach a game server; offline the league, the top and seasons do not exist.</summary>
    public bool HasServer => SynchronizeCommand != null;

    /// <summary>The state before the latest synchronization; none before the second.</summary>
    public PVPArenaState? PreviousState => Synchronizer?.PreviousState;

    public void RequestBattle() => Adapter?.StartBattle();

    public void RequestLeagueRewardScreen(int league) => Adapter?.OpenLeagueRewardScreen(league);

    public void RequestBattleHistoryScreen() => Adapter?.OpenBattleHistoryScreen();

    /// <summary>
    /// Loads the records of a league's top players into the state's <see cref="PVPArenaState.CurrentLeaguePlayers"/>;
    /// a league without a top succeeds with none.
    /// </summary>
    public void GetPlayersForLeague(int league, Block? onSuccess, FailBlock? onFail) => GetPlayersForLeagueAsync(league, onSuccess, onFail).Forget();

    private async Task GetPlayersForLeagueAsync(int league, Block? onSuccess, FailBlock? onFail)
    {
        var state = ActualState;
        var ids = state?.Top?.Leagues.FirstOrDefault(l => l.League == league)?.Players.Select(p => p.PlayerId).Where(id => !string.IsNullOrEmpty(id)).Select(id => id!).Distinct(StringComparer.Ordinal).ToArray();
        if (state == null || ids == null || ids.Length == 0)
        {
            if (state != null) state.CurrentLeaguePlayers = Array.Empty<IPlayer>();
            onSuccess.SafeInvoke();
            return;
        }
        AsyncResult<List<IPlayer>> players;
        try
        {
            players = await GetPlayersAsync(ids);
        }
        catch (Exception e)
        {
            onFail.SafeInvoke(-1, e.Message);
            return;
        }
        if (!players.Success)
        {
            onFail.SafeInvoke(players.ErrorCodeOrDefault, players.ErrorMessage);
            return;
        }
        state.CurrentLeaguePlayers = players.Result ?? new List<IPlayer>();
        // a newer state came while the records loaded: they serve it too until its own load
        if (ActualState is { CurrentLeaguePlayers: null } newer && !ReferenceEquals(newer, state)) newer.CurrentLeaguePlayers = state.CurrentLeaguePlayers;
        onSuccess.SafeInvoke();
    }

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.GameServer };
}
