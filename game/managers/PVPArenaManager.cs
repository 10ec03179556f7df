using Engine.Core;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Arena;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Managers.Data;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Managers;

/// <summary>
/// The game's side of the PvP arena: the squad check and the lobby for a battle, the awards manager
/// for victory and league rewards, the ads manager and the shop for energy restores, the report of
/// a battle's result, and the arena events quests count. Every callback the arena hands in is
/// answered, also when a step fails.
/// </summary>
public sealed class PVPArenaManager : IPVPArenaGameAdapter, IPVPArenaLeagueRewardsCollector, IPVPArenaEnergyRestorer, IPVPArenaPlayerRegistrar
{
    // The arena's rewards open from its page or a notice over it, whose canvas stands at 500: the award list
    // (with the balances it credits) and the league's reward sheet stand above it, or the player would meet them
    // only on leaving the arena.
    public const int awardsSortOrder = 520;
    public const int currencyBarSortOrder = 521;
    public const int leagueRewardSortOrder = 510;
    public const string SquadWarningKey = ArmiesState.SquadWarningKey;
    public const string InactiveWarningKey = "QJGC_INIT_ERROR_TITLE";
    public const string StartFailedWarningKey = "UI_arena/START_FAILED";
    public const string RerollFailedWarningKey = "UI_arena/REROLL_FAILED";
    public const string NoRerollsLeftWarningKey = "UI_arena/REROLL_NONE_LEFT";

    /// <summary>Our server's refusal of a roll past the battle's allowance.</summary>
    public const long NoRollsLeftCode = 26;

    private readonly GameWorld world;
    private readonly IManagerScreens? screens;
    private event Block? adsBecomeAvailable;
    private event Block? priceUpdated;

    /// <summary>The arena configuration; the arena battle start reads its battle data.</summary>
    public ArenaConfig? config;

    public PVPArenaManager(GameWorld world, IManagerScreens? screens)
    {
        this.world = world;
        this.screens = screens;
        Arena = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<PVPArenaFeature>() : null;
    }

    /// <summary>The framework's arena; set by tests.</summary>
    public PVPArenaFeature? Arena { get; set; }

    /// <summary>The player's league when a battle result was last reported (quests follow it).</summary>
    public readonly ReactiveProperty<int> LeagueReactive = new(0);

    /// <summary>An arena battle was entered (the lobby opens).</summary>
    public readonly Subject<Null?> onBattleStarted = new();

    /// <summary>Raised by the arena exit screen; the lobby's opponent generator follows it.</summary>
    public readonly Subject<Null?> onBattleCanceled = new();

    /// <summary>An arena battle's fight begins (the lobby's countdown ended): what the arena quests count, since a search left in the lobby fights nothing.</summary>
    public readonly Subject<Null?> onBattleFought = new();

    /// <summary>The catalogue item that restores energy; set by post-initialization.</summary>
    public ShopItem? energyShopItem;

    /// <summary>What the route data of the lobby carries: the player's league and points at the request.</summary>
    public sealed record PlayerState(int League, int Points);

    /// <summary>An enemy the server offered for the coming battle: its id, name, picture, league and points, and the army its record holds (none: a generated one).</summary>
    public sealed record OfferedEnemy(string Id, string? Nick, string? Icon, int League, int Points, JObject? Army = null);

    /// <summary>The offered enemy the coming battle is fought and reported against; none without a server season (a generated opponent).</summary>
    public OfferedEnemy? Opponent { get; private set; }

    /// <summary>The first league's number: leagues count from 1.</summary>
    public const int FirstLeague = 1;

    /// <summary>
    /// The server's league; without a game server the league of the points the device keeps (battles against generated
    /// opponents move them as a server would); with a server but no state yet, the first league.
    /// </summary>
    public int PlayerLeague => Arena?.ActualState?.PlayerLeague ?? (Offline ? OfflineLeague(PlayerPoints) : FirstLeague);

