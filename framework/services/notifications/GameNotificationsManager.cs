/*
 * Stands between the notifications feature and a platform binding that it creates through a
 * factory on first use. A batch enters at ScheduleNotifications, which filters, sorts and spaces
 * it, then passes each entry to ScheduleNotification for an id and the hand-over to the platform.
 * Initialize must have run before anything is scheduled; CreateNotification and
 * CancelAllNotifications call it themselves, while the other calls do nothing without it. The set
 * of used ids lasts from one CancelAllNotifications to the next.
 */
using System.Globalization;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>
/// Schedules a batch of notifications by its rules: expired ones dropped, sorted by time, badges
/// set, the first no sooner than the least delay and each later one at least the least period
/// after the one before. Every scheduled notification gets an id of its own.
/// </summary>
public sealed class GameNotificationsManager : IDisposable
{
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";
    public static readonly TimeSpan MinimumNotificationTime = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Kept as a factory so that no platform exists until Initialize runs.
    /// </summary>
    private readonly Func<IGameNotificationsPlatform> platformFactory;
    /// <summary>
    /// Ids given since the last CancelAllNotifications; cancelling a single notification doesn't
    /// free its id.
    /// </summary>
    private readonly HashSet<int> usedIds = new();

    public GameNotificationsManager(float minDelayBeforeFirstNotification, float minPeriodBetweenNotifications, bool enableBadging, string androidChannelId,
        Func<IGameNotificationsPlatform>? platformFactory = null)
    {
        MinDelayBeforeFirstNotification = minDelayBeforeFirstNotification;
        MinPeriodBetweenNotifications = minPeriodBetweenNotifications;
        EnableBadging = enableBadging;
        AndroidChannelId = androidChannelId;
        this.platformFactory = platformFactory ?? (() => new LocalNotificationsPlatform { DefaultChannelId = androidChannelId });
    }

    public IGameNotificationsPlatform? Platform { get; private set; }
    public bool Initialized { get; private set; }
    /// <summary>
    /// In seconds, like the period below.
    /// </summary>
    public float MinDelayBeforeFirstNotification { get; }
    public float MinPeriodBetweenNotifications { get; }
    public bool EnableBadging { get; }
    public string AndroidChannelId { get; }

    /// <summary>The current local time; tests fix it.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public event Action<IGameNotification>? NotificationDelivered;

    /// <summary>
    /// Later calls return at once. The channel is registered before anything can be scheduled on
    /// it, and what an earlier run left scheduled or displayed is cleared.
    /// </summary>
    public void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        IGameNotificationsPlatform platform = platformFactory();
        Platform = platform;
        platform.RegisterChannel(AndroidChannelId, ChannelName, ChannelDescription, EnableBadging);
        Logger.Log("GameNotificationsManager", "Register notification channel " + ChannelName);
        platform.NotificationReceived += OnReceived;
        platform.CancelAllScheduledNotifications();
        platform.DismissAllDisplayedNotifications();
    }

    private void OnReceived(IGameNotification notification) => NotificationDelivered?.Invoke(notification);

    public IGameNotification? CreateNotification()
    {
        Initialize();
        return Platform?.CreateNotification();
    }

    public void ScheduleNotifications(IEnumerable<IGameNotification?> sequence)
    {
        DateTime now = Now();
        // An entry due in 1 second is dropped and one due in exactly 2 is kept, as is one with no
        // time. ToList reads the sequence once, so a lazy one doesn't create its notifications
        // again.
        var list = sequence.Where(n => n != null && !(n.DeliveryTime is { } time && time - now < MinimumNotificationTime)).Cast<IGameNotification>().ToList();
        // Stable: equal times keep the order the schedulers gave them.
        list = list.OrderBy(n => n.DeliveryTime.HasValue ? 0 : 1).ThenBy(n => n.DeliveryTime ?? DateTime.MaxValue).ToList();
        if (EnableBadging)
        {
            foreach (IGameNotification n in list)
                if (n.DeliveryTime.HasValue) n.BadgeNumber = 1;
        }
        // With a delay of 120 and a period of 300 at 12:00:00, times of 12:00:30, 12:03:00 and
        // 12:20:00 become 12:02:00, 12:07:00 and 12:20:00.
        DateTime? previous = null;
        foreach (IGameNotification n in list)
        {
            // Skipped entries keep their time and don't count as the one before.
            if (n.Scheduled || n.DeliveryTime is not { } time) continue;
            if (previous == null)
            {
                if ((time - now).TotalSeconds < MinDelayBeforeFirstNotification) n.DeliveryTime = now.AddSeconds(MinDelayBeforeFirstNotification);
            }
            else if ((time - previous.Value).TotalSeconds < MinPeriodBetweenNotifications)
            {
                n.DeliveryTime = previous.Value.AddSeconds(MinPeriodBetweenNotifications);
            }
            // Takes the moved time, so one shift can push the following entries on in turn.
            previous = n.DeliveryTime;
        }
        foreach (IGameNotification n in list) ScheduleNotification(n);
    }

    /// <summary>The id is a hash of the time of scheduling; a clash with an id already given moves it on, so ids stay unique.</summary>
    public void ScheduleNotification(IGameNotification? notification)
    {
        if (notification == null || !Initialized || Platform == null) return;
        // Calls within the same microsecond give the same text and hash, so a quick batch relies
        // on the clash loop below for distinct ids.
        int hash = StableHash(Now().ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture));
        // Math.Abs throws on int.MinValue, which has no positive counterpart, so that hash becomes
        // 0. Ids are never negative: the step past int.MaxValue also returns to 0.
        int id = hash == int.MinValue ? 0 : Math.Abs(hash);
        while (!usedIds.Add(id)) id = id == int.MaxValue ? 0 : id + 1;
        notification.Id = id;
        Platform.ScheduleNotification(notification);
    }

    public void CancelNotification(int id)
    {
        if (Initialized) Platform?.CancelNotification(id);
    }

    public void DismissNotification(int id)
    {
        if (Initialized) Platform?.DismissNotification(id);
    }

    public void CancelAllNotifications()
    {
        Initialize();
        Platform?.CancelAllScheduledNotifications();
        // Nothing is scheduled any more, so the old ids may be given again.
        usedIds.Clear();
    }

    public void DismissAllNotifications()
    {
        if (!Initialized || Platform == null) return;
        Platform.DismissAllDisplayedNotifications();
        Platform.OnForeground();
    }

    public void Dispose()
    {
        if (Platform == null) return;
        Platform.NotificationReceived -= OnReceived;
        if (Platform is IDisposable disposable) disposable.Dispose();
    }

    /// <summary>A 32-bit text hash that is the same in every run (FNV-1a).</summary>
    private static int StableHash(string text)
    {
        // The multiplication is meant to overflow and wrap, even in a build that checks
        // arithmetic.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in text) hash = (hash ^ c) * 16777619;
            return (int)hash;
        }
    }
}
