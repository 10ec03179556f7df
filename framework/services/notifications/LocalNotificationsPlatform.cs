namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>
/// The desktop's notification binding: a desktop has no phone notification centre, so scheduled
/// notifications are kept here (and logged) until they are cancelled.
/// </summary>
public sealed class LocalNotificationsPlatform : IGameNotificationsPlatform
{
    private readonly List<LocalGameNotification> scheduled = new();
    private readonly List<LocalGameNotification> displayed = new();
    private int nextId = 1;

    public string DefaultChannelId { get; set; } = "channel_id";

    public (string Id, string Name, string Description, bool ShowBadges)? Channel { get; private set; }

    public IReadOnlyList<LocalGameNotification> Scheduled => scheduled;

    public IReadOnlyList<LocalGameNotification> Displayed => displayed;

    public NotificationData? RespondedNotificationData { get; set; }

    public event Action<IGameNotification>? NotificationReceived;

    public IGameNotification CreateNotification() => new LocalGameNotification { Group = DefaultChannelId };

    /// <summary>A notification keeps its id; one without gets the next free one.</summary>
    public void ScheduleNotification(IGameNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification, "gameNotification");
        if (notification is not LocalGameNotification local)
            throw new InvalidOperationException("Notification provided to ScheduleNotification isn't a LocalGameNotification.");
        local.Id ??= nextId++;
        local.Scheduled = true;
        scheduled.Add(local);
        Engine.Core.Log.Info($"Local notification {local.Id} scheduled for {local.DeliveryTime:O}");
    }

    public void CancelNotification(int id) => scheduled.RemoveAll(n => n.Id == id);

    public void DismissNotification(int id) => displayed.RemoveAll(n => n.Id == id);

    public void CancelAllScheduledNotifications() => scheduled.Clear();

    public void DismissAllDisplayedNotifications() => displayed.Clear();

    public void OnForeground()
    {
    }

    public void OnBackground()
    {
    }

    public void RegisterChannel(string id, string name, string description, bool showBadges) => Channel = (id, name, description, showBadges);

    /// <summary>A notification shown while the game runs (tests and the desktop host).</summary>
    public void Deliver(LocalGameNotification notification)
    {
        displayed.Add(notification);
        NotificationReceived?.Invoke(notification);
    }
}
