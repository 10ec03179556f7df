/*
 * Holds the values a scheduler fills in, without checking them, for LocalNotificationsPlatform to
 * keep.
 */
namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>A notification of the desktop's notification binding: a plain record.</summary>
public sealed class LocalGameNotification : IGameNotification
{
    public int? Id { get; set; }
    public string? Title { get; set; }
    public string? Body { get; set; }
    public string? Subtitle { get; set; }
    public string? Group { get; set; }
    public int? BadgeNumber { get; set; }
    public DateTime? DeliveryTime { get; set; }
    /// <summary>
    /// Set by LocalNotificationsPlatform when it accepts the notification; the manager's spacing
    /// then leaves its time alone.
    /// </summary>
    public bool Scheduled { get; internal set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }
    public NotificationUserData? Data { get; set; }
}
