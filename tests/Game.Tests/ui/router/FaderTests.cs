/*
 * Drives the screen-wide fader, a single canvas fader and the router's decision to fade on a
 * headless host, whose stepped frames advance the clock. A test starts a fade, steps the host
 * until the task completes, and compares alpha, interactable and raycast blocking, because these
 * three change at different moments. The static fade calls work through the ScreenFader component,
 * so a test creates one before using them.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Router;

public class FaderTests
{
    private static ScreenFader MakeScreenFader() => new SceneObject("Boot").AddComponent<ScreenFader>();

    /// <summary>
    /// Gives a task at most 600 frames, ten seconds at 60 frames a second, so a fade that never
    /// ends fails the test instead of hanging it.
    /// </summary>
    private static bool Step(HeadlessHost host, Task task) => host.StepUntilCompleted(task, 600);

    [Fact]
    public void The_screen_fader_waits_its_boot_pause_on_the_virtual_clock()
    {
        using var host = HeadlessHost.Start();
        var fader = MakeScreenFader();
        double start = Time.ElapsedDouble;
        var init = fader.Init();
        // 80 frames at 60 a second are about 1.33 s, still short of the 1.5 s pause.
        host.Step(80);
        Assert.False(init.IsCompleted, "1500 ms have not passed after 80 frames");
        Assert.True(Step(host, init));
        // The lower bound forgives only rounding; the upper one allows two more frames, since the
        // end of the pause can be noticed only on a frame.
        Assert.InRange(Time.ElapsedDouble - start, 1.5 - 1e-6, 1.5 + 2.0 / 60);
        Assert.True(fader.Initialized);
    }

    [Fact]
    public void A_fade_follows_the_fifth_power_of_its_progress()
    {
        using var host = HeadlessHost.Start();
        var group = new SceneObject("Group").AddComponent<CanvasGroup>();
        var fader = group.SceneObject.AddComponent(new CanvasFader { fadeDuration = 1f, canvasGroup = group });
        // A zero duration completes within the call, so the one-second fade below starts from
        // alpha 0 without a frame in between.
        Assert.True(fader.FadeProcess(0f, 0f).IsCompletedSuccessfully, "faded out first");
        double start = Time.ElapsedDouble;
        var fade = fader.FadeProcess(1f);

        host.Step(30);
        double t = (Time.ElapsedDouble - start) / 1.0;
        // After 30 frames t is about 0.5 and its fifth power about 0.031. One frame of tolerance
        // on each side gives a range of roughly 0.026 to 0.037.
        Assert.InRange(group.Alpha, Math.Pow(t - 1.0 / 60, 5), Math.Pow(t + 1.0 / 60, 5));
        Assert.True(group.Alpha < 0.1f, "half way a t⁵ fade has barely started");
        Assert.True(group.BlocksRaycasts, "a fade in blocks the pointer from its start");
        Assert.False(group.Interactable, "and takes input only at its end");

        Assert.True(Step(host, fade));
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void Fades_run_on_interface_time_and_end_while_the_game_time_is_stopped()
    {
        using var host = HeadlessHost.Start();
        MakeScreenFader();
        // Scaled time stands still from here, so a fade that counted it would never end and would
        // run into the 600-frame limit.
        Time.TimeScale = 0f;
        try
        {
            Assert.True(Step(host, ScreenFader.FadeSceneOut(FadeType.Default)));
            Assert.True(Step(host, ScreenFader.FadeSceneIn()));
        }
        finally
        {
            // The scale is static state, so it is put back even when an assertion throws.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_hide_during_a_fade_in_stays_hidden_when_the_fade_in_would_have_ended()
    {
        // a battle paused just after its start: the screen's fade in is still under way when the pause hides it
        using var host = HeadlessHost.Start();
        var group = new SceneObject("Group").AddComponent<CanvasGroup>();
        var fader = group.SceneObject.AddComponent(new CanvasFader { canvasGroup = group });
        Assert.True(fader.FadeProcess(0f, 0f).IsCompletedSuccessfully);
        var show = fader.FadeProcess(1f, 0.15f);
        // Two frames are about 0.03 s of the 0.15 s fade, so the hide arrives while the fade in is
        // still running.
        host.Step(2);
        Assert.True(fader.FadeProcess(0f, 0f).IsCompletedSuccessfully);

        // The overtaken fade must still complete its task for whoever awaits it. The 20 frames
        // after it, about 0.33 s, give a late write of alpha or input the chance to show.
        Assert.True(Step(host, show));
        host.Step(20);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void A_zero_length_fade_out_hides_at_once_and_stops_taking_input()
    {
        using var host = HeadlessHost.Start();
        var group = new SceneObject("Group").AddComponent<CanvasGroup>();
        var fader = group.SceneObject.AddComponent(new CanvasFader { canvasGroup = group });
        var hide = fader.FadeProcess(0f, 0f);
        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));

        // Activating brings back alpha and input but leaves raycast blocking off, so the three
        // values do not move as one.
        fader.SetActive(true);
        Assert.Equal((1f, true, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void Nested_fade_outs_are_absorbed_and_one_fade_in_uncovers()
    {
        using var host = HeadlessHost.Start();
        var fader = MakeScreenFader();
        var cover = fader.GetScreenFaderByType(FadeType.Default)!;
        // Neither call is awaited before the next, so the second one arrives while the first is
        // still fading.
        var first = ScreenFader.FadeSceneOut(FadeType.Default);
        var second = ScreenFader.FadeSceneOut(FadeType.Default);
        Assert.True(second.IsCompletedSuccessfully, "a fade out while covered returns at once");
        Assert.True(Step(host, first));
        Assert.Equal((1f, true), (cover.CanvasGroup!.Alpha, cover.CanvasGroup.BlocksRaycasts));
        Assert.True(cover.SceneObject.ActiveSelf);

        Assert.True(Step(host, ScreenFader.FadeSceneIn()));
        Assert.Equal(FadeType.None, fader.currentType);
        Assert.False(cover.SceneObject.ActiveSelf);
        Assert.Equal((0f, false), (cover.CanvasGroup.Alpha, cover.CanvasGroup.BlocksRaycasts));
        Assert.True(ScreenFader.FadeSceneIn().IsCompletedSuccessfully, "nothing to uncover");
    }

    [Fact]
    public void A_fade_kind_without_a_fader_does_not_stop_later_fades()
    {
        using var host = HeadlessHost.Start();
        var fader = MakeScreenFader();
        // The kind is recorded in currentType even without a cover to show, and the fade in clears
        // it to None. The Default fade afterwards proves that this round trip left nothing behind.
        Assert.True(Step(host, ScreenFader.FadeSceneOut(FadeType.Loading)));
        Assert.Equal(FadeType.Loading, fader.currentType);
        Assert.True(Step(host, ScreenFader.FadeSceneIn()));
        Assert.Equal(FadeType.None, fader.currentType);

        Assert.True(Step(host, ScreenFader.FadeSceneOut(FadeType.Default)));
        Assert.Equal(1f, fader.GetScreenFaderByType(FadeType.Default)!.CanvasGroup!.Alpha);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_route_fades_only_when_both_the_call_and_its_row_allow_it(bool callAllows, bool covered)
    {
        using var f = new RouterFixture();
        var fader = MakeScreenFader();
        bool sawCover = false;
        var open = f.Router.GoToAsync(callAllows, RouterFixture.Fading.Link);
        // The cover is gone again when the task ends, so it is sampled at each check and the
        // sightings are OR-ed together. Looking only afterwards would read None in both cases.
        Assert.True(f.Host.StepUntil(() =>
        {
            sawCover |= fader.currentType == FadeType.Default;
            return open.IsCompleted;
        }, 600));
        Assert.Equal(covered, sawCover);
        Assert.Equal(FadeType.None, fader.currentType);

        // A row without the fade flag never fades, whatever the call says.
        sawCover = false;
        var plain = f.Router.GoToAsync(true, RouterFixture.A.Link);
        Assert.True(f.Host.StepUntil(() =>
        {
            sawCover |= fader.currentType != FadeType.None;
            return plain.IsCompleted;
        }, 600));
        Assert.False(sawCover);
    }
}
