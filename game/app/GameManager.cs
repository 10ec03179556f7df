/*
 * Wires the managers into one shared world at construction, after which the calls come in stages:
 * Init builds the system lists and loads the saved state, PostInit finishes managers that depend
 * on it, then Tick and LateTick drive the frames until Dispose. A battle begins as an entity
 * carrying StartBattle and BattleStateTag, plus WaveBattle or ArenaBattle for its kind. The battle
 * guard looks for that tag, while Tick and ExitBattle work through World.BattleState. Warnings and
 * battle starts also play interface sounds.
 */
using Engine.Ecs;
using R3;
using Tarnwick.Game.App.Systems;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Audio;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Banners;

namespace Tarnwick.Game.App;

/// <summary>
/// Owns the game world and the temporary world with the game-wide managers, runs the timer, main
/// and late system lists, turns the frame time into the battle time step and starts battles.
/// </summary>
public sealed class GameManager : IGameManager, IDisposable
{
    public const string SquadWarningKey = ArmiesState.SquadWarningKey;

    /// <summary>
    /// Starts at 0 and is written through the private setter of BattleSpeedFactorValue. Tick writes
    /// it on each battle frame, but a reactive property notifies its subscribers only when the
    /// value differs from the last one.
    /// </summary>
    private readonly ReactiveProperty<float> battleSpeedFactor;
    private readonly Router router;
    /// <summary>
    /// The four lists stay null until Init builds them, which is why Tick and LateTick call them
    /// with a null check.
    /// </summary>
    private EcsSystems? mainSystems;
    private EcsSystems? timerSystems;
    private EcsSystems? lateSystems;
    private EcsSystems? tempLateSystems;
    private bool disposed;

    /// <summary>
    /// Managers receive World while it is still being filled, so a manager's constructor can count
    /// only on the World properties assigned above it. Keep the order when adding one.
    /// QuestsManager also receives this instance before construction ends; World, TempWorld,
    /// GameConfig and GameController are already set by then.
    /// </summary>
    public GameManager(GameConfig gameConfig, ShopConfig shopConfig, OffersConfig offersConfig, IGameController gameController, Router router)
    {
        battleSpeedFactor = new ReactiveProperty<float>(0f);
        this.router = router;
        World = new GameWorld();
        TempWorld = new TempGameWorld();
        GameConfig = gameConfig;
        GameController = gameController;

        World.GamePlayersManager = new GamePlayersManager(World);
        World.AnalyticsManager = new AnalyticsManager(World);
        World.ShopManager = new ShoppingManager(World, gameConfig, shopConfig);
        World.OffersManager = new OffersManager(World, shopConfig);
        World.GameState = new GameState(World, gameConfig);
        World.AdsManager = new AdsManager(World, gameConfig);
        World.AwardsManager = new AwardsManager(World, gameConfig);
        // quest rewards fly from the middle of the screen to the currency bar like every other grant; the bar's counters count up as they land
        World.QuestsManager = new QuestsManager(World, new RouterManagerScreens(router), this)
        {
            DropEffect = static list => Ui.Drops.DropItemSystemExtensions.DropAwardDataList(
                Ui.Drops.DropItemSystemExtensions.CurrentSystem, list.Select(a => (a, Ui.Drops.DropItemSystemExtensions.ScreenMiddle)).ToList()),
        };
        // A controller that does not implement IGameAdapter is passed on as null instead of
        // throwing.
        World.BadgesManager = new BadgesManager(World, gameController as IGameAdapter);
        World.NotificationManager = new NotificationManager(World, gameConfig);
        World.VersionUpgradeManager = new VersionUpgradeManager(World);
        var arenaManager = new PVPArenaManager(World, new RouterManagerScreens(router));
        World.ArenaManager = arenaManager;
        // The lambda reads Arena and GamePlayersManager when the page is opened, not now, so it
        // sees whatever they hold at that moment.
        arenaManager.OpenArenaFragment = () => ArenaPages.Open(arenaManager.Arena, World.GamePlayersManager);
        arenaManager.CloseArenaFragment = ArenaPages.CloseAll;
        // QJGC.Features is read only once IsInternalInitiated is true. If that is false, or the
        // alerts feature is absent, the null chain ends and no alert is built or queued.
        arenaManager.OpenOfflineBattles = static battles =>
            (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<GameCore.Ui.Alerts.AlertsFeature>() : null)?.AddAlert(new GameCore.Ui.Alerts.Arena.PVPArenaOfflineBattlesAlert(battles));
        arenaManager.OpenBattleHistory = static battles =>
            (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<GameCore.Ui.Alerts.AlertsFeature>() : null)?.AddAlert(new GameCore.Ui.Alerts.Arena.PVPArenaBattleHistoryAlert(battles));
    }

