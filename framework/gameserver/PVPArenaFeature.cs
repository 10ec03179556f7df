using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.GameServer;

/// <summary>Holds its configuration and takes its place in the start order; it starts nothing and is ready at once.</summary>
public class PVPArenaFeature : ImmediateFeature
{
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
    public HashSet<int> PendingLeagueRewards { get; } = new();

    public const string LeagueNameKey = "PVP_ARENA_LEAGUE_NAME_{0}";
    public const string LeagueNameAltKey = "PVP_ARENA_LEAGUE_NAME_ALT_{0}";

    /// <summary>The player badges the arena advances: one per finished season in the badge league, and the top league's.</summary>
    public const string SeasonBadgeId = "pvp_arena_season";
    public const string TopLeagueBadgeId = "pvp_arena_top_league";

    public IPVPArenaGameAdapter? Adapter { get; private set; }

    /// <summary>The arena's game-server commands; none without a server (then no season runs).</summary>
    public Func<Task<AsyncResult<PVPArenaState>>>? StartBattleCommand { get; set; }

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

    private static string Localized(string format, int league)
    {
        string key = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, league);
        var localization = Kernel.QJGC.IsInternalInitiated ? Services.Localization.LocalizationFeatureExtensions.Localization(Kernel.QJGC.Features!) : null;
        return localization?.Get(key) ?? key;
    }

    /// <summary>Hands a pending league-progression reward to the game, once.</summary>
    public void TakeLeagueReward(int league)
    {
        if (Configuration?.RewardForLeagueProgression != true || !PendingLeagueRewards.Remove(league)) return;
        Adapter?.CollectLeagueReward(league);
    }

    private bool SeasonOver => ActualState != null && !Active;

    /// <summary>After a season ended in the badge league or above, the season badge advances.</summary>
    public void TryAddSeasonBadge()
    {
        if (!SeasonOver || Configuration?.LeagueToGetBadge is not { } badgeLeague || ActualState!.PlayerLeague < badgeLeague) return;
        Badges?.UpdateBadgeProgress(SeasonBadgeId, 1, isDeltaProgress: true);
    }

    /// <summary>After a season ended in the top league, the top-league badge is earned once (and its alert queued).</summary>
    public void TryAddTopLeagueBadge()
    {
        var configuration = Configuration;
        if (!SeasonOver || configuration is not { TopLeagueBadgeEnabled: true } || ActualState!.PlayerLeague != configuration.LeagueCount) return;
        var badges = Badges;
        if (badges?.FindBadgeById(TopLeagueBadgeId) is { Level: > 0 }) return;
        int league = ActualState.PlayerLeague;
        var icon = ViewConfiguration?.GetLeagueViewConfiguration(league)?.IconSprite;
        Kernel.QJGC.Features?.GetFeature<Ui.Alerts.AlertsFeature>()?.AddAlert(new Ui.Alerts.Arena.PVPArenaTopLeagueBadgeAlert(league, icon?.TransientInstance));
        badges?.UpdateBadgeProgress(TopLeagueBadgeId, 1, isDeltaProgress: true);
    }

    private static Clans.Progression.PlayerBadgesStorage? Badges =>
        Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.GetFeature<Clans.Core.ClansFeature>()?.PlayerBadgesStorage : null;

    public void RegisterAdapter(IPVPArenaGameAdapter? adapter) => Adapter = adapter;

    public void UnregisterAdapter(IPVPArenaGameAdapter? adapter)
    {
        if (ReferenceEquals(Adapter, adapter)) Adapter = null;
    }

    private static readonly AsyncResult<PVPArenaState> NoServer = new(-1, "No game server");

    public Task<AsyncResult<PVPArenaState>> StartBattleAsync() => StartBattleCommand?.Invoke() ?? Task.FromResult(NoServer);

    /// <summary>Reports a result with the new points total; fails with -1 "Season ended" while no season runs.</summary>
    public async Task<AsyncResult<PVPArenaState>> EndBattleWithInfiniteEnergyAsync(bool win, int points)
    {
        if (!Active) return new AsyncResult<PVPArenaState>(-1, "Season ended");
        var result = EndBattleCommand == null ? NoServer : await EndBattleCommand(win, points);
        if (result.Success && result.Result != null) ActualState = result.Result;
        return result;
    }

    public async Task<AsyncResult<PVPArenaState>> SynchronizeStateAsync(bool isCut, bool force)
    {
        var result = SynchronizeCommand == null ? NoServer : await SynchronizeCommand(isCut, force);
        if (result.Success && result.Result != null) Synchronized(result.Result);
        return result;
    }

    /// <summary>Raised after each synchronization that brought a state (a restore's answer too).</summary>
    public event EventHandler<PVPArenaSynchronizedEventArgs>? ArenaSynchronized;

    private void Synchronized(PVPArenaState state)
    {
        ActualState = state;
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
        alerts?.AddAlert(new Ui.Alerts.Arena.PVPArenaEnergyPurchaseAlert(Adapter?.EnergyRestorer, onSuccess, onFail));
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

    /// <summary>The game confirms the spending, the server restores, and only then is the hard currency spent.</summary>
    public void PurchaseEnergyRestoreWithCurrency(Block? onSuccess, FailBlock? onFail)
    {
        var game = Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.GetFeature<Kernel.Features.CoreDefaultsFeature>()?.GameAdapter : null;
        if (Adapter?.EnergyRestorer is not { } restorer || game == null)
        {
            onFail.SafeInvoke(-1, "No energy restorer");
            return;
        }
        var price = new Kernel.ProtectedNumbers.PDouble(restorer.GetHardCurrencyPrice(EnergyState.PurchasesLeft));
        game.PrepareForSpendHardCurrency(price, () => Restore(PVPArenaEnergySource.HardCurrency, () =>
        {
            game.SpendHardCurrency(price, Kernel.Resources.PlaceOfSpendResources.PVPArenaEnergy);
            onSuccess.SafeInvoke();
        }, onFail), onFail);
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

    private async void Restore(PVPArenaEnergySource source, Block? onSuccess, FailBlock? onFail)
    {
        var result = RestoreEnergyCommand == null ? NoServer : await RestoreEnergyCommand(source);
        if (!result.Success)
        {
            onFail.SafeInvoke(result.ErrorCodeOrDefault, result.ErrorMessage);
            return;
        }
        if (result.Result != null) Synchronized(result.Result);
        onSuccess.SafeInvoke();
    }

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.CoreDefaults, FeatureDependencyType.GameServer };
}
