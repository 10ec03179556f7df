/*
 * Names the possible tracking permissions; an unset field reads as Undefined, and
 * AppTrackingStatusUtils matches text against these names.
 */
namespace Tarnwick.GameCore.Kernel.Tracking;

public enum AppTrackingStatus
{
    Undefined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
