/*
 * Checks the timing of two loading indicators, CircleLoader and LoaderAnimator, by stepping a
 * headless host whose frame lasts 1/60 s. Animation advances with Step, so a duration is read as a
 * number of frames. The ring tests get their loader from Ring, which logs show and hide callbacks
 * into the shared event list, while the badge tests build theirs directly and read its state,
 * alpha and position.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;

namespace Framework.Tests.Ui;

public sealed class LoaderTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start(frameTime: 1f / 60);
    private readonly List<string> events = new();

    public void Dispose() => host.Dispose();

    private CircleLoader Ring()
    {
        // The handlers are attached before a test can call Show, so no callback is missed. The
        // hide entry stores the state as seen inside the callback, which a later read of State
        // could not tell.
        var ring = RectTransform.Create("Ring").SceneObject.AddComponent<CircleLoader>();
        ring.OnShow += () => events.Add($"shown@{host.Frame}");
        ring.OnHide += () => events.Add($"hidden@{host.Frame}:{ring.State}");
        return ring;
    }

    /// <summary>
    /// One turn takes 36 frames, 0.6 s. The early Hide waits for the show to end, so the callbacks
    /// come 36 and 72 frames after the start.
    /// </summary>
    [Fact]
    public void A_hide_right_after_a_show_still_shows_fully_then_hides()
    {
        var ring = Ring();
        int start = host.Frame;
        ring.Show();
        ring.Hide();
        Assert.True(ring.IsWork);

        host.Step(90);

        Assert.Equal(new[] { $"shown@{start + 36}", $"hidden@{start + 72}:Hided" }, events);
        Assert.False(ring.IsWork);
    }

    /// <summary>
    /// Hide begins at frame 40, after the 36-frame show, and Show arrives ten frames into it. The
    /// hide still runs to its end, and its callback already sees Showing.
    /// </summary>
    [Fact]
    public void A_show_during_the_hide_starts_showing_again_as_the_hide_ends()
    {
        var ring = Ring();
        ring.Show();
        host.Step(40);
        ring.Hide();
        Assert.Equal(LoaderState.Hiding, ring.State);
        host.Step(10);
        ring.Show();

        host.Step(30);

        Assert.Equal("hidden", events[1].Split('@')[0]);
        Assert.EndsWith(":Showing", events[1]);
        Assert.Equal(LoaderState.Showing, ring.State);
    }

    /// <summary>
    /// The second Show, at frame 10, does not cancel the Hide asked for at frame 5, so exactly one
    /// show and one hide are logged.
    /// </summary>
    [Fact]
    public void Show_hide_show_within_the_first_turn_shows_then_hides()
    {
        var ring = Ring();
        ring.Show();
        host.Step(5);
        ring.Hide();
        host.Step(5);
        ring.Show();

        host.Step(90);

        Assert.Equal(2, events.Count);
        Assert.Equal(LoaderState.Hided, ring.State);
    }

    [Fact]
    public void Each_turn_goes_clockwise_from_where_the_ring_stands()
    {
        var ring = Ring();
        ring.Show();
        host.Step(36);

        // 90 degrees and one full turn: the ring stands a quarter turn clockwise.
        var up = Vector3.Transform(Vector3.UnitY, ring.Transform.LocalRotation);
        // The up vector turned 90 degrees clockwise is (1, 0); the other direction would give an X
        // of -1.
        Assert.Equal(1f, up.X, 2);
        Assert.Equal(0f, up.Y, 2);
    }

    /// <summary>
    /// The unforced fade is still running after 6 frames (0.1 s) and over by 14 (0.23 s). The
    /// forced calls are checked without a step between.
    /// </summary>
    [Fact]
    public void The_badge_hides_at_once_when_forced_and_after_its_fade_otherwise()
    {
        var badge = RectTransform.Create("Loader").SceneObject.AddComponent<LoaderAnimator>();
        badge.Show(force: true);
        badge.Hide(force: false);
        host.Step(6);
        Assert.True(badge.SceneObject.ActiveSelf);
        host.Step(8);
        Assert.False(badge.SceneObject.ActiveSelf);

        badge.Show(force: true);
        Assert.Equal(1f, badge.GetComponent<CanvasGroup>()!.Alpha);
        badge.Hide(force: true);
        Assert.False(badge.SceneObject.ActiveSelf);
        Assert.Equal(0f, badge.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_glare_sweeps_and_comes_back_every_cycle_and_stops_when_disabled()
    {
        var badge = RectTransform.Create("Loader").SceneObject;
        var glare = RectTransform.Create("Glare", badge);
        var loader = badge.AddComponent<LoaderAnimator>();
        loader.glareRect = glare;
        host.Step(1);
        Assert.Equal(0f, glare.AnchoredPosition.X);

        // Frame 25 finds the glare at 43, and frame 56 finds it within the sweep's range with the
        // cycle still running.
        host.Step(24);
        Assert.Equal(43f, glare.AnchoredPosition.X, 1);
        Assert.Equal(2f, RectTransform.Of(badge).AnchoredPosition.Y, 1);
        host.Step(31);
        Assert.InRange(glare.AnchoredPosition.X, 0f, 43f);
        Assert.True(loader.IsCycling);

        badge.SetActive(false);
        Assert.False(loader.IsCycling);
        Assert.False(Tween.IsTweening(glare));
    }
}
