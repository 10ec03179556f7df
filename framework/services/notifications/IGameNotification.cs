namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>One of the phone's local notifications, as schedulers fill it in.</summary>
public interface IGameNotification
{
    int? Id { get; set; }
    string? Title { get; set; }
    string? Body { get; set; }
    string? Subtitle { get; set; }
    string? Group { get; set; }
    int? BadgeNumber { get; set; }
    DateTime? DeliveryTime { get; set; }
    bool Scheduled { get; }
    string? SmallIcon { get; set; }
    string? LargeIcon { get; set; }
    NotificationUserData? Data { get; set; }
}
