namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>The phone's notification service as the notifications manager uses it.</summary>
public interface IGameNotificationsPlatform
{
    /// <summary>The notification whose tap opened the application; null when there was none.</summary>
    NotificationData? RespondedNotificationData { get; }

    event Action<IGameNotification>? NotificationReceived;

    IGameNotification CreateNotification();

    void ScheduleNotification(IGameNotification notification);

    void CancelNotification(int id);

    void DismissNotification(int id);

    void CancelAllScheduledNotifications();

    void DismissAllDisplayedNotifications();

    void OnForeground();

    void OnBackground();

    /// <summary>Registers the one channel notifications are sent on (after removing the application's others).</summary>
    void RegisterChannel(string id, string name, string description, bool showBadges);
}
