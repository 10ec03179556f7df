using Framework.Tests.Offers;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Tracking;

namespace Framework.Tests.Analytics;

public class AppTrackingFeatureTests
{
    /// <summary>A platform that reads one status and answers the request with another; it may also fail the request outright.</summary>
    private sealed class Platform : IAppTrackingProvider
    {
        public AppTrackingStatus Status = AppTrackingStatus.Undefined;
        public AppTrackingStatus Answer = AppTrackingStatus.Authorized;
        public bool Throws;

        public Task<AsyncResult<AppTrackingStatus>> GetAppTrackingStatusAsync() => Task.FromResult(new AsyncResult<AppTrackingStatus>(Status));
        public Task<AsyncResult<bool>> GetAdvertisingIdAvailability() => Task.FromResult(new AsyncResult<bool>(false));

        public Task<AsyncResult<AppTrackingStatus>> RequestAppTrackingAuthorizationAsync() =>
            Throws ? throw new InvalidOperationException("the platform bridge broke") : Task.FromResult(new AsyncResult<AppTrackingStatus>(Answer));

        public void RequestAppTrackingSystemSettings()
        {
        }
    }

    private sealed class Tracker : IAppTracker
    {
        public readonly List<bool> Told = new();
        public void SetTrackingStatus(bool allowed) => Told.Add(allowed);
    }

    private readonly Platform platform = new() { Status = AppTrackingStatus.Authorized };
    private readonly Tracker tracker = new();
    private readonly RecordingAnalytics analytics = new();

    private AppTrackingFeature Feature(string parameters, long online = 1000, long total = 100_000, long session = 1000)
    {
        var feature = new AppTrackingFeature(null)
        {
            Provider = platform,
            Parameters = AppTrackingParameters.Parse(parameters),
            TimesSource = () => (online, total, session),
            Analytics = analytics,
        };
        feature.Trackers.Add(tracker);
        return feature;
    }

    private const string Gates = """{"enabled": true, "min_online_time": 300, "min_offline_time": 600, "min_session_time": 60, "time_between_alerts": 3600}""";

    [Theory]
    [InlineData("{}", 1000, 1000, 1000, AppTrackingAlertRequestStatus.Disabled)]
    [InlineData(Gates, 299, 1000, 1000, AppTrackingAlertRequestStatus.NotEnoughOnlineTime)]
    [InlineData(Gates, 300, 599, 1000, AppTrackingAlertRequestStatus.NotEnoughOfflineTime)]
    [InlineData(Gates, 300, 600, 59, AppTrackingAlertRequestStatus.NotEnoughSessionTime)]
    [InlineData(Gates, 300, 600, 60, AppTrackingAlertRequestStatus.AppTrackingAuthorized)]
    public async Task Gates_pass_at_their_edges(string parameters, long online, long total, long session, AppTrackingAlertRequestStatus expected) =>
        Assert.Equal(expected, await Feature(parameters, online, total, session).TryToRequestAppTrackingAuthorization());

    [Theory]
    [InlineData(13599, AppTrackingAlertRequestStatus.NotEnoughTimePassedFromPreviousAttempt)]
    [InlineData(13600, AppTrackingAlertRequestStatus.AppTrackingAuthorized)]
    public async Task The_time_since_the_last_prompt_must_reach_the_interval(long total, AppTrackingAlertRequestStatus expected)
    {
        var feature = Feature(Gates, total: total);
        feature.PrepareFromSave(new JObject { ["prvs_alrt_tm"] = 10000 });
        Assert.True(feature.AuthorizationRequestedEarlier);
        Assert.Equal(expected, await feature.TryToRequestAppTrackingAuthorization());
    }

