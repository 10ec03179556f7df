using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Analytics;

/// <summary>The tracking request's switches and gates, read once from "app_tracking_defaults.json".</summary>
public sealed class AppTrackingParameters
{
    public bool Enabled { get; private init; }
    public bool SkipGameAlert { get; private init; }
    public bool RequestAuthorizationOnInit { get; private init; }
    public bool RepeatAttributionCheckOnApprovedTracking { get; private init; } = true;
    public string Version { get; private init; } = string.Empty;
    public long TimeBetweenAlerts { get; private init; }
    public long MinOnlineTime { get; private init; }
    public long MinOfflineTime { get; private init; }
    public long MinSessionTime { get; private init; }

    /// <summary>Missing members take the table's defaults; a member of the wrong kind too.</summary>
    public static AppTrackingParameters From(JObject? json) => json == null ? new AppTrackingParameters() : new AppTrackingParameters
    {
        Enabled = Bool(json, "enabled", false),
        SkipGameAlert = Bool(json, "skip_game_alert", false),
        RequestAuthorizationOnInit = Bool(json, "request_on_init", false),
        RepeatAttributionCheckOnApprovedTracking = Bool(json, "repeat_attribution_check", true),
        Version = json["version"] is JValue { Type: JTokenType.String } v ? (string)v! : string.Empty,
        TimeBetweenAlerts = Long(json, "time_between_alerts"),
        MinOnlineTime = Long(json, "min_online_time"),
        MinOfflineTime = Long(json, "min_offline_time"),
        MinSessionTime = Long(json, "min_session_time"),
    };

    /// <summary>A text that is not a JSON object gives the defaults table, logged.</summary>
    public static AppTrackingParameters Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new AppTrackingParameters();
        try
        {
            if (JToken.Parse(text) is JObject json) return From(json);
        }
        catch (Newtonsoft.Json.JsonException)
        {
        }
        Kernel.Logger.Error("AppTracking Feature", "The tracking parameters are not a JSON object; the defaults are used.");
        return new AppTrackingParameters();
    }

    private static bool Bool(JObject json, string key, bool fallback) => json[key] is JValue { Type: JTokenType.Boolean } v ? (bool)v : fallback;

    private static long Long(JObject json, string key) => json[key] is JValue { Type: JTokenType.Integer } v ? (long)v : 0;
}

/// <summary>A tracker told whether tracking is allowed.</summary>
public interface IAppTracker
{
    void SetTrackingStatus(bool allowed);
}

/// <summary>
/// What the platform answers about tracking. The desktop follows the Android rules: tracking is
/// authorized and the advertising identifier available, so no prompt is ever shown.
/// </summary>
public interface IAppTrackingProvider
{
    Task<Kernel.Callbacks.AsyncResult<Kernel.Tracking.AppTrackingStatus>> GetAppTrackingStatusAsync();
    Task<Kernel.Callbacks.AsyncResult<bool>> GetAdvertisingIdAvailability();
    Task<Kernel.Callbacks.AsyncResult<Kernel.Tracking.AppTrackingStatus>> RequestAppTrackingAuthorizationAsync();
    void RequestAppTrackingSystemSettings();

    /// <summary>The advertising identifier; all zeros where a platform has none to give.</summary>
    Task<Kernel.Callbacks.AsyncResult<string>> GetAdvertisingIdAsync() => Task.FromResult(new Kernel.Callbacks.AsyncResult<string>(AppTrackingFeature.DefaultAdvertisingId));
}
