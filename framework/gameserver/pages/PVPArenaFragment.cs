using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The arena page: the season and the chosen league's top on the left, the player's league,
/// points, reward and energy with the battle buttons on the right. It loads on open and on every
/// arena event, reloads when the energy or the reward timer runs out, and closes when the season
/// ends. Offline it says what needs the game server and still starts a battle.
/// </summary>
public sealed class PVPArenaFragment : CoreFragment
{
    public const string LogTag = "PVPArenaFragment";
    public const float EnergyPressGap = 1f;
    public const float LeaguesPressGap = 1f;

    public Color accentColor = WidgetTheme.PanelFill;
    public Color titleColor = WidgetTheme.Title;
    public PVPArenaMenuView? leftBlockController;
    public PVPArenaContentView? rightBlockController;

    /// <summary>Shown offline instead of the league, the top and the season.</summary>
    public SceneObject? offlineNotice;

    private PVPArenaFeature? arena;
    private ICoreScreensSystem? screens;
    // the registration the page opened once the server was back for a player with no nickname, not answered yet
    private bool registrationAsked;
    private LocalizationFeature? localization;
    private string? localPlayerId;
    private int selectedLeague;
    // requests out at once (the page's load, a refresh, a league's players): the page checks its state only when none is
    private int requestsOut;
    private bool energyButtonBlocked;
    private bool leaguesHandlerAdded;
    private bool leagueKnown;

    // the player chose a league's tab: a load keeps it
    private bool leaguePicked;
    private AskWait energyAsk;
    private AskWait rewardAsk;
    // offline because the server did not answer (not for want of a server or a season): asked again while open
    private bool unreached;
    private AskWait reask;
    // a full answer asked for after a shortened one came without tops; asked once until a full one comes
    private bool boardAsked;

    public override CoreFragmentKind Kind => CoreFragmentKind.PVPArena;

    /// <summary>Set before the page starts when the arena is not the framework's (tests, the gallery).</summary>
    public PVPArenaFeature? Arena { get => arena; set => arena = value; }

    /// <summary>The player's league when the page started.</summary>
    public int CurrentLeague { get; set; }

    public int SelectedLeague => selectedLeague;

    public bool UpdatingState => requestsOut > 0;

    private void RequestSent() => requestsOut++;

    private void RequestAnswered() => requestsOut = Math.Max(0, requestsOut - 1);

    /// <summary>
    /// No season to show when the page opened (no server, or one that did not answer): only the
    /// battle against a generated opponent is offered.
    /// </summary>
    public bool Offline { get; private set; }

    private long Now => arena?.NowSource?.Invoke() ?? Kernel.Chronometer.TimeModule.ActualTime;

    protected override void Start()
    {
        base.Start();
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        arena ??= features?.GetFeature<PVPArenaFeature>();
        screens = features?.Screens()?.ScreensController;
        localization = features?.Localization();
        localPlayerId = features?.CoreDefaults()?.PlayerId;
        leagueKnown = arena?.ActualState != null;
        CurrentLeague = selectedLeague = arena?.ActualState?.PlayerLeague ?? 1;
        // with a server but no state yet (the first answer still on its way) the page waits for it
        Offline = arena is not { HasServer: true } || (arena.ActualState != null && !arena.Active);
        offlineNotice?.SetActive(Offline);
        leftBlockController?.SceneObject.SetActive(!Offline);
        if (arena != null)
        {
            arena.ArenaSynchronized += OnArenaSynchronized;
            arena.EnergyUpdated += OnEnergyUpdated;
        }
        leftBlockController?.Inject(arena, localization);
        rightBlockController?.Inject(arena, localization, () => Now);
        if (leftBlockController != null) leftBlockController.LeagueChanged += OnLeagueChanged;
        if (rightBlockController != null)
        {
            rightBlockController.Attacking += OnPlayerAttacking;
            rightBlockController.PurchasingEnergy += OnPurchasingEnergy;
            rightBlockController.TakingReward += OnTakingReward;
            rightBlockController.LeaguesSelected += OnLeaguesSelected;
            rightBlockController.HistorySelected += OnHistorySelected;
            leaguesHandlerAdded = true;
        }
        if (Offline)
        {
            rightBlockController?.ShowOffline();
            return;
        }
        // the season counts down on the server's clock, which may have moved since the game took it
        if (arena?.NowSource == null && Kernel.Chronometer.TimeModule.IsInitiated) Kernel.Chronometer.TimeModule.Resync();
        LoadData(FirstOpen);
    }

