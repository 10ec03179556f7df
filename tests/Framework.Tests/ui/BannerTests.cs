/*
 * Checks the timing, queueing and position of notification banners by stepping a headless host
 * through fixed frames. Tests raise banners on the feature and hand it the view with Inject,
 * before or after raising, depending on the case. The view's OnShow event fills a list of start
 * times, which Timeline turns into one string to compare. The position test uses the banner of a
 * real core canvas instead of the bare view that the constructor builds.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Banners;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui;

public sealed class BannerTests : IDisposable
{
    /// <summary>
    /// A power of two, so frame times add up in floating point without rounding error; Run(8) is
    /// exactly 256 frames.
    /// </summary>
    private const float Frame = 1f / 32;

    private readonly HeadlessHost host = HeadlessHost.Start(seed: 3, frameTime: Frame);
    private readonly NotificationsFeature feature = new();
    private readonly NotificationController view;
    private readonly List<(double At, string Message)> starts = new();

    public BannerTests()
    {
        var root = new SceneObject("Banner");
        RectTransform.Of(root).SizeDelta = new System.Numerics.Vector2(600, 90);
        // Built but not injected: until a test calls Inject, raised banners wait in the feature.
        view = root.AddComponent<NotificationController>();
        view.Text = new SceneObject("Text", root).AddComponent<Text>();
        view.OnShow += n => starts.Add((Time.UnscaledElapsedDouble, n.Message));
    }

    public void Dispose() => host.Dispose();

    private void Run(double seconds) => host.Step((int)Math.Round(seconds / Frame));

    /// <summary>
    /// Times count from the first start and are rounded to tenths, so a start on the frame at
    /// 2.40625 s reads 2.4. With no starts the result is an empty string.
    /// </summary>
    private string Timeline() => string.Join(" ", starts.Select(s => $"{s.Message}@{s.At - starts[0].At:0.0}"));

    [Fact]
    public void The_record_of_raised_banners_keeps_only_the_latest_ones()
    {
        for (int i = 0; i < NotificationsFeature.ShownLimit + 50; i++) feature.ShowWarning("w" + i);

        Assert.Equal(NotificationsFeature.ShownLimit, feature.Shown.Count);
        // The 50 oldest, w0 to w49, have been dropped from the front; no view is needed for the
        // record.
        Assert.Equal("w50", feature.Shown[0].Message);
        Assert.Equal("w" + (NotificationsFeature.ShownLimit + 49), feature.Shown[^1].Message);
    }

    [Fact]
    public void Banners_raised_together_show_one_after_another_for_two_point_four_seconds_each()
    {
        feature.Inject(view);
        feature.ShowPositive("a");
        feature.ShowWarning("b");
        feature.ShowNotification(NotificationType.Information, "c");

        // Three banners of 2.4 s end at 7.2 s, so the view is idle by 8 s.
        Run(8);

        Assert.Equal("a@0.0 b@2.4 c@4.8", Timeline());
        Assert.False(view.IsBusy);
        Assert.Empty(feature.Queue);
    }

    [Fact]
    public void The_same_banner_raised_again_and_again_while_another_shows_is_queued_once()
    {
        feature.Inject(view);
        feature.ShowPositive("shown");
        for (int i = 0; i < 5; i++) feature.ShowWarning("again");

        // The queue still lists the first banner, and the five equal raises behind it became one
        // entry.
        Assert.Equal(new[] { "shown", "again" }, feature.Queue.Select(n => n.Message));
        Run(6);
        Assert.Equal("shown@0.0 again@2.4", Timeline());
    }

    [Fact]
    public void The_banner_alone_on_screen_raised_again_slides_out_at_once_and_shows_again_in_full()
    {
        feature.Inject(view);
        feature.ShowWarning("offline");
        Run(1);

        feature.ShowWarning("offline");
        Run(4);

        // The repeat at 1 s cuts the first showing short; the slide out takes about 0.2 s, so the
        // second starts at 1.2 and runs its full time.
        Assert.Equal("offline@0.0 offline@1.2", Timeline());
        Assert.False(view.IsBusy);
    }

    [Fact]
    public void Banners_raised_before_the_view_exists_show_once_it_is_injected()
    {
        feature.ShowWarning("early");
        Run(1);
        Assert.Empty(starts);

        feature.Inject(view);
        // Inject starts the waiting banner at once, before any frame is stepped.
        Assert.Equal("early", view.Text!.Value);
        Run(3);
        // Current keeps the last banner after its 2.4 s are over, and it is compared by value.
        Assert.Equal(new Notification(NotificationType.Warning, "early"), view.Current);
        Assert.Single(starts);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(88f)] // the game's currency bar band: the banner rests under it, not half over the bar
    public void The_banner_slides_in_from_above_the_window_to_rest_under_the_top_band(float band)
    {
        Screen.SetSize(1334, 750);
        // The theme is static, so the finally block resets it even when a check fails; otherwise
        // the band would carry over into other tests.
        WidgetTheme.TopBand = band;
        try
        {
            var canvas = Tarnwick.GameCore.Ui.CoreCanvasController.Create();
            var banner = canvas.NotificationController!;
            var rect = RectTransform.Of(banner.SceneObject);
            var on = canvas.SceneObject.GetComponent<Canvas>()!;
            host.Step();
            feature.Inject(banner);
            feature.ShowWarning("saved nothing");
            // Screen bounds count downwards from the top of the window, so YMax is the banner's
            // lower edge and, at rest, Y is its top edge, equal to the band: 88 in the second
            // case.
            Assert.True(UiScene.ScreenBounds(rect, on).YMax <= band + 1f, "a starting banner is above its resting place");
            Run(0.5);
            var rest = UiScene.ScreenBounds(rect, on);
            Assert.Equal(band, rest.Y, 0.5f);
            Run(3);
            Assert.True(UiScene.ScreenBounds(rect, on).YMax <= 0.5f, "a finished banner is above the window");
        }
        finally
        {
            WidgetTheme.Reset();
        }
    }
}
