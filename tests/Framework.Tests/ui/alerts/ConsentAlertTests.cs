/*
 * Tests the consent sheet, whose sign-up and postpone steps are callbacks supplied here that count
 * their calls. A test queues the backend's answers, shows the sheet, presses sign-up and steps the
 * host past the loader's timed animation before it checks counts, warnings and the button. The
 * back key does nothing until a sign-up has failed; after that it postpones the consent and closes
 * the sheet.
 */
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts.Consent;
using Tarnwick.GameCore.Ui.Banners;

namespace Framework.Tests.Ui.Alerts;

public sealed class ConsentAlertTests : IDisposable
{
    private readonly UiHarness ui = new();
    private readonly Queue<bool> answers = new();
    private int signUps, postponed;

    public ConsentAlertTests() => ui.BackPress.Enable();

    public void Dispose() => ui.Dispose();

    /// <summary>The raiser's sign-up step: answers as the test queued (true = the backend accepted).</summary>
    private GDPRAlert Consent() => new((ok, fail) =>
    {
        // Counted before an answer is taken. A test must queue one answer per expected sign-up, as
        // Dequeue throws on an empty queue.
        signUps++;
        if (answers.Dequeue()) ok.SafeInvoke();
        else fail.SafeInvoke(503, "down");
    }, () => postponed++);

    private GDPRAlertController Show(GDPRAlert alert)
    {
        ui.Alerts.AddAlert(alert);
        ui.Settle();
        return (GDPRAlertController)ui.View!;
    }

    /// <summary>
    /// A running total over the test, which is why the loop compares it with i and not with 1.
    /// </summary>
    private static int Warnings => QJGC.Features!.GetFeature<NotificationsFeature>()!.Shown.Count(n => n.Type == NotificationType.Warning);

    [Fact]
    public void The_back_key_closes_nothing_while_the_consent_shows_and_nothing_behind_it_hears_it()
    {
        int behind = 0;
        var listener = new CountingListener(() => behind++);
        // Added before the consent shows, so it lies behind it in the back chain and would count
        // the press if the consent let it through.
        ui.BackPress.AddListener(listener);
        var view = Show(Consent());

        ui.Escape();
        ui.Settle();

        Assert.False(view.IsDestroyed);
        Assert.Equal(0, behind);
        Assert.Equal(0, postponed);
    }

    [Fact]
    public void Two_failed_sign_ups_warn_twice_and_give_the_button_back_then_a_success_closes_it()
    {
        answers.Enqueue(false);
        answers.Enqueue(false);
        answers.Enqueue(true);
        var view = Show(Consent());

        for (int i = 1; i <= 2; i++)
        {
            ui.Click("GDPRAlert/Content/SignUp");
            Assert.False(view.signUpButton!.Interactable);
            // the step waits for the loader's spinner: 0.6 s content out, 0.15 s, 0.6 s spinner in
            ui.Host.Step(75);
            Assert.Equal(i - 1, signUps);
            Assert.True(view.signUpLoader!.LoadingStarted);
            // The waits add up to 1.35 s, or 81 frames at 60 a second: at frame 75 the sign-up has
            // not run, at frame 90 it has.
            ui.Host.Step(15);
            Assert.Equal(i, signUps);
            Assert.Equal(i, Warnings);
            Assert.False(view.signUpButton.Interactable);
            // stopped on failure: 0.3 s spinner out, 0.3 s, 0.3 s content back, 0.15 s
            ui.Host.Step(70);
            // The way back takes 1.05 s, or 63 frames, and had begun by frame 90, so 70 more cover
            // it and the next round starts with a usable button.
            Assert.False(view.signUpLoader.LoadingStarted);
            Assert.True(view.signUpButton.Interactable);
            Assert.Equal(1f, view.signUpLoader.content!.Alpha, 2);
            Assert.False(view.IsDestroyed);
        }
        ui.Click("GDPRAlert/Content/SignUp");
        ui.Host.Step(90);
        ui.Settle();

        Assert.Equal(3, signUps);
        Assert.True(view.IsDestroyed);
        Assert.Null(ui.Alerts.Current);
        Assert.Equal(0, postponed);
    }

    [Fact]
    public void After_a_failed_sign_up_the_back_key_puts_the_consent_off_once_so_a_player_offline_is_not_locked_out()
    {
        answers.Enqueue(false);
        var view = Show(Consent());
        view.signUpButton!.OnClick.Invoke();
        // 81 frames up to the sign-up and 63 back to a usable button make 144, so 160 lets the
        // failure play out in full.
        ui.Host.Step(160);

        ui.Escape();
        // the card has left the back chain: a second press goes to the screens behind it (the quit question)
        ui.Escape();
        ui.Settle();

        Assert.Equal(1, postponed);
        Assert.True(view.IsDestroyed);
        // Checks the type and not for null, because the second press may have raised another
        // alert.
        Assert.IsNotType<GDPRAlert>(ui.Alerts.Current);
    }

    private sealed class CountingListener(Action heard) : Tarnwick.GameCore.Ui.BackPress.IBackPressListener
    {
        public bool OnBackPress()
        {
            heard();
            return true;
        }
    }
}
