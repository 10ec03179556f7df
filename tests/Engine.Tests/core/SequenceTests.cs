/*
 * Checks sequences: enumerators that a component runs step by step, where each yielded value
 * decides when the next step comes. A test starts one on the owner, steps the host by a known
 * number of frames of 1/60 s, and compares the log, whose entries pair a step with its frame, such
 * as "end@3". Starting runs the first step at once, so the wait counts from the frame of the
 * start. Further tests cover stopping, destroyed and inactive owners, and steps that throw.
 */
using System.Collections;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class SequenceTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start(frameTime: 1f / 60);
    private readonly Holder owner;
    private readonly List<string> log = new();

    /// <summary>
    /// Field initialisers run first, so the host is already started when the owner is created.
    /// </summary>
    public SequenceTests() => owner = new SceneObject("owner").AddComponent<Holder>();

    public void Dispose() => host.Dispose();

    private void Note(string step) => log.Add($"{step}@{Time.FrameCount}");

    /// <summary>
    /// Yields the given wait between two notes, so the distance between their frames is the length
    /// of the wait. An iterator's body runs only when it is advanced, so "begin" also proves that
    /// the sequence was really stepped.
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
        host.Step(2);
        owner.StartSequence(Steps(null));
        Assert.Equal(new[] { "begin@2" }, log);
        host.Step();
        Assert.Equal(new[] { "begin@2", "end@3" }, log);
    }

    /// <summary>
    /// The number of frames is the seconds divided by the scaled frame time, rounded up: 1 s at
    /// half speed takes 120 frames, and 0.01 s is less than one frame and ends in the first.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 0.5f, 120)] // scaled time runs at half speed
    [InlineData(0.01f, 1f, 1)]
    public void Waiting_seconds_of_scaled_time_ends_on_the_first_frame_they_have_passed(float seconds, float timeScale, int frames)
    {
        Time.TimeScale = timeScale;
        owner.StartSequence(Steps(new WaitSeconds(seconds)));
        host.Step(frames - 1);
        // One frame before the end the log still holds only "begin".
        Assert.Single(log);
        host.Step();
        Assert.Equal($"end@{frames}", log[^1]);
    }

    [Fact]
    public void Waiting_real_seconds_ignores_the_time_scale()
    {
        Time.TimeScale = 0f;
        owner.StartSequence(Steps(new WaitSecondsRealtime(0.5f)));
        // Half a second is 30 frames, so after 29 the wait must still hold, even with the scaled
        // time standing still.
        host.Step(29);
        Assert.Single(log);
        host.Step();
        Assert.Equal("end@30", log[^1]);
    }

    [Fact]
    public void One_wait_instance_can_be_yielded_again_and_counts_from_each_yield()
    {
        // The same object is yielded in frame 0 and in frame 30. If it kept the end time of its
        // first use, the second wait would be over long before frame 60.
        var half = new WaitSeconds(0.5f);
        IEnumerator Twice()
        {
            yield return half;
            Note("first");
            yield return half;
            Note("second");
        }
        owner.StartSequence(Twice());
        host.Step(60);
        Assert.Equal(new[] { "first@30", "second@60" }, log);
    }

    [Fact]
    public void A_wait_object_is_asked_once_per_frame_from_the_frame_after_the_yield()
    {
        // Answers true in frames 1 to 3 and false in frame 4, and the sequence goes on in that
        // same frame. The start itself does not ask, and a finished wait is not asked again.
        var wait = new CountingWait(answersBeforeDone: 3);
        owner.StartSequence(Steps(wait));
        Assert.Equal(0, wait.Asked);
        host.Step(3);
        Assert.Equal(3, wait.Asked);
        Assert.Single(log);
        host.Step();
        Assert.Equal(4, wait.Asked);
        Assert.Equal("end@4", log[^1]);
        host.Step(3);
        Assert.Equal(4, wait.Asked);
    }

    [Fact]
    public void Wait_until_and_wait_while_follow_their_condition()
    {
        bool open = false;
        owner.StartSequence(Steps(new WaitUntil(() => open)));
        // The opposite wait on the opposite condition, so both sequences must end in the same
        // frame.
        owner.StartSequence(Steps(new WaitWhile(() => !open)));
        host.Step(5);
        Assert.Equal(2, log.Count);
        open = true;
        host.Step();
        Assert.Equal(new[] { "begin@0", "begin@0", "end@6", "end@6" }, log);
    }

    [Fact]
    public void A_nested_enumerator_starts_at_once_and_the_outer_sequence_goes_on_when_it_ends()
    {
        IEnumerator Inner()
        {
            Note("inner-begin");
            yield return null;
            yield return null;
            Note("inner-end");
        }
        IEnumerator Outer()
        {
            Note("outer-begin");
            // The inner enumerator takes its first step during the start of the outer one. Its two
            // null steps end in frame 2, and the outer goes on in that same frame without losing
            // another.
            yield return Inner();
            Note("outer-end");
        }
        owner.StartSequence(Outer());
        Assert.Equal(new[] { "outer-begin@0", "inner-begin@0" }, log);
        host.Step(2);
        Assert.Equal(new[] { "outer-begin@0", "inner-begin@0", "inner-end@2", "outer-end@2" }, log);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_sequence_and_for_a_task()
    {
        var gate = new TaskCompletionSource();
        Sequence other = owner.StartSequence(Steps(new WaitSeconds(0.1f)));
        owner.StartSequence(Steps(other));
        owner.StartSequence(Steps(gate.Task));
        host.Step(10);
        Assert.Contains("end@6", log);
        // Three begins and two ends: the 0.1 s wait ended in frame 6 and released the sequence
        // waiting for it, while the one waiting for the task is still held.
        Assert.Equal(5, log.Count);
        Assert.True(other.IsDone);
        // Completing the task does not run the step itself; the sequence goes on in the next
        // frame, 11.
        gate.SetResult();
        host.Step();
        Assert.Equal("end@11", log[^1]);
    }

    [Fact]
    public void Stopping_one_sequence_or_all_of_a_component_ends_them_before_their_next_step()
    {
        Sequence first = owner.StartSequence(Steps(null));
        owner.StartSequence(Steps(null));
        owner.StopSequence(first);
        // A stopped sequence counts as done at once, before any frame has passed, and its "end" is
        // missing from the log below.
        Assert.True(first.IsDone);
        host.Step();
        Assert.Equal(new[] { "begin@0", "begin@0", "end@1" }, log);

        log.Clear();
        Sequence a = owner.StartSequence(Steps(new WaitSeconds(1)));
        Sequence b = owner.StartSequence(Steps(null));
        owner.StopAllSequences();
        // Longer than the 60 frames of the one-second wait, so a sequence that had survived the
        // stop would have logged its end by now.
        host.Step(70);
        Assert.Equal(new[] { "begin@1", "begin@1" }, log);
        Assert.True(a.IsDone && b.IsDone);
    }

    [Fact]
    public void A_sequence_ends_with_its_component_and_when_its_object_is_deactivated()
    {
        var other = new SceneObject("other").AddComponent<Holder>();
        Sequence destroyed = owner.StartSequence(Steps(null));
        Sequence deactivated = other.StartSequence(Steps(null));
        // Two ways to end a sequence side by side: here only the component goes, and below the
        // object stays but is switched off. Both happen before the first step, so neither may
        // reach "end".
        SceneObject.DestroyImmediate(owner);
        other.SceneObject.SetActive(false);
        host.Step(3);
        Assert.Equal(new[] { "begin@0", "begin@0" }, log);
        Assert.True(destroyed.IsDone && deactivated.IsDone);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_and_logged()
    {
        using var capture = new LogCapture();
        owner.SceneObject.SetActive(false);
        Sequence s = owner.StartSequence(Steps(null));
        // The refusal still returns a Sequence, one that is already done, and the empty log shows
        // that not even its first step ran.
        Assert.True(s.IsDone);
        Assert.Empty(log);
        Assert.True(capture.Contains("Cannot start a sequence"));
    }

    [Fact]
    public void A_failing_step_ends_its_sequence_with_a_logged_exception_and_others_go_on()
    {
        using var capture = new LogCapture();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("step failed");
        }
        // Started before the healthy sequence and throwing in frame 1, the same frame in which the
        // other has to reach its end.
        Sequence failing = owner.StartSequence(Failing());
        owner.StartSequence(Steps(null));
        host.Step(2);
        Assert.True(failing.IsDone);
        Assert.True(capture.Contains("step failed"));
        Assert.Equal("end@1", log[^1]);
    }

    [Fact]
    public void Waiting_for_the_end_of_frame_resumes_after_the_late_updates_of_the_same_frame()
    {
        var order = new List<string>();
        var probe = new SceneObject("probe").AddComponent(new CallRecorder { Journal = order, Label = "c" });
        // Local to this test and hiding the class's method of the same name. It waits twice, so
        // that the second wait, yielded at the end of frame 2, must last until the end of frame 3
        // and not pass at once.
        IEnumerator Steps()
        {
            order.Add("begin");
            yield return WaitEndOfFrame.Instance;
            order.Add($"end-of-frame@{Time.FrameCount}");
            yield return WaitEndOfFrame.Instance;
            order.Add($"again@{Time.FrameCount}");
        }
        host.Step();
        order.Clear();
        probe.OnCall = (self, call) =>
        {
            // Starts the sequence from within the Update of frame 2, so its wait begins before the
            // late updates and must end after them in the same frame.
            if (call == "Update" && Time.FrameCount == 2) self.StartSequence(Steps());
        };
        host.Step(2);
        Assert.Equal(new[] { "c.Update", "begin", "c.LateUpdate", "c.OnEndOfFrame", "end-of-frame@2", "c.Update", "c.LateUpdate", "c.OnEndOfFrame", "again@3" }, order);
    }

    /// <summary>
    /// Needs no content of its own; it only gives the sequences a component to run on.
    /// </summary>
    private sealed class Holder : Component
    {
    }

    private sealed class CountingWait : IWait
    {
        private readonly int answersBeforeDone;

        public CountingWait(int answersBeforeDone) => this.answersBeforeDone = answersBeforeDone;

        public int Asked { get; private set; }

        /// <summary>
        /// Reading this property changes it: each read counts as one question, so the tests can
        /// tell how often the loop asked. With 3 answers, reads 1 to 3 give true and the 4th gives
        /// false.
        /// </summary>
        public bool KeepWaiting => ++Asked <= answersBeforeDone;
    }
}