    public int PlayerPoints => Arena?.ActualState?.PlayerPoints ?? (Offline ? world.GameState?.arenaState.offlinePoints ?? 0 : 0);

    /// <summary>No game server and no arena state from one: the device keeps the league record.</summary>
    private bool Offline => Arena is not { } arena || (!arena.HasServer && arena.ActualState == null);

    /// <summary>The highest league whose threshold the points reach; the first league below every threshold.</summary>
    private int OfflineLeague(int points)
    {
        int league = FirstLeague;
        foreach (var data in config?.leagues ?? new List<ArenaLeagueData>())
            if (data != null && data.points <= points && data.league > league) league = data.league;
        return league;
    }

    private int GlobalLevel => world.GameState?.mapState.GlobalLevel ?? 0;

    public void Init()
    {
        config ??= BundleUtils.GetAsset<ArenaConfig>(AssetKeys.arenaConfig);
        Arena?.InjectConfigurations(config, BundleUtils.GetAsset<object>(AssetKeys.arenaViewConfig));
        Arena?.RegisterAdapter(this);
    }

    /// <summary>Whether the arena speaks to a game server (else its battles are against generated opponents only).</summary>
    public bool HasServer => Arena?.HasServer == true;

    public void PostInit()
    {
        if (energyShopItem != null) energyShopItem.OnUpdated -= RaisePriceUpdated;
        energyShopItem = world.ShopManager?.GetShopItemByIap(config?.energyShopItemIap);
        if (energyShopItem != null) energyShopItem.OnUpdated += RaisePriceUpdated;
    }

    private void RaisePriceUpdated() => priceUpdated?.Invoke();

    private ArenaLeagueData? League(int league) => config?.GetLeagueData(league);

    // ---- Game side ----

    /// <summary>After an arena battle: the new points total, reported in the arena's infinite-energy mode.</summary>
    public async Task BattleResult(bool isWin, ArenaPlayer player)
    {
        int points = PointsAfter(isWin, player);
        LeagueReactive.Value = PlayerLeague;
        if (Offline)
        {
            KeepOfflinePoints(points);
            return;
        }
        if (Arena == null || generatedOffServer) return;
        // the battle against an offered enemy is reported in the enemy form: the server moves both sides' points
        // and the enemy, when a player, sees the battle on its next arena visit; while a roll is out the server may
        // have offered others already, so the result names no enemy and counts whichever it offers
        if (Opponent is { } opponent && !rolling)
        {
            Opponent = null;
            await Arena.EndBattleAsync(opponent.Id, isWin ? PVPArenaBattleResult.Win : PVPArenaBattleResult.Lose, points, opponent.Points);
        }
        else
        {
            Opponent = null;
            await Arena.EndBattleWithInfiniteEnergyAsync(isWin, points);
        }
        // The league quests follow the league the server answered with.
        LeagueReactive.Value = PlayerLeague;
    }

    /// <summary>
    /// At an arena battle's end, before the awards screen reports it: the result a server takes waits in the
    /// arena's save, as the report would send it, so a kill between the two still sends it.
    /// </summary>
    public void KeepResult(bool isWin, ArenaPlayer player)
    {
        if (Offline || Arena == null || generatedOffServer) return;
        int points = PointsAfter(isWin, player);
        if (Opponent is { } opponent && !rolling) Arena.KeepFinish(opponent.Id, isWin, points, opponent.Points);
        else Arena.KeepFinish(null, isWin, points, 0);
        if (rolling) leftDuringRoll = true;
    }

