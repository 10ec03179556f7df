namespace Tarnwick.GameCore.Kernel.AppEvents;

/// <summary>The listener priorities in use (lower first).</summary>
public enum AppEventPriority
{
    Chronometer = -10,
    Save = -9,
    Game = 0,
    LocalNotification = 1,
    CoreDefaults = 2,
    Ads = 3,
    Analytics = 4,
}
