/*
 * Turns a tracking status into decisions: only Authorized permits the advertising id, while
 * Restricted and Denied still allow ads; Undefined calls for the request first and holds ads back.
 */
namespace Tarnwick.GameCore.Kernel.Tracking;

public static class AppTrackingStatusExtensions
{
    public static bool CanRequestAdvertisingId(this AppTrackingStatus status) => status == AppTrackingStatus.Authorized;

    public static bool ShouldRequestAuthorization(this AppTrackingStatus status) => status == AppTrackingStatus.Undefined;

    public static bool CanLoadAds(this AppTrackingStatus status) => status != AppTrackingStatus.Undefined;
}
