using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Assets.Bundler;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.BackPress;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Util;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.Composition;

/// <summary>
/// Drives the application's start-up and its life afterwards: frame rate and number format,
/// the crash reporter, the framework start, the bundle cache, the game's initialization, consent,
/// the offline check, tracking, the adapter connection and the game's launch; then it advances
/// the save every frame, saves on pause and quit and restarts on request. Every failed start
/// step shows the init error alert, whose button repeats that step.
/// </summary>
public abstract class AppController : Component, IAppPauseListener, IAppResumeListener, IAppEventPriority, IAppRestartController
{
    public const string LogTag = "AppController";
    public const string FirebaseOk = "Firebase OK";
    public const string DependenciesFailed = "Could not resolve all Firebase dependencies: {0}";
    public const string GameInitErrorFormat = "GameFullInitialize error. Code - \"{0}\"; Message - \"{1}\"";
    public const string InitGameErrorAlert = "ErrorAlert. AppController. Error in InitGame.";
    public const string BundlesErrorAlert = "ErrorAlert. AppController. Error loading bundles.";
    public const string RestartFailed = "Failed to restart application: {0}, {1}";
    public const string MultipliersKey = "MULTIPLIERS";
    public const string DecimalSeparatorKey = "DECIMAL_SEPARATOR";

    private bool isInitialized;
    private bool followsLanguage;
    private bool isStartInitialized;
    private SaveFeature? saveFeature;
    private AnalyticsFeature? analytics;
    private IGameAdapter? gameAdapter;

    /// <summary>The target frame rate; 60 unless the scene sets another.</summary>
    public int frameRate = 60;

    /// <summary>Start by itself at the first frame.</summary>
    public bool initOnStart = true;

    public readonly List<SceneObject> dontDestroyOnLoadList = new();

    /// <summary>The framework's canvas with the panel, alert and drop-item roots; found in the scene when not set.</summary>
    public CoreCanvasController? coreCanvas;

    /// <summary>Raised once, when the controller becomes initialized.</summary>
    public event Action? OnInitializeComplete;

    public BundlerManager? Bundler { get; set; }

    public bool CrashReporterInitialized { get; private set; }

    public bool CrashReporterInitializeError { get; private set; }

    public bool IsInitialized
    {
        get => isInitialized;
        set
        {
            if (isInitialized == value) return;
            isInitialized = value;
            if (value) OnInitializeComplete?.Invoke();
        }
    }

    public virtual int Priority => (int)AppEventPriority.Game;

    protected SaveFeature? SaveFeature => saveFeature;

    protected AnalyticsFeature? Analytics => analytics;

    protected IGameAdapter? GameAdapter => gameAdapter;

    /// <summary>Loads the game and answers with its adapter, or fails with a code and a message.</summary>
    protected abstract void InitGame(Block<IGameAdapter>? onSuccess, FailBlock? onFail);

    /// <summary>Opens the game.</summary>
    protected abstract void LaunchGame();

    protected override void Awake()
    {
        Util.Layout.DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(SceneObject);
        foreach (var kept in dontDestroyOnLoadList) Util.Layout.DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(kept);
        SetFramerate();
        // Numbers are written and read with a point whatever the device's language.
        var culture = (CultureInfo)CultureInfo.CurrentCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ".";
        CultureInfo.CurrentCulture = culture;
    }

    protected override void Start()
    {
        if (initOnStart) StartInitialize();
    }

    public void SetFramerate() => Time.TargetFrameRate = frameRate;

    public void StartInitialize() => StartInitialize(new AppInitializationOptions());

    public void StartInitialize(AppInitializationOptions options)
    {
        if (isStartInitialized) return;
        isStartInitialized = true;
        StartInitializeAsync(options).Forget();
    }

    private async Task StartInitializeAsync(AppInitializationOptions options)
    {
        if (!options.SkipCrashReporterInitialization) await InitializeCrashReporter();
        InitializeGameCore(options);
    }

