using System.Globalization;
using System.Text;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Notifications;

namespace Tarnwick.Game.Managers;

/// <summary>
/// The game's local pushes: whenever the application goes to the background or quits, the local
/// notifications feature asks for them and schedules them; on return it cancels them all. So each
/// time the pushes are described afresh from the state: a caravan arriving, the gold mine full,
/// each chest in opening ready, the daily chest ready. Reaching the configured storyline level asks
/// for the permission to notify.
/// </summary>
public sealed class NotificationsManager : ILocalNotificationScheduler, IDisposable
{
    public const string LargeIcon = "icon_large";
    public const string SmallIcon = "icon_small";
    public const string CaravanKey = "Push/PUSH_LOCAL_CARAVAN";
    public const string MineKey = "Push/PUSH_LOCAL_MINE";
    public const string ChestReadyKey = "Push/PUSH_LOCAL_CHEST_READY";
    public const string DailyChestKey = "Push/PUSH_LOCAL_DAILY_CHEST";
    public const string BodySuffix = "_B";

    private readonly GameState gameState;
    private readonly Config.GameSettings.Data? configData;
    private readonly LocalNotificationsFeature? localNotifications;
    private readonly LocalizationFeature? localization;
    private readonly IDisposable? levelSubscription;

    public NotificationsManager(GameWorld world, GameConfig gameConfig, LocalNotificationsFeature? localNotifications = null, LocalizationFeature? localization = null)
    {
        gameState = world.GameState;
        configData = gameConfig?.data;
        var features = QJGC.IsInternalInitiated ? QJGC.Features : null;
        this.localNotifications = localNotifications ?? features?.LocalNotifications();
        this.localization = localization ?? features?.Localization();
        this.localNotifications?.RegisterScheduler(this);
        levelSubscription = SubscribeOnLevelPass();
    }

    /// <summary>A debug switch: the schedule is also copied to the clipboard as text.</summary>
    public bool CopyNotificationsInBuffer { get; set; }

    /// <summary>Raised each time the permission to notify is asked for.</summary>
    public event Action? PermissionRequested;

    /// <summary>The device's local clock; settable for tests.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>The pushes that match the state now, earliest first.</summary>
    public IEnumerable<IGameNotification> CreateNotifications()
    {
        var list = new List<IGameNotification>();
        ScheduleCaravanAppearanceEvent(list);
        ScheduleMineRegenCompleteEvent(list);
        ScheduleChestOpenEvent(list);
        ScheduleDailyChestCompleteEvent(list);
        list.Sort((a, b) => Nullable.Compare(a.DeliveryTime, b.DeliveryTime));
        if (CopyNotificationsInBuffer) Engine.Platform.Clipboard.Text = ScheduleText(list);
        return list;
    }

    private static string ScheduleText(List<IGameNotification> list)
    {
        var text = new StringBuilder("Расписание пушей:");
        foreach (var n in list)
            text.Append('\n').Append(n.Title).Append(": ").Append(n.DeliveryTime?.ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture));
        return text.Append("\n (пуши до которых меньше 5 минут не придут)").ToString();
    }

    private void ScheduleCaravanAppearanceEvent(List<IGameNotification> list)
    {
        var caravan = gameState.mapState.caravanState;
        if (caravan.rechargeOn) Add(list, caravan.GetCaravanViewTime(), CaravanKey);
    }

    private void ScheduleMineRegenCompleteEvent(List<IGameNotification> list)
    {
        var generator = gameState.menuState.goldMine?.currencyGen?.GetGenerator();
        if (generator == null || generator.isCompleted.Value || !(generator.amountPerSecond > 0)) return;
        Add(list, (generator.maxAmount - generator.currentAmount) / generator.amountPerSecond, MineKey);
    }

    private void ScheduleChestOpenEvent(List<IGameNotification> list)
    {
        long now = GameTime.TotalTime;
        foreach (var chest in gameState.chestsState.Chests)
            if (chest.OpenProcess.Value) Add(list, chest.completeTime - now, ChestReadyKey);
    }

    private void ScheduleDailyChestCompleteEvent(List<IGameNotification> list)
    {
        var progress = gameState.chestsState.ChestsProgress;
        if (!progress.dailyChestReady.Value) Add(list, progress.dailyChestTimer - GameTime.TotalTime, DailyChestKey);
    }

    private void Add(List<IGameNotification> list, double completeTime, string titleKey)
    {
        if (CreateNotificationBase(completeTime, titleKey, titleKey + BodySuffix) is { } notification) list.Add(notification);
    }

    /// <summary>The farthest a push is scheduled; a timer beyond a year is a damaged one.</summary>
    public const double MaxDelaySeconds = 365d * 24 * 3600;

    /// <summary>One push <paramref name="completeTime"/> seconds from now, with its texts in the player's language.</summary>
    public IGameNotification? CreateNotificationBase(double completeTime, string titleKey, string bodyKey)
    {
        // a timer read from a damaged save may lie centuries away: no push is due then, and the date would not fit
        if (double.IsFinite(completeTime) && completeTime > MaxDelaySeconds) return null;
        var notification = localNotifications != null ? localNotifications.CreateNotification() : new LocalGameNotification();
        if (notification == null) return null;
        notification.LargeIcon = LargeIcon;
        notification.SmallIcon = SmallIcon;
        notification.DeliveryTime = LocalNow().AddSeconds(double.IsFinite(completeTime) ? Math.Max(completeTime, 0) : 0);
        notification.Title = localization?.Get(titleKey, Modificator.DontModify) ?? titleKey;
        notification.Body = localization?.Get(bodyKey, Modificator.DontModify) ?? bodyKey;
        return notification;
    }

    private IDisposable SubscribeOnLevelPass() => gameState.mapState.globalLevel.Subscribe(OnLevelPassEvent);

    /// <summary>Exactly the configured level asks the phone for the permission to notify (without its settings).</summary>
    public void OnLevelPassEvent(int globalLevel)
    {
        if (configData?.notifParams == null || globalLevel != configData.notifParams.notifRequestLevel) return;
        PermissionRequested?.Invoke();
        localNotifications?.RequestAuthorization(false, null, null);
    }

    public void Dispose()
    {
        levelSubscription?.Dispose();
        localNotifications?.UnregisterScheduler(this);
    }
}
