/*
 * Exercises the alert queue through a UI harness: order of showing, blockers, foreground alerts,
 * hiding, view pooling, styles, and what becomes of alerts that no view can show. Alerts are
 * raised on ui.Alerts and answered by clicking buttons by path; their callbacks write to the
 * shared calls list, whose order is then compared. Current is the alert being shown and Queue
 * holds those waiting, so the current one is not counted in the queue. Settle or Step is called
 * where a view has to finish its animation or its first frame.
 */
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;

namespace Framework.Tests.Ui;

public sealed class AlertQueueTests : IDisposable
{
    private readonly UiHarness ui = new();
    private readonly List<string> calls = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The name goes only into the calls list; the alert itself gets localization keys, so "ASK"
    /// appears as "SURE?" in English.
    /// </summary>
    private YesNoAlert Ask(string name, AlertType type = AlertType.Positive) =>
        new(type, "ASK", "ASK", "YES", "CANCEL", () => calls.Add(name + " yes"), () => calls.Add(name + " no"));

    private sealed class BadgeAlert : Alert
    {
        /// <summary>
        /// Carries two flags, so that a blocker on Badge alone can be seen to hold it back.
        /// </summary>
        public override AlertKinds Kind => AlertKinds.Default | AlertKinds.Badge;
    }

    private sealed class PlainAlert : Alert
    {
    }

    private sealed class ThrowingFactory : IAlertControllerFactory
    {
        /// <summary>
        /// Returning null passes an alert on to the other factories, so yes/no alerts still get
        /// their view while PlainAlert fails.
        /// </summary>
        public AlertController? GetController(Alert alert) => alert is PlainAlert ? throw new InvalidOperationException("template broken") : null;
    }

    [Fact]
    public void Alerts_show_one_at_a_time_in_arrival_order_and_the_next_when_a_view_returns()
    {
        ui.Alerts.AddAlert(Ask("first"));
        ui.Alerts.AddAlert(Ask("second"));
        // A null alert is ignored: of the four calls, one alert is shown and two wait, which gives
        // the count of 2 below.
        ui.Alerts.AddAlert(null);
        ui.Alerts.AddAlert(new ErrorAlert("Broken", "d2", "Retry", () => calls.Add("third"), 5));

        Assert.Equal(2, ui.Alerts.Queue.Count);
        ui.Click("YesNoAlert/Content/Ok");
        Assert.Equal(new[] { "first yes" }, calls);
        // Works without settling, because the next alert takes over as soon as the first is
        // answered, while the old view is still leaving.
        ui.Click("YesNoAlert/Content/Cancel");
        Assert.Equal(new[] { "first yes", "second no" }, calls);
        var error = Assert.IsType<ErrorAlert>(ui.Alerts.Current);
        // A non-zero code is appended to the description in its own paragraph.
        Assert.Equal("d2\n\n(Error: 5)", error.Desc);
        // Waits for the description first, so that the error view is there when its header is
        // read. The header shows the title in capitals.
        Assert.Equal("BROKEN", ui.Play.WaitFor("ErrorAlert/Content/Description").Find("ErrorAlert/Content/Header").GetComponent<Text>()!.Value);
        ui.Click("ErrorAlert/Content/Accept");
        ui.Settle();

        Assert.Equal(new[] { "first yes", "second no", "third" }, calls);
        Assert.Null(ui.Alerts.Current);
        Assert.Empty(ui.Alerts.Queue);
    }

    [Fact]
    public void A_blocked_kind_waits_while_later_alerts_overtake_it_and_shows_once_unblocked()
    {
        var owner = new object();
        // Gives BadgeAlert a view; without one it would be dropped once unblocked instead of
        // shown.
        ui.Alerts.AddFactory(new BareAlertView.Factory(typeof(BadgeAlert)));
        Assert.True(ui.Alerts.AddBlocker(owner, AlertKinds.Badge));
        // An owner holds one blocker at a time: the second request returns false and does not
        // widen the first, so Default stays unblocked below.
        Assert.False(ui.Alerts.AddBlocker(owner, AlertKinds.Default));
        var badge = new BadgeAlert();

        ui.Alerts.AddAlert(badge);
        ui.Alerts.AddAlert(Ask("plain"));

        Assert.IsType<YesNoAlert>(ui.Alerts.Current);
        Assert.Same(badge, Assert.Single(ui.Alerts.Queue));
        Assert.True(ui.Alerts.HasBlockers(AlertKinds.Badge));
        Assert.False(ui.Alerts.HasBlockers(AlertKinds.Default));
        ui.Click("YesNoAlert/Content/Ok");
        // Even with nothing else left to show, the blocked alert keeps waiting.
        Assert.Same(badge, Assert.Single(ui.Alerts.Queue));
        // An owner that holds no blocker gets false and changes nothing; removing the real one
        // shows the badge at once, without a frame.
        Assert.False(ui.Alerts.RemoveBlocker(new object()));
        Assert.True(ui.Alerts.RemoveBlocker(owner));
        Assert.Same(badge, ui.Alerts.Current);
    }

