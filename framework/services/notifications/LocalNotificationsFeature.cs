/*
 * Ties the application's pause, resume and quit events to the notifications manager. InitProcess
 * starts the manager, subscribes to those events and creates the responder that reports taps. From
 * then on a pause or quit collects a batch from the registered schedulers and passes it to the
 * manager, and a resume clears what was scheduled. The save holds just the notification
 * permission, which lives in the shared NotificationAuthorizationService and not in this class.
 */
using System.Collections;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>
/// The phone's local notifications for the game: at each pause (and quit) every registered
/// scheduler's notifications are collected, spaced out and scheduled; at each resume they are all
/// cancelled and removed, so notifications only exist while the game is away.
/// </summary>
public class LocalNotificationsFeature : Feature, ICoreSaveable, IAppPauseListener, IAppResumeListener, IAppQuitListener
{
    public const string SaveKeyValue = "lcl_ntfctns";

    private readonly LocalNotificationsFeatureConfig config;
    /// <summary>
    /// May be null; pause, resume and quit then don't reach this class by themselves.
    /// </summary>
    private readonly IAppEvents? appEvents;
    private readonly List<ILocalNotificationScheduler> schedulers = new();
    private readonly GameNotificationsManager manager;
    /// <summary>
    /// Null until InitProcess, and Available asks the shared instance until then. Afterwards it
    /// stays on the instance taken there, so a replacement service must be put in place first.
    /// </summary>
    private NotificationAuthorizationService? authService;
    private NotificationResponder? notificationResponder;

    public LocalNotificationsFeature(LocalNotificationsFeatureConfig? config, IAppEvents? appEvents, Func<IGameNotificationsPlatform>? platformFactory = null)
        : base(FeatureDependencyType.LocalNotifications, "Local Notifications Feature")
    {
        this.config = config ?? new LocalNotificationsFeatureConfig();
        this.appEvents = appEvents;
        // The values are copied here, so later changes to Config don't reach the manager.
        manager = new GameNotificationsManager(this.config.MinDelayBeforeFirstNotification, this.config.MinPeriodBetweenNotifications,
            this.config.EnableBadging, this.config.AndroidChannelId, platformFactory);
    }

    public LocalNotificationsFeatureConfig Config => config;

    public GameNotificationsManager Manager => manager;

    public INotificationResponseObservable? NotificationResponder => notificationResponder;

    public IReadOnlyList<ILocalNotificationScheduler> Schedulers => schedulers;

    public int Priority => 1;

    public string SaveKey => SaveKeyValue;

    public bool Available => (authService ?? NotificationAuthorizationService.Instance).IsAuthorized;

    public event Block<bool>? OnAvailableChanged
    {
        add => NotificationAuthorizationService.Instance.OnAuthorizationChanged += value;
        remove => NotificationAuthorizationService.Instance.OnAuthorizationChanged -= value;
    }

    /// <summary>Runs frame-stepped work (the responder's wait after a resume); the framework root by default.</summary>
    public Func<IEnumerator, bool> Runner { get; set; } = routine =>
    {
        // Without a root object the routine is not started, and false tells the caller so.
        if (QJGC.Behaviour is not { } root) return false;
        root.StartSequence(routine);
        return true;
    };

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        // Comes first because the platform must exist before the responder asks it for a tapped
        // notification.
        manager.Initialize();
        manager.NotificationDelivered += OnNotificationDelivered;
        authService = NotificationAuthorizationService.Instance;
        appEvents?.AddAppResumeListener(this);
        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppQuitListener(this);
        // The lambda reads Runner at each call, so a Runner set after initialisation is still
        // used.
        notificationResponder = new NotificationResponder(this, appEvents, r => Runner(r));
        Initialized();
        onSuccess.SafeInvoke();
    }

    public IGameNotification? CreateNotification() => manager.CreateNotification();

    public void RegisterScheduler(ILocalNotificationScheduler? scheduler)
    {
        // A scheduler listed twice would have its events announced twice, so repeats are ignored.
        if (scheduler != null && !schedulers.Contains(scheduler)) schedulers.Add(scheduler);
    }

    public void UnregisterScheduler(ILocalNotificationScheduler? scheduler)
    {
        if (scheduler != null) schedulers.Remove(scheduler);
    }

    public void RequestAuthorization(bool isShowSettings, Block? onSuccess, FailBlock? onFail) =>
        NotificationAuthorizationService.Instance.RequestAuthorization(isShowSettings, onSuccess, onFail);

    /// <summary>
    /// Null before the manager is initialised, and when no tap opened the game.
    /// </summary>
    public NotificationData? GetLastRespondedNotificationData() => manager.Platform?.RespondedNotificationData;

    public void OnAppPaused() => CreateAndSchedule();

    public void OnAppQuit()
    {
        // Scheduling has to come before Dispose, which may close the platform.
        CreateAndSchedule();
        manager.Dispose();
    }

    public void OnAppResumed()
    {
        // Cancelling removes what is still to come and frees the ids; dismissing removes what is
        // already on display.
        manager.CancelAllNotifications();
        manager.DismissAllNotifications();
    }

    /// <summary>
    /// A notification that arrives while the game runs is cleared from the display at once, along
    /// with any others there.
    /// </summary>
    private void OnNotificationDelivered(IGameNotification notification) => manager.DismissAllNotifications();

    private void CreateAndSchedule()
    {
        var batch = new List<IGameNotification>();
        // Works on a copy, so a scheduler may register or unregister during the call without
        // breaking the loop.
        foreach (ILocalNotificationScheduler scheduler in schedulers.ToArray()) batch.AddRange(scheduler.CreateNotifications());
        manager.ScheduleNotifications(batch);
    }

    public JToken GenerateSaveData() => NotificationAuthorizationService.Instance.ToJson();

    public void PrepareFromSave(JToken saveData)
    {
        NotificationAuthorizationService service = NotificationAuthorizationService.Instance;
        // A service that is already initialised keeps its state, and the saved value is not read.
        if (!service.Initialized) service.Initialize(saveData);
        // Asks again when the permission was held at the last save but is missing now, without
        // opening the settings. The base service is always authorised, so this matters for a
        // replacement.
        if (service.PreviouslyAuthorized && !service.IsAuthorized) service.RequestAuthorization(false, null, null);
    }

    public void SaveNotFound()
    {
        NotificationAuthorizationService service = NotificationAuthorizationService.Instance;
        // With no saved value, the service takes the present permission as the previous one.
        if (!service.Initialized) service.Initialize(null);
    }

    public void SaveableSaveNotFound()
    {
    }
}
