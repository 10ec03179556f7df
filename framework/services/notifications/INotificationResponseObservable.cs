namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>Tells of the notification whose tap opened the game, once per tap.</summary>
public interface INotificationResponseObservable
{
    event Action<NotificationData>? OnNotificationResponded;
}
