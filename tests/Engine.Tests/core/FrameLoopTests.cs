/*
 * Checks the frame loop's clock, the order of its hooks, its handling of a throwing hook, and its
 * memory use. xUnit creates the class anew for each test, so each one gets a fresh host with 0.02
 * s frames, disposed afterwards. The hooks are static events that outlive a test object, which is
 * why subscribers are removed in finally blocks.
 */
using System.Collections;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_headless_clock_advances_exactly_one_fixed_step_per_frame_scaled_and_unscaled()
    {
        host.Step(50);
        Assert.Equal(50, Time.FrameCount);
        // 50 frames of 0.02 s make 1.0 s. At half scale the next 50 add only 0.5 s of scaled time
        // but a full second of unscaled time, hence 1.5 and 2.0.
        Assert.Equal(1.0, Time.ElapsedDouble, 5);
        Time.TimeScale = 0.5f;
        host.Step(50);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime);
        Assert.Equal(0.01f, Time.DeltaTime);
        Assert.Equal(1.5, Time.ElapsedDouble, 5);
        Assert.Equal(2.0, Time.UnscaledElapsedDouble, 5);
        Assert.Equal(2.0, Time.RealtimeSinceStartup, 5);
        // A negative scale is held at zero, so time can stop but not run backwards.
        Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_hook_events_run_in_frame_order_around_the_component_calls_and_headless_never_draws()
    {
        var order = new List<string>();
        void Before() => order.Add("BeforeUpdate");
        void After() => order.Add("AfterUpdate");
        void End() => order.Add("EndOfFrame");
        void Draw() => order.Add("Draw");
        FrameLoop.BeforeUpdate += Before;
        FrameLoop.AfterUpdate += After;
        FrameLoop.EndOfFrame += End;
        FrameLoop.Draw += Draw;
        try
        {
            // The recorder writes into the same list as the hooks, which puts both in one
            // comparable sequence.
            var recorder = new SceneObject("o").AddComponent(new CallRecorder { Journal = order, Label = "c" });
            recorder.StartSequence(Loop(order));
            // Drops the Awake and OnEnable entries written when the component was added. Start is
            // still to come, in the first frame.
            order.Clear();
            host.Step();
            Assert.Equal(new[] { "BeforeUpdate", "c.Start", "c.Update", "sequence", "AfterUpdate", "c.LateUpdate", "c.OnEndOfFrame", "EndOfFrame" }, order);
        }
        finally
        {
            FrameLoop.BeforeUpdate -= Before;
            FrameLoop.AfterUpdate -= After;
            FrameLoop.EndOfFrame -= End;
            FrameLoop.Draw -= Draw;
        }
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        using var capture = new LogCapture();
        void Throw() => throw new InvalidOperationException("hook failed");
        FrameLoop.BeforeUpdate += Throw;
        try
        {
            var journal = new List<string>();
            new SceneObject("o").AddComponent(new CallRecorder { Journal = journal });
            host.Step();
            // BeforeUpdate precedes the component calls, so a recorded Update shows that the frame
            // went on after the throw.
            Assert.Contains("c.Update", journal);
            Assert.True(capture.Contains("hook failed"));
        }
        finally
        {
            FrameLoop.BeforeUpdate -= Throw;
        }
    }

    [Fact]
    public void The_loop_allocates_nothing_per_frame_once_warm()
    {
        // One wait object is made up front and shared by the sequences, so yielding it allocates
        // nothing while memory is measured.
        var wait = new WaitSeconds(0.1f);
        for (int i = 0; i < 50; i++)
        {
            // Every fifth object is a root and the ones between hang under the newest root, so the
            // loop walks a real hierarchy.
            var obj = new SceneObject("o" + i, i % 5 == 0 ? null : SceneManager.ActiveScene?.RootObjects[^1]);
            var busy = obj.AddComponent<Busy>();
            if (i % 10 == 0) busy.StartSequence(Forever(wait));
        }
        // Start calls, first sequence steps and growing lists belong to these warm-up frames,
        // before the counter is read.
        host.Step(20);
        long before = ThreadAllocations.Start();
        host.Step(200);
        long allocated = ThreadAllocations.Since(before);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Yields before it writes, so its entry in a single step shows that StartSequence had already
    /// run it to the first yield.
    /// </summary>
    private static IEnumerator Loop(List<string> order)
    {
        while (true)
        {
            yield return null;
            order.Add("sequence");
        }
    }

    /// <summary>
    /// Alternates a one-frame wait with a timed one, so the allocation test covers both kinds.
    /// </summary>
    private static IEnumerator Forever(WaitSeconds wait)
    {
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    /// <summary>
    /// Counts up in Update and down in LateUpdate, which gives the loop two real calls per frame
    /// without allocating or letting the counter grow.
    /// </summary>
    private sealed class Busy : Component
    {
        private int ticks;

        protected override void Update() => ticks++;

        protected override void LateUpdate() => ticks--;
    }
}
