using Engine.Core;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Analytics.Trackers;
using Tarnwick.GameCore.Backend;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Tracking;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Tracking;
using Tarnwick.GameCore.Util.Formats;
using Tarnwick.GameCore.Util.Json;
using Tarnwick.GameCore.Util.JsonPatching;
using Prefs = Engine.Platform.Prefs;

namespace Tarnwick.GameCore.Analytics;

/// <summary>
/// The tracking question: at start and when the game asks, gated by play time and the time since
/// the last prompt; an in-game pre-alert first, then the platform's request or settings; the
/// trackers learn the outcome. The desktop's platform answers as Android does (authorized, no
/// prompt) except in a consent country. The prompts are remembered in the save under "app_trckng" and in the preferences.
/// </summary>
public class AppTrackingFeature : Feature, ICoreSaveable, IAppTrackingStatusProvider
{
    public const string FeatureSaveKey = "app_trckng";
    public const string AlertViewEvent = "app_tracking_alert_view";
    public const string AlertAllowedEvent = "app_tracking_alert_allowed";
    public const string AlertDelayedEvent = "app_tracking_alert_delayed";
    public const string SystemAllowedEvent = "app_tracking_system_alert_allowed";
    public const string SystemDeniedEvent = "app_tracking_system_alert_denied";
    public const string SettingsAllowedEvent = "app_tracking_settings_allowed";
    public const string SettingsDeniedEvent = "app_tracking_settings_denied";
    public const string HasAdvertisingIdEvent = "has_advertising_id";

    public const string DefaultAdvertisingId = "00000000-0000-0000-0000-000000000000";

    /// <summary>The preference holding this install's advertising identifier on the desktop.</summary>
    public const string AdvertisingIdKey = "advrtsng_id";

    public static readonly string PreviousAlertTimeKey = "prvs_alrt_tm";
    public static readonly string AlertViewCountKey = "alrt_vw_cnt";
    public static readonly string AllowedInAlertKey = "allwd_earlr_in_alrt";
    public static readonly string SystemAlertShownKey = "sstm_alrt_shwn";
    public static readonly string HasAdvertisingIdKey = "has_idfa";

    private readonly AppTrackingFeatureConfig config;
    private readonly List<IAppTracker> trackers = new(AppTrackerFactory.Create());
    private ChronometerFeature? chronometer;
    private IAnalyticsAdapter? analytics;

    public AppTrackingFeature(AppTrackingFeatureConfig? config)
        : base(FeatureDependencyType.AppTracking, "AppTracking Feature")
    {
        this.config = config ?? new AppTrackingFeatureConfig();
        PreviousAlertTime = (long)Prefs.GetFloat(PreviousAlertTimeKey, 0f);
        SystemAlertShown = Prefs.GetInt(SystemAlertShownKey, 0) == 1;
        int idfa = Prefs.GetInt(HasAdvertisingIdKey, -1);
        if (idfa >= 0) HasAdvertisingId = idfa == 1;
    }