    private async Task InitializeCrashReporter()
    {
        var status = await CrashReporter.CheckAndFixDependenciesAsync();
        if (status != CrashReporter.DependencyStatus.Available)
        {
            Log.Error(string.Format(DependenciesFailed, status));
            CrashReporterInitializeError = true;
            return;
        }
        Log.Info(FirebaseOk);
        CrashReporterInitialized = true;
    }

    private void InitializeGameCore(AppInitializationOptions options)
    {
        coreCanvas ??= SceneObject.FindObjectOfType<CoreCanvasController>();
        var initOptions = new FeaturesInitOptions
        {
            AppRestartController = this,
            OnError = (code, message) =>
            {
                StartStatus.ReportFailed($"the framework did not start ({code}: {message})");
                OnErrorInitializeCore(code, message);
            },
            SaveServices = options.SaveServices,
            AlertsRoot = coreCanvas?.AlertsRoot,
            DropItemSystemsRoot = coreCanvas?.DropItemSystemsRoot,
            ScreensFeatureInitOptions = coreCanvas == null ? null : new ScreensFeatureInitOptions
            {
                CoreRootData = coreCanvas.CoreRootData,
                ClansRootData = coreCanvas.ClansRootData,
                GameRootData = coreCanvas.GameRootData,
            },
        };
        // the game's alert views, read by the alerts feature alone
        initOptions.SetListPart(options.AlertControllerFactories);
        QJGC.Initialize(initOptions, OnCoreInitializeFinished);
    }

    /// <summary>The framework start failed; its own alert is already showing.</summary>
    protected virtual void OnErrorInitializeCore(long code, string? message)
    {
    }

    private void OnCoreInitializeFinished()
    {
        var features = QJGC.Features;
        if (coreCanvas?.NotificationController != null) features?.GetFeature<NotificationsFeature>()?.Inject(coreCanvas.NotificationController);
        saveFeature = features?.Save();
        analytics = features?.GetFeature<AnalyticsFeature>();
        InitializeBundler();
    }

    private void InitializeBundler()
    {
        if (Bundler == null || !Bundler.ConfigurationExists)
        {
            GameFullInitialize();
            return;
        }
        BundlerEventHandler? handler = null;
        handler = (_, args) =>
        {
            if (args.HasError)
            {
                Bundler.OnCachingStateChanged -= handler;
                StartStatus.ReportFailed("the content bundles did not load");
                Logger.Exception(BundlesErrorAlert);
                QJGC.Features?.Alerts().AddInitErrorAlert(InitializeBundler);
            }
            else if (args.IsFinished)
            {
                Bundler.OnCachingStateChanged -= handler;
                GameFullInitialize();
            }
        };
        Bundler.OnCachingStateChanged += handler;
        Bundler.PrepareCache();
    }

    private void GameFullInitialize()
    {
        ApplyLocalizedMultipliers();
        if (!followsLanguage)
        {
            followsLanguage = true;
            LocalizationFeature.OnLocalizeEvent += ApplyLocalizedMultipliers;
        }
        InitGame(adapter =>
        {
            gameAdapter = adapter;
            // the start's consent and tracking cards answer the back key as they do later: the tracking
            // card puts its decision off, the consent card lets a player past a sign-up the backend refused
            QJGC.Features?.BackPress()?.Enable();
            CheckGdpr();
        }, (code, message) =>
        {
            Log.Info(string.Format(GameInitErrorFormat, code, message));
            StartStatus.ReportFailed($"the game did not initialize ({code}: {message})");
            Logger.Exception(InitGameErrorAlert);
            QJGC.Features?.Alerts().AddInitErrorAlert(GameFullInitialize);
        });
    }

    /// <summary>Amount suffixes of the current language; a language without them gets the default ones.</summary>
    private static void ApplyLocalizedMultipliers()
    {
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        if (localization == null || !localization.HasTranslation(MultipliersKey))
        {
            AmountUtils.ResetMultipliers();
            return;
        }
        AmountUtils.SetupMultipliersFromString(localization.Get(MultipliersKey, Modificator.DontModify));
        AmountUtils.SetupDecimalSeparator(localization.HasTranslation(DecimalSeparatorKey)
            ? localization.Get(DecimalSeparatorKey, Modificator.DontModify)
            : null);
    }