    /// <summary>
    /// The lobby shows the opponent: from now on leaving counts a loss, and so does a run that stops before the
    /// battle's end. Against a server that loss waits in the arena's save, for the next start to send; without one the
    /// loss's points total waits for the next run's load. Either is written here; the battle's end puts its own result
    /// in its place.
    /// </summary>
    public void KeepLossUntilTheEnd(ArenaPlayer player)
    {
        if (Offline)
        {
            if (world.GameState is not { } state) return;
            state.arenaState.SetInterruptedPoints(PointsAfter(false, player));
            state.Save();
            return;
        }
        if (Arena == null || generatedOffServer || Opponent is not { } opponent) return;
        // while a roll is out the server may have offered others already: the loss then names no enemy, which it counts whichever it offers
        bool kept = rolling ? Arena.KeepInterruptedFinish(null, PointsAfter(false, player), 0)
            : Arena.KeepInterruptedFinish(opponent.Id, PointsAfter(false, player), opponent.Points);
        if (kept) world.GameState?.Save();
    }

    // a paid roll is on its way: the server rolls the offers before its answer comes, and refuses a finish against an enemy rolled away
    private bool rolling;

    // the battle's result was kept while a roll was out (a leave): the roll's answer then shows no one
    private bool leftDuringRoll;

    /// <summary>
    /// The lobby left before it showed the server's opponent (its first search, or a paid roll's): the battle under way
    /// is offered again by the next start, nothing spent, since the server counts a battle left for another as lost.
    /// </summary>
    public void CancelBattle()
    {
        if (Offline || generatedOffServer || Opponent == null) return;
        Opponent = null;
        Arena?.OfferStartedBattleAgain();
    }

    /// <summary>
    /// A new opponent paid for: the battle paid away counts nothing, so a run that stops before the new opponent shows
    /// loses no points and the next visit searches a new one as any visit does. Called inside the write that takes the
    /// price; the new opponent, once shown, holds its own loss.
    /// </summary>
    public void DropLossPaidAway()
    {
        if (Offline) world.GameState?.arenaState.DropInterruptedPoints();
        else Arena?.DropInterruptedFinish();
        world.GameState?.Save();
    }

    /// <summary>
    /// A battle left in the lobby once its opponent was shown: a loss, as a battle left from its pause is. With a
    /// server the finish waits in the save before it is sent, so a kill between the two still sends it.
    /// </summary>
    public async Task ForfeitAsync(ArenaPlayer player)
    {
        KeepResult(false, player);
        world.GameState?.Save();
        await BattleResult(false, player);
        world.GameState?.Save();
    }

    /// <summary>Whether battle results move the points the device keeps (no game server takes them).</summary>
    public bool KeepsPointsOnDevice => Offline;

    /// <summary>The points total a battle's result claims: the player's points moved by what the league gives or takes.</summary>
    public int PointsAfter(bool isWin, ArenaPlayer player) => player.scorePoints + (League(PlayerLeague)?.GetPoints(isWin) ?? 0);

    /// <summary>The league record the device keeps: the league quests count it as they count the server's.</summary>
    public void KeepOfflinePoints(int points)
    {
        world.GameState?.arenaState.SetOfflinePoints(points);
        LeagueReactive.Value = PlayerLeague;
    }

    /// <summary>Opens the arena when a season runs (registering the player first when needed); without a server, the lobby.</summary>
    public async Task OpenArenaPanel()
    {
        // Without a game server the arena is the lobby against a generated opponent.
        if (Arena is not { HasServer: true })
        {
            await StartBattleAsync();
            return;
        }
        if (!Arena.Active) await Arena.SynchronizeStateAsync(false, true);
        if (!Arena.Active)
        {
            // The page then says what needs the server and still offers a battle.
            if (Arena.HasServer && OpenArenaFragment != null) OpenArenaFragment();
            else Warn(InactiveWarningKey);
            return;
        }
        if (OpenArenaFragment != null) OpenArenaFragment();
        else Engine.Core.Log.Warning("PVPArenaManager: no arena screen is installed to open");
        // What changed while the player was away: the league change and the offline battles.
        await Arena.ProcessAccumulatedEvents(false, new PVPArenaEventProcessingOptions { ShowLeagueChange = true, ShowSeasonEnd = false });
    }

