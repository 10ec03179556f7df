/*
 * Passes the platform's tapped notification to subscribers, using its id to tell a new tap from
 * one already handled. The check runs when a handler subscribes and shortly after each resume that
 * finds subscribers. A pause marks the present tap as handled, so the check after the resume
 * reports only a newer one.
 */
using System.Collections;
using Engine.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;

namespace Tarnwick.GameCore.Services.Notifications;

/// <summary>
/// Reports the tapped notification that opened the game: a subscriber that arrives later still
/// hears of it, and the same tap is reported once.
/// </summary>
public sealed class NotificationResponder : INotificationResponseObservable, IAppPauseListener, IAppResumeListener, IDisposable
{
    public const float ResumeDelay = 0.2f;

    private readonly HashSet<string> processedNotifications = new();
    private readonly LocalNotificationsFeature localNotifications;
    private readonly IAppEvents? appEvents;
    private readonly Func<IEnumerator, bool> run;
    private event Action<NotificationData>? onNotificationRespondedInternal;
    /// <summary>
    /// While this is zero, pause and resume leave a waiting tap untouched for the first subscriber.
    /// </summary>
    private int subscribersCount;

    public NotificationResponder(LocalNotificationsFeature localNotifications, IAppEvents? appEvents, Func<IEnumerator, bool> run)
    {
        this.localNotifications = localNotifications;
        this.appEvents = appEvents;
        this.run = run;
        appEvents?.AddAppPauseListener(this);
        appEvents?.AddAppResumeListener(this);
    }

    public int Priority => 1;

    public event Action<NotificationData>? OnNotificationResponded
    {
        add
        {
            // The handler is added before the check, so a waiting tap reaches it within this same
            // call.
            onNotificationRespondedInternal += value;
            subscribersCount++;
            ProcessPendingData();
        }
        remove
        {
            onNotificationRespondedInternal -= value;
            subscribersCount--;
        }
    }

    public void ProcessPendingData()
    {
        NotificationData? data = localNotifications.GetLastRespondedNotificationData();
        // Add returns false for an id seen before. The id is stored before the handlers run, so a
        // handler that leads back here doesn't get the tap twice.
        if (data == null || !processedNotifications.Add(data.Id)) return;
        onNotificationRespondedInternal?.Invoke(data);
    }

    public void ProcessRemoteNotifications()
    {
    }

    public void OnAppPaused()
    {
        if (subscribersCount > 0 && localNotifications.GetLastRespondedNotificationData() is { } data) processedNotifications.Add(data.Id);
    }

    public void OnAppResumed()
    {
        if (subscribersCount > 0) run(AfterResume());
    }

    private IEnumerator AfterResume()
    {
        // The tap is read after the wait, not at the resume itself.
        yield return new WaitSeconds(ResumeDelay);
        ProcessPendingData();
    }

    public void Dispose()
    {
        appEvents?.RemoveAppPauseListener(this);
        appEvents?.RemoveAppResumeListener(this);
    }
}
