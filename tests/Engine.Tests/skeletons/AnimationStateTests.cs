/*
 * Checks the animation state machine: which callbacks each track entry raises, in which order and
 * at what time, and what pose the entries write to a skeleton. Some tests spawn a component and
 * let the headless host step frames, so time comes from the engine clock; the others build a bare
 * state and call Update by hand, after which Apply writes the pose. The bare-state tests do not
 * step the host, so Time.Elapsed stays 0 in their logs. The expected numbers rest on the shared
 * test skeleton, whose attack lasts 1 s with shots at 0.25 s and 0.5 s, and whose idle lasts 0.5 s
 * with a step at 0.25 s.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Skeletons;

namespace Engine.Tests.Skeletons;

public class AnimationStateTests
{
    // 1/8 s frames keep every virtual time exact
    private const float Frame = 0.125f;

    /// <summary>
    /// The component owns the state these tests drive, and it has one only through its skeleton
    /// data, so the data is assigned before the caller reads AnimationState.
    /// </summary>
    private static (SkeletonAnimation anim, SceneObject so) Spawn()
    {
        var so = new SceneObject("unit");
        var anim = so.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = TestSkeletons.Make();
        return (anim, so);
    }

    /// <summary>
    /// Each line is the engine time, the animation name and the callback, so a single list shows
    /// order across entries as well as timing. The name is read once here, so later lines keep it
    /// even if the entry object is reused for another animation.
    /// </summary>
    private static void Watch(TrackEntry entry, List<string> log)
    {
        string n = entry.Animation.Name;
        entry.Start += _ => log.Add($"{Time.Elapsed:0.###} {n} start");
        entry.Event += (_, e) => log.Add($"{Time.Elapsed:0.###} {n} {e.Name}");
        entry.Complete += _ => log.Add($"{Time.Elapsed:0.###} {n} complete");
        entry.Interrupt += _ => log.Add($"{Time.Elapsed:0.###} {n} interrupt");
        entry.End += _ => log.Add($"{Time.Elapsed:0.###} {n} end");
    }

    [Fact]
    public void Events_of_set_queued_and_mixed_entries_fire_at_their_virtual_times()
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var (anim, _) = Spawn();
        var log = new List<string>();
        var state = anim.AnimationState!;
        // The handlers are attached after SetAnimation has returned, yet the start is still
        // logged: a new entry raises Start in the next update, here at 0.125 s, not inside the
        // call that sets it.
        Watch(state.SetAnimation(0, "attack", false)!, log);
        Watch(state.AddAnimation(0, "idle", true, 0f)!, log);
        host.Step(12); // to 1.5 s
        Watch(state.SetAnimation(0, "walk", true, 0.25f)!, log); // mixed over a quarter second
        // Four frames go from 1.5 s to 2 s. That covers the whole quarter-second mix, which ends
        // the idle at 1.75 s, and one walk cycle counted from the moment it was set.
        host.Step(4);
        Assert.Equal(
        [
            "0.125 attack start",
            "0.25 attack shot-0",
            "0.5 attack shot-1",
            "1 attack complete",
            "1 attack interrupt",
            "1 attack end",
            "1 idle start",
            "1.25 idle step",
            "1.5 idle complete",
            "1.5 idle interrupt",  // replaced between frames
            "1.625 walk start",
            "1.75 idle end",       // after the quarter-second mix
            "2 walk complete",
        ], log);
    }

    [Fact]
    public void A_queued_entry_with_a_delay_takes_over_mid_frame_and_keeps_the_remainder()
    {
        using var host = HeadlessHost.Start();
        var state = new AnimationState(TestSkeletons.Make());
        var times = new List<(string, float)>();
        var attack = state.SetAnimation(0, "attack", false)!;
        // The delay counts from the end of the attack, not from now: 1 s of attack plus 0.2 s
        // gives a start at 1.2 s, and the last 0.1 s of the 1.3 s update goes to the idle.
        var idle = state.AddAnimation(0, "idle", false, 0.2f)!;
        idle.Event += (e, ev) => times.Add((ev.Name, e.TrackTime));
        // Reads the outgoing entry's time inside the incoming entry's Start, which shows the
        // handover happens at 1.2 s within the update and not at its end of 1.3 s.
        idle.Start += e => times.Add(("start", attack.TrackTime));
        state.Update(1.3f); // attack ends at 1, idle starts at 1.2 with 0.1 played
        Assert.Equal([("start", 1.2f)], times);
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(0.1f, idle.TrackTime, 4);
        state.Update(0.2f);
        // The callback sees the entry's time after the whole update, 0.1 + 0.2 = 0.3 s, not the
        // 0.25 s at which the step lies. Rounding removes the float error of the sum.
        Assert.Equal(("step", 0.3f), (times[1].Item1, MathF.Round(times[1].Item2, 4)));
    }

    [Fact]
    public void Looping_entries_complete_every_cycle_and_end_only_when_replaced_or_cleared()
    {
        using var host = HeadlessHost.Start();
        var state = new AnimationState(TestSkeletons.Make());
        var log = new List<string>();
        var idle = state.SetAnimation(0, "idle", true)!;
        Watch(idle, log);
        // 1.6 s is three full cycles and 0.1 s of a fourth, which stops short of the next step, so
        // steps and completions both count three.
        state.Update(1.6f); // three cycles of 0.5 s
        Assert.Equal(3, log.Count(l => l.EndsWith("complete")));
        Assert.Equal(3, log.Count(l => l.EndsWith("step")));
        Assert.DoesNotContain(log, l => l.EndsWith("end") || l.EndsWith("interrupt"));

        log.Clear();
        var attack = state.SetAnimation(0, "attack", false)!;
        Watch(attack, log);
        Assert.Equal(["0 idle interrupt", "0 idle end"], log); // replaced without a mix: ends at once

        log.Clear();
        // Twice the attack's length: a looping entry would complete twice here, while this one
        // completes once and stays current without ending.
        state.Update(2f);
        Assert.Equal(1, log.Count(l => l.EndsWith("attack complete"))); // once, and held at its end
        Assert.True(attack.IsComplete);
        Assert.DoesNotContain(log, l => l.EndsWith("end"));

        log.Clear();
        state.ClearTrack(0);
        Assert.Equal(["0 attack end"], log); // cleared: ends without an interrupt
        Assert.Null(state.GetCurrent(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entries_queued_behind_a_replaced_or_cleared_one_end_without_starting(bool clear)
    {
        using var host = HeadlessHost.Start();
        var state = new AnimationState(TestSkeletons.Make());
        var log = new List<string>();
        Watch(state.SetAnimation(0, "attack", false)!, log);
        var idle = state.AddAnimation(0, "idle", true, 0f)!;
        var walk = state.AddAnimation(0, "walk", true, 0f)!;
        Watch(idle, log);
        Watch(walk, log);
        state.Update(0.5f);
        // Drops the attack's own start and shot lines, leaving just what the clear or the
        // replacement raises.
        log.Clear();
        // The replacing walk is deliberately not watched, so any "start" line found later could
        // only come from an entry that was dropped from the queue.
        if (clear) state.ClearTrack(0);
        else state.SetAnimation(0, "walk", true);
        // the queued ones first (they never play), then the one that was playing
        Assert.Equal(clear ? ["0 idle end", "0 walk end", "0 attack end"] : ["0 idle end", "0 walk end", "0 attack interrupt", "0 attack end"], log);
        Assert.False(idle.HasStarted);
        // A dropped entry is also unlinked from the one that was queued after it, so a held
        // reference does not lead on to the walk.
        Assert.Null(idle.Next);
        state.Update(2f);
        Assert.DoesNotContain(log, l => l.Contains("start"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_state_that_reuses_entries_makes_an_ended_one_new_for_the_next_animation(bool reuse)
    {
        using var host = HeadlessHost.Start();
        var state = new AnimationState(TestSkeletons.Make()) { ReuseEntries = reuse };
        var attack = state.SetAnimation(0, "attack", false)!;
        var oldCalls = 0;
        attack.Complete += _ => oldCalls++;
        // Leaves a non-default value on the entry, so the check below can tell whether reuse
        // resets it to 1.
        attack.Alpha = 0.5f;
        state.Update(0.5f);
        var idle = state.SetAnimation(0, "idle", true)!; // replaced without a mix: the attack ends now
        // Even with reuse on, the idle cannot be the attack's object: the attack is still in use
        // when the idle is set and becomes free only through that replacement. The walk is the
        // first play that can take it.
        Assert.NotSame(attack, idle);
        var walk = state.SetAnimation(0, "walk", true)!;
        Assert.Equal(reuse, ReferenceEquals(attack, walk));
        Assert.Equal(("walk", true, 0f, 1f, false), (walk.Animation.Name, walk.Loop, walk.TrackTime, walk.Alpha, walk.HasEnded));
        state.Update(2f);
        // With reuse the walk runs in the attack's old object and completes several cycles in 2 s,
        // so a handler left behind would be counted. Without reuse the attack was replaced at 0.5
        // s, before it could complete.
        Assert.Equal(0, oldCalls); // the old use's callbacks are gone with it
        // Without reuse, an ended entry that a caller still holds keeps describing its own
        // animation.
        if (!reuse) Assert.Equal("attack", attack.Animation.Name);
    }

    [Fact]
    public void Entries_made_ahead_are_taken_by_the_first_plays_and_play_as_new_ones()
    {
        using var host = HeadlessHost.Start();
        var data = TestSkeletons.Make();
        var state = new AnimationState(data) { ReuseEntries = true, DefaultMix = 0.2f };
        // Three entries for the three plays below: idle, walk and swing. The measured stretch
        // starts after this call, since making the entries is what allocates.
        state.PrewarmEntries(3);
        long start = ThreadAllocations.Start();
        var idle = state.SetAnimation(0, "idle", true)!;
        state.Update(0.05f);
        var walk = state.SetAnimation(0, "walk", true)!; // mixing from the idle
        var swing = state.SetAnimation(1, "swing", false)!;
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(("walk", true, 0f, 1f, 0.2f), (walk.Animation.Name, walk.Loop, walk.TrackTime, walk.Alpha, walk.MixDuration));
        Assert.Same(idle, walk.MixingFrom);
        Assert.Equal((1, "swing", false), (swing.TrackIndex, swing.Animation.Name, swing.Loop));
        var skeleton = new Skeleton(data);
        // A second state without prewarming or reuse plays the same sequence and serves as the
        // reference for the pose.
        var fresh = new AnimationState(data) { DefaultMix = 0.2f };
        fresh.SetAnimation(0, "idle", true);
        fresh.Update(0.05f);
        fresh.SetAnimation(0, "walk", true);
        fresh.SetAnimation(1, "swing", false);
        var other = new Skeleton(data);
        foreach (var (s, k) in new[] { (state, skeleton), (fresh, other) })
        {
            // 0.1 s is half of the 0.2 s default mix, so the poses are compared while the walk is
            // still blending from the idle.
            s.Update(0.1f);
            s.Apply(k);
        }
        Assert.Equal(other.FindBone("arm")!.Rotation, skeleton.FindBone("arm")!.Rotation, 4);
    }

    [Fact]
    public void An_empty_animation_mixes_the_track_out_and_ends_the_old_entry_after_the_mix()
    {
        using var host = HeadlessHost.Start();
        var data = TestSkeletons.Make();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var swing = state.SetAnimation(1, "swing", false)!;
        bool ended = false;
        swing.End += _ => ended = true;
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(180f, skeleton.FindBone("arm")!.Rotation, 3); // 90 setup + half of 180
        var empty = state.SetEmptyAnimation(1, 0.5f);
        Assert.True(empty.IsEmptyAnimation);
        state.Update(0.25f); // half way out
        state.Apply(skeleton);
        Assert.False(ended);
        Assert.Equal(90f + 135f * 0.5f, skeleton.FindBone("arm")!.Rotation, 2); // swing at 0.75 s, half faded out
        // The second quarter second completes the 0.5 s mix, so the swing ends and the arm is back
        // at its setup rotation of 90.
        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.True(ended);
        Assert.Equal(90f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void Entry_alpha_blends_a_higher_track_over_a_lower_one()
    {
        using var host = HeadlessHost.Start();
        var data = TestSkeletons.Make();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "walk", true);
        var swing = state.SetAnimation(1, "swing", false)!;
        // At 1 s the swing adds its full 180 degrees and 8 units. A quarter of each gives an arm
        // rotation of 90 + 45 = 135 and a body height of 10 + 2 = 12.
        swing.Alpha = 0.25f;
        state.Update(1f);
        state.Apply(skeleton);
        Assert.Equal(90f + 180f * 0.25f, skeleton.FindBone("arm")!.Rotation, 3);
        Assert.Equal(10f + 8f * 0.25f, skeleton.FindBone("body")!.Y, 3);
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]   // plain: shot-1 at 0.5 s
    [InlineData(2f, 1f, 0.25f)]  // component twice as fast
    [InlineData(1f, 0.5f, 1f)]   // the engine clock at half speed
    [InlineData(0.5f, 2f, 0.5f)] // both, cancelling out
    public void Time_scales_of_the_component_and_the_engine_clock_both_move_events(float componentScale, float engineScale, float expectedUnscaled)
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var (anim, _) = Spawn();
        anim.TimeScale = componentScale;
        Time.TimeScale = engineScale;
        // Stays at -1 if the event never fires, which matches no expected time.
        float at = -1f;
        anim.AnimationState!.SetAnimation(0, "attack", false)!.Event += (_, e) =>
        {
            if (e.Name == "shot-1") at = Time.UnscaledElapsed;
        };
        // The shot is at 0.5 s of track time, and track time runs at the product of the two
        // scales, so it is due at 0.5 / (component * engine) unscaled seconds. The slowest row
        // needs 1 s; 16 frames give 2 s.
        host.Step(16);
        Assert.Equal(expectedUnscaled, at);
    }

    [Fact]
    public void Sixtieth_of_a_second_frames_reach_event_times_on_their_frame()
    {
        using var host = HeadlessHost.Start(frameTime: 1f / 60);
        var (anim, _) = Spawn();
        var frames = new List<(string, int)>();
        var attack = anim.AnimationState!.SetAnimation(0, "attack", false)!;
        attack.Event += (_, e) => frames.Add((e.Name, Time.FrameCount));
        attack.Complete += _ => frames.Add(("complete", Time.FrameCount));
        anim.AnimationState.AddAnimation(0, "idle", true, 0f)!.Start += _ => frames.Add(("idle", Time.FrameCount));
        // The events are due on frames 0.25 * 60 = 15, 30 and 60. A float cannot hold 1/60
        // exactly, so a summed time may land a hair short of an event, and it must still fire on
        // that frame and not the next. The ten extra frames let a late event show up with its
        // wrong number.
        host.Step(70);
        Assert.Equal([("shot-0", 15), ("shot-1", 30), ("complete", 60), ("idle", 60)], frames);
    }

    [Fact]
    public void A_zero_state_time_scale_freezes_events_and_pose()
    {
        using var host = HeadlessHost.Start(frameTime: Frame);
        var (anim, _) = Spawn();
        int events = 0;
        anim.AnimationState!.SetAnimation(0, "attack", false)!.Event += (_, _) => events++;
        anim.TimeScale = 0f;
        host.Step(16);
        Assert.Equal(0, events);
        anim.TimeScale = 1f;
        // Four frames are 0.5 s of track time, enough for both shots. The 2 s spent frozen must
        // not be caught up, or the count would say nothing about where the attack resumed.
        host.Step(4);
        Assert.Equal(2, events);
    }

    [Fact]
    public void Callbacks_may_replace_the_track_they_are_called_from()
    {
        using var host = HeadlessHost.Start();
        var state = new AnimationState(TestSkeletons.Make());
        var sub = state.SetAnimation(1, "attack", false)!;
        int ends = 0;
        // a sub-animation clears itself on both its completion and its end
        sub.Complete += _ => state.SetEmptyAnimation(1, 0f);
        sub.End += _ =>
        {
            ends++;
            state.SetEmptyAnimation(1, 0f);
        };
        state.Update(1.5f);
        Assert.Equal(1, ends);
        Assert.True(state.GetCurrent(1)!.IsEmptyAnimation);
    }

    [Fact]
    public void An_unknown_animation_name_warns_and_sets_nothing()
    {
        using var host = HeadlessHost.Start();
        using var logs = new LogCapture();
        var state = new AnimationState(TestSkeletons.Make());
        // A bad name is reported by a null entry and a warning, not by an exception, so callers
        // must handle null.
        Assert.Null(state.SetAnimation(0, "fly", true));
        Assert.Null(state.GetCurrent(0));
        Assert.True(logs.Contains("no animation 'fly'"));
    }

    [Fact]
    public void Updating_and_posing_allocates_nothing()
    {
        using var host = HeadlessHost.Start();
        var data = TestSkeletons.Make();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        int n = 0;
        // Subscribed on the state rather than on an entry, so it hears the events of both tracks.
        state.Event += (_, _) => n++;
        state.Complete += _ => n++;
        state.SetAnimation(0, "idle", true);
        state.SetAnimation(1, "swing", true)!.Alpha = 0.5f;
        // A warm-up, so that one-time allocations of the first frames fall outside the measured
        // loop.
        for (int i = 0; i < 100; i++)
        {
            state.Update(1f / 60);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            skeleton.GetBounds();
        }
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 2000; i++)
        {
            state.Update(1f / 60);
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            skeleton.GetBounds();
        }
        Assert.Equal(0, ThreadAllocations.Since(before));
        // Guards against a hollow pass: 2,100 frames are 35 s, about 70 idle cycles with a step
        // and a completion each, so the callbacks really ran while nothing was allocated.
        Assert.True(n > 100);
    }
}
