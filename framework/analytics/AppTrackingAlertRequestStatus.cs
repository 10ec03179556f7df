namespace Tarnwick.GameCore.Analytics;

/// <summary>The outcome of one tracking request, from its gates, the pre-alert and the platform.</summary>
public enum AppTrackingAlertRequestStatus
{
    Undefined = 0,
    Disabled = 1,
    NotEnoughOnlineTime = 2,
    NotEnoughOfflineTime = 3,
    NotEnoughSessionTime = 4,
    NotEnoughTimePassedFromPreviousAttempt = 5,
    StatusRequestFailed = 6,
    AuthorizationRequestFailed = 7,
    AppTrackingRestricted = 8,
    AppTrackingDenied = 9,
    AppTrackingDecisionDelayed = 10,
    AppTrackingAuthorized = 11,
    StatusRequestFailedAfterSettings = 12,
    AppTrackingAuthorizedAfterSettings = 13,
    AppTrackingDeniedAfterSettings = 14,
    AppTrackingRestrictedAfterSettings = 15,
}