    /// <summary>
    /// The arena screen hides: the season-end notice is checked against a fresh state (the league
    /// change was shown on opening), then the arena hears the screen closed.
    /// </summary>
    public async Task CloseArenaPanel()
    {
        if (Arena == null) return;
        var seasonEndCheck = Arena.ProcessAccumulatedEvents(false, new PVPArenaEventProcessingOptions { ShowOfflineBattles = false, ShowLeagueChange = false, Force = true });
        Arena.OnArenaScreenClosed();
        await seasonEndCheck;
    }

    /// <summary>Opens the framework's arena screen (registering the player first when needed); installed with the framework's pages.</summary>
    public Action? OpenArenaFragment { get; set; }

    /// <summary>Closes the framework's pages over the town (the arena page among them) as a battle takes the screen; the town opens the arena page again after it.</summary>
    public Action? CloseArenaFragment { get; set; }

    private void Warn(string key)
    {
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        string text = features?.GetFeature<LocalizationFeature>()?.Get(key, Modificator.DontModify) ?? key;
        screens?.Warn(text);
        Warned?.Invoke(key);
    }

    /// <summary>Raised with the key of each warning shown (tests).</summary>
    public static event Action<string>? Warned;

    // ---- The arena's adapter ----

    public IPVPArenaEnergyRestorer? EnergyRestorer => this;

    /// <summary>A battle: the squad check, the server's start, then the lobby.</summary>
    public void StartBattle() => StartBattleLogged().Forget();

    private async Task StartBattleLogged()
    {
        try
        {
            await StartBattleAsync();
        }
        catch (Exception e)
        {
            Engine.Core.Log.Error("PVPArenaManager: the arena battle could not start: " + e.Message);
        }
    }

    private bool battleStarting;

    // the battle began against a generated opponent while the server held a season but did not answer
    private bool generatedOffServer;

    /// <summary>One start at a time: a second tap while the server answers starts nothing.</summary>
    public async Task StartBattleAsync()
    {
        if (battleStarting) return;
        battleStarting = true;
        try
        {
            await StartBattleOnceAsync();
        }
        finally
        {
            battleStarting = false;
        }
    }

    private async Task StartBattleOnceAsync()
    {
        var armies = world.GameState?.armiesState;
        if (armies?.SquadCheck() != true)
        {
            Warn(armies?.SquadCheckWarningKey() ?? SquadWarningKey);
            SfxManager.Play(UISfx.Error);
            return;
        }
        // Without a running season on a reachable server (or without the arena) the battle is against a generated opponent.
        Opponent = null;
        // the server last went unanswered: the arena page offers this battle, and the server, which never started
        // it, takes no result of it (one sent later could end a battle of the player's that it did start)
        generatedOffServer = Arena is { HasServer: true, Active: true, ServerUnreached: true };
        if (Arena is { HasServer: true, Active: true, ServerUnreached: false } arena)
        {
            // the army the player enters with is the one its record defends with from now on
            world.GamePlayersManager?.UpdatePlayer(null, null);
            var started = await arena.StartBattleAsync();
            if (!started.Success)
            {
                // the tap must say why nothing opens; the attack stays offered for another try
                Warn(StartFailedWarningKey);
                SfxManager.Play(UISfx.Error);
                return;
            }
            Opponent = FirstOffered(started.Result, arena.Synchronizer?.EnemyCollection);
        }
        onBattleStarted.OnNext(null);
        // the lobby and the battle are the game's screens: the arena page would stand over them
        CloseArenaFragment?.Invoke();
        // read once the start answered: a kept result it sent first moved the points
        screens?.GoTo("arenaLobby", new PlayerState(PlayerLeague, PlayerPoints));
    }

