/*
 * Checks the card that asks for tracking permission, first alone and then through
 * AppTrackingFeature. Show puts the card straight into the alerts and counts its two callbacks, so
 * a test can see that one decision is reported once even when a second press comes during the
 * fade. The last tests call ShowAlert instead, press a button and read the status with which the
 * returned task completes.
 */
using Tarnwick.GameCore.Analytics;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Tracking;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts.Tracking;

namespace Framework.Tests.Ui.Alerts;

public sealed class TrackingAlertTests : IDisposable
{
    private readonly UiHarness ui = new();
    /// <summary>
    /// Calls of the card's two callbacks; compared as a pair, so that a test also catches the wrong
    /// one running.
    /// </summary>
    private int approved, delayed;

    public TrackingAlertTests()
    {
        UiHarness.AddTexts("tracking", [
            (AppTrackingAlertController.DefaultParagraphKey, "{0} uses the advertising identifier to show ads that suit you.", "{0} использует рекламный идентификатор."),
            ("APP_NAME_SAMPLE", "Lane Wars", "Войны линий"),
        ]);
        ui.BackPress.Enable();
    }

    public void Dispose() => ui.Dispose();

    private static AppTrackingFeature Tracking => QJGC.Features!.GetFeature<AppTrackingFeature>()!;

    private AppTrackingAlertController Show(AppTrackingAlertParams? parameters = null)
    {
        // Set before the card is added. Without parameters a fresh default replaces whatever an
        // earlier Show configured.
        ui.Alerts.Config.AppTrackingAlertParams = parameters ?? new AppTrackingAlertParams();
        ui.Alerts.AddAlert(new AppTrackingAlert(null, _ => approved++, _ => delayed++));
        ui.Settle();
        return (AppTrackingAlertController)ui.View!;
    }

    [Fact]
    public void The_back_key_delays_once_and_a_second_press_during_the_fade_goes_behind_the_card()
    {
        int behind = 0;
        // Registered before the card opens, so it stands behind it: the first press must stop at
        // the card and the second, during the fade, must arrive here.
        ui.BackPress.AddListener(new Listener(() => behind++));
        var view = Show();

        ui.Escape();
        ui.Escape();
        ui.Settle();

        Assert.Equal((0, 1), (approved, delayed));
        Assert.Equal(1, behind);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void Allow_then_not_now_during_the_fade_runs_only_the_approval()
    {
        var view = Show();

        ui.Click("AppTrackingAlert/Content/Allow");
        ui.Host.Step(2);
        // Goes straight to the button while the card fades; the approval already given must stay
        // the only answer.
        view.notNowButton!.OnClick.Invoke();
        ui.Settle();

        Assert.Equal((1, 0), (approved, delayed));
        Assert.Null(ui.Alerts.Current);
    }

    [Fact]
    public void The_paragraph_names_the_configured_application_or_the_localization_services_name()
    {
        // The key resolves to "Lane Wars", which fills {0} of the paragraph. The second Show has
        // no key and must use the localization service's name.
        Show(new AppTrackingAlertParams { appNameKey = "APP_NAME_SAMPLE" });
        Assert.Equal("Lane Wars uses the advertising identifier to show ads that suit you.", ui.TextOf("AppTrackingAlert/Content/Paragraph"));
        ui.Click("AppTrackingAlert/Content/NotNow");
        ui.Settle();

        Show();
        string name = QJGC.Features!.Localization()!.GetApplicationName();
        Assert.StartsWith(name + " uses", ui.TextOf("AppTrackingAlert/Content/Paragraph"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, AppTrackingStatus.Authorized, AppTrackingAlertRequestStatus.AppTrackingAuthorized)]
    [InlineData(false, AppTrackingStatus.Restricted, AppTrackingAlertRequestStatus.AppTrackingRestricted)]
    [InlineData(true, AppTrackingStatus.Denied, AppTrackingAlertRequestStatus.AppTrackingDeniedAfterSettings)]
    [InlineData(true, AppTrackingStatus.Authorized, AppTrackingAlertRequestStatus.AppTrackingAuthorizedAfterSettings)]
    public async Task The_feature_queues_the_card_and_allow_completes_the_request_with_the_platforms_answer(bool settings, AppTrackingStatus platform, AppTrackingAlertRequestStatus expected)
    {
        Tracking.StatusSource = () => Task.FromResult(new AsyncResult<AppTrackingStatus>(platform));
        int views = Tracking.AlertViewCount;

        var request = Tracking.ShowAlert(settings);
        // The request and the view are recorded by the call itself, before the card has been
        // answered.
        Assert.True(Tracking.AuthorizationRequestedEarlier);
        Assert.Equal(views + 1, Tracking.AlertViewCount);
        ui.Settle();
        ui.Click("AppTrackingAlert/Content/Allow");
        // The host has to be stepped for the request to finish, and the assert stops a stuck
        // request here instead of letting the await below hang.
        Assert.True(ui.Host.StepUntil(() => request.IsCompleted, 60));

        Assert.Equal(expected, await request);
        Assert.True(Tracking.AllowedEarlierInAlert);
    }

    [Fact]
    public async Task Not_now_completes_the_request_as_delayed_and_records_no_approval()
    {
        var request = Tracking.ShowAlert(false);
        ui.Settle();
        ui.Click("AppTrackingAlert/Content/NotNow");
        Assert.True(ui.Host.StepUntil(() => request.IsCompleted, 60));

        Assert.Equal(AppTrackingAlertRequestStatus.AppTrackingDecisionDelayed, await request);
        // A delay must not count as consent, so the record of an earlier approval stays false.
        Assert.False(Tracking.AllowedEarlierInAlert);
    }

    /// <summary>
    /// Reports each back press that reaches it to the given action and returns true.
    /// </summary>
    private sealed class Listener(Action heard) : Tarnwick.GameCore.Ui.BackPress.IBackPressListener
    {
        public bool OnBackPress()
        {
            heard();
            return true;
        }
    }
}