    [Fact]
    public void A_view_that_fails_to_load_drops_its_alert_with_a_logged_error_and_the_next_one_shows()
    {
        using var log = new LogCapture();
        // The exception must stay inside the queue: if the broken alert remained current, the one
        // behind it would never show.
        ui.Alerts.AddFactory(new ThrowingFactory());
        ui.Alerts.AddAlert(new PlainAlert());
        ui.Alerts.AddAlert(Ask("after"));

        Assert.IsType<YesNoAlert>(ui.Alerts.Current);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("PlainAlert could not be made; the alert is dropped", StringComparison.Ordinal));
        Assert.Empty(ui.Alerts.Queue);
    }

    [Fact]
    public void An_alert_without_any_view_is_dropped_with_a_logged_error()
    {
        using var log = new LogCapture();
        // No factory was added for this type, so the alert is dropped rather than left blocking
        // the queue.
        ui.Alerts.AddAlert(new PlainAlert());

        Assert.Null(ui.Alerts.Current);
        Assert.Empty(ui.Alerts.Queue);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("No view shows PlainAlert", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_confirmation_without_a_view_is_answered_as_cancelled_once_and_never_spends(bool foreground)
    {
        using var log = new LogCapture();
        int spent = 0;
        // Keeps each failure with its code, so a second answer would show up as an extra entry.
        var failures = new List<(long, string?)>();
        var alert = new PurchaseConfirmationAlert(new Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble(25), () => spent++, (c, m) => failures.Add((c, m)));

        if (foreground) ui.Alerts.AddForegroundAlert(alert);
        else ui.Alerts.AddAlert(alert);
        // The answer is checked after one frame, for both ways of raising the alert.
        ui.Host.Step();

        Assert.Equal(0, spent);
        // Code -1 comes with CancelledMessage here, a different constant from the CancelMessage a
        // pressed Cancel button gives. Answering at all matters, since the paid step would
        // otherwise wait forever.
        Assert.Equal(new[] { (-1L, (string?)PurchaseConfirmationAlert.CancelledMessage) }, failures);
        Assert.Null(ui.Alerts.Current);
    }

    /// <summary>A paid step's question on the framework's own yes/no view: Pay confirms once, Cancel fails the step once; neither does both.</summary>
    [Theory]
    [InlineData("Ok", 1, "")]
    [InlineData("Cancel", 0, "-1 " + PurchaseConfirmationAlert.CancelMessage)]
    public void A_purchase_question_is_shown_by_the_yes_no_view_and_answers_once(string button, int confirmed, string failed)
    {
        int spent = 0;
        var failures = new List<string>();
        // Question builds a yes/no alert, which the framework can show by itself, unlike the bare
        // PurchaseConfirmationAlert in the test above.
        ui.Alerts.AddAlert(PurchaseConfirmationAlert.Question(new Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble(200), () => spent++, (c, m) => failures.Add($"{c} {m}")));

        Assert.IsType<YesNoAlert>(ui.Alerts.Current);
        ui.Click("YesNoAlert/Content/" + button);
        ui.Settle();

        // Joining the failures with a bar makes a double answer visible in the text, and an empty
        // string means that none came.
        Assert.Equal((confirmed, failed), (spent, string.Join("|", failures)));
        Assert.Null(ui.Alerts.Current);
    }

    [Fact]
    public void Alerts_raised_before_the_layer_exists_wait_and_setting_the_layer_shows_them()
    {
        // Without a root there is nowhere to show anything, so the alert stays in the queue.
        ui.Alerts.Root = null;
        var alert = Ask("early");
        ui.Alerts.AddAlert(alert);
        // Hiding an alert that is still waiting must not remove it from the queue.
        ui.Alerts.HideAlert(alert);
        Assert.Same(alert, Assert.Single(ui.Alerts.Queue));

        // Setting the root starts the queue within the assignment, so no frame is needed before
        // the check.
        ui.Alerts.Root = ui.Root;

        Assert.Same(alert, ui.Alerts.Current);
    }

    [Fact]
    public void Hidden_alerts_stay_active_and_come_back_on_show()
    {
        ui.Alerts.AddAlert(Ask("a"));
        ui.Alerts.AddAlert(Ask("b"));
        var view = ui.View!;

        ui.Alerts.HideAlerts();
        ui.Host.Step(2);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.True(ui.Alerts.IsHasAnyAlert);
        // A hidden alert still counts as active, so the queue does not move on while its view is
        // out of sight.
        Assert.Single(ui.Alerts.Queue);

        ui.Alerts.ShowAlerts();
        Assert.True(view.SceneObject.ActiveSelf);
        // Showing switches the same view back on instead of making another, so its state is kept.
        Assert.Same(view, ui.View);
    }

    [Fact]
    public void A_foreground_alert_shows_over_the_active_one_and_the_queue_waits_for_both()
    {
        ui.Alerts.AddAlert(Ask("under"));
        ui.Alerts.AddAlert(Ask("queued"));
        ui.Host.Step(2);
        ui.Alerts.AddForegroundAlert(new ErrorAlert("t", "d", "ok", () => calls.Add("top"), 0));

        Assert.Equal(2, ui.Alerts.Active.Count);
        // Later siblings draw over earlier ones, so the last index puts the foreground view on
        // top.
        Assert.Equal(ui.Root!.SceneObject.Children.Count - 1, ui.View!.SceneObject.GetSiblingIndex());
        ui.Click("ErrorAlert/Content/Accept");
        ui.Settle();
        Assert.Single(ui.Alerts.Active);
        // Closing the foreground alert leaves the one under it active, so the queued alert must go
        // on waiting until that is answered too.
        Assert.Single(ui.Alerts.Queue);
        ui.Click("YesNoAlert/Content/Ok");
        Assert.Equal(new[] { "top", "under yes" }, calls);
        Assert.Empty(ui.Alerts.Queue);
    }

    [Fact]
    public void The_same_alert_raised_twice_shows_twice()
    {
        var alert = Ask("twice");
        ui.Alerts.AddAlert(alert);
        // The same instance is queued again and not merged with the first, so its handler runs
        // twice.
        ui.Alerts.AddAlert(alert);

        ui.Click("YesNoAlert/Content/Ok");
        ui.Settle();
        ui.Click("YesNoAlert/Content/Ok");

        Assert.Equal(new[] { "twice yes", "twice yes" }, calls);
    }

    [Fact]
    public void Two_yes_no_alerts_in_a_row_use_two_views_which_both_go_back_to_the_pool_and_are_reused()
    {
        ui.Alerts.AddAlert(Ask("one"));
        ui.Alerts.AddAlert(Ask("two"));
        var first = ui.View!;
        ui.Click("YesNoAlert/Content/Ok");
        var second = ui.View!;
        // The first view is still sliding out when the second alert shows, so it can't be reused
        // yet and a second one is made.
        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.ActiveSelf, "the first view is still sliding out");
        ui.Click("YesNoAlert/Content/Ok");
        ui.Settle();
        // Settle lets both exit animations end; views join the pool after that.
        Assert.Equal(2, ui.Alerts.PooledYesNoViews);

        ui.Alerts.AddAlert(Ask("three"));

        // The view that came back first is taken first, which leaves 1 of 2 in the pool.
        Assert.Same(first, ui.View);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(1, ui.Alerts.PooledYesNoViews);
    }

    [Fact]
    public void A_fresh_view_shows_once_at_the_end_of_its_first_frame()
    {
        BareAlertView? view = null;
        ui.Alerts.AddFactory(new BareAlertView.Factory(typeof(PlainAlert)));
        ui.Alerts.AddAlert(new PlainAlert());
        view = (BareAlertView)ui.View!;
        Assert.True(view.Showed);
        // Showed is set as soon as the alert is current, but the view's own show step waits for
        // the end of the first frame. Further frames must not repeat it.
        Assert.Equal(0, view.Shows);

        ui.Host.Step();
        Assert.Equal(1, view.Shows);
        ui.Host.Step(3);
        Assert.Equal(1, view.Shows);
    }

    /// <summary>
    /// The expected values are the red part of the ok button. Destructive expects the same 0.19 as
    /// Positive, because its own style is taken out below and the first remaining one steps in.
    /// </summary>
    [Theory]
    [InlineData(AlertType.Positive, 0.19f)]
    [InlineData(AlertType.Negative, 0.59f)]
    [InlineData(AlertType.Destructive, 0.19f)]
    public void A_yes_no_alert_takes_the_style_of_its_type_else_the_first_style(AlertType type, float okRed)
    {
        var styles = ui.Alerts.Config.AlertsParams.yesNoAlertViewDataParams;
        // No destructive style: such an alert takes the first one.
        styles.viewsData = styles.viewsData!.Where(s => s.alertType != AlertType.Destructive).ToArray();
        ui.Alerts.AddAlert(Ask("styled", type));
        ui.Host.Step(2);

        var view = (YesNoAlertController)ui.View!;
        // Compared to two decimals, as the colour is a float.
        Assert.Equal(okRed, view.okButtonImage!.Color.R, 2);
        Assert.Equal("SURE?", view.header!.Label!.Value);
        Assert.Equal("YES", view.okButtonText!.Label!.Value);
    }

    /// <summary>The game themes the framework once its documents load, after the alerts' settings were made: a yes/no alert wears the theme as it is when it shows.</summary>
    [Theory]
    [InlineData(AlertType.Positive)]
    [InlineData(AlertType.Negative)]
    [InlineData(AlertType.Destructive)]
    public void A_yes_no_alert_wears_the_theme_set_after_the_alerts_were_made(AlertType type)
    {
        try
        {
            // One colour for all three roles lets every row expect the same result, whichever role
            // its type uses.
            var role = new Engine.Rendering.Color(0.7f, 0.1f, 0.1f);
            var face = new Engine.Rendering.Color(0.13f, 0.16f, 0.21f);
            WidgetTheme.Apply(new Dictionary<string, Engine.Rendering.Color>
            {
                [nameof(WidgetTheme.Positive)] = role,
                [nameof(WidgetTheme.Negative)] = role,
                [nameof(WidgetTheme.Destructive)] = role,
                [nameof(WidgetTheme.PanelFill)] = face,
            });
            // The alerts and their styles already exist when the theme is applied, so the match
            // below shows that colours are read when the alert shows, not when its settings were
            // made.
            ui.Alerts.AddAlert(Ask("themed", type));
            ui.Host.Step(2);

            var view = (YesNoAlertController)ui.View!;
            Assert.Equal((role, face), (view.okButtonImage!.Color, view.background!.Color));
        }
        finally
        {
            // The theme is static and would otherwise colour the alerts of later tests.
            WidgetTheme.Reset();
        }
    }

    [Fact]
    public void Pressing_twice_during_the_hide_answers_and_returns_once()
    {
        ui.Alerts.AddAlert(Ask("once"));
        ui.Alerts.AddAlert(Ask("next"));
        // Kept in a variable because after the first press ui.View belongs to the next alert.
        var view = (YesNoAlertController)ui.View!;
        ui.Host.Step(2);

        view.okButton!.OnClick.Invoke();
        // The buttons are invoked directly, with no frame in between, while the view is hiding.
        // Just the first press may answer; a second one must neither repeat the callback nor close
        // the alert that came up next.
        view.okButton.OnClick.Invoke();
        view.cancelButton!.OnClick.Invoke();

        Assert.Equal(new[] { "once yes" }, calls);
        Assert.IsType<YesNoAlert>(ui.Alerts.Current);
        Assert.Empty(ui.Alerts.Queue);
    }

    /// <summary>The code reads in the player's language's form; a form that cannot hold both the text and the code is not used.</summary>
    [Theory]
    [InlineData(null, 42L, "d\n\n(Error: 42)")]
    [InlineData("{0}\n\n(Ошибка: {1})", 42L, "d\n\n(Ошибка: 42)")]
    [InlineData("QJGC_ERROR_CODE_FORMAT", -1L, "d\n\n(Error: -1)")]
    [InlineData("{0}\n\n(Ошибка: {1})", 0L, "d")]
    public void An_error_alerts_code_reads_in_the_form_it_is_given(string? form, long code, string shown) =>
        Assert.Equal(shown, new ErrorAlert("t", "d", "ok", null, code, form).Desc);

    [Fact]
    public void An_error_alert_without_an_accept_handler_has_no_button()
    {
        ui.Alerts.AddAlert(new ErrorAlert("t", "d", "ok", null, 0));
        ui.Host.Step(2);

        // With no handler there is nothing to accept, so the button is switched off instead of
        // doing nothing when pressed.
        Assert.False(((ErrorAlertController)ui.View!).acceptButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_open_alert_takes_the_new_language_on_a_language_change()
    {
        ui.Alerts.AddAlert(Ask("lang"));
        ui.Host.Step(2);

        // Changed while the alert is open, and the texts are read with no frame in between: header
        // and button labels must follow the language change itself.
        QJGC.Features!.Localization()!.CurrentLanguageCode = "ru";

        Assert.Equal("ТОЧНО?", ui.TextOf("YesNoAlert/Content/Header"));
        Assert.Equal("ОТМЕНА", ui.TextOf("YesNoAlert/Content/Cancel/Label"));
    }
}