    [Fact]
    public async Task Allow_then_deny_in_the_platform_request_tells_the_trackers_false()
    {
        platform.Answer = AppTrackingStatus.Denied;
        var feature = Feature(Gates);
        var query = new AppTrackingAlertQuery(false);
        feature.OnAppTrackingAllowed(query);
        Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingDenied, await query.CompletionSource.Task);
        Assert.Equal(new[] { false }, tracker.Told);
        Assert.True(feature.AllowedEarlierInAlert && feature.SystemAlertShown);
        Assert.Equal(new[] { "app_tracking_alert_allowed", "app_tracking_system_alert_denied" }, analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("app_tracking")));
    }

    [Fact]
    public async Task An_error_while_the_allow_answer_is_processed_ends_the_request_as_failed()
    {
        platform.Throws = true;
        var query = new AppTrackingAlertQuery(false);
        Feature(Gates).OnAppTrackingAllowed(query);
        var finished = await Task.WhenAny(query.CompletionSource.Task, Task.Delay(Patience.Limit));
        Assert.Same(query.CompletionSource.Task, finished);
        Assert.Equal(AppTrackingAlertRequestStatus.AuthorizationRequestFailed, await query.CompletionSource.Task);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[true]")]
    [InlineData("{\"enabled\": \"yes\", \"time_between_alerts\": \"soon\", \"repeat_attribution_check\": null}")]
    public void A_malformed_parameters_file_reads_as_the_defaults_table(string text)
    {
        var p = AppTrackingParameters.Parse(text);
        Assert.Equal((false, false, false, true, 0L, ""), (p.Enabled, p.SkipGameAlert, p.RequestAuthorizationOnInit, p.RepeatAttributionCheckOnApprovedTracking, p.TimeBetweenAlerts, p.Version));
    }

    [Theory]
    [InlineData("{\"enabled\": false, \"request_on_init\": true}", AppTrackingStatus.Undefined, true)]
    [InlineData("{\"enabled\": true}", AppTrackingStatus.Authorized, true)]
    [InlineData("{\"enabled\": true}", AppTrackingStatus.Denied, false)]
    public async Task The_start_up_request_tells_the_trackers_only_when_tracking_is_allowed(string parameters, AppTrackingStatus status, bool told)
    {
        platform.Status = status;
        await Feature(parameters).TryToStartInitRequest();
        Assert.Equal(told ? new[] { true } : Array.Empty<bool>(), tracker.Told);
    }

    [Fact]
    public async Task The_desktop_answers_as_android_authorized_with_no_prompt()
    {
        var feature = new AppTrackingFeature(null) { Analytics = analytics };
        Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingAuthorized, await feature.TryToRequestAppTrackingAuthorization());
        Assert.Equal(0, feature.AlertViewCount);
    }

    [Theory]
    [InlineData(true, AppTrackingStatus.Denied, true)]
    [InlineData(true, AppTrackingStatus.Authorized, false)]
    [InlineData(true, AppTrackingStatus.Undefined, false)]
    [InlineData(false, AppTrackingStatus.Denied, false)]
    public async Task The_settings_control_applies_only_when_on_and_tracking_is_denied(bool enabled, AppTrackingStatus status, bool expected)
    {
        platform.Status = status;
        var feature = Feature(enabled ? Gates : "{}");
        Assert.Equal(expected, await feature.GetSettingsControlEnableStatus());
    }

    [Fact]
    public async Task The_advertising_id_is_the_providers_answer_and_zeros_from_a_provider_without_one()
    {
        var feature = Feature(Gates);
        var answer = await feature.GetAdvertisingId();
        Assert.Equal((true, AppTrackingFeature.DefaultAdvertisingId), (answer.Success, answer.Result));
    }

    /// <summary>A patch is applied to the shipped parameters file and replaces the whole parameters; a failing one is logged and changes nothing.</summary>
    [Theory]
    [InlineData("""[{"op": "replace", "path": "/time_between_alerts", "value": 77}]""", true, 77)]
    [InlineData("""[{"op": "remove", "path": "/no_such_member"}]""", false, 5)]
    [InlineData("""{"op": "replace"}""", false, 5)]
    [InlineData("""[{"op": "replace", "path": "", "value": [1, 2]}]""", false, 5)]
    public void A_configuration_patch_rebuilds_the_parameters_from_the_patched_file_or_fails_logged_and_keeps_them(string patch, bool applied, long between)
    {
        var feature = Feature("""{"enabled": true, "time_between_alerts": 5}""");
        feature.ParamsTextSource = () => """{"enabled": true, "time_between_alerts": 5, "version": "1"}""";
        var errors = new List<string>();
        void Listen(Engine.Core.LogLevel level, string message)
        {
            if (level == Engine.Core.LogLevel.Error && message.Contains(AppTrackingFeature.PatchFailedMessage, StringComparison.Ordinal)) lock (errors) errors.Add(message);
        }
        Engine.Core.Log.Written += Listen;
        bool answer;
        try { answer = feature.ApplyConfigurationPatch(JToken.Parse(patch)); }
        finally { Engine.Core.Log.Written -= Listen; }
        Assert.Equal(applied, answer);
        Assert.Equal(between, feature.Parameters.TimeBetweenAlerts);
        Assert.Equal(applied ? "1" : string.Empty, feature.Parameters.Version);
        Assert.Equal(applied ? 0 : 1, errors.Count);
        Assert.Equal("att_patch", feature.PatchName);
    }
}