    /// <summary>
    /// A paid re-roll of a battle the server started: the server offers other enemies and the first of them becomes the
    /// opponent. False when there is no server opponent to re-roll, or the server refused (the opponent stays, and
    /// the player is told why nothing changed: no rolls left, or no answer to try again for).
    /// </summary>
    public async Task<bool> RollOpponentAsync()
    {
        if (Opponent == null || Arena is not { HasServer: true } arena) return false;
        AsyncResult<PVPArenaEnemySet> rolled;
        rolling = true;
        leftDuringRoll = false;
        // the loss held for the shown battle goes out of the enemy's name before the roll does: a stop before the answer still counts it
        if (arena.SeasonState.InterruptedFinish is { } held && arena.KeepInterruptedFinish(null, held.Points, 0)) world.GameState?.Save();
        string shown = Opponent.Id;
        try
        {
            rolled = await arena.RollEnemiesAsync();
            // no answer (a refusal is one): the server may have rolled all the same, so its offers as they stand tell;
            // the shown enemy among them is a roll that never came, else the roll came and is the player's
            if (!rolled.Success && rolled.ErrorCodeOrDefault <= 0
                && await arena.OffersOfStartedBattleAsync() is { Success: true } offered && offered.Result!.Players.All(p => p.Id != shown))
                rolled = offered;
        }
        catch (Exception e) { rolled = new AsyncResult<PVPArenaEnemySet>(-1, e.Message); }
        finally { rolling = false; }
        // the battle was left meanwhile: a roll the server made is paid, as it was asked, and shows no one
        if (leftDuringRoll)
        {
            leftDuringRoll = false;
            return rolled.Success;
        }
        // a paid re-roll brings another enemy when the server offered one: its offers may hold the one already shown
        if (!rolled.Success || FirstOffered(rolled.Result, arena.Synchronizer?.EnemyCollection, shown) is not { } next)
        {
            Engine.Core.Log.Warning("PVPArenaManager: the server did not roll the offered enemies: " + rolled.ErrorMessage);
            Warn(rolled.ErrorCode == NoRollsLeftCode ? NoRerollsLeftWarningKey : RerollFailedWarningKey);
            SfxManager.Play(UISfx.Error);
            return false;
        }
        Opponent = next;
        return true;
    }

    /// <summary>The first offered enemy with a record (other than <paramref name="shown"/> when there is one), with the league and points the offer gives it.</summary>
    private static OfferedEnemy? FirstOffered(PVPArenaEnemySet? set, PVPArenaEnemyCollection? offers, string? shown = null)
    {
        var records = set?.Players.Where(p => !string.IsNullOrEmpty(p.Id)).ToList();
        var record = records?.FirstOrDefault(p => p.Id != shown) ?? records?.FirstOrDefault();
        if (record == null) return null;
        var offer = offers?.Players.FirstOrDefault(o => o.PlayerId == record.Id);
        return new OfferedEnemy(record.Id!, record.Nick, record.Icon, offer?.League ?? (int)record.League, offer?.Points ?? 0, (record as ServerPlayerInfo)?.ArenaArmy);
    }

    /// <summary>
    /// The victories reward: the league's chest opened and shown; the failure handler runs when it cannot be granted.
    /// A reward the server counts is taken there first, so a second take (on any device) grants nothing.
    /// </summary>
    public void CollectReward(Block? successHandler, FailBlock? failHandler) => CollectRewardAsync(successHandler, failHandler).Forget();

    private async Task CollectRewardAsync(Block? successHandler, FailBlock? failHandler)
    {
        var chest = League(PlayerLeague)?.VictoriesChestAward;
        if (chest == null || world.AwardsManager == null)
        {
            failHandler.SafeInvoke(-1, "The league has no victories reward.");
            return;
        }
        if (Arena is { HasServer: true } arena && arena.Configuration?.RewardForVictories != true)
        {
            AsyncResult taken;
            // a failed request is the failure handler's answer
            try { taken = await arena.TakeRewardAsync(); }
            catch (Exception e) { taken = new AsyncResult(-1, e.Message); }
            if (!taken.Success)
            {
                failHandler.SafeInvoke(taken.ErrorCodeOrDefault, taken.ErrorMessage);
                return;
            }
        }
        var awards = world.AwardsManager!.AcceptChestAwards(new ChestInfo(chest, GlobalLevel, false, 0));
        screens?.GoTo("awardList", new AwardListData(awards, chest.adsBonusList, awardsSortOrder, currencyBarSortOrder, LoadLeagueRewardIcon(PlayerLeague)));
        successHandler.SafeInvoke();
    }