    protected override void OnDestroy()
    {
        if (followsLanguage)
        {
            LocalizationFeature.OnLocalizeEvent -= ApplyLocalizedMultipliers;
            // the number format followed this app's language: a later app in the process starts from the point
            AmountUtils.ResetMultipliers();
        }
        followsLanguage = false;
    }

    private void CheckGdpr()
    {
        var gdpr = QJGC.Features?.GetFeature<GDPRFeature>();
        if (gdpr == null) OnGdprChecked();
        else gdpr.CheckForGDPR(OnGdprChecked, gameAdapter?.PlayerId);
    }

    private void OnGdprChecked()
    {
        saveFeature?.PostInit();
        var chronometer = QJGC.Features?.Chronometer();
        if (chronometer == null) ProcessAppTracking().Forget();
        else chronometer.CheckOffline(() => ProcessAppTracking().Forget());
    }

    private async Task ProcessAppTracking()
    {
        var tracking = QJGC.Features?.GetFeature<AppTrackingFeature>();
        if (tracking != null) await tracking.TryToStartInitRequest();
        PreLaunchGame();
    }

    private void PreLaunchGame()
    {
        IsInitialized = true;
        var backPress = QJGC.Features?.BackPress();
        if (backPress != null)
        {
            backPress.Enable();
            // Confirming the exit dialog saves before the application quits.
            backPress.OnExit += OnApplicationQuit;
        }
        QJGC.AppEvents?.AddAppPauseListener(this);
        QJGC.AppEvents?.AddAppResumeListener(this);
        QJGC.Features?.CoreDefaults()?.ConnectWithGame(gameAdapter, analytics);
        string? playerId = gameAdapter?.PlayerId;
        ReportStartAnalytics(!string.IsNullOrEmpty(playerId));
        LaunchGame();
    }

    private void ReportStartAnalytics(bool hasPlayerId)
    {
        if (analytics == null) return;
        if (hasPlayerId) analytics.SetUserProfileId(gameAdapter!.PlayerId);
        analytics.ReportHardware();
        if (saveFeature?.SaveManager?.IsFirstLaunch == true) analytics.ReportPostInstall();
    }

    protected override void Update()
    {
        if (saveFeature == null) return;
        saveFeature.Tick(Time.DeltaTime);
        var save = saveFeature.SaveManager;
        if (!IsInitialized || save == null || save.FirstTouched || analytics == null) return;
        string? playerId = gameAdapter?.PlayerId;
        if (string.IsNullOrEmpty(playerId) || !(Input.AnyKeyDown || Input.GetMouseButton(0))) return;
        save.FirstTouched = true;
        analytics.ReportFirstTouch(playerId);
    }

    public virtual void OnAppPaused()
    {
        if (!IsInitialized) return;
        saveFeature?.Save(new SaveOptions().WithOnExit());
        AppPaused();
    }

    public virtual void OnAppResumed()
    {
        if (IsInitialized) AppResumed();
    }

    protected virtual void AppPaused()
    {
    }

    protected virtual void AppResumed()
    {
    }

    protected override void OnApplicationQuit()
    {
        if (IsInitialized && saveFeature != null) saveFeature.Save(new SaveOptions().WithOnExit());
    }

    public virtual void TryToRestartGame() =>
        PrepareToRestartGame(Application.Quit, (code, message) => Log.Info(string.Format(RestartFailed, code, message)));

    /// <summary>Saves, then lets the restart go on.</summary>
    protected virtual void PrepareToRestartGame(Block? onSuccess, FailBlock? onFail)
    {
        saveFeature?.Save(new SaveOptions().WithOnExit());
        onSuccess.SafeInvoke();
    }

    public void Quit() => Application.Quit();
}