    public GameWorld World { get; }
    public TempGameWorld TempWorld { get; }
    public GameConfig GameConfig { get; }
    public IGameController GameController { get; }
    public IWorldScene? WorldScene { get; set; }

    public float BattleSpeedFactorValue
    {
        get => battleSpeedFactor.Value;
        private set => battleSpeedFactor.Value = value;
    }

    public ReadOnlyReactiveProperty<float> BattleSpeedFactor => battleSpeedFactor;

    /// <summary>Raised with the localization key of each warning shown to the player.</summary>
    public static event Action<string>? WarningShown;

    public void Init()
    {
        // Both worlds get their filter storage before any system list is created over them.
        World.InitFilterStorage();
        TempWorld.InitFilterStorage();

        timerSystems = new EcsSystems(World).Add(new TimerTickSystem()).Inject((IGameManager)this);

        // The injected arguments are evaluated once, here. Assigning a different GameState or
        // ShopManager to World later would not change what was handed to these systems.
        mainSystems = new EcsSystems(World)
            .Add(new MapStateSystem())
            .Add(new ShopStateSystem())
            .Add(new EquipStateSystem())
            .Add(new ChestStateSystem())
            .Add(new StartBattleSystem())
            .Add(new CheckFinishBattleSystem())
            .Add(new CurrencyGeneratorSystem())
            .Add(new OfflineSystem())
            .Inject((IGameManager)this, router, GameConfig, GameConfig.data, GameConfig.collections, World.GameState, World.ShopManager!);

        // A system list is bound to one world, so the same pair of cleanup systems is created
        // separately for the main and the temporary world.
        lateSystems = new EcsSystems(World).Add(new CheckRelatedEntitiesSystem()).Add(new DestroySystem());
        tempLateSystems = new EcsSystems(TempWorld).Add(new CheckRelatedEntitiesSystem()).Add(new DestroySystem());

        // Saved shop, game, quest and arena state is brought up before the lists are initialised
        // below, so that systems start on loaded state rather than on an empty world.
        Saves.Load("shop", () => World.ShopManager!.Init());
        World.GameState.Init();
        World.QuestsManager?.Start();
        Saves.Load("arena manager", () => World.ArenaManager!.Init());

        timerSystems.Init();
        mainSystems.Init();
        lateSystems.Init();
        tempLateSystems.Init();
    }

    public void PostInit()
    {
        // Players go first because the shop's PostInit takes the PlayerId from this manager two
        // calls later.
        World.GamePlayersManager!.PostInit();
        World.OffersManager!.PostInit();
        World.ShopManager!.PostInit(World.GamePlayersManager!.PlayerId);
        World.NotificationManager!.PostInit();
        World.VersionUpgradeManager!.PostInit();
        World.QuestsManager?.SettleUnitsQuestPlating();
        World.ArenaManager!.PostInit();
    }

    public void Tick(float deltaTime)
    {
        // The time values are set before the systems run, so that systems read this frame's step
        // and not the previous one.
        World.DeltaTime = deltaTime;
        var battleState = World.BattleState;
        if (battleState != null)
        {
            // An idle check freezes the battle by forcing the factor to 0, whatever speed is
            // selected. Otherwise otherSpeedFactor is written first and SpeedFactorValue read
            // after it.
            float factor;
            if (World.GameState.state.IdleCheck)
            {
                battleState.otherSpeedFactor = 0f;
                factor = 0f;
            }
            else
            {
                battleState.otherSpeedFactor = -1f;
                factor = battleState.SpeedFactorValue;
            }
            BattleSpeedFactorValue = factor;
            // With a factor of 2 and a frame of 0.016 s the battle advances 0.032 s; with a factor
            // of 0 it stands still while DeltaTime keeps the full 0.016. Without a battle state
            // this block is skipped and both battle values keep what they last held.
            World.BattleDeltaTime = BattleSpeedFactorValue * deltaTime;
        }
        timerSystems?.Run();
        mainSystems?.Run();
    }

    public void LateTick()
    {
        // These are separate from Tick so that related-entity checks and destruction come after
        // the frame's main systems. The second list is the only one here that runs over TempWorld.
        lateSystems?.Run();
        tempLateSystems?.Run();
    }