    public AppTrackingFeatureConfig Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.Analytics, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };

    /// <summary>Enabled with no gates until the start reads the parameters file.</summary>
    public AppTrackingParameters Parameters { get; set; } = AppTrackingParameters.From(new JObject { ["enabled"] = true });

    /// <summary>The time feature's total time (seconds) when the last prompt started; 0 means never.</summary>
    public long PreviousAlertTime { get; private set; }

    /// <summary>How many pre-alerts were queued.</summary>
    public int AlertViewCount { get; private set; }

    /// <summary>The player pressed allow in a pre-alert.</summary>
    public bool AllowedEarlierInAlert { get; private set; }

    public bool SystemAlertShown { get; private set; }

    public bool? HasAdvertisingId { get; private set; }

    public bool AuthorizationRequestedEarlier => PreviousAlertTime > 0;

    public bool Enabled => Parameters.Enabled;

    public bool CanShowInTestMode => !AllowedEarlierInAlert;

    public IList<IAppTracker> Trackers => trackers;

    public InstallTrackingManager InstallTracking { get; set; } = new();

    /// <summary>The platform; the desktop's rules unless set.</summary>
    public IAppTrackingProvider Provider { get; set; } = AppTrackingProviderFactory.Create();

    /// <summary>What the platform answers to a status read and a request (tests); the provider's unless set.</summary>
    public Func<Task<AsyncResult<AppTrackingStatus>>>? StatusSource { get; set; }

    /// <summary>Online, total and session seconds; the time feature's unless set (tests).</summary>
    public Func<(long Online, long Total, long Session)>? TimesSource { get; set; }

    public IAnalyticsAdapter? Analytics
    {
        get => analytics ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<AnalyticsFeature>() : null);
        set => analytics = value;
    }

    private (long Online, long Total, long Session) Times =>
        TimesSource?.Invoke() ?? (chronometer?.OnlineTime ?? TimeModule.OnlineTime, chronometer?.TotalTime ?? TimeModule.TotalTime, chronometer?.SessionTime ?? TimeModule.SessionTime);

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        chronometer = featureStorage.GetFeature<ChronometerFeature>();
        analytics = featureStorage.GetFeature<AnalyticsFeature>();
        files = featureStorage.GetFeature<KLOVFilesFeature>();
        Parameters = AppTrackingParameters.Parse(ParamsText());
        InstallTracking.ProcessAttribution();
        UpdateAppTrackingStatus().Forget();
        Initialized();
        onSuccess.SafeInvoke();
    }

    private KLOVFilesFeature? files;

    /// <summary>The parameters file's text; the backend files feature's unless set (tests).</summary>
    public Func<string?>? ParamsTextSource { get; set; }

    private string? ParamsText() => ParamsTextSource != null ? ParamsTextSource() : files?.TextByName(config.ParamsFileName);

    public string PatchName => config.PatchName;

    public const string PatchFailedMessage = "Failed to apply configuration patch.";

    /// <summary>
    /// Applies a JSON Patch to the parameters file as shipped and takes the result as the whole parameters;
    /// a patch that fails (or leaves no object) is logged and the parameters stay as they were.
    /// </summary>
    public bool ApplyConfigurationPatch(JToken? patch)
    {
        var result = JsonPatcher.ApplyTo(JsonText.Parse(ParamsText()), patch);
        if (!result.IsSuccess || result.Result is not JObject patched)
        {
            Logger.Error(LogTag, PatchFailedMessage);
            return false;
        }
        Parameters = AppTrackingParameters.From(patched);
        return true;
    }

    public Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatus() => StatusSource?.Invoke() ?? Provider.GetAppTrackingStatusAsync();

    /// <summary>The provider's answer unchanged.</summary>
    public Task<AsyncResult<string>> GetAdvertisingId() => Provider.GetAdvertisingIdAsync();

    /// <summary>Whether the settings control applies: only with the feature on and tracking read as denied.</summary>
    public async Task<bool> GetSettingsControlEnableStatus()
    {
        if (!Enabled) return false;
        var status = await GetAppTrackingStatus();
        return status.Success && status.Result == AppTrackingStatus.Denied;
    }

    /// <summary>
    /// The desktop's advertising identifier: one per install, made once by the system's generator and
    /// kept in the preferences; all zeros while tracking is not authorized. It is never logged.
    /// </summary>
    internal static AsyncResult<string> InstallAdvertisingId(bool authorized)
    {
        if (!authorized) return new AsyncResult<string>(DefaultAdvertisingId);
        string id = Prefs.GetString(AdvertisingIdKey, string.Empty);
        if (!Guid.TryParse(id, out _))
        {
            id = Guid.NewGuid().ToString("D");
            Prefs.SetString(AdvertisingIdKey, id);
            Prefs.Save();
        }
        return new AsyncResult<string>(id);
    }

    public async Task<AppTrackingStatus> GetStatusAsync() => await GetAppTrackingStatus() is { Success: true } s ? s.Result : AppTrackingStatus.Undefined;

    Task<AsyncResult<AppTrackingStatus>> IAppTrackingStatusProvider.GetStatusAsync() => GetAppTrackingStatus();

    /// <summary>The start-up request: it asks only when the parameters say so; an authorized status tells the trackers.</summary>
    public async Task TryToStartInitRequest()
    {
        var status = await GetAppTrackingStatus();
        if (!status.Success) return;
        if (Parameters.RequestAuthorizationOnInit && status.Result == AppTrackingStatus.Undefined)
        {
            if (IsTrackingAuthorized(await Request(true))) UpdateTrackersStatus(true);
            return;
        }
        if (status.Result == AppTrackingStatus.Authorized) UpdateTrackersStatus(true);
    }

    /// <summary>The game's request, through its gates.</summary>
    public Task<AppTrackingAlertRequestStatus> TryToRequestAppTrackingAuthorization() => Request(false);

    private async Task<AppTrackingAlertRequestStatus> Request(bool onInit)
    {
        var p = Parameters;
        if (!p.Enabled) return AppTrackingAlertRequestStatus.Disabled;
        var (online, total, session) = Times;
        if (!onInit)
        {
            if (online < p.MinOnlineTime) return AppTrackingAlertRequestStatus.NotEnoughOnlineTime;
            if (total < p.MinOfflineTime) return AppTrackingAlertRequestStatus.NotEnoughOfflineTime;
            if (session < p.MinSessionTime) return AppTrackingAlertRequestStatus.NotEnoughSessionTime;
        }
        if (PreviousAlertTime > 0 && total - PreviousAlertTime < p.TimeBetweenAlerts) return AppTrackingAlertRequestStatus.NotEnoughTimePassedFromPreviousAttempt;
        var status = await GetAppTrackingStatus();
        if (!status.Success) return AppTrackingAlertRequestStatus.StatusRequestFailed;
        switch (status.Result)
        {
            case AppTrackingStatus.Undefined when p.SkipGameAlert:
                PreviousAlertTime = Math.Max(1, total);
                return await RequestAppTrackingAuthorization();
            case AppTrackingStatus.Undefined:
                return await ShowAlert(false);
            case AppTrackingStatus.Restricted:
                return AppTrackingAlertRequestStatus.AppTrackingRestricted;
            case AppTrackingStatus.Denied:
                return await ShowAlert(true);
            case AppTrackingStatus.Authorized:
                return AppTrackingAlertRequestStatus.AppTrackingAuthorized;
            default:
                return AppTrackingAlertRequestStatus.Undefined;
        }
    }

    /// <summary>Queues the pre-alert and answers its outcome; the view counts when queued, not when shown.</summary>
    public Task<AppTrackingAlertRequestStatus> ShowAlert(bool shouldOpenSystemSettings)
    {
        PreviousAlertTime = Math.Max(1, Times.Total);
        AlertViewCount++;
        Report(AlertViewEvent);
        var query = new AppTrackingAlertQuery(shouldOpenSystemSettings);
        var alerts = QJGC.IsInternalInitiated ? QJGC.Features?.Alerts() : null;
        if (alerts == null) query.CompletionSource.TrySetResult(AppTrackingAlertRequestStatus.AppTrackingDecisionDelayed);
        else alerts.AddAlert(new AppTrackingAlert(query, OnAppTrackingAllowed, OnAppTrackingDecisionDelayed));
        return query.CompletionSource.Task;
    }

    /// <summary>Allow: remembered and reported; then the platform is asked (or its settings opened). An error on the way ends the request as failed instead of leaving it waiting.</summary>
    public void OnAppTrackingAllowed(AppTrackingAlertQuery? query) => OnAppTrackingAllowedAsync(query).Forget();

    private async Task OnAppTrackingAllowedAsync(AppTrackingAlertQuery? query)
    {
        AllowedEarlierInAlert = true;
        try
        {
            Report(AlertAllowedEvent);
            var result = query?.ShouldOpenSystemSettings == true ? await ShowSystemSettings() : await RequestAppTrackingAuthorization();
            query?.CompletionSource.TrySetResult(result);
        }
        catch (Exception e)
        {
            Logger.Error(Name, "The tracking answer could not be processed: " + e.Message);
            query?.CompletionSource.TrySetResult(query.ShouldOpenSystemSettings ? AppTrackingAlertRequestStatus.StatusRequestFailedAfterSettings : AppTrackingAlertRequestStatus.AuthorizationRequestFailed);
        }
    }

    /// <summary>Not now: reported, and the query completes as delayed.</summary>
    public void OnAppTrackingDecisionDelayed(AppTrackingAlertQuery? query)
    {
        Report(AlertDelayedEvent);
        query?.CompletionSource.TrySetResult(AppTrackingAlertRequestStatus.AppTrackingDecisionDelayed);
    }

    private async Task<AppTrackingAlertRequestStatus> RequestAppTrackingAuthorization()
    {
        var answer = StatusSource != null ? await StatusSource() : await Provider.RequestAppTrackingAuthorizationAsync();
        UpdateAppTrackingStatus().Forget();
        if (!answer.Success) return AppTrackingAlertRequestStatus.AuthorizationRequestFailed;
        SystemAlertShown = true;
        switch (answer.Result)
        {
            case AppTrackingStatus.Authorized:
                Report(SystemAllowedEvent);
                OnAppTrackingApproved();
                return AppTrackingAlertRequestStatus.AppTrackingAuthorized;
            case AppTrackingStatus.Denied:
                Report(SystemDeniedEvent);
                UpdateTrackersStatus(false);
                return AppTrackingAlertRequestStatus.AppTrackingDenied;
            case AppTrackingStatus.Restricted:
                return AppTrackingAlertRequestStatus.AppTrackingRestricted;
            default:
                return AppTrackingAlertRequestStatus.Undefined;
        }
    }

    /// <summary>How long the settings screen is given before the status is read again, in scaled frame time.</summary>
    public static readonly TimeSpan SettingsWait = TimeSpan.FromSeconds(0.4);

    private async Task<AppTrackingAlertRequestStatus> ShowSystemSettings()
    {
        Provider.RequestAppTrackingSystemSettings();
        await Frames.Delay(SettingsWait);
        var status = await GetAppTrackingStatus();
        if (!status.Success) return AppTrackingAlertRequestStatus.StatusRequestFailedAfterSettings;
        switch (status.Result)
        {
            case AppTrackingStatus.Restricted:
                return AppTrackingAlertRequestStatus.AppTrackingRestrictedAfterSettings;
            case AppTrackingStatus.Denied:
                Report(SettingsDeniedEvent);
                UpdateTrackersStatus(false);
                return AppTrackingAlertRequestStatus.AppTrackingDeniedAfterSettings;
            case AppTrackingStatus.Authorized:
                Report(SettingsAllowedEvent);
                OnAppTrackingApproved();
                return AppTrackingAlertRequestStatus.AppTrackingAuthorizedAfterSettings;
            default:
                return AppTrackingAlertRequestStatus.Undefined;
        }
    }

    /// <summary>Remembers the advertising identifier's availability and reports it when it first becomes known or changes.</summary>
    public async Task UpdateAppTrackingStatus()
    {
        bool? before = HasAdvertisingId;
        var availability = await Provider.GetAdvertisingIdAvailability();
        bool available = availability.Success && availability.Result;
        HasAdvertisingId = available;
        var status = await GetAppTrackingStatus();
        if (status.Success) Analytics?.AddStringToUserProfile("att_status", status.Result.ToString());
        if (before == available) return;
        if (!available && status.Success && status.Result == AppTrackingStatus.Undefined) return;
        Report(HasAdvertisingIdEvent, HasAdvertisingIdKey, available);
    }

    private void OnAppTrackingApproved()
    {
        UpdateTrackersStatus(true);
        if (Parameters.RepeatAttributionCheckOnApprovedTracking) InstallTracking.ProcessAttributionOnApprovedTracking();
    }

    private void UpdateTrackersStatus(bool allowed)
    {
        foreach (var tracker in trackers) tracker.SetTrackingStatus(allowed);
    }

    public static bool IsTrackingAuthorized(AppTrackingAlertRequestStatus status) =>
        status is AppTrackingAlertRequestStatus.AppTrackingAuthorized or AppTrackingAlertRequestStatus.AppTrackingAuthorizedAfterSettings or AppTrackingAlertRequestStatus.Disabled;

    private void Report(string name, string? extraKey = null, object? extra = null)
    {
        var adapter = Analytics;
        if (adapter == null) return;
        var (online, total, _) = Times;
        var parameters = new Dictionary<string, object?>
        {
            ["alert_version"] = Parameters.Version,
            ["try_count"] = AlertViewCount,
            ["online_time"] = DateUtils.SecondsToFullDays(online),
            ["offline_time"] = DateUtils.SecondsToFullDays(total),
        };
        if (extraKey != null) parameters[extraKey] = extra;
        adapter.PostEvent(name, parameters, new AdditionalProps(false, true, false));
    }

    public string SaveKey => FeatureSaveKey;

    public JToken GenerateSaveData()
    {
        Prefs.SetFloat(PreviousAlertTimeKey, PreviousAlertTime);
        Prefs.SetInt(SystemAlertShownKey, SystemAlertShown ? 1 : 0);
        if (HasAdvertisingId is { } idfa) Prefs.SetInt(HasAdvertisingIdKey, idfa ? 1 : 0);
        Prefs.Save();
        return new JObject { [PreviousAlertTimeKey] = PreviousAlertTime, [AlertViewCountKey] = AlertViewCount, [AllowedInAlertKey] = AllowedEarlierInAlert };
    }

    /// <summary>The larger of the saved and the preferences' prompt time wins.</summary>
    public void PrepareFromSave(JToken saveData)
    {
        if (saveData is not JObject { Count: > 0 } json) return;
        AlertViewCount = json[AlertViewCountKey] is JValue { Type: JTokenType.Integer } c ? (int)c : 0;
        AllowedEarlierInAlert = json[AllowedInAlertKey] is JValue { Type: JTokenType.Boolean } a && (bool)a;
        long saved = json[PreviousAlertTimeKey] is JValue { Type: JTokenType.Integer } t ? (long)t : 0;
        if (saved > PreviousAlertTime) PreviousAlertTime = saved;
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    /// <summary>
    /// The desktop's answers: Android's, except where this launch's consent check found a consent
    /// country; there the status is undefined (so the pre-alert asks) until a request is answered,
    /// which allows as the editor does and is remembered in the preferences at once.
    /// </summary>
    public sealed class ConsentCountryRulesProvider : AppTrackingProvider
    {
        private static bool Asking
        {
            get
            {
                var gdpr = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<GDPRFeature>() : null;
                return gdpr != null && gdpr.IsGDPRCountry(gdpr.CountryCode) && Prefs.GetInt(SystemAlertShownKey, 0) != 1;
            }
        }

        public override Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync() =>
            Task.FromResult(new AsyncResult<AppTrackingStatus>(Asking ? AppTrackingStatus.Undefined : AppTrackingStatus.Authorized));

        public override Task<AsyncResult<bool>> GetAdvertisingIdAvailability() => Task.FromResult(new AsyncResult<bool>(!Asking));

        public override Task<AsyncResult<string>> GetAdvertisingIdAsync() => Task.FromResult(InstallAdvertisingId(!Asking));

        public override Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync()
        {
            Prefs.SetInt(SystemAlertShownKey, 1);
            Prefs.Save();
            return GetAppTrackingStatusAsync();
        }

        public override void RequestAppTrackingSystemSettings()
        {
        }
    }
}
