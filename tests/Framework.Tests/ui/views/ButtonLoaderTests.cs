/*
 * Steps ButtonLoaderAnimator and StateButtonLoaderAnimator on a headless host with a fixed frame
 * time, and checks when their end callbacks run and what is left visible on the button. The
 * constructor makes the bare button; each test adds the content and indicators it needs, attaches
 * a loader, steps once, and then starts and stops it at counted frames. With 60 frames to the
 * second, the counts are times: 45 frames are 0.75 s. Most delays are chosen to be well past the
 * end of an animation, or deliberately inside one.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;

namespace Framework.Tests.Ui.Views;

public sealed class ButtonLoaderTests : IDisposable
{
    /// <summary>
    /// The frame counts in the tests rest on this value; a different frame time would shift them
    /// all.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Start(frameTime: 1f / 60);
    private readonly SceneObject button;

    public ButtonLoaderTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        button = RectTransform.Create("SignUp", canvas).SceneObject;
        button.AddComponent<Button>().TargetGraphic = button.AddComponent<Image>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds an indicator image as a child of the button. Tests that judge an indicator's final
    /// alpha set it to 0 first.
    /// </summary>
    private Image Part(string name) => RectTransform.Create(name, button).SceneObject.AddComponent<Image>();

    /// <summary>Frames from the stop call until the end callback.</summary>
    private int FramesUntil(Func<bool> stopped)
    {
        // Steps before it looks, so an end in the very first frame counts as 1. After 599 steps it
        // gives up with -1, which lies outside the ranges the callers accept, so a loader that
        // never ends fails the test instead of hanging it.
        for (int frames = 1; frames < 600; frames++)
        {
            host.Step();
            if (stopped()) return frames;
        }
        return -1;
    }

    /// <summary>
    /// The pause adds its own length: 1.5 s are 90 frames, and 45 + 90 = 135. A success without a
    /// pause takes 54 frames, 9 more than a failure.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 45)]
    [InlineData(1.5f, false, 135)]
    [InlineData(0f, true, 54)]
    public void The_plain_loader_ends_after_its_steps_and_shows_the_content_again_only_on_failure(float pause, bool success, int frames)
    {
        var content = RectTransform.Create("Content", button).SceneObject.AddComponent<CanvasGroup>();
        var loader = button.AddComponent(new ButtonLoaderAnimator
        {
            content = content,
            button = button.GetComponent<Button>(),
            loadingIndicator = Part("Spinner"),
            loadedIndicator = Part("Check"),
        });
        host.Step();
        bool shown = false, stopped = false;
        loader.StartLoadingAnimation(() => shown = true);
        // Two seconds, enough for the start to finish: its callback has run and the content has
        // faded out before the stop is tested.
        host.Step(120);
        Assert.True(shown);
        Assert.Equal(0f, content.Alpha, 2);

        loader.StopLoadingAnimation(pause, success, hideButtonOnSuccess: false, () => stopped = true);
        // This second stop comes while the first is still running and must be ignored; its
        // callback throws if it is ever called.
        loader.StopLoadingAnimation(pause, success, false, () => throw new InvalidOperationException("a second stop ran"));
        // Calling stop does not clear the flag; it stays true until the end callback has run.
        Assert.True(loader.LoadingStarted);
        // Two frames either way allow for the rounding of several timed steps to whole frames.
        Assert.InRange(FramesUntil(() => stopped), frames - 2, frames + 2);
        Assert.False(loader.LoadingStarted);
        // The callback may come before the last fade is over, so half a second more passes before
        // the alpha is read.
        host.Step(30);
        Assert.Equal(success ? 0f : 1f, content.Alpha, 2);
    }

    /// <summary>
    /// A server that refuses at once stops the loader while its start still fades: the spinner
    /// must not come in after the failure and stay turning over the button's content.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(false, 40)]
    [InlineData(false, 50)]
    [InlineData(true, 5)]
    [InlineData(true, 40)]
    [InlineData(true, 50)]
    public void A_failure_before_the_start_has_faded_in_leaves_the_content_and_no_spinner(bool stateLoader, int framesIntoStart)
    {
        var content = RectTransform.Create("Content", button).SceneObject.AddComponent<CanvasGroup>();
        var spinner = Part("Spinner");
        // Starts invisible, so an alpha above 0 at the end can come only from the loader fading it
        // in.
        spinner.Color = spinner.Color.WithAlpha(0f);
        bool stopped = false;
        // The two loaders take different stop arguments. These delegates hide that, so the steps
        // and checks below are written once for both.
        Action start, stop;
        Func<bool> started;
        if (stateLoader)
        {
            var loader = button.AddComponent(new StateButtonLoaderAnimator { content = content, button = button.GetComponent<Button>(), loadingIndicator = spinner });
            start = () => loader.StartLoadingAnimation(null);
            stop = () => loader.StopLoadingAnimation(0f, success: false, OnStoppedBehaviour.Reset, () => stopped = true);
            started = () => loader.LoadingStarted;
        }
        else
        {
            var loader = button.AddComponent(new ButtonLoaderAnimator { content = content, button = button.GetComponent<Button>(), loadingIndicator = spinner, loadedIndicator = Part("Check") });
            start = () => loader.StartLoadingAnimation(null);
            stop = () => loader.StopLoadingAnimation(0f, false, false, () => stopped = true);
            started = () => loader.LoadingStarted;
        }
        host.Step();
        start();
        // At 60 frames a second, 5, 40 and 50 frames are about 0.08, 0.67 and 0.83 s into the
        // start.
        host.Step(framesIntoStart);

        stop();
        // Three seconds, far more than the 45 frames of an unpaused failure, so a spinner that
        // came in late would be visible by now.
        host.Step(180);

        Assert.True(stopped);
        Assert.False(started());
        Assert.Equal(0f, spinner.Color.A, 2);
        Assert.Equal(1f, content.Alpha, 2);
    }

    /// <summary>
    /// A server that answers at once stops the loader while its content still fades out: the check must not
    /// show over half a caption (and the plain loader, which leaves its check, over it for good).
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(false, 30)]
    [InlineData(true, 10)]
    [InlineData(true, 30)]
    public void A_success_before_the_content_has_faded_out_shows_its_check_alone(bool stateLoader, int framesIntoStart)
    {
        var content = RectTransform.Create("Content", button).SceneObject.AddComponent<CanvasGroup>();
        Image check = Part("Check");
        // Made invisible first, so that the full alpha expected at the end is the loader's doing.
        check.Color = check.Color.WithAlpha(0f);
        Action start, stop;
        if (stateLoader)
        {
            var loader = button.AddComponent(new StateButtonLoaderAnimator { content = content, button = button.GetComponent<Button>(), loadingIndicator = Part("Spinner"), successIndicator = check });
            start = () => loader.StartLoadingAnimation(null);
            // ShowIndicator is used so that the state loader leaves its check on, as the plain
            // loader does; both can then be held to the same final picture.
            stop = () => loader.StopLoadingAnimation(0f, success: true, OnStoppedBehaviour.ShowIndicator, null);
        }
        else
        {
            var loader = button.AddComponent(new ButtonLoaderAnimator { content = content, button = button.GetComponent<Button>(), loadingIndicator = Part("Spinner"), loadedIndicator = check });
            start = () => loader.StartLoadingAnimation(null);
            stop = () => loader.StopLoadingAnimation(0f, true, false, null);
        }
        host.Step();
        start();
        host.Step(framesIntoStart);

        stop();
        // 90 frames, against the 54 that a plain success takes from the stop to its end.
        host.Step(90);

        // Compared as a pair, so a failure prints both alphas. They are rounded first because
        // equality of tuples has no tolerance.
        Assert.Equal((0f, 1f), (MathF.Round(content.Alpha, 2), MathF.Round(check.Color.A, 2)));
    }

    [Theory]
    [InlineData(OnStoppedBehaviour.Reset)]
    [InlineData(OnStoppedBehaviour.Hide)]
    public void The_state_loader_without_a_fail_mark_ends_0_45_s_into_its_failure_whatever_the_behaviour(OnStoppedBehaviour behaviour)
    {
        var content = RectTransform.Create("Content", button).SceneObject.AddComponent<CanvasGroup>();
        // No fail indicator is given, so the failure has no mark to show.
        var loader = button.AddComponent(new StateButtonLoaderAnimator
        {
            content = content,
            button = button.GetComponent<Button>(),
            loadingIndicator = Part("Spinner"),
            successIndicator = Part("Check"),
        });
        host.Step();
        loader.StartLoadingAnimation(null);
        host.Step(120);
        bool stopped = false;

        loader.StopLoadingAnimation(0f, success: false, behaviour, () => stopped = true);

        // FramesUntil counts from the stop call: about 45 frames, or 0.75 s, as in the plain
        // loader's failure without a pause, and the same for both behaviours.
        Assert.InRange(FramesUntil(() => stopped), 43, 47);
        Assert.False(loader.LoadingStarted);
    }

    [Fact]
    public void Disabling_the_state_loader_resets_it_and_its_pending_end_never_runs()
    {
        // Content and loading indicator are left unset; this test looks at the flag and the
        // callback, not at alphas.
        var loader = button.AddComponent(new StateButtonLoaderAnimator { button = button.GetComponent<Button>(), successIndicator = Part("Check") });
        host.Step();
        loader.StartLoadingAnimation(null);
        host.Step(90);
        bool stopped = false;
        // The pause of 1 s is 60 frames, so the end is still pending when the loader is disabled
        // 10 frames later.
        loader.StopLoadingAnimation(1f, success: true, OnStoppedBehaviour.ShowIndicator, () => stopped = true);
        host.Step(10);

        loader.Enabled = false;
        // Over three seconds, well beyond the pause, so the callback would have run by now had
        // disabling not dropped it.
        host.Step(200);

        Assert.False(stopped);
        Assert.False(loader.LoadingStarted);
    }
}
