using Engine.Core;
using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// The heads-up display of a running battle. It keeps the battle paused until the player has seen
/// the location's new enemies and the start countdown, wires the deck, the mana, the ultimate, the
/// autobattle button and both sides' information to the battle, fades itself out while the battle
/// is paused, and hands over to the after-battle screens when the battle ends.
/// </summary>
public sealed class BattlePanel : BasePanel
{
    public const float awardsDealyTime = 1.5f;

    public WavePlayersContainer? wavePlayerContainer;
    public ArenaPlayersContainer? arenaPlayerContainer;
    public TriangleInfoButton? triangleButton;
    [NarrativeTarget] public UltimateAbilitySlot? ultimateAbility;
    public UnitPickContainer? unitPick;
    public ManaContainer? manaInfo;
    public UpgradeManaButton? manaButton;
    public SceneObject? unitAndManaContainer;
    public AutobattleButton? autobattleButton;
    public SceneObject? suddenDeathAlert;
    public PlayersInfoContainer? currentPlayersContainer;
    private BattleState? battleState;
    private IDisposable? viewUpdate;
    private double viewUpdateFrom = double.NegativeInfinity;
    private readonly BattlePause startPause = new();
    private bool started;
    private bool followingState;

    public BattleState? BattleState => battleState;

    public WaveBattleState? WaveBattleState => Services.World?.BattleState as WaveBattleState;

    /// <summary>The card the tutorial points at: the first the player can pay now, else the first.</summary>
    [NarrativeTarget]
    public UnitPickSlot? FirstPickSlot
    {
        get
        {
            if (unitPick is not { pickSlots.Count: > 0 } pick) return null;
            foreach (var slot in pick.pickSlots)
                if (slot.isReady.Value) return slot;
            return pick.pickSlots[0];
        }
    }

    public int? AirDropEnergy => AirDrop(DropType.Mana);

    public int? AirDropRage => AirDrop(DropType.Rage);

