using Engine.Core;
using Engine.Localization;
using Engine.Platform;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.NarrativeView;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Composition;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Injection;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Save.Exchange;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.Game.App;

/// <summary>
/// The game's application controller in the core scene: opens the injection root "core", starts
/// the framework, initializes the game (configuration, router, save root, game controller),
/// validates the local player, launches the world scene and the menu, applies bonus codes and
/// ticks the game every frame.
/// </summary>
public sealed class CustomAppController : AppController, ICoreAppController, IAppQuitListener, ICodesAdapter, IAppStartEvents
{
    public const string logTag = "CustomAppController";
    public const int weakRAMMin = 2400;

    /// <summary>The tutorial that leads the player through opening the first battle chest.</summary>
    public const string ChestTutorialId = "tut_first_chest";

    /// <summary>The chest tutorial's step that points at starting the opening.</summary>
    public const string ChestStartStepId = "step_chest_start";

    /// <summary>The chest tutorial's step that points at finishing the opening now.</summary>
    public const string ChestFinishStepId = "step_chest_finish";
    public const string FirstBattleTutorialId = "tut_first_battle";

    /// <summary>The upgrade tutorial's step that points at the camp's squads room.</summary>
    public const string SquadsRoomStepId = "step_squads_room";

    /// <summary>Save root key: the codes the backend redeemed while the game was launching, until the launch grants them.</summary>
    public const string CodesBeforeLaunchKey = "cds_bfr_lnch";

    /// <summary>The tutorial that leads from the camp's squads room to the squad screen's upgrade hint.</summary>
    public const string UpgradeTutorialId = "tut_first_upgrade";

    private readonly BonusCodeApplier bonusCodes = new();
    private readonly List<JObject> codesBeforeLaunch = new();
    private CompositionRoot? compositionRoot;
    private Router? router;
    private SceneLoader? sceneLoader;
    private GameController? gameController;
    private TutorialController? tutorialController;
    private CustomNarrativeController? narrativeController;
    private bool destroyed;
    private readonly CompositeDisposable disp = new();

    public readonly Subject<Null?> OnGameInitialized = new();
    public readonly Subject<Null?> OnGameLaunched = new();

    public CustomAppController()
    {
        bonusCodes.ApplyAward = ApplyAwardData;
        bonusCodes.ApplyDebug = DebugInit;
        bonusCodes.ApplyExport = ApplyExportData;
        bonusCodes.ApplyImport = ApplyImportData;
        // The boot sequence starts it, once the injection root exists.
        initOnStart = false;
    }

    Observable<Null?> IAppStartEvents.GameInitialized => OnGameInitialized;

    Observable<Null?> IAppStartEvents.GameLaunched => OnGameLaunched;

    public GameController? GameController => gameController;

    public Router? Router => router;

    /// <summary>True once the launch is done: the world scene is loaded and the menu's screens are open.</summary>
    public bool IsGameLaunched { get; private set; }

    public TutorialController? Tutorial => tutorialController;

    public CustomNarrativeController? Narrative => narrativeController;

    public static bool IsWeekDevice => Device.SystemMemorySize < weakRAMMin;

    protected override void Awake()
    {
        base.Awake();
        sceneLoader = SceneObject.FindObjectOfType<SceneLoader>();
    }

    /// <summary>Called once by the boot sequence after the core scene has loaded.</summary>
    public void Init()
    {
        sceneLoader ??= SceneObject.FindObjectOfType<SceneLoader>();
        compositionRoot = DInjector.CreateCompositionRoot(CompositionTag.core);
        compositionRoot?.Add(this);
        compositionRoot?.Add(Bundler);
        compositionRoot?.Add(sceneLoader);
        compositionRoot?.Add(SceneObject.FindObjectOfType<TutorialController>());
        // Texts are needed before the framework starts: its error alert and the amount multipliers read them.
        InstallTexts();
        StartInitialize();
    }

    /// <summary>The language sources of the localization bundle (a downloaded copy when there is one).</summary>
    public static void InstallTexts()
    {
        LocalizationManager.SourcesRoot = TextsFolder();
        LocalizationSourceInstaller.Install(BundleUtils.GetAsset<LocalizationSourcesConfig>(BundleKeys.localization, AssetKeys.localizationConfig));
    }

    private static string TextsFolder() => Path.Combine(BundleUtils.GetAssetBundlePath(BundleKeys.localization), "sources");

    // ---- The game's side ----

    /// <summary>
    /// Initializes the game and answers with its adapter once the local player is validated.
    /// Any failure on the way reaches <paramref name="onFail"/> (and so the error alert).
    /// </summary>
    protected override void InitGame(Block<IGameAdapter>? onSuccess, FailBlock? onFail) => InitGameAsync(onSuccess, onFail).Forget();