    /// <summary>
    /// The game is torn down (its scene destroyed, after the quit's save): the managers let go of the
    /// process-wide broker and events, so nothing outside the game keeps it alive.
    /// </summary>
    public void Dispose()
    {
        // A repeated call returns here, so the held managers and the property are released once.
        if (disposed) return;
        disposed = true;
        World.DisposeHeld();
        battleSpeedFactor.Dispose();
    }

    /// <summary>The squad is full enough for a battle; otherwise the player is warned.</summary>
    public bool SquadCheck()
    {
        var armies = World.GameState.armiesState;
        // A full squad passes with no side effects; the message, event and error sound below
        // belong to the failing case.
        if (armies.SquadCheck()) return true;
        string key = armies.SquadCheckWarningKey();
        var features = QJGC.Features;
        // The text falls back to the raw key when the features or the localization are missing.
        string text = features?.Localization()?.Get(key, Modificator.DontModify) ?? key;
        features?.GetFeature<NotificationsFeature>()?.ShowNotification(NotificationType.Warning, text);
        // Listeners get the key, not the translated text, and are told even when no notification
        // could be shown.
        WarningShown?.Invoke(key);
        SfxManager.Play(UISfx.Error);
        return false;
    }

    /// <summary>A battle is starting or being fought: its state entity stands from the start request to the battle's end.</summary>
    public bool BattleUnderWay
    {
        get
        {
            // Returning on the first match makes this an existence test. A battle entity already
            // marked with Destroy no longer counts, so a new battle can start before that entity
            // is removed.
            foreach (int _ in World.GetFilter<EcsFilter<Inc<BattleStateTag>, Exc<App.World.Components.Destroy>>>()) return true;
            return false;
        }
    }

    // one battle at a time: a second tap on a start button within the frames its start takes asked for a second battle
    private bool RefusedWhileBattleUnderWay()
    {
        // True means the start was refused, so callers must stop on true.
        if (!BattleUnderWay) return false;
        Engine.Core.Log.Info("GameManager: a battle is already starting or under way; the second start is dropped.");
        return true;
    }

    public bool StartWaveBattle()
    {
        // The battle guard comes first, so a repeated tap is dropped without a squad warning. No
        // entity exists yet when either check fails.
        if (RefusedWhileBattleUnderWay() || !SquadCheck()) return false;
        int e = World.CreateEntity(EntityType.Battle);
        World.GetPool<StartBattle>().Add(e);
        // The tag is added by the start method itself, not left to a system, because
        // BattleUnderWay searches for it.
        World.GetPool<BattleStateTag>().Add(e);
        World.GetPool<WaveBattle>().Add(e);
        SfxManager.Play(UISfx.BattleStart);
        return true;
    }

    public bool StartStorylineBattle()
    {
        // StartWaveBattle repeats this check, but by then the map selection would have moved under
        // the running battle.
        if (RefusedWhileBattleUnderWay()) return false;
        var map = World.GameState.mapState;
        map.currentRegion = map.GetLastRegion(RegionType.Global);
        map.currentLocation.Value = map.GetLastStoryline();
        return StartWaveBattle();
    }

    public void StartArenaBattle(ArenaPlayer player, ArenaPlayer enemy)
    {
        // Nothing is returned, so a caller is not told whether the arena battle was refused.
        if (RefusedWhileBattleUnderWay() || !SquadCheck()) return;
        int e = World.CreateEntity(EntityType.Battle);
        World.GetPool<StartBattle>().Add(e);
        World.GetPool<BattleStateTag>().Add(e);
        // The ref makes the two assignments write to the component held in the pool rather than to
        // a local copy.
        ref var arena = ref World.GetPool<ArenaBattle>().Add(e);
        arena.player = player;
        arena.enemy = enemy;
        // Despite its name, this signal is sent when the battle is requested, once both fighters
        // are stored.
        World.ArenaManager?.onBattleFought.OnNext(null);
        SfxManager.Play(UISfx.BattleStart);
    }

    /// <summary>Marks the current battle for an exit; callers offer it only during a battle.</summary>
    public void ExitBattle()
    {
        var battleState = World.BattleState;
        if (battleState == null)
        {
            Engine.Core.Log.Warning("GameManager: there is no battle to exit.");
            return;
        }
        // A negative entity is ruled out before the alive check is asked about it. If either test
        // fails the call does nothing; otherwise it only adds the mark and does not end the battle
        // itself.
        if (battleState.entity >= 0 && World.IsEntityAlive(battleState.entity)) World.GetPool<ExitBattle>().Add(battleState.entity);
    }
}