    /// <summary>Whether the start sequence has let the battle run.</summary>
    public bool Started => started;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        battleState = Services.World?.BattleState;
        currentPlayersContainer = GetPlayerInfoContainer();
        currentPlayersContainer?.SceneObject.SetActive(true);
        triangleButton?.Init();
        autobattleButton?.Init();
        Services.GameState?.state.Subscribe(GameStateChangeEvent).AddTo(Disposables);
        followingState = true;
        StartBattleEvent();
        // without a battle (a picture of the bare screen) there is nothing to hold or start
        if (battleState != null) CheckEnemyUnitsAndStartBattle().Forget();
        if (ultimateAbility != null) await ultimateAbility.Init();
        if (IsDestroyed) return;
        switch (battleState)
        {
            case WaveBattleState wave:
                wave.onNewStepStarted.Subscribe(this, static (_, p) => p.SetButtonsState(true)).AddTo(Disposables);
                wave.onStepCompleted.Subscribe(this, static (_, p) => p.SetButtonsState(false)).AddTo(Disposables);
                break;
            case ArenaBattleState arena:
                arena.timeLimitExceeded.Subscribe(this, static (on, p) => p.suddenDeathAlert?.SetActive(on)).AddTo(Disposables);
                break;
        }
        Services.Controller?.SetNeverSleepState(true);
    }

    /// <summary>The back and autobattle buttons, hidden between two wave steps.</summary>
    public void SetButtonsState(bool state)
    {
        backButton?.SceneObject.SetActive(state);
        autobattleButton?.SceneObject.SetActive(state);
    }

    public PlayersInfoContainer? GetPlayerInfoContainer() =>
        battleState?.battleType == BattleType.Arena ? arenaPlayerContainer : wavePlayerContainer;

    /// <summary>The deck, the mana and the information start; the enemy side follows every wave.</summary>
    public void StartBattleEvent()
    {
        manaInfo?.Init();
        manaButton?.Init();
        unitPick?.Init();
        currentPlayersContainer?.Init();
        if (battleState == null) return;
        battleState.onEnemyHealthChange.Subscribe(this, static (_, p) => p.currentPlayersContainer?.UpdateEnemyInfo()).AddTo(Disposables);
        if (battleState is WaveBattleState wave)
            wave.currentWaveId.Subscribe(this, static (_, p) => p.UpdatePlayersContainer()).AddTo(Disposables);
        else
            UpdatePlayersContainer();
    }

    /// <summary>Pauses the battle, then the new enemies (when there are) and the countdown.</summary>
    public async Task CheckEnemyUnitsAndStartBattle()
    {
        startPause.Hold(Services.GameState?.state);
        bool shown = await NewEnemiesCheck();
        if (!shown && !IsDestroyed) await StartCountdown();
    }

    /// <summary>Opens the new-enemy screen with the location's enemies not seen before; false when there are none.</summary>
    public async Task<bool> NewEnemiesCheck()
    {
        var map = Services.GameState?.mapState;
        var location = map?.CurrentLocation;
        if (map == null || location == null || Services.Router == null) return false;
        var fresh = new List<UnitInfo>();
        foreach (var enemy in location.GetEnemyUnits())
        {
            bool seen = false;
            foreach (string id in map.viewedEnemies)
                if (string.Equals(id, enemy.id, StringComparison.Ordinal)) seen = true;
            if (!seen) fresh.Add(enemy);
        }
        if (fresh.Count == 0) return false;
        var rout = await Services.Router.GoToAsync(RoutLink.newEnemy, fresh);
        if (rout == null || IsDestroyed) return false;
        rout.OnBack.Subscribe(this, static (_, p) => p.StartCountdown().Forget()).AddTo(Disposables);
        return true;
    }

    public async Task StartCountdown()
    {
        // under a narrative hold the countdown would run out unseen and the battle would start with no frame run: it waits for the hold to end
        if (Services.GameState?.state is { currentValue: GameState.State.NarrativeIdle } state)
        {
            await Frames.WaitUntil(() => IsDestroyed || state.currentValue != GameState.State.NarrativeIdle);
            if (IsDestroyed) return;
        }
        if (Services.Router == null)
        {
            StartBattle();
            return;
        }
        var rout = await Services.Router.GoToAsync(RoutLink.startBattleTimer);
        if (IsDestroyed) return;
        // no countdown screen: the battle still starts
        if (rout == null) StartBattle();
        else rout.OnBack.Subscribe(this, static (_, p) => p.StartBattle()).AddTo(Disposables);
    }

    public void StartBattle()
    {
        if (started) return;
        started = true;
        if (battleState != null) battleState.started.Value = true;
        startPause.Release();
        TutorialController.CastEvent(TutorialEvent.StartBattle);
    }

    public void GameStateChangeEvent(StateData state)
    {
        if (state.currentValue == GameState.State.Idle) canvasFader?.FadeProcess(0f, 0f).Forget();
        else if (state.oldValue == GameState.State.Idle) canvasFader?.FadeProcess(1f, 0.15f).Forget();
        // the end that stands when the screen opens is an earlier battle's: only a change into it ends this one
        if (state.currentValue != GameState.State.Awards || Services.Router == null || !followingState) return;
        var handover = Services.Router;
        handover.UnloadLastLink(RoutLink.battle);
        HandOver(handover, Services.GameState).Forget();
    }

    /// <summary>
    /// The enemy side shows its new wave; the sides' bars rest for a second of game time, as they did when the
    /// wave began. One listener serves the whole battle (a wave made a wait and a listener of its own).
    /// </summary>
    public void UpdatePlayersContainer()
    {
        currentPlayersContainer?.InitEnemyInfo();
        double now = Time.ElapsedDouble;
        // a wave begun while the bars rest leaves them the rest the earlier wave began
        if (!Resting(now)) viewUpdateFrom = now + ViewRestSeconds;
        if (viewUpdate == null && Services.Controller != null)
            viewUpdate = Services.Controller.OnViewUpdate.Subscribe(this, static (_, p) => p.ViewUpdateAfterRest()).AddTo(Disposables);
    }

    private const double ViewRestSeconds = 1.0;

    private bool Resting(double now) => now < viewUpdateFrom - 1e-6;

    private void ViewUpdateAfterRest()
    {
        if (!Resting(Time.ElapsedDouble)) ViewUpdate();
    }

    public void ViewUpdate()
    {
        if (Services.GameState?.state.currentValue == GameState.State.Battle || currentPlayersContainer is { PlayerTotalKnown: false })
            currentPlayersContainer?.UpdatePlayerInfo();
    }

    /// <summary>The wave battle's air drop of that kind falls now.</summary>
    public void EnergyTutorialInit(DropType dropType) => WaveBattleState?.SpawnAirDrop(dropType);

    /// <summary>The back key pauses a running battle with its settings.</summary>
    public override bool CheckBackPressState(bool ignoreBackPress)
    {
        if (started && Services.GameState?.state.currentValue == GameState.State.Battle) Services.Router?.GoTo(RoutLink.battleSettings);
        return base.CheckBackPressState(ignoreBackPress);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Services.Controller?.SetNeverSleepState(false);
    }

    private int? AirDrop(DropType type) => WaveBattleState is { } wave && wave.TryGetAirDrop(type, out int e) ? e : null;

    /// <summary>
    /// The after-battle screens open 1500 ms after the end, whatever became of the battle screen,
    /// unless the game left the end meanwhile (a new battle, the town).
    /// Until the awards screen is built its stand-in's back step returns to the menu.
    /// </summary>
    private static readonly object HandOverHold = new();

    private static async Task HandOver(Router.Router router, GameState? gameState)
    {
        // no screen stands until the awards open: the back key, answered by nobody, asked whether to quit the game
        router.TakeBackKey(HandOverHold);
        try
        {
            await Frames.Delay((int)MathF.Round(awardsDealyTime * 1000f));
            // a new battle or the town took over meanwhile: the finished battle has nothing to hand over
            if (gameState != null && gameState.state.currentValue != GameState.State.Awards) return;
            await router.GoToAsync(new[] { RoutLink.battleCurrencies, RoutLink.awards });
        }
        finally
        {
            router.ReleaseBackKey(HandOverHold);
        }
        var awards = router.FindRout(RoutLink.awards);
        if (awards?.panel is not NotBuiltPanel) return;
        awards.OnBack.Take(1).Subscribe(_ =>
        {
            if (gameState != null && gameState.state.currentValue == GameState.State.Awards) gameState.state.Value = GameState.State.Menu;
            router.GoToDefaultRouts(RouterType.Menu).Forget();
        });
    }
}