    private async Task InitGameAsync(Block<IGameAdapter>? onSuccess, FailBlock? onFail)
    {
        Logger.Log(logTag, "InitGame");
        try
        {
            Input.MultiTouchEnabled = false;
            QJGC.AppEvents?.AddAppQuitListener(this);
            // Files and bundles the backend delivered win over the shipped copies.
            if (QJGC.Features?.KLOVFiles() is { } files)
            {
                ConfigTexts.SetDeliveredSource(files.GetFileFromKLOV);
                BundleUtils.DownloadedFilePath = files.GetFilePath;
            }
            BundleUtils.Init();
            // the framework's dialogs wear the game's dialog colours from here on
            Ui.FrameworkAlerts.FrameworkWidgetArt.ApplyPalette(Ui.Kit.Palettes.Document);
            // The backend may have delivered a newer copy of the texts since the start.
            if (TextsFolder() != LocalizationManager.SourcesRoot) InstallTexts();
            if (router == null)
            {
                var routes = BundleUtils.GetAsset<RouterConfig>(AssetKeys.routerConfig);
                if (routes == null) Logger.Error(logTag, "The route table \"RouterConfig\" is missing; no screen can open.");
                router = new Router(routes);
                ScreenPrefabs.Register(router.Config);
                compositionRoot?.Add(router);
            }
            var chronometer = QJGC.Features?.Chronometer();
            // Stored moments and deadlines follow the framework clock's total time.
            if (chronometer != null) GameTime.SetSource(() => chronometer.TotalTime, () => chronometer.SecondFraction);
            Saves.Instance.Init(SaveFeature?.SaveManager);
            if (gameController != null) return;
            var controller = new GameController();
            if (chronometer != null) controller.OnlineTime = () => chronometer.OnlineTime;
            await controller.Init();
            gameController = controller;
            // Every section is read: a cleanly read save becomes the last good copy.
            Saves.Instance.CompleteLoad(BundleUtils.FailedDocuments);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            onFail.SafeInvoke(-1, e.Message);
            return;
        }
        ValidateLocalPlayer(onSuccess);
    }

    private void ValidateLocalPlayer(Block<IGameAdapter>? onSuccess)
    {
        gameController!.ValidateLocalPlayer(() =>
        {
            onSuccess.SafeInvoke(gameController);
            OnGameInitialized.OnNext(null);
        }, (code, message) =>
        {
            Log.Error(string.Format(GameInitErrorFormat, code, message));
            StartStatus.ReportFailed($"the local player was not validated ({code}: {message})");
            QJGC.Features?.Alerts().AddInitErrorAlert(() => ValidateLocalPlayer(onSuccess));
        });
    }

    protected override void LaunchGame() => LaunchGameAsync().Forget();

