namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>Game code that announces its timed events while the game is away.</summary>
public interface ILocalNotificationScheduler
{
    /// <summary>New, unscheduled notifications, asked for at every pause and quit.</summary>
    IEnumerable<IGameNotification> CreateNotifications();
}
