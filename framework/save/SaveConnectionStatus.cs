/*
 * SaveFeature stores these numbers in Prefs, so renumbering misreads statuses already saved.
 */
namespace Tarnwick.GameCore.Save;

public enum SaveConnectionStatus
{
    NotConnected = 1,
    InvalidAccount = 2,
    Connected = 3,
    Unknown = 4,
}
