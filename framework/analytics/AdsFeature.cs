/*
 * Owns one AdsManager and forwards the game's ad calls to it. InitProcess looks up the other
 * features and calls Start, which builds the manager, hands it what arrived early (ready handlers
 * in pendingReady, a save node in pendingSave) and then activates its networks. Until Start has
 * run, availability reads false, loads do nothing and shows fail. A successful show stamps the
 * current total play time, and the time since the last show is worked out from that stamp.
 * Analytics comes separately, once the core defaults feature signals that the game is connected.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Ads;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Analytics;

/// <summary>
/// Puts the ads manager into the framework: built at start for the device's country from the ads
/// defaults document, with the desktop's test network as its mediation network; hands it the
/// analytics once the game connects, reloads rewarded ads after a long absence and keeps the view
/// counter in the save under "ads".
/// </summary>
public class AdsFeature : Feature, ICoreSaveable, IAppPauseListener, IAppResumeListener
{
    /// <summary>
    /// Seconds in seven days (7 * 86400); Since never returns more than this.
    /// </summary>
    public const long MaximumTimeBetweenAds = 604800;
    public const string SaveKeyValue = "ads";
    public const string MediationDebuggerUnavailable = "Ads: the mediation debugger is not available on the desktop.";

    private readonly AdsFeatureConfig config;
    private readonly IAppEvents? appEvents;
    private AdsManager? manager;
    private ChronometerFeature? chronometer;
    private CoreDefaultsFeature? coreDefaults;
    /// <summary>
    /// Handlers subscribed while there was no manager. Start attaches them but does not clear the
    /// field, so unsubscribing must remove from here too.
    /// </summary>
    private Block<bool>? pendingReady;
    private JToken? pendingSave;
    /// <summary>
    /// Total play time at the last rewarded success; -1 means none in this run. Neither stamp is
    /// written to the save.
    /// </summary>
    private long totalTimeLastRewardedAdsShow = -1;
    private long totalTimeLastInterstitialAdsShow = -1;

    public AdsFeature(IAppEvents? appEvents, AdsFeatureConfig? config)
        : base(FeatureDependencyType.Ads, "Ads Feature")
    {
        this.config = config ?? new AdsFeatureConfig();
        this.appEvents = appEvents;
    }

    public AdsFeatureConfig Config => config;
    public IAppEvents? AppEvents => appEvents;

    public AdsManager? Manager => manager;

    /// <summary>The desktop's mediation network: the local test ad.</summary>
    public TestAdsNetModule? TestNetwork { get; private set; }

    /// <summary>Total seconds of play and seconds since the last save; the time feature's unless set (tests).</summary>
    public Func<long>? TotalTimeSource { get; set; }

    public Func<long>? TimeFromLastSaveSource { get; set; }

    public event Block? OnAfterResumeAdsReloadStart;
    public event Block? OnAfterResumeAdsReloadEnd;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.AppTracking, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };

    public int Priority => (int)AppEventPriority.Ads;

    /// <summary>
    /// The first source that has a value wins: the injected one, then the chronometer feature, then
    /// TimeModule.
    /// </summary>
    private long TotalTime => TotalTimeSource?.Invoke() ?? chronometer?.TotalTime ?? TimeModule.TotalTime;

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        coreDefaults = featureStorage.GetFeature<CoreDefaultsFeature>();
        chronometer = featureStorage.GetFeature<ChronometerFeature>();
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore += ConnectWithGame;
        // A missing files feature or document becomes an empty string, so the manager is still
        // built.
        string text = featureStorage.GetFeature<KLOVFilesFeature>()?.TextByName(config.ParamsFileName) ?? string.Empty;
        string? country = featureStorage.GetFeature<KLOVFeature>()?.CurrentLocale;
        // Start has to come before the player is attached below, because TestNetwork is assigned
        // only inside the factory that Start passes to the manager.
        Start(text, country, featureStorage.GetFeature<AppTrackingFeature>());
        // The test network plays its ad as a full-screen alert.
        if (TestNetwork != null && featureStorage.GetFeature<Ui.Alerts.AlertsFeature>() is { } alerts)
            TestNetwork.Player = new Ui.Alerts.Ads.AlertsTestAdPlayer(alerts, config.testAdSeconds);
        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppResumeListener(this);
        Initialized();
        onSuccess.SafeInvoke();
    }

    /// <summary>Builds the manager on a document and a country (the start, and tests).</summary>
    public AdsManager Start(string? defaultsText, string? country, Kernel.Tracking.IAppTrackingStatusProvider? tracking)
    {
        // The factory picks a module by network key: ApplovinMax gets the local test network, any
        // other key a module without an SDK. A network is enabled only if the document's
        // moduleSettings contains its key, and just the Applovin key receives the configured SDK
        // key.
        manager = new AdsManager(defaultsText, country, (defaults, key) =>
        {
            bool enabled = defaults.moduleSettings.ContainsKey(key);
            bool manual = defaults.ManualFirstLoading(key);
            if (key != AdsDefaults.ApplovinMax) return new NoSdkAdsNetModule(key, enabled, key == AdsDefaults.Applovin ? config.Settings.ApplovinKey : null) { ManualFirstAdLoading = manual };
            return TestNetwork = new TestAdsNetModule(key, enabled)
            {
                ForceNoFill = config.forceNoFill,
                ForceFailure = config.forceLoadFailure,
                RewardedUnitId = defaults.Text(key, "rewarded_placement_id_android"),
                InterstitialUnitId = defaults.Text(key, "interstitial_placement_id_android"),
                ManualFirstAdLoading = manual,
            };
        }, config.Settings);
        // Handlers and save go in before activation, since activation may load an ad at once and a
        // handler attached later would miss that ready signal.
        if (pendingReady != null) manager.OnRewardedAdIsReady += pendingReady;
        if (pendingSave != null) manager.InitFromJson(pendingSave);
        // The task is not awaited, so Start can return while activation is still running.
        _ = manager.ActivateModulesAsync(tracking);
        return manager;
    }

    private void ConnectWithGame()
    {
        // Unsubscribes itself, so the adapter is handed over on the first connection only.
        if (coreDefaults != null) coreDefaults.OnGameConnectedToCore -= ConnectWithGame;
        if (manager != null) manager.AnalyticsAdapter = coreDefaults?.AnalyticsAdapter;
    }

    /// <summary>Opens the ad network's own debugger where there is one; the desktop has none.</summary>
    public void ShowMediationDebugger() => Engine.Core.Log.Info(MediationDebuggerUnavailable);

    public bool IsRewardedAdsAvailable => manager?.IsRewardedAdsAvailable ?? false;

    public bool IsInterstitialAdsAvailable => manager?.IsInterstitialAdsAvailable ?? false;

    public event Block<bool>? OnRewardedAdIsReady
    {
        add
        {
            if (manager != null) manager.OnRewardedAdIsReady += value;
            else pendingReady += value;
        }
        remove
        {
            if (manager != null) manager.OnRewardedAdIsReady -= value;
            // Runs with or without a manager: a handler added before Start sits in both places,
            // and a leftover here would be attached again by another Start.
            pendingReady -= value;
        }
    }

    public void TryToLoadRewardedAds() => manager?.TryToLoadRewardedAds();

    public void TryToLoadInterstitialAds() => manager?.TryToLoadInterstitialAds();

    public Task<bool> TryToLoadRewardedAdsAsync() => manager?.TryToLoadRewardedAdsAsync() ?? Task.FromResult(false);

    /// <summary>Without a manager (the feature not started) the show fails as one without a distribution.</summary>
    public void ShowRewarded(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail, string? source)
    {
        if (manager == null)
        {
            onFail.SafeInvoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionMessage);
            return;
        }
        manager.ShowRewarded(onPlatformSelected, key =>
        {
            // Stamped before the game's callback, so a callback that asks for the time since the
            // last show already sees this one. Skips and failures leave the stamp alone.
            totalTimeLastRewardedAdsShow = TotalTime;
            onSuccess?.Invoke(key);
        }, onSkip, onClick, onFail, source);
    }

    public void ShowInterstitial(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onClick, FailBlock? onFail, string? source)
    {
        if (manager == null)
        {
            onFail.SafeInvoke(AdsFailCodes.NoDistribution, AdsFailCodes.NoDistributionMessage);
            return;
        }
        manager.ShowInterstitial(onPlatformSelected, key =>
        {
            totalTimeLastInterstitialAdsShow = TotalTime;
            onSuccess?.Invoke(key);
        }, onClick, onFail, source);
    }

    public long TimeSinceLastRewardedAdsShow => Since(totalTimeLastRewardedAdsShow);

    public long TimeSinceLastInterstitialAdsShow => Since(totalTimeLastInterstitialAdsShow);

    /// <summary>
    /// With no show yet the result is one more than the total time, longer than any real show could
    /// give: at total 100 it is 101, while a show at 40 gives 60.
    /// </summary>
    private long Since(long last) => Math.Min(MaximumTimeBetweenAds, last < 0 ? TotalTime + 1 : TotalTime - last);

    public void OnAppPaused() => manager?.OnAppPaused();

    public void OnAppResumed()
    {
        manager?.OnAppResumed();
        if (manager is { ReloadAdsOnResume: true }) _ = ReloadAfterResume(manager);
    }

    private async Task ReloadAfterResume(AdsManager ads)
    {
        long away = TimeFromLastSaveSource?.Invoke() ?? chronometer?.TimeFromLastSave ?? TimeModule.TimeFromLastSave;
        // The absence must exceed the timer: with a timer of 300, 300 seconds away does nothing
        // and 301 reloads.
        if (away <= ads.AfterResumeAdsReloadTimer) return;
        OnAfterResumeAdsReloadStart?.Invoke();
        await ads.TryToLoadRewardedAdsAsync();
        // The load's result is ignored, so a reload that found no ad ends with this event as well.
        OnAfterResumeAdsReloadEnd?.Invoke();
    }

    public string SaveKey => SaveKeyValue;

    /// <summary>
    /// The manager's data sits one level down, under AdsManager.SaveKey, the same key
    /// PrepareFromSave reads. Without a manager a zero view counter is written.
    /// </summary>
    public JToken GenerateSaveData() => new JObject { [AdsManager.SaveKey] = manager?.ToJson() ?? new JObject { [AdsManager.ViewCounterKey] = 0 } };

    public void PrepareFromSave(JToken saveData)
    {
        // Data that is not an object, or lacks the manager's key, is ignored and the current state
        // stays.
        if (saveData is not JObject json || json[AdsManager.SaveKey] is not { } node) return;
        // A save read before the start reaches the manager when it is built.
        if (manager != null) manager.InitFromJson(node);
        else pendingSave = node;
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }
}
