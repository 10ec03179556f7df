/*
 * Runs sequences, which are iterators started on a component, on a headless host and checks in
 * which frame each of their steps runs. xUnit builds a new instance of the class for each test
 * case, so a case begins at frame 0 with its own host, owner and empty log. Most tests start Steps
 * with one kind of wait, advance the host by a known number of frames and compare the log, whose
 * entries read "step@frame". The field initializer starts the host before the constructor body
 * creates the owner, and Dispose shuts it down after the test.
 */
using System.Collections;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class SequenceTests : IDisposable
{
    /// <summary>
    /// The fixed frame time turns seconds into frame counts: 0.5 s is 30 frames and 0.1 s is 6.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start(frameTime: 1f / 60);
    private readonly Holder _owner;
    private readonly List<string> _log = new();

    public SequenceTests() => _owner = new SceneObject("owner").AddComponent<Holder>();

    public void Dispose() => _host.Dispose();

    private void Note(string step) => _log.Add($"{step}@{Time.FrameCount}");

    /// <summary>
    /// Yields the given wait once between two log entries, so a log with a single entry means that
    /// the sequence is still waiting.
    /// </summary>
    private IEnumerator Steps(object? wait)
    {
        Note("begin");
        yield return wait;
        Note("end");
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_null_step_waits_exactly_one_frame()
    {
        // Moves off frame 0 first, so that "begin@2" proves the first step ran inside the
        // StartSequence call, in the current frame.
        _host.Step(2);
        _owner.StartSequence(Steps(null));
        Assert.Equal(new[] { "begin@2" }, _log);
        _host.Step();
        Assert.Equal(new[] { "begin@2", "end@3" }, _log);
    }

    /// <summary>
    /// The frame count is seconds × 60 / timeScale: one second at half speed gains 1/120 s per
    /// frame and needs 120 frames. A wait shorter than a frame, such as 0.01 s, still takes one.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 0.5f, 120)] // scaled time runs at half speed
    [InlineData(0.01f, 1f, 1)]
    public void Waiting_seconds_of_scaled_time_ends_on_the_first_frame_they_have_passed(float seconds, float timeScale, int frames)
    {
        Time.TimeScale = timeScale;
        _owner.StartSequence(Steps(new WaitSeconds(seconds)));
        // Stops one frame short to show that the wait does not end early; in the 0.01 s case this
        // steps zero frames.
        _host.Step(frames - 1);
        Assert.Single(_log);
        _host.Step();
        Assert.Equal($"end@{frames}", _log[^1]);
    }

    [Fact]
    public void Waiting_real_seconds_ignores_the_time_scale()
    {
        // With scaled time frozen, only unscaled time can end the wait. Ending on frame 30 exactly
        // means it adds up the host's frame times and does not read the wall clock.
        Time.TimeScale = 0f;
        _owner.StartSequence(Steps(new WaitSecondsRealtime(0.5f)));
        _host.Step(29);
        Assert.Single(_log);
        _host.Step();
        Assert.Equal("end@30", _log[^1]);
    }

    [Fact]
    public void One_wait_instance_can_be_yielded_again_and_counts_from_each_yield()
    {
        // Both yields share this object. If it kept the deadline of the first yield, the second
        // wait would be over by frame 31 instead of frame 60.
        var half = new WaitSeconds(0.5f);
        IEnumerator Twice()
        {
            yield return half;
            Note("first");
            yield return half;
            Note("second");
        }
        _owner.StartSequence(Twice());
        _host.Step(60);
        Assert.Equal(new[] { "first@30", "second@60" }, _log);
    }

    [Fact]
    public void A_wait_object_is_asked_once_per_frame_from_the_frame_after_the_yield()
    {
        // The wait says "keep waiting" on frames 1 to 3 and gives up on the fourth question, so
        // the sequence ends on frame 4.
        var wait = new CountingWait(answersBeforeDone: 3);
        _owner.StartSequence(Steps(wait));
        Assert.Equal(0, wait.Asked);
        _host.Step(3);
        Assert.Equal(3, wait.Asked);
        Assert.Single(_log);
        _host.Step();
        Assert.Equal(4, wait.Asked);
        Assert.Equal("end@4", _log[^1]);
        // Further frames must leave the count at 4, because a finished wait is no longer asked.
        _host.Step(3);
        Assert.Equal(4, wait.Asked);
    }

    [Fact]
    public void Wait_until_and_wait_while_follow_their_condition()
    {
        // The lambdas capture the variable itself, so a later change reaches both waits. The two
        // conditions are opposites, which makes both sequences end on the same frame.
        bool open = false;
        _owner.StartSequence(Steps(new WaitUntil(() => open)));
        _owner.StartSequence(Steps(new WaitWhile(() => !open)));
        _host.Step(5);
        Assert.Equal(2, _log.Count);
        open = true;
        _host.Step();
        Assert.Equal(new[] { "begin@0", "begin@0", "end@6", "end@6" }, _log);
    }

    [Fact]
    public void A_nested_enumerator_starts_at_once_and_the_outer_sequence_goes_on_when_it_ends()
    {
        IEnumerator Inner()
        {
            // Two null steps put the inner end on frame 2. The outer sequence goes on in that same
            // frame, so nesting costs no extra frame.
            Note("inner-begin");
            yield return null;
            yield return null;
            Note("inner-end");
        }
        IEnumerator Outer()
        {
            Note("outer-begin");
            yield return Inner();
            Note("outer-end");
        }
        _owner.StartSequence(Outer());
        Assert.Equal(new[] { "outer-begin@0", "inner-begin@0" }, _log);
        _host.Step(2);
        Assert.Equal(new[] { "outer-begin@0", "inner-begin@0", "inner-end@2", "outer-end@2" }, _log);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_sequence_and_for_a_task()
    {
        var gate = new TaskCompletionSource();
        Sequence other = _owner.StartSequence(Steps(new WaitSeconds(0.1f)));
        _owner.StartSequence(Steps(other));
        _owner.StartSequence(Steps(gate.Task));
        _host.Step(10);
        Assert.Contains("end@6", _log);
        // Five entries are three begins plus the ends of the timed sequence and of the one waiting
        // for it; the third sequence is still held by the task.
        Assert.Equal(5, _log.Count);
        Assert.True(other.IsDone);
        // The task completes between frames 10 and 11, and the waiting sequence notices it on the
        // next step.
        gate.SetResult();
        _host.Step();
        Assert.Equal("end@11", _log[^1]);
    }

    [Fact]
    public void Stopping_one_sequence_or_all_of_a_component_ends_them_before_their_next_step()
    {
        Sequence first = _owner.StartSequence(Steps(null));
        _owner.StartSequence(Steps(null));
        _owner.StopSequence(first);
        // Stopping marks the sequence as done at once, without a frame in between; the single
        // "end@1" below belongs to the second sequence.
        Assert.True(first.IsDone);
        _host.Step();
        Assert.Equal(new[] { "begin@0", "begin@0", "end@1" }, _log);

        _log.Clear();
        Sequence a = _owner.StartSequence(Steps(new WaitSeconds(1)));
        Sequence b = _owner.StartSequence(Steps(null));
        _owner.StopAllSequences();
        // 70 frames is past the 60 that the one-second wait needs, so a missing "end" can only
        // come from the stop.
        _host.Step(70);
        Assert.Equal(new[] { "begin@1", "begin@1" }, _log);
        Assert.True(a.IsDone && b.IsDone);
    }

    [Fact]
    public void A_sequence_ends_with_its_component_and_when_its_object_is_deactivated()
    {
        var other = new SceneObject("other").AddComponent<Holder>();
        Sequence destroyed = _owner.StartSequence(Steps(null));
        Sequence deactivated = other.StartSequence(Steps(null));
        // Destroys just the component here, while the next line leaves the other component alive
        // and switches off its object. Both must end a sequence that was due on the next frame.
        SceneObject.DestroyImmediate(_owner);
        other.SceneObject.SetActive(false);
        _host.Step(3);
        Assert.Equal(new[] { "begin@0", "begin@0" }, _log);
        Assert.True(destroyed.IsDone && deactivated.IsDone);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_and_logged()
    {
        using var capture = new LogCapture();
        _owner.SceneObject.SetActive(false);
        Sequence s = _owner.StartSequence(Steps(null));
        // A refused start still returns a sequence, already done, and the iterator does not run
        // even its first step.
        Assert.True(s.IsDone);
        Assert.Empty(_log);
        Assert.True(capture.Contains("Cannot start a sequence"));
    }

    [Fact]
    public void A_failing_step_ends_its_sequence_with_a_logged_exception_and_others_go_on()
    {
        using var capture = new LogCapture();
        IEnumerator Failing()
        {
            // The yield moves the exception out of the StartSequence call and into the host's
            // frame loop, where the second sequence is due in the same frame.
            yield return null;
            throw new InvalidOperationException("step failed");
        }
        Sequence failing = _owner.StartSequence(Failing());
        _owner.StartSequence(Steps(null));
        _host.Step(2);
        Assert.True(failing.IsDone);
        Assert.True(capture.Contains("step failed"));
        Assert.Equal("end@1", _log[^1]);
    }

    [Fact]
    public void Waiting_for_the_end_of_frame_resumes_after_the_late_updates_of_the_same_frame()
    {
        var order = new List<string>();
        var probe = new SceneObject("probe").AddComponent(new CallRecorder { Journal = order, Label = "c" });
        // Hides the class's own Steps and writes to the recorder's list instead of the log, so
        // that its entries interleave with the lifecycle calls.
        IEnumerator Steps()
        {
            order.Add("begin");
            yield return WaitEndOfFrame.Instance;
            order.Add($"end-of-frame@{Time.FrameCount}");
            yield return WaitEndOfFrame.Instance;
            order.Add($"again@{Time.FrameCount}");
        }
        // Gets the first frame's Start call out of the way, so that the cleared list holds only
        // per-frame calls.
        _host.Step();
        order.Clear();
        probe.OnCall = (self, call) =>
        {
            // The start happens inside Update of frame 2, which is why "begin" stands between
            // "c.Update" and "c.LateUpdate". The second wait is yielded at the end of frame 2 and
            // must last until the end of frame 3.
            if (call == "Update" && Time.FrameCount == 2) self.StartSequence(Steps());
        };
        _host.Step(2);
        Assert.Equal(new[] { "c.Update", "begin", "c.LateUpdate", "c.OnEndOfFrame", "end-of-frame@2", "c.Update", "c.LateUpdate", "c.OnEndOfFrame", "again@3" }, order);
    }

    /// <summary>
    /// Adds nothing to the base class; it only gives the tests a component to start sequences on.
    /// </summary>
    private sealed class Holder : Component
    {
    }

    private sealed class CountingWait : IWait
    {
        private readonly int _answersBeforeDone;

        public CountingWait(int answersBeforeDone) => _answersBeforeDone = answersBeforeDone;

        public int Asked { get; private set; }

        /// <summary>
        /// Reading this property counts as a question, so an extra read changes the result. With a
        /// limit of 3, reads 1 to 3 return true and read 4 returns false.
        /// </summary>
        public bool KeepWaiting => ++Asked <= _answersBeforeDone;
    }
}