    private async Task LaunchGameAsync()
    {
        Logger.Log(logTag, "LaunchGame");
        try
        {
            TakeKeptCodes();
            QJGC.Features?.KLOV()?.SubscribeForBonusData(this);
            gameController!.PostInit();
            DebugInit(false);
            await InitNarrativeModule();
            await LoadScenes();
            gameController.Manager?.World.QuestsManager?.InitQuestUpdateService();
            // a battle won (or lost) and killed before its awards' write is granted now, once
            if (gameController.Manager?.World is { } world && PendingBattleOutcome.GrantLeftOver(world))
            {
                tutorialController?.EndIfGone();
                // the currency bar counts what flies into it, and this grant flies nothing
                foreach (var bar in SceneObject.FindObjectsOfType<Ui.Shop.Currency.CurrencyPanel>()) bar.ShowBalancesNow();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            StartStatus.ReportFailed("the game did not launch: " + e.Message);
            return;
        }
        Logger.Log(logTag, "Game launched");
        IsGameLaunched = true;
        // what the codes grant and the end of their wait reach the disk in one write
        using (Saves.Instance.Together())
        {
            foreach (JObject data in codesBeforeLaunch) bonusCodes.Apply(data);
            codesBeforeLaunch.Clear();
            if (Saves.Instance.Root.Remove(CodesBeforeLaunchKey)) Saves.Instance.Save(SavePriority.Important);
        }
        StartStatus.ReportStarted();
        OnGameLaunched.OnNext(null);
    }

    private NarrativeParams NarrativeParameters => gameController?.GameConfig?.data.narrativeParams ?? new NarrativeParams();

    /// <summary>The narrative and the tutorial run only when the game configuration turns them on (and nothing suppresses them).</summary>
    private bool NarrativeOn => NarrativeParameters.isOn && !NarrativeSwitch.Suppressed;

    private async Task InitNarrativeModule()
    {
        var world = gameController?.Manager?.World;
        if (world == null || !NarrativeOn || router == null) return;
        var gameState = world.GameState;
        var tutorial = compositionRoot?.Get<TutorialController>();
        var screens = new NarrativeScreens(router);
        var config = BundleUtils.GetAsset<NarrativeConfig>(AssetKeys.narrativeConfig);
        if (config != null)
        {
            var factory = new CustomNarrativeInfoFactory();
            var stateLoader = new CustomNarrativeStateLoader(config, factory, Saves.Instance.Provider);
            var uiManager = new CustomNarrativeUIManager(config, world, router);
            var eventManager = new CustomNarrativeEventManager(gameState, tutorial, screens);
            narrativeController = new CustomNarrativeController(config, NarrativeParameters, gameState, tutorial, stateLoader, uiManager, eventManager);
            try
            {
                await narrativeController.Start();
            }
            catch (Exception e)
            {
                // the game plays on without its dialogues rather than not at all
                Logger.Error(logTag, "The narrative did not start: " + e.Message);
                narrativeController.Dispose();
                narrativeController = null;
            }
        }
        else
        {
            Logger.Error(logTag, "No narrative document; the tutorial runs without dialogues.");
        }
        tutorialController = tutorial;
        // the chest lesson has nothing to show once no chest is left to open
        tutorialController?.EndWhenGone(ChestTutorialId, () => gameState.chestsState.Chests.Count == 0);
        // a restart takes the lesson back to its first step, but a chest whose opening was started before
        // the close needs no start: the lesson goes on to finishing it (or to its opening, once ready)
        // the chest room left by its back button mid-lesson: the camp's pointer leads back into it
        tutorialController?.LeadBackFromFirstScreen(ChestTutorialId);
        tutorialController?.PassWhen(ChestStartStepId, static panel => panel is ChestPanel { chestContainer.FirstChest.Started: true });
        // a chest ready by its own time needs no finishing: the lesson goes on to its opening
        tutorialController?.PassWhen(ChestFinishStepId, static panel => panel is ChestPanel { chestContainer.FirstChest.ReadyToOpen: true });
        // the first battle's lesson ends on its win's awards screen: a win a start granted without that screen
        // (the game killed before it) leaves the lesson nothing to teach
        tutorialController?.EndWhenGone(FirstBattleTutorialId, () => gameState.mapState.GlobalLevel > 0 && gameState.state.Value != GameState.State.Awards);
        // the squad screen reached another way (a location's squad button) is where the squads room leads:
        // the upgrade lesson goes on there instead of pointing at the room from the camp for good
        tutorialController?.PassOnReachingNextScreen(SquadsRoomStepId);
        // the squad screen left by its back key before its hint showed: the camp's pointer leads back into it
        tutorialController?.LeadBackFromFirstScreen(UpgradeTutorialId);
        tutorialController?.Init(world.AnalyticsManager, gameState, screens);
    }

    private async Task LoadScenes()
    {
        sceneLoader ??= SceneObject.FindObjectOfType<SceneLoader>();
        if (sceneLoader == null) Logger.Error(logTag, "No scene loader; the world scene cannot load.");
        else if (!await sceneLoader.LoadScene(SceneType.World)) Logger.Error(logTag, "The world scene did not load.");
        if (!Saves.Instance.IsFirstLaunch) CheckOfflineTime(Saves.Instance.TimeBetweenSessions, atLaunch: true);
        gameController!.SetNeverSleepState(false);
        if (router != null) await router.GoToDefaultRouts(RouterType.Menu);
    }

    /// <summary>Credits seconds of absence: one offline tick, consumed by the next frame's main list.</summary>
    public void CheckOfflineTime(float offlineTime, bool atLaunch = false)
    {
        var world = gameController?.Manager?.World;
        if (world == null) return;
        int e = world.CreateEntity(EntityType.Const);
        world.GetPool<OfflineTick>().Add(e) = new OfflineTick { time = offlineTime, atLaunch = atLaunch };
        if (!atLaunch || router == null || !Ui.Menu.Offline.OfflineInfoOpener.IsReturn(offlineTime, SessionGap())) return;
        var earnings = new OfflineEarnings();
        world.Hold(earnings);
        offlineInfo = new Ui.Menu.Offline.OfflineInfoOpener(router, earnings, StoryRunning);
    }

    private static long SessionGap() =>
        QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<GameCore.Kernel.Features.CoreDefaultsFeature>()?.SessionOfflineTime ?? 0 : 0;

    /// <summary>Tells the player what the absence before this launch gathered, once the menu is up.</summary>
    private Ui.Menu.Offline.OfflineInfoOpener? offlineInfo;

    private bool StoryRunning() => tutorialController?.currentTutorial.Value != null || narrativeController?.CurrentGraph != null;

    /// <summary>Debug mode is on when asked or when the game configuration says so.</summary>
    public void DebugInit(bool state)
    {
        var gameState = gameController?.Manager?.World.GameState;
        if (gameState == null) return;
        bool on = state || (gameController!.GameConfig?.data.showDebug ?? false);
        gameState.debugState.debugMode.Value = on;
        LogController.ShowLines = on;
    }

    protected override void Update()
    {
        base.Update();
        float deltaTime = Time.DeltaTime;
        gameController?.Tick(deltaTime);
        tutorialController?.Tick();
        narrativeController?.Tick(deltaTime);
        if (offlineInfo?.Tick() == true) offlineInfo = null;
    }

    /// <summary>The framework has saved already.</summary>
    protected override void AppPaused()
    {
    }

    /// <summary>The time in the background is credited as offline time.</summary>
    protected override void AppResumed() => CheckOfflineTime(Saves.Instance.OfflineTick);

    public void OnAppQuit()
    {
        if (!NarrativeOn) return;
        compositionRoot?.Get<TutorialController>()?.ResetCurrentTutorial();
        narrativeController?.OnAppQuit();
    }

    // ---- Bonus codes ----

    public bool RequiresRestart(BonusCode code) => false;

    /// <summary>
    /// A code that arrives while the game is still launching waits for the launch to end, so
    /// the launch's own set-up (debug mode, scenes, screens) cannot undo or miss what it grants.
    /// </summary>
    public BonusData ApplyCode(BonusCode code)
    {
        if (code?.Data == null) return new BonusData(0, string.Empty, null, false);
        if (IsGameLaunched) bonusCodes.Apply(code.Data);
        else
        {
            codesBeforeLaunch.Add(code.Data);
            // the backend has spent the code: it waits on the disk, so a kill before the launch ends cannot lose it
            Saves.Instance.PutObject(CodesBeforeLaunchKey, new JArray(codesBeforeLaunch.Select(c => c.DeepClone())));
            Saves.Instance.Save(SavePriority.Important);
        }
        return new BonusData(0, string.Empty, null, false);
    }

    /// <summary>The codes a killed launch had kept wait for this launch's end, before any new one arrives.</summary>
    private void TakeKeptCodes()
    {
        if (codesBeforeLaunch.Count > 0 || Saves.Instance.GetObject<JArray>(CodesBeforeLaunchKey, null) is not { } kept) return;
        foreach (var data in kept.OfType<JObject>()) codesBeforeLaunch.Add((JObject)data.DeepClone());
    }

    private void ApplyAwardData(JObject data)
    {
        var awards = gameController?.Manager?.World.AwardsManager;
        if (awards == null) return;
        // A refused code (nothing it names is known) grants nothing and is not reported as used.
        if (awards.AcceptBonusCode(data) is not { } granted) return;
        // From the middle of the world's view, as the other awards fly; without the world scene it is only granted.
        if (Worldview.Cameras.WorldSceneCameraUtils.WorldCamera is { } camera)
            Ui.Drops.DropItemSystemExtensions.DropAwardData(Ui.Drops.DropItemSystemExtensions.CurrentSystem, granted.award, Worldview.Cameras.WorldSceneCameraUtils.WorldToScreenPosition(camera.Transform.Position));
        // The bonus alert shows the award as it was given, under its kind's key.
        QJGC.Features?.KLOV()?.CodeActivated(new BonusData(granted.bonus.Currency, Tarnwick.GameCore.Ui.Bonus.AwardsConfig.AwardKey, data[BonusCodeApplier.AwardKey], true));
    }

    private void ApplyExportData(string saveName)
    {
        var exchange = QJGC.Features?.GetFeature<SaveExchangeFeature>();
        string path = new DefaultSavePathProvider().FilePath;
        if (exchange == null || !File.Exists(path)) return;
        exchange.ExportEncodedSave(new EncodedSave(File.ReadAllBytes(path)), saveName, null, null);
    }

    private void ApplyImportData(string saveName) => QJGC.Features?.GetFeature<SaveExchangeFeature>()?.ImportSave(saveName, null);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (destroyed) return;
        disp.Dispose();
        narrativeController?.Dispose();
        gameController?.Dispose();
        if (compositionRoot != null)
        {
            DInjector.DestroyCompositionRoot(compositionRoot);
            compositionRoot = null;
        }
        destroyed = true;
    }
}