    public void CollectLeagueReward(int league) => CollectLeagueRewards(new[] { league });

    /// <summary>The server's record of the player, made when the start reached no server; answers at once without the players' manager.</summary>
    public void RegisterIfUnregistered(Block onDone)
    {
        if (world.GamePlayersManager is { } players) players.RegisterIfUnregistered(onDone);
        else onDone.SafeInvoke();
    }

    /// <summary>Several leagues' rewards in one award list, under the highest league's emblem: a second list would replace the first.</summary>
    public void CollectLeagueRewards(IReadOnlyList<int> leagues)
    {
        if (world.AwardsManager is not { } awardsManager) return;
        var awards = new List<AwardData>();
        int? shown = null;
        foreach (int league in leagues)
        {
            if (League(league) is not { } data) continue;
            awards.AddRange(awardsManager.AcceptLeagueAwards(data));
            shown = league;
        }
        if (shown is { } icon)
            screens?.GoTo("awardList", new AwardListData(awards, new List<AwardData>(), awardsSortOrder, currencyBarSortOrder, LoadLeagueIcon(icon)));
    }

    /// <summary>The league's emblem for the award list of its league reward, else the numbered shield every league has.</summary>
    public string LoadLeagueIcon(int league) => LeagueView(league)?.iconSprite is { Length: > 0 } icon ? icon : ArenaViewConfiguration.DefaultLeagueIcon(league);

    /// <summary>The league's reward picture for the award list of its victories chest, else its emblem.</summary>
    public string LoadLeagueRewardIcon(int league) => LeagueView(league)?.rewardSprite is { Length: > 0 } icon ? icon : LoadLeagueIcon(league);

    /// <summary>The arena's view document; set by tests, else the shipped one.</summary>
    public ArenaViewConfiguration? viewConfig;

    private ArenaLeagueViewConfiguration? LeagueView(int league) => (viewConfig ?? ArenaViewConfiguration.Current)?.GetLeagueViewConfiguration(league);

    public void OpenLeagueRewardScreen(int league)
    {
        if (League(league)?.VictoriesChestAward is { } chest) screens?.GoTo("chestInfo", chest, GlobalLevel, new ScreenSortOrder(leagueRewardSortOrder));
    }

    /// <summary>The player's latest battles from the arena's last state, with the other sides' names, on their sheet.</summary>
    public void OpenBattleHistoryScreen() => OpenBattleHistoryAsync().Forget();

    private bool historyOpening;

    /// <summary>One sheet a tap: a second tap while the names load opens nothing more. Names that do not load leave the ids' stand-ins.</summary>
    public async Task OpenBattleHistoryAsync()
    {
        if (historyOpening || OpenBattleHistory == null || Arena is not { } arena) return;
        historyOpening = true;
        try
        {
            // the page may have stood open long past its last load: the sheet asks for the battles fought until now,
            // and shows the last ones known when the server does not answer
            var synchronized = await arena.SynchronizeStateAsync(false, true);
            if (!synchronized.Success) Engine.Core.Log.Warning("PVPArenaManager: the battle history shows the last state known: " + synchronized.ErrorMessage);
            var history = arena.ActualState?.BattlesHistory ?? Array.Empty<PVPArenaBattleHistoryItem>();
            var ids = history.Select(b => b.EnemyId).OfType<string>().Distinct(StringComparer.Ordinal).ToArray();
            AsyncResult<List<IPlayer>>? players = ids.Length == 0 ? null : await arena.GetPlayersAsync(ids);
            var byId = new Dictionary<string, IPlayer>(StringComparer.Ordinal);
            if (players is { Success: true, Result: { } found })
                foreach (var player in found)
                    if (player.Id != null) byId.TryAdd(player.Id, player);
            OpenBattleHistory(history.Select(b => (b, b.EnemyId != null && byId.TryGetValue(b.EnemyId, out var p) ? p : null)).ToList());
        }
        finally
        {
            historyOpening = false;
        }
    }