    protected override void RequestUnload()
    {
    }

    private void ShowPageLoader() => ShowLoader(string.Empty, accentColor, titleColor, false);

    private void LoadData(Func<Task>? onComplete) => LoadDataAsync(onComplete).Forget();

    private async Task LoadDataAsync(Func<Task>? onComplete)
    {
        if (arena == null) return;
        ShowPageLoader();
        RequestSent();
        var result = await arena.SynchronizeStateAsync(false, true);
        if (Disposed) return;
        if (!result.Success)
        {
            RequestAnswered();
            // no answer (before the page was ever drawn, a state known from earlier included, or on a later
            // reload): rather than an empty page or a loader for good it says the server is not reached and
            // offers the battle against a generated opponent, until a synchronization brings the season back;
            // while it is open the page asks again itself, each wait longer than the last
            GoOffline();
            unreached = true;
            reask.Failed(true);
            return;
        }
        // opened before any state was known, or on a state of before (a season turned since, a league moved): the
        // player's own league is the one shown, unless the player picked another meanwhile
        if ((!leagueKnown || !leaguePicked) && arena.ActualState is { } first)
        {
            leagueKnown = true;
            CurrentLeague = selectedLeague = first.PlayerLeague;
        }
        arena.GetPlayersForLeague(selectedLeague, () =>
        {
            if (Disposed) return;
            UpdateData();
            RequestAnswered();
            HideLoader();
            if (onComplete != null) _ = onComplete();
        }, (code, message) =>
        {
            RequestAnswered();
            HideLoader();
            Logger.Log(LogTag, $"The league's players did not load, code {code}: {message}");
        });
    }

    private void GoOffline()
    {
        Offline = true;
        HideLoader();
        offlineNotice?.SetActive(true);
        leftBlockController?.SceneObject.SetActive(false);
        rightBlockController?.ShowOffline();
    }

    /// <summary>A synchronization found the server's season again: the page shows it again, loaded afresh.</summary>
    private void GoOnline()
    {
        if (arena?.ActualState is not { } state) return;
        var core = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<GameServerFeature>()?.PlayerCore : null;
        if (screens != null && ArenaEntry.NeedsRegistration(arena, core))
        {
            // the season is back for a player with no nickname yet: the registration comes first, as on the way in
            unreached = false;
            if (registrationAsked) return;
            registrationAsked = true;
            screens.OpenRegistration(new PlayerRegisterPanelOptions
            {
                RegistrationSuccessHandler = () =>
                {
                    registrationAsked = false;
                    if (!Disposed) GoOnline();
                },
                RegistrationCancelHandler = () =>
                {
                    registrationAsked = false;
                    CloseRequest();
                },
            });
            return;
        }
        Offline = false;
        unreached = false;
        offlineNotice?.SetActive(false);
        leftBlockController?.SceneObject.SetActive(true);
        rightBlockController?.ShowOnline();
        if (!leagueKnown)
        {
            leagueKnown = true;
            CurrentLeague = selectedLeague = state.PlayerLeague;
        }
        Refresh();
    }

    private async Task FirstOpen()
    {
        if (arena == null) return;
        ShowPageLoader();
        RequestSent();
        await arena.ProcessAccumulatedEvents(false, new PVPArenaEventProcessingOptions { ShowSeasonEnd = false, ShowOfflineBattles = true, ShowLeagueChange = true, Force = false });
        if (Disposed) return;
        RequestAnswered();
        HideLoader();
    }

    private void UpdateData()
    {
        if (arena?.ActualState is not { } state) return;
        leftBlockController?.SetData(state, selectedLeague);
        rightBlockController?.SetData(state, arena.EnergyState);
        UpdateFastData();
    }

