using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save.Exchange;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Banners;

/// <summary>
/// The in-app banners: a first-in first-out queue handed one at a time to the one banner view.
/// The first entry is the banner on screen; a banner is never queued twice in a row, and raising
/// again the banner that is alone on screen cuts it short so that it shows once more in full.
/// </summary>
public class NotificationsFeature : ImmediateFeature, ISaveExchangeBanners
{
    private readonly LinkedList<Notification> notifications = new();
    private readonly List<Notification> shown = new();
    private NotificationController? controller;

    public NotificationsFeature()
        : base(FeatureDependencyType.Notifications, "Notifications Feature")
    {
    }

    /// <summary>The warning's text when a link could not be opened, with the address at {0}.</summary>
    public const string UrlNotOpenedKey = "QJGC_URL_NOT_OPENED";

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        Engine.Platform.Application.UrlNotOpened = TellUrlNotOpened;
        base.InitProcess(initOptions, featureStorage, onSuccess, onFail);
    }

    /// <summary>A link's button that opened nothing says so and gives the address to open elsewhere.</summary>
    private void TellUrlNotOpened(string url)
    {
        // a mail link names the mailbox; its prepared subject and body are no part of what to write to
        if (url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) && url.IndexOf('?', StringComparison.Ordinal) is int query and > 0) url = url[..query];
        string? text = Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.Localization()?.Get(UrlNotOpenedKey, url) : null;
        // without its text the address alone still tells the player where the link leads
        ShowWarning(text is { Length: > 0 } && !text.StartsWith(UrlNotOpenedKey, StringComparison.Ordinal) ? text : url);
    }

    /// <summary>How many of the latest banners <see cref="Shown"/> keeps: a long session must not keep every message it raised.</summary>
    public const int ShownLimit = 100;

    /// <summary>The latest banners raised, oldest first, at most <see cref="ShownLimit"/> (for tests and the log of what the player was told).</summary>
    public IReadOnlyList<Notification> Shown => shown;

    /// <summary>The queue, the banner on screen first.</summary>
    public IEnumerable<Notification> Queue => notifications;

    public NotificationController? Controller => controller;

    /// <summary>Takes the banner view (replacing an earlier one) and shows what waited for it.</summary>
    public void Inject(NotificationController? view)
    {
        if (controller != null) controller.OnFree -= OnFree;
        controller = view;
        if (controller == null) return;
        controller.OnFree += OnFree;
        CheckQueue();
    }

    public void ShowPositive(string message) => ShowNotification(new Notification(NotificationType.Positive, message));

    public void ShowWarning(string message) => ShowNotification(new Notification(NotificationType.Warning, message));

    public void ShowNotification(NotificationType type, string text) => ShowNotification(new Notification(type, text));

    public void ShowNotification(Notification notification)
    {
        if (shown.Count >= ShownLimit) shown.RemoveRange(0, shown.Count - ShownLimit + 1);
        shown.Add(notification);
        if (notifications.Count == 1 && controller is { IsDestroyed: false, IsBusy: true })
        {
            if (notifications.First!.Value.Equals(notification)) controller.ForceFinishNotification();
        }
        else if (notifications.Last is { } last && last.Value.Equals(notification))
        {
            notifications.RemoveLast();
        }
        notifications.AddLast(notification);
        CheckQueue();
    }

    private void CheckQueue()
    {
        if (notifications.Count == 0 || controller == null || controller.IsDestroyed || controller.IsBusy) return;
        controller.ShowNotification(notifications.First!.Value);
    }

    private void OnFree()
    {
        if (notifications.Count > 0) notifications.RemoveFirst();
        CheckQueue();
    }
}
