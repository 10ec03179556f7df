namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>A tapped notification: its id (a new GUID text when it has none) and its payload.</summary>
public sealed class NotificationData
{
    public NotificationData(NotificationUserData? data, string? id)
    {
        Data = data ?? new NotificationUserData(new Dictionary<string, string>());
        Id = string.IsNullOrEmpty(id) ? Guid.NewGuid().ToString() : id;
    }

    public NotificationData(string? payload, string? id) : this(new NotificationUserData(payload), id)
    {
    }

    public string Id { get; }

    public NotificationUserData Data { get; }
}
