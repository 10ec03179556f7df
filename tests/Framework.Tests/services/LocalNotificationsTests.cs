/*
 * Checks how LocalNotificationsFeature turns the notifications of registered schedulers into a
 * platform schedule, and how it reads taps, the saved permission flag and payloads. The
 * constructor builds the feature over the Events fake and a LocalNotificationsPlatform, so a test
 * raises a pause or resume by hand and then reads what the platform holds. A pause collects and
 * schedules the batch, and a resume clears it. Times are seconds from a fixed Now, which keeps the
 * results independent of the real clock.
 */
using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Notifications;
using Tarnwick.GameCore.Ui.Banners;

namespace Framework.Tests.Services;

public sealed class LocalNotificationsTests : IDisposable
{
    /// <summary>
    /// Runs the delegate on each call, so the notifications are made when the feature asks for them
    /// at the pause, not at registration.
    /// </summary>
    private sealed class Scheduler(Func<IEnumerable<IGameNotification>> make) : ILocalNotificationScheduler
    {
        public IEnumerable<IGameNotification> CreateNotifications() => make();
    }

    /// <summary>
    /// Keeps listeners in plain lists and calls them synchronously. List.ForEach throws if a
    /// listener adds to or removes from the same list while it is being called.
    /// </summary>
    private sealed class Events : IAppEvents
    {
        public readonly List<IAppPauseListener> Pause = new();
        public readonly List<IAppResumeListener> Resume = new();
        public readonly List<IAppQuitListener> Quit = new();
        public bool AddAppResumeListener(IAppResumeListener l) { Resume.Add(l); return true; }
        public bool RemoveAppResumeListener(IAppResumeListener l) => Resume.Remove(l);
        public bool AddAppPauseListener(IAppPauseListener l) { Pause.Add(l); return true; }
        public bool RemoveAppPauseListener(IAppPauseListener l) => Pause.Remove(l);
        public bool AddAppQuitListener(IAppQuitListener l) { Quit.Add(l); return true; }
        public bool RemoveAppQuitListener(IAppQuitListener l) => Quit.Remove(l);
        public void Paused() => Pause.ForEach(l => l.OnAppPaused());
        public void Resumed() => Resume.ForEach(l => l.OnAppResumed());
    }

    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0);

    private readonly KernelHarness harness = new();
    private readonly Events events = new();
    private readonly LocalNotificationsPlatform platform = new();
    private readonly LocalNotificationsFeature feature;

    public LocalNotificationsTests()
    {
        // The authorization service is a static instance, so it is dropped before the feature is
        // built and again in Dispose; otherwise a flag loaded by one test could reach the next.
        NotificationAuthorizationService.DisposeInstance();
        feature = new LocalNotificationsFeature(null, events, () => platform);
        feature.Manager.Now = () => Now;
        feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { feature }), null, null);
    }

    public void Dispose()
    {
        NotificationAuthorizationService.DisposeInstance();
        harness.Dispose();
    }

    private IGameNotification At(double seconds)
    {
        IGameNotification n = feature.CreateNotification()!;
        n.DeliveryTime = Now.AddSeconds(seconds);
        return n;
    }

    private double[] Scheduled() => platform.Scheduled.Select(n => (n.DeliveryTime!.Value - Now).TotalSeconds).ToArray();

    /// <summary>
    /// Due times are sorted, the first is raised to at least 120 and each later one to at least 300
    /// after the one before. So 200, 250, 260 become 200, 500, 800, while 900 and 100 become 120
    /// and 900, since 900 is already past 420. Times of 1 and -50 are dropped, but 2 is kept and
    /// moved to 120.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 200, 250, 260 }, new double[] { 200, 500, 800 })]
    [InlineData(new double[] { 30 }, new double[] { 120 })]
    [InlineData(new double[] { 1 }, new double[0])]
    [InlineData(new double[] { -50, 2 }, new double[] { 120 })]
    [InlineData(new double[] { 900, 100 }, new double[] { 120, 900 })]
    public void A_batch_is_spaced_from_the_first_delay_and_the_least_period(double[] due, double[] delivered)
    {
        feature.RegisterScheduler(new Scheduler(() => due.Select(At).ToList()));

        events.Paused();

        Assert.Equal(delivered, Scheduled());
        Assert.All(platform.Scheduled, n => Assert.Equal(1, n.BadgeNumber));
    }

    [Fact]
    public void Two_schedulers_merge_into_one_batch_with_unique_ids_and_a_resume_clears_them_all()
    {
        var first = new Scheduler(() => new[] { At(200), At(250) });
        feature.RegisterScheduler(first);
        // Registering the same scheduler twice must not double its notifications: three are
        // expected below, not five. One unregister then removes it entirely.
        feature.RegisterScheduler(first);
        feature.RegisterScheduler(new Scheduler(() => new[] { At(260) }));

        events.Paused();

        Assert.Equal(new double[] { 200, 500, 800 }, Scheduled());
        Assert.Equal(3, platform.Scheduled.Select(n => n.Id).Distinct().Count());
        events.Resumed();
        Assert.Empty(platform.Scheduled);
        Assert.Empty(platform.Displayed);

        feature.UnregisterScheduler(first);
        events.Paused();
        Assert.Equal(new double[] { 260 }, Scheduled());
    }

    [Fact]
    public void A_notification_delivered_while_the_game_runs_removes_the_shown_ones()
    {
        platform.Deliver(new LocalGameNotification { Id = 5 });
        Assert.Empty(platform.Displayed);
    }

    [Fact]
    public void A_tap_is_reported_once_also_to_a_late_subscriber()
    {
        platform.RespondedNotificationData = new NotificationData("{\"k\": \"v\"}", "17");
        var heard = new List<string>();

        feature.NotificationResponder!.OnNotificationResponded += d => heard.Add(d.Id + ":" + d.Data.UserData["k"]);
        // The pending tap goes to the first subscriber and is used up, so this second handler
        // hears nothing.
        feature.NotificationResponder.OnNotificationResponded += d => heard.Add("second:" + d.Id);

        Assert.Equal(new[] { "17:v" }, heard);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{}", true)]
    [InlineData("{\"authrzd\": false}", false)]
    public void The_permission_flag_is_kept_in_lcl_ntfctns(string? section, bool previously)
    {
        if (section == null) feature.SaveNotFound();
        else feature.PrepareFromSave(JToken.Parse(section));

        Assert.Equal(previously, NotificationAuthorizationService.Instance.PreviouslyAuthorized);
        // The saved flag is true in each case, even after false was loaded, so it is not a copy of
        // PreviouslyAuthorized.
        Assert.Equal("{\"authrzd\":true}", feature.GenerateSaveData().ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void A_payload_that_is_not_json_reads_empty()
    {
        Assert.Empty(new NotificationUserData("not json").UserData);
        Assert.Equal("{\"k\":\"v\"}", new NotificationUserData("{\"k\":\"v\"}").ToString());
        Assert.True(Guid.TryParse(new NotificationData((string?)null, "").Id, out _));
    }
}
