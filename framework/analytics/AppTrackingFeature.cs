using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Kernel.Tracking;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Tracking;

namespace Tarnwick.GameCore.Analytics;

/// <summary>
/// The tracking question. The desktop has no platform authorization to ask for: its status is
/// Restricted, so the start-up and the game's requests end there. The pre-alert is still raised
/// by <see cref="ShowAlert"/> and its answer completes the pending query.
/// </summary>
public class AppTrackingFeature : ImmediateFeature, IAppTrackingStatusProvider
{
    public const string AlertViewEvent = "app_tracking_alert_view";
    public const string AlertAllowedEvent = "app_tracking_alert_allowed";
    public const string AlertDelayedEvent = "app_tracking_alert_delayed";

    private readonly AppTrackingFeatureConfig? config;

    public AppTrackingFeature(AppTrackingFeatureConfig? config)
        : base(FeatureDependencyType.AppTracking, "AppTracking Feature")
    {
        this.config = config;
    }

    public AppTrackingFeatureConfig? Config => config;

    public override List<FeatureDependencyType>? DependencyMask => new() { FeatureDependencyType.Alerts, FeatureDependencyType.Analytics, FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults, FeatureDependencyType.KLOV, FeatureDependencyType.KLOVFiles };

    /// <summary>The time feature's total time (seconds) when the last prompt started; 0 means never.</summary>
    public long PreviousAlertTime { get; private set; }

    /// <summary>How many pre-alerts were queued.</summary>
    public int AlertViewCount { get; private set; }

    /// <summary>The player pressed allow in a pre-alert.</summary>
    public bool AllowedEarlierInAlert { get; private set; }

    public bool AuthorizationRequestedEarlier => PreviousAlertTime > 0;

    /// <summary>What the platform answers; the desktop has no tracking authorization and reports Restricted.</summary>
    public Func<Task<AsyncResult<AppTrackingStatus>>> StatusSource { get; set; } = () => Task.FromResult(new AsyncResult<AppTrackingStatus>(AppTrackingStatus.Restricted));

    public Task<AsyncResult<AppTrackingStatus>> GetStatusAsync() => StatusSource();

    public Task TryToStartInitRequest() => Task.CompletedTask;

    /// <summary>Runs the authorization flow where its gates allow; the desktop has none to show.</summary>
    public Task<AsyncResult<AppTrackingStatus>> TryToRequestAppTrackingAuthorization() => GetStatusAsync();

    /// <summary>Queues the pre-alert and answers its outcome; the view counts when queued, not when shown.</summary>
    public Task<AppTrackingAlertRequestStatus> ShowAlert(bool shouldOpenSystemSettings)
    {
        PreviousAlertTime = Math.Max(1, TimeModule.TotalTime);
        AlertViewCount++;
        Report(AlertViewEvent, new Dictionary<string, object?> { ["count"] = AlertViewCount });
        var query = new AppTrackingAlertQuery(shouldOpenSystemSettings);
        var alerts = Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.Alerts() : null;
        if (alerts == null) query.CompletionSource.TrySetResult(AppTrackingAlertRequestStatus.AppTrackingDecisionDelayed);
        else alerts.AddAlert(new AppTrackingAlert(query, OnAppTrackingAllowed, OnAppTrackingDecisionDelayed));
        return query.CompletionSource.Task;
    }

    /// <summary>Allow: remembered and reported; then the platform is asked (or its settings opened) and the query completes with that.</summary>
    public async void OnAppTrackingAllowed(AppTrackingAlertQuery? query)
    {
        AllowedEarlierInAlert = true;
        Report(AlertAllowedEvent, null);
        var status = await GetStatusAsync();
        var result = !status.Success
            ? query?.ShouldOpenSystemSettings == true ? AppTrackingAlertRequestStatus.StatusRequestFailedAfterSettings : AppTrackingAlertRequestStatus.AuthorizationRequestFailed
            : Outcome(status.Result, query?.ShouldOpenSystemSettings == true);
        query?.CompletionSource.TrySetResult(result);
    }

    /// <summary>Not now: reported, and the query completes as delayed.</summary>
    public void OnAppTrackingDecisionDelayed(AppTrackingAlertQuery? query)
    {
        Report(AlertDelayedEvent, null);
        query?.CompletionSource.TrySetResult(AppTrackingAlertRequestStatus.AppTrackingDecisionDelayed);
    }

    private static AppTrackingAlertRequestStatus Outcome(AppTrackingStatus status, bool afterSettings) => (status, afterSettings) switch
    {
        (AppTrackingStatus.Authorized, false) => AppTrackingAlertRequestStatus.AppTrackingAuthorized,
        (AppTrackingStatus.Denied, false) => AppTrackingAlertRequestStatus.AppTrackingDenied,
        (AppTrackingStatus.Restricted, false) => AppTrackingAlertRequestStatus.AppTrackingRestricted,
        (AppTrackingStatus.Authorized, true) => AppTrackingAlertRequestStatus.AppTrackingAuthorizedAfterSettings,
        (AppTrackingStatus.Denied, true) => AppTrackingAlertRequestStatus.AppTrackingDeniedAfterSettings,
        (AppTrackingStatus.Restricted, true) => AppTrackingAlertRequestStatus.AppTrackingRestrictedAfterSettings,
        _ => AppTrackingAlertRequestStatus.Undefined,
    };

    private static void Report(string name, Dictionary<string, object?>? parameters)
    {
        var analytics = Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.GetFeature<AnalyticsFeature>() : null;
        analytics?.SendEvent(name, parameters);
    }
}
