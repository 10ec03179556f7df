/*
 * Drives the back key through a headless UI and checks who gets it: a field being edited, an
 * alert, a registered listener, or the question about leaving the game. The constructor enables
 * back handling and logs its exit and cancel events into a list that the recording listeners also
 * write to, so the list holds the order of events. xUnit builds a new instance for each test case,
 * so the list and the harness start fresh, and Dispose tears the harness down. Small private
 * alert, view and factory types stand in for a game's own alert.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.BackPress;

namespace Framework.Tests.Ui;

public sealed class BackPressTests : IDisposable
{
    private readonly UiHarness ui = new();
    private readonly List<string> calls = new();

    public BackPressTests()
    {
        // Enabled here because a press is ignored until then; one test switches it off again to
        // show that.
        ui.BackPress.Enable();
        ui.BackPress.OnExit += () => calls.Add("exit");
        ui.BackPress.OnCancel += () => calls.Add("cancel");
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Writes its name down each time it is asked, then answers with a fixed result: true ends the
    /// press, false passes it to the next older listener.
    /// </summary>
    private sealed class Listener : IBackPressListener
    {
        private readonly List<string> calls;
        private readonly string name;
        private readonly bool takes;

        public Listener(List<string> calls, string name, bool takes)
        {
            this.calls = calls;
            this.name = name;
            this.takes = takes;
        }

        /// <summary>
        /// Runs after the name is logged and before the answer is given, so a test can change the
        /// chain in the middle of a press.
        /// </summary>
        public Action? During { get; set; }

        public bool OnBackPress()
        {
            calls.Add(name);
            During?.Invoke();
            return takes;
        }
    }

    [Fact]
    public void With_nobody_listening_escape_asks_to_quit_and_a_second_escape_cancels_that()
    {
        ui.Escape();

        // The alert carries text keys, while the view shows the translated words; both are
        // checked, so a missing translation fails here.
        var exit = Assert.IsType<YesNoAlert>(ui.Alerts.Current);
        Assert.Equal((AlertType.Negative, "QJGC_EXIT_HEADER", "QJGC_EXIT_CONFIRM", "CANCEL"), (exit.Type, exit.Header, exit.ActionButtonText, exit.CancelButtonText));
        Assert.Equal("LEAVE THE GAME?", ui.Play.WaitFor("YesNoAlert/Content/Header").Step(15).Find("YesNoAlert/Content/Header").GetComponent<Text>()!.Value);
        // The second press goes to the question itself and counts as its Cancel button, so the
        // cancel event is raised and the game keeps running.
        ui.Escape();
        ui.Settle();

        Assert.Equal(new[] { "cancel" }, calls);
        Assert.Null(ui.Alerts.Current);
        Assert.False(Application.IsQuitting);
    }

    /// <summary>
    /// As a phone's back key first lowers the keyboard: a field being edited ends its typing alone, as a cancel
    /// (nothing to check or send), and the next press goes back; a field left goes back at once.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_field_being_edited_takes_the_first_back_key_to_end_its_typing_as_a_cancel_and_the_next_goes_back(bool focused, bool typed)
    {
        // Takes the key, so a press that gets past the field is logged as "screen" and does not
        // raise the exit question.
        var screen = new Listener(calls, "screen", takes: true);
        ui.BackPress.AddListener(screen);
        var field = new SceneObject("Field", ui.Root!.SceneObject).AddComponent<InputField>();
        var ended = new List<string>();
        var cancelled = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnCancelEdit.AddListener(cancelled.Add);
        field.ActivateInputField();
        ui.Play.Step();
        if (typed) ui.Play.Type("abc").Step();
        if (!focused) field.DeactivateInputField();
        // Drops any end of editing raised during the set-up, so the checks below see what the back
        // key does and nothing earlier.
        ended.Clear();

        ui.Escape();
        Assert.False(field.IsFocused);
        Assert.Empty(ended);
        // The cancel event carries the text as typed so far: one empty string when focused with
        // nothing typed, "abc" when focused and typed, and no event when the field was already
        // left.
        Assert.Equal(focused ? new[] { typed ? "abc" : string.Empty } : Array.Empty<string>(), cancelled);
        // With focus the first press was used up by the field, so a second is needed; without
        // focus the first already reached the screen. Both paths meet below with exactly one
        // "screen".
        if (focused)
        {
            Assert.Empty(calls);
            ui.Escape();
        }
        Assert.Equal(new[] { "screen" }, calls);
        Assert.Empty(ended);
        Assert.Equal(focused ? 1 : 0, cancelled.Count);
    }

    [Fact]
    public void Confirming_the_exit_raises_the_exit_event_then_quits()
    {
        ui.Escape();
        ui.Click("YesNoAlert/Content/Ok");

        Assert.Equal(new[] { "exit" }, calls);
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void The_newest_listener_is_asked_first_and_one_that_declines_passes_the_key_on()
    {
        var older = new Listener(calls, "older", takes: true);
        var newer = new Listener(calls, "newer", takes: false);
        Assert.True(ui.BackPress.AddListener(older));
        Assert.True(ui.BackPress.AddListener(newer));
        // A listener can be in the chain once: a repeated add answers false, as null does. Had it
        // been added twice, "newer" would be logged twice by the press below.
        Assert.False(ui.BackPress.AddListener(newer));
        Assert.False(ui.BackPress.AddListener(null));

        ui.Escape();
        Assert.Equal(new[] { "newer", "older" }, calls);
        Assert.True(ui.BackPress.RemoveListener(older));
        Assert.False(ui.BackPress.RemoveListener(older));
        calls.Clear();
        ui.Escape();

        // With the older listener gone the only one left declines, so the press runs off the end
        // of the chain and raises the exit question.
        Assert.Equal(new[] { "newer" }, calls);
        Assert.IsType<YesNoAlert>(ui.Alerts.Current);
    }

    [Fact]
    public void A_listener_may_leave_the_chain_while_it_answers()
    {
        var first = new Listener(calls, "first", takes: false);
        var second = new Listener(calls, "second", takes: false);
        ui.BackPress.AddListener(first);
        ui.BackPress.AddListener(second);
        // The newest is asked first, so it removes itself while the chain is still being walked;
        // "first" must still be asked, neither skipped nor asked twice.
        second.During = () => ui.BackPress.RemoveListener(second);

        ui.BackPress.PressBack();

        Assert.Equal(new[] { "second", "first" }, calls);
        Assert.Equal(1, ui.BackPress.Behaviour!.ListenerCount);
    }

    [Fact]
    public void Escape_on_an_error_alert_is_consumed_and_changes_nothing()
    {
        ui.Alerts.AddAlert(new ErrorAlert("t", "d", "ok", () => calls.Add("accept"), 0));
        ui.Host.Step(3);

        ui.Escape();
        ui.Escape();

        Assert.Empty(calls);
        Assert.IsType<ErrorAlert>(ui.Alerts.Current);
        // The queue holds waiting alerts and not the current one, so an empty queue proves that
        // neither press placed an exit question behind the error.
        Assert.Empty(ui.Alerts.Queue);
    }

    [Fact]
    public void Before_it_is_enabled_the_key_is_not_read()
    {
        ui.BackPress.Disable();
        ui.Escape();
        Assert.Null(ui.Alerts.Current);
        ui.BackPress.Enable();
        ui.Escape();
        Assert.NotNull(ui.Alerts.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_a_screen_loads_or_input_is_locked_the_key_does_nothing(bool inputLock)
    {
        var screen = new Listener(calls, "screen", takes: true);
        ui.BackPress.AddListener(screen);
        // Identifies the owner of the lock: the same object must be given to RemoveLock to lift
        // it.
        var loading = new object();
        IDisposable? held = null;
        if (inputLock) held = EventSystem.LockInput();
        else Assert.True(ui.BackPress.AddLock(loading));

        ui.Escape();
        Assert.Empty(calls);
        Assert.Null(ui.Alerts.Current);

        // Both releases run in both cases: held is null when AddLock was used, and under the input
        // lock RemoveLock is given an owner that was not added, which must do no harm.
        held?.Dispose();
        ui.BackPress.RemoveLock(loading);
        ui.Escape();
        // A single entry shows that the press made under the lock was dropped, not kept and
        // delivered on release.
        Assert.Equal(new[] { "screen" }, calls);
    }

    private sealed class TradeAlert : GameAlert
    {
    }

    /// <summary>
    /// Counts presses and does not close, so the alert stays current and later presses can be tried
    /// on the same view.
    /// </summary>
    private sealed class TradeAlertView : GameAlertController<TradeAlert>
    {
        public int BackPresses { get; private set; }

        protected override void ProcessBackPress() => BackPresses++;

        protected override void ProcessClose()
        {
        }
    }

    private sealed class TradeViews : IAlertControllerFactory
    {
        public AlertController? GetController(Alert alert) =>
            alert is TradeAlert ? new SceneObject("TradeAlert").AddComponent<TradeAlertView>() : null;
    }

    [Fact]
    public void A_game_alert_view_takes_the_key_while_its_object_is_active()
    {
        ui.Alerts.AddFactory(new TradeViews());
        ui.Alerts.AddAlert(new TradeAlert());
        // The view exists as soon as AddAlert returns, so no frame is stepped first.
        var view = (TradeAlertView)ui.View!;
        Assert.True(view.CanProcessAlert(new TradeAlert()));

        ui.Escape();
        Assert.Equal(1, view.BackPresses);
        ui.Alerts.HideAlerts();
        ui.Escape();

        Assert.Equal(1, view.BackPresses);
        // The hidden alert is still the current one, so the exit question raised by the second
        // press waits in the queue behind it.
        Assert.Contains(ui.Alerts.Queue, a => a is YesNoAlert);
    }

    /// <summary>
    /// Alerts are drawn above every screen: a screen that joins the chain while an alert shows (one
    /// opened at start under a queued alert) is asked after the alert, which closed the screen under it.
    /// </summary>
    [Fact]
    public void A_shown_alert_takes_the_key_before_a_screen_that_joined_the_chain_after_it()
    {
        ui.Alerts.AddFactory(new TradeViews());
        ui.Alerts.AddAlert(new TradeAlert());
        var view = (TradeAlertView)ui.View!;
        // Joins last, so the newest-first rule alone would ask it before the alert; the expected
        // (1, 0) shows that a shown alert goes first.
        var screen = new Listener(calls, "screen", takes: true);
        ui.BackPress.AddListener(screen);

        ui.Escape();
        Assert.Equal((1, 0), (view.BackPresses, calls.Count));

        ui.Alerts.HideAlerts();
        ui.Escape();
        Assert.Equal(1, view.BackPresses);
        Assert.Equal(new[] { "screen" }, calls);
    }

    /// <summary>
    /// A game screen over the framework's switches the shown built-in alerts off: the key is the screen's then, not
    /// the switched-off alert's (which would close unseen and leave the screen in place); switched on, it takes it again.
    /// </summary>
    [Fact]
    public void A_built_in_alert_switched_off_under_a_screen_lets_the_key_pass_until_it_is_switched_on()
    {
        var alert = new YesNoAlert(AlertType.Positive, "HEADER", "MESSAGE", "OK", "CANCEL", null, null);
        ui.Alerts.AddAlert(alert);
        ui.Settle();
        ui.Alerts.HideAlerts();
        var screen = new Listener(calls, "screen", takes: true);
        ui.BackPress.AddListener(screen);

        ui.Escape();
        ui.Settle();
        Assert.Equal(new[] { "screen" }, calls);
        // The same alert is still current, so the press that went to the screen did not also close
        // the hidden alert.
        Assert.Same(alert, ui.Alerts.Current);

        ui.Alerts.ShowAlerts();
        ui.Escape();
        ui.Settle();
        // Still one entry: after ShowAlerts the alert took the second press and closed, and the
        // screen was not asked.
        Assert.Equal(new[] { "screen" }, calls);
        Assert.Null(ui.Alerts.Current);
    }
}