    /// <summary>Shows the battle history's sheet; installed with the framework's pages.</summary>
    public Action<IReadOnlyList<(PVPArenaBattleHistoryItem Battle, IPlayer? Enemy)>>? OpenBattleHistory { get; set; }

    /// <summary>The battles fought against the player's army while it was away, shown on their sheet.</summary>
    public void OpenOfflineBattlesScreen(IReadOnlyList<object> battles)
    {
        var items = battles.OfType<PVPArenaOfflineBattleItem>().ToList();
        if (items.Count > 0) OpenOfflineBattles?.Invoke(items);
    }

    /// <summary>Shows the offline battles' sheet; installed with the framework's pages.</summary>
    public Action<IReadOnlyList<PVPArenaOfflineBattleItem>>? OpenOfflineBattles { get; set; }

    /// <summary>The leagues count from 1, as their names and badges do.</summary>
    public string? GetLeagueName(int league) => LeagueText(PVPArenaFeature.LeagueNameKey, league);

    public string? GetLeagueParameterName(int league) => LeagueText(PVPArenaFeature.LeagueNameAltKey, league);

    private static string? LeagueText(string format, int league)
    {
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<LocalizationFeature>() : null;
        return localization?.Get(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, league), Modificator.DontModify);
    }

    // ---- Energy ----

    public event Block? AdsBecomeAvailable
    {
        add => adsBecomeAvailable += value;
        remove => adsBecomeAvailable -= value;
    }

    public bool CanRestoreWithAds => config?.canRestoreWithAds ?? false;

    public bool AdsAvailable => world.AdsManager?.IsRewardedAdsAvailable ?? false;

    public void ShowAds(Block? onSuccess, FailBlock? onFail)
    {
        if (world.AdsManager == null)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        world.AdsManager!.ShowRewardedAds(onSuccess, () => onFail.SafeInvoke(-1, null), onFail, AnalyticsKeys.pvpEnergyAds);
    }

    public void TryToLoadAds() => TryToLoadAdsAsync().Forget();

    private async Task TryToLoadAdsAsync()
    {
        if (world.AdsManager != null && await world.AdsManager!.TryToLoadRewardedAdsAsync()) adsBecomeAvailable?.Invoke();
    }

    public bool CanRestoreWithHardCurrency => config?.canRestoreWithHardCurrency ?? false;

    /// <summary>The same crystals for every restore.</summary>
    public double GetHardCurrencyPrice(int purchasesLeft) => config?.energyHardPrice ?? 0;

    public bool CanRestoreWithShopPurchase => config?.canRestoreWithShopPurchase ?? false;

    /// <summary>The energy item's price as the store shows it.</summary>
    public string? ShopPurchasePrice => energyShopItem?.LocalizedPrice;

    public event Block? PriceUpdated
    {
        add => priceUpdated += value;
        remove => priceUpdated -= value;
    }

    /// <summary>Buys the energy item; without one the failure callback answers.</summary>
    public void PurchaseShopItem(Block? onSuccess, FailBlock? onFail)
    {
        if (energyShopItem == null || world.ShopManager == null)
        {
            onFail.SafeInvoke(-1, null);
            return;
        }
        bool answered = false;
        world.ShopManager!.BuyShopItem(energyShopItem, () =>
        {
            answered = true;
            onSuccess.SafeInvoke();
        }, () =>
        {
            answered = true;
            onFail.SafeInvoke(-1, null);
        }, (code, message) =>
        {
            answered = true;
            onFail.SafeInvoke(code, message);
        });
        // An item priced in game currency completes without a callback: it was bought all the same.
        if (!answered) onSuccess.SafeInvoke();
    }
}
