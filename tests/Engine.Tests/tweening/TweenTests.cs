/*
 * Checks easing curves, single tweens, sequences, killing, awaiting and looping against values
 * worked out by hand. Every test that runs tweens starts a headless host with a fixed frame time,
 * so elapsed time is simply steps times frame time and a tween's value after a given step is
 * known. Tweens read and write captured locals through their getter and setter, which lets a test
 * see each write. Tests that need easy numbers set Ease.Linear, since the default curve is
 * OutQuad.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The expected values follow from the curve formulas. InQuad at 0.5 is 0.5² = 0.25 and OutQuad
    /// mirrors it to 0.75; InExpo is 2^(10 * (0.5 - 1)) = 0.03125; InOutQuint at 0.25 is 16 *
    /// 0.25^5 = 0.015625, and at 0.75 one minus that.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InExpo, 1f, 1f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    public void Easing_curves_give_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// At 60 frames a second, 15 frames are a quarter of the one-second tween, so Linear gives 25;
    /// 30 frames are half, where OutQuad gives 0.75 * 100.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 25f)]
    [InlineData(Ease.OutQuad, 30, 75f)]
    [InlineData(Ease.InQuad, 30, 25f)]
    [InlineData(Ease.InCubic, 60, 100f)]
    public void Float_tween_follows_the_engine_clock_exactly(Ease ease, int frames, float expected)
    {
        using var host = HeadlessHost.Start(frameTime: 1f / 60);
        float value = 0f;
        Tween.To(() => value, v => value = v, 100f, 1f).SetEase(ease);
        host.Step(frames);
        Assert.Equal(expected, value, 3);
    }

    [Theory]
    [InlineData(false)] // restarted after the runner let it go
    [InlineData(true)] // killed and restarted in the same frame, still in the runner's list
    public void A_restarted_tween_runs_again_as_a_fresh_one_with_its_callbacks(bool killedThisFrame)
    {
        using var host = HeadlessHost.Start(frameTime: 1f / 60);
        float value = 0f, fresh = 50f;
        int ended = 0;
        var tween = Tween.To(() => value, v => value = v, 100f, 0.5f).SetDelay(0.1f).OnKill(() => ended++);
        if (killedThisFrame)
        {
            // Ten frames are about 0.17 s: past the 0.1 s delay but well before the end at 0.6 s,
            // so the kill hits a tween in motion. The 60 frames of the other case let it finish.
            host.Step(10);
            tween.Kill();
        }
        else host.Step(60);
        Assert.False(tween.IsActive);
        // OnKill runs once in both cases, so a tween that ends by itself reports it too.
        Assert.Equal(1, ended);
        // Gives the restarted tween the same start value as the fresh one. They can match on every
        // frame only if Restart reads the start value again and waits out the delay again.
        value = 50f;
        tween.Restart();
        Tween.To(() => fresh, v => fresh = v, 100f, 0.5f).SetDelay(0.1f);
        var seen = new List<(float, float)>();
        for (int f = 0; f < 45; f++)
        {
            host.Step();
            seen.Add((value, fresh));
        }
        Assert.All(seen, p => Assert.Equal(p.Item2, p.Item1));
        Assert.Equal(100f, value);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Default_easing_is_out_quad_and_real_time_tweens_ignore_the_time_scale()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        Time.TimeScale = 0f;
        float scaled = 0f, real = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on unscaled time, so five frames of 0.1 s bring it to
        // 0.5 while the other stands still.
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Step(5);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 3);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Sequence_runs_appended_items_in_order_and_joined_ones_together()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        var log = new List<string>();
        float a = 0f, b = 0f;
        // The timeline is: a from 0 to 0.5 s, b from 0 to 0.3 s beside it, a pause until 0.7 s,
        // the callback, then a again until 1.2 s. The pause counts from the end of the longer
        // tween, not from the joined one.
        var seq = Tween.Sequence();
        seq.Append(Tween.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("a")));
        seq.Join(Tween.To(() => b, v => b = v, 1f, 0.3f).SetEase(Ease.Linear).OnComplete(() => log.Add("b")));
        seq.AppendInterval(0.2f);
        seq.AppendCallback(() => log.Add("callback"));
        seq.Append(Tween.To(() => a, v => a = v, 2f, 0.5f).SetEase(Ease.Linear));
        seq.OnComplete(() => log.Add("done"));
        host.Step(3);
        Assert.Equal(0.6f, a, 3);
        Assert.Equal(1f, b, 3);
        host.Step(4);
        Assert.Equal(["b", "a", "callback"], log);
        Assert.Equal(1f, a, 3);
        host.Step(5);
        Assert.Equal(2f, a, 3);
        Assert.Equal("done", log[^1]);
        Assert.Equal(1.2f, seq.Duration, 3);
    }

    [Fact]
    public void Kill_by_target_stops_or_completes_and_complete_all_jumps_to_the_end()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        var target = new object();
        float x = 0f, y = 0f, z = 0f;
        bool completed = false;
        Tween.To(() => x, v => x = v, 10f, 1f).SetTarget(target).OnComplete(() => completed = true);
        Tween.To(() => y, v => y = v, 10f, 1f).SetTarget(target);
        host.Step(2);
        // Kill without complete must leave the value where it is and skip OnComplete, so x is
        // compared with its value before the kill.
        float frozen = x;
        Assert.Equal(2, Tween.Kill(target));
        host.Step(3);
        Assert.Equal(frozen, x);
        Assert.False(completed);

        Tween.To(() => x, v => x = v, 20f, 1f).SetTarget(target).OnComplete(() => completed = true);
        // No Step follows: completing writes the end value and runs OnComplete within the call
        // itself.
        Tween.Kill(target, complete: true);
        Assert.Equal(20f, x);
        Assert.True(completed);

        // The two-second delay has not begun to run, yet CompleteAll still takes the tween to its
        // end value and counts it.
        Tween.To(() => z, v => z = v, 5f, 1f).SetDelay(2f);
        Assert.Equal(1, Tween.CompleteAll());
        Assert.Equal(5f, z);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Awaited_tween_ends_with_the_tween_and_cancellation_kills_it()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        float x = 0f;
        var done = Tween.To(() => x, v => x = v, 1f, 0.5f).AsTask();
        Assert.True(host.StepUntilCompleted(done, 10));
        Assert.Equal(1f, x);

        using var cts = new CancellationTokenSource();
        var tween = Tween.To(() => x, v => x = v, 5f, 1f);
        var task = tween.AsTask(cts.Token);
        host.Step(2);
        cts.Cancel();
        // Read after Cancel, so the check below shows that later frames write nothing more.
        float at = x;
        host.Step(5);
        Assert.True(task.IsCanceled);
        Assert.True(tween.IsKilled);
        Assert.Equal(at, x);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay_and_rotation_turns_the_short_way()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        int calls = 0;
        // 0.35 s lies between the third frame (0.3 s) and the fourth (0.4 s), which keeps rounding
        // of the summed frame times from deciding the result.
        Tween.DelayedCall(0.35f, () => calls++);
        host.Step(3);
        Assert.Equal(0, calls);
        host.Step(2);
        Assert.Equal(1, calls);
        host.Step(5);
        Assert.Equal(1, calls);

        var so = new SceneObject("r");
        so.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        so.Transform.TweenLocalRotation(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        host.Step(5);
        // The short way from 350 to 10 is 20 degrees through 360, so halfway is 0, and rounding
        // may put it on either side. The long way would show about 180.
        float z = so.Transform.LocalEulerAngles.Z;
        Assert.True(z < 1f || z > 359f, $"halfway should be near 0 degrees, was {z}");
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_without_writing_into_it()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        var so = new SceneObject("t");
        int writes = 0;
        var tween = Tween.To(() => 0f, _ => writes++, 1f, 1f).SetTarget(so.Transform);
        host.Step(2);
        SceneObject.Destroy(so);
        // The baseline is taken one frame after Destroy, so only writes in later frames count
        // against the tween.
        host.Step();
        int after = writes;
        host.Step(3);
        Assert.Equal(after, writes);
        Assert.True(tween.IsKilled);
    }

    [Fact]
    public void Looping_yoyo_tween_runs_back_on_odd_cycles()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        float x = 0f;
        // Cycles last 0.5 s and run forward, back, forward. At 0.7 s the second is 0.2 s in, so x
        // = 1 - 0.4 = 0.6; the third ends at 1.
        Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo);
        host.Step(7);
        Assert.Equal(0.6f, x, 3);
        host.Step(10);
        Assert.Equal(1f, x, 3);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