    private void UpdateFastData()
    {
        if (arena?.ActualState is not { } state) return;
        leftBlockController?.UpdatePlayers(selectedLeague, state, localPlayerId);
        if (state.EndTime is { } end) leftBlockController?.UpdateTime(end - Now);
        rightBlockController?.UpdateTime(state, arena.EnergyState);
    }

    private void OnArenaSynchronized(object? sender, PVPArenaSynchronizedEventArgs e)
    {
        // a shortened answer whose player moved since the tops were read brings none: the page asks for the full
        // answer once rather than closing or showing tops that no longer hold
        if (e.State.Incomplete)
        {
            if (!Disposed && !boardAsked && arena is { HasServer: true } && ReferenceEquals(arena.ActualState, e.State))
            {
                boardAsked = true;
                LoadData(null);
            }
            return;
        }
        boardAsked = false;
        if (Offline && !Disposed && arena is { HasServer: true, Active: true }) GoOnline();
        else Refresh();
    }

    private void OnEnergyUpdated(object? sender, PVPArenaEnergyUpdatedEventArgs e) => Refresh();

    private void Refresh()
    {
        // before the first load knows the league it shows, that load draws the page
        if (Disposed || arena == null || Offline || !leagueKnown) return;
        ShowPageLoader();
        RequestSent();
        arena.GetPlayersForLeague(selectedLeague, () =>
        {
            if (Disposed) return;
            UpdateData();
            RequestAnswered();
            HideLoader();
        }, (_, _) => LoadFailed());
    }

    private void OnLeagueChanged(int league)
    {
        if (league == selectedLeague || arena == null) return;
        selectedLeague = league;
        leaguePicked = true;
        ShowPageLoader();
        RequestSent();
        arena.GetPlayersForLeague(league, () =>
        {
            if (Disposed) return;
            UpdateFastData();
            RequestAnswered();
            HideLoader();
        }, (_, _) => LoadFailed());
    }

    private void LoadFailed()
    {
        RequestAnswered();
        HideLoader();
    }

    protected override void Update()
    {
        if (UpdatingState || arena == null) return;
        if (Offline)
        {
            if (unreached && reask.Due()) ReaskAsync().Forget();
            return;
        }
        var state = arena.ActualState;
        if (state == null || state.Top == null || !arena.Active)
        {
            CloseRequest();
            return;
        }
        long now = Now;
        if (state.EndTime is { } end) leftBlockController?.UpdateTime(end - now);
        rightBlockController?.UpdateTime(state, arena.EnergyState);
        var configuration = arena.Configuration;
        if (configuration?.InfiniteEnergy != true && arena.EnergyState.EnergyRegenTime is { } regen && regen < now && energyAsk.Due(regen))
        {
            LoadData(null);
            return;
        }
        if (configuration?.RewardForVictories != true && state.RewardTime is { } reward && reward != -1 && reward < now && rewardAsk.Due(reward)) LoadData(null);
    }

    /// <summary>The server was not reached: one more synchronization, whose answer brings the page back.</summary>
    private async Task ReaskAsync()
    {
        if (arena == null) return;
        RequestSent();
        // a start that reached no server made no record of the player: without one every ask is refused
        if (arena.Adapter is IPVPArenaPlayerRegistrar registrar)
        {
            var made = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            registrar.RegisterIfUnregistered(() => made.TrySetResult());
            await made.Task;
            if (Disposed) return;
        }
        var result = await arena.SynchronizeStateAsync(false, true);
        if (Disposed) return;
        RequestAnswered();
        if (!result.Success)
        {
            reask.Failed(false);
            return;
        }
        // the answer's event has mostly brought the season back already; with none running the page closes, as it would online
        if (!Offline) return;
        if (arena.Active)
        {
            GoOnline();
            if (Offline) reask.Failed(false);
            return;
        }
        unreached = false;
        CloseRequest();
    }

    /// <summary>
    /// A growing wait between asks: 5 s, then 10 s, 20 s, … up to a minute. Offline it runs from each failed ask's
    /// answer; for a deadline the device's clock has passed it asks at once, then on the wait while the answer still
    /// gives the same deadline (a device clock ahead of the server's).
    /// </summary>
    private struct AskWait
    {
        private const double FirstWait = 5, LongestWait = 60;
        private long deadline;
        private double wait;
        private double next;

        public void Failed(bool first)
        {
            if (first) wait = 0;
            Lengthen();
        }

        public readonly bool Due() => Time.RealtimeSinceStartup >= next;

        public bool Due(long passed)
        {
            if (passed != deadline || wait == 0)
            {
                (deadline, wait) = (passed, 0);
                Lengthen();
                return true;
            }
            if (!Due()) return false;
            Lengthen();
            return true;
        }

        private void Lengthen()
        {
            wait = wait == 0 ? FirstWait : Math.Min(wait * 2, LongestWait);
            next = Time.RealtimeSinceStartup + wait;
        }
    }

    private void OnPlayerAttacking()
    {
        if (arena == null) return;
        // Offline the game plays against a generated opponent: its adapter knows.
        arena.RequestBattle();
    }

    private void OnPurchasingEnergy()
    {
        if (energyButtonBlocked || arena == null) return;
        energyButtonBlocked = true;
        arena.RequestEnergyRestoration(() =>
        {
            if (!Disposed) LoadData(null);
        }, null);
        Tween.DelayedCall(EnergyPressGap, () => energyButtonBlocked = false).SetTarget(SceneObject);
    }

    private void OnTakingReward()
    {
        arena?.RequestRewardCollection(() =>
        {
            if (!Disposed) LoadData(null);
        }, (code, message) =>
        {
            Logger.Log(LogTag, $"Reward collection failed with code {code}: {message}");
            // the tap must say why no reward came; what it would have cost is given back, so it may be tried again
            if (!Disposed) (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<Ui.Banners.NotificationsFeature>() : null)
                ?.ShowWarning(localization?.Get(RewardFailedKey, Modificator.DontModify) ?? RewardFailedKey);
        });
    }

    public const string RewardFailedKey = "PVP_ARENA_REWARD_FAILED";

    private void OnLeaguesSelected()
    {
        if (rightBlockController == null || !leaguesHandlerAdded) return;
        rightBlockController.LeaguesSelected -= OnLeaguesSelected;
        leaguesHandlerAdded = false;
        var a = arena;
        screens?.OpenPVPArenaLeaguesPanel(new PVPArenaLeaguesPanelOptions { LeagueClickHandler = league => a?.RequestLeagueRewardScreen(league), AnimateProgress = false, Arena = a });
        Tween.DelayedCall(LeaguesPressGap, () =>
        {
            if (Disposed || rightBlockController == null || leaguesHandlerAdded) return;
            rightBlockController.LeaguesSelected += OnLeaguesSelected;
            leaguesHandlerAdded = true;
        }).SetTarget(SceneObject);
    }

    private void OnHistorySelected() => arena?.RequestBattleHistoryScreen();

    public override void Hide(Block? onHide)
    {
        if (arena != null && !Offline)
            _ = arena.ProcessAccumulatedEvents(false, new PVPArenaEventProcessingOptions { ShowSeasonEnd = true, ShowOfflineBattles = false, ShowLeagueChange = false, Force = true });
        if (Disposed)
        {
            onHide.SafeInvoke();
            return;
        }
        base.Hide(onHide);
        arena?.OnArenaScreenClosed();
    }

    protected override void OnDestroy()
    {
        if (arena != null)
        {
            arena.ArenaSynchronized -= OnArenaSynchronized;
            arena.EnergyUpdated -= OnEnergyUpdated;
        }
        if (leftBlockController is { IsDestroyed: false }) leftBlockController.LeagueChanged -= OnLeagueChanged;
        if (rightBlockController is { IsDestroyed: false })
        {
            rightBlockController.Attacking -= OnPlayerAttacking;
            rightBlockController.PurchasingEnergy -= OnPurchasingEnergy;
            rightBlockController.TakingReward -= OnTakingReward;
            rightBlockController.LeaguesSelected -= OnLeaguesSelected;
            rightBlockController.HistorySelected -= OnHistorySelected;
        }
        Tween.Kill(SceneObject);
        base.OnDestroy();
    }
}
