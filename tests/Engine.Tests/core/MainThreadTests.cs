/*
 * Checks where and when awaiting code goes on: after waits counted in frames, after delays, after
 * work on another thread and after posted calls. Frames pass only when a test steps the headless
 * host, 1/60 s each, so the frame in which something resumes is an exact number. The frame waits
 * mostly go through After, which notes the frame and the thread once the wait is over. Tasks are
 * read with Completed.Result after the steps that should have finished them.
 */
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class MainThreadTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start(frameTime: 1f / 60);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes the wait as a function so that it starts inside this method. An async method runs on
    /// its caller up to the first unfinished await, so the wait begins in the frame of the call,
    /// while the pair is read only after resuming and shows where the continuation ran.
    /// </summary>
    private static async Task<(int Frame, bool OnMain)> After(Func<Task> wait)
    {
        await wait();
        return (Time.FrameCount, MainThread.IsMainThread);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Waiting_frames_resumes_on_the_main_thread_that_many_frames_later(int frames)
    {
        // Starting from frame 3 tells a wait counted from the call apart from one counted from the
        // start: waiting 5 frames must end in frame 8, not 5.
        host.Step(3);
        Task<(int Frame, bool OnMain)> run = After(() => Frames.Wait(frames));
        Assert.True(host.StepUntil(() => run.IsCompleted, 100));
        Assert.Equal((3 + frames, true), Completed.Result(run));
    }

    [Fact]
    public void Next_frame_resumes_in_the_next_frame()
    {
        host.Step();
        Task<(int Frame, bool OnMain)> run = After(() => Frames.NextFrame());
        host.Step();
        Assert.True(run.IsCompleted);
        Assert.Equal((2, true), Completed.Result(run));
    }

    /// <summary>
    /// The number of frames is the delay divided by the scaled frame time, rounded up. For example,
    /// 1000 ms at scale 2 gains 33.3 ms a frame and ends in frame 30, and 1 ms still takes a whole
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1000, 1f, 60)]
    [InlineData(500, 1f, 30)]
    [InlineData(1000, 2f, 30)]
    [InlineData(1, 1f, 1)]
    [InlineData(17, 1f, 2)] // 16.7 ms per frame: the second frame passes 17 ms
    public void A_delay_ends_in_the_first_frame_at_which_its_scaled_time_has_passed(int ms, float timeScale, int frames)
    {
        Time.TimeScale = timeScale;
        Task<(int Frame, bool OnMain)> run = After(() => Frames.Delay(ms));
        // a delayed call of the same time comes where the awaiting code resumes: that frame's pump
        var called = new List<(int Frame, bool OnMain, int Tag)>();
        Frames.DelayCall(ms, (_, tag) => called.Add((Time.FrameCount, MainThread.IsMainThread, tag)), null, 7);
        // Stops one frame short, where neither the task nor the call may have come yet; the single
        // step below must then bring both.
        host.Step(frames - 1);
        Assert.False(run.IsCompleted);
        Assert.Empty(called);
        host.Step();
        Assert.True(run.IsCompleted);
        Assert.Equal((frames, true), Completed.Result(run));
        Assert.Equal([(frames, true, 7)], called);
    }

    [Fact]
    public void Delayed_calls_made_again_allocate_nothing_and_one_of_no_time_comes_at_once()
    {
        int calls = 0;
        var counted = new StrongBox<int>();
        // The static lambda captures nothing and gets its counter through the state argument, so
        // one delegate serves each call. A capturing lambda made in the loop would itself allocate
        // and spoil the measurement.
        Action<object?, int> count = static (box, tag) => ((StrongBox<int>)box!).Value += tag;
        void Round()
        {
            // The delays are 20, 40, 60 and 80 ms, which end in the 2nd, 3rd, 4th and 5th frame
            // from here, so the six steps finish the round before the next one begins.
            for (int i = 0; i < 4; i++) Frames.DelayCall(20 * (i + 1), count, counted, 1);
            host.Step(6);
        }
        // One round runs unmeasured, so that what is created on first use does not count.
        Round();
        long start = ThreadAllocations.Start();
        for (int r = 0; r < 5; r++) Round();
        Assert.Equal(0, ThreadAllocations.Since(start));
        // Six rounds of four calls, each adding its tag of 1.
        Assert.Equal(24, counted.Value);
        // No step follows this call, so the count can only reach 3 if the action ran inside
        // DelayCall.
        Frames.DelayCall(0, (_, tag) => calls += tag, null, 3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_realtime_delay_ignores_the_time_scale()
    {
        // At scale 0 the scaled time stands still, so the first delay cannot end however many
        // frames pass, while 100 ms of real time are over after six frames.
        Time.TimeScale = 0f;
        Task<(int Frame, bool OnMain)> scaled = After(() => Frames.Delay(100));
        Task<(int Frame, bool OnMain)> real = After(() => Frames.Delay(100, realtime: true));
        host.Step(6);
        Assert.Equal((6, true), Completed.Result(real));
        Assert.False(scaled.IsCompleted);
    }

    [Fact]
    public void Wait_until_resumes_in_the_frame_the_condition_first_holds_and_at_once_when_it_already_does()
    {
        bool open = false;
        Task<(int Frame, bool OnMain)> run = After(() => Frames.WaitUntil(() => open));
        // A condition that already holds gives a finished task without any step.
        Assert.True(Frames.WaitUntil(() => true).IsCompleted);
        host.Step(4);
        // Changed between two steps, so frame 5 is the first that can see the condition hold.
        open = true;
        host.Step();
        Assert.Equal((5, true), Completed.Result(run));
    }

    [Fact]
    public void Awaiting_the_end_of_frame_goes_on_in_the_same_frame_after_the_late_updates()
    {
        var order = new List<string>();
        new SceneObject("o").AddComponent(new CallRecorder { Journal = order, Label = "c" });
        // The first frame takes the component's one-time calls, which are then cleared, so the
        // list holds just the calls of frame 2.
        host.Step();
        order.Clear();
        async Task Run()
        {
            await Frames.EndOfFrame();
            order.Add($"end@{Time.FrameCount}:{MainThread.IsMainThread}");
        }
        Task run = Run();
        host.Step();
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(new[] { "c.Update", "c.LateUpdate", "c.OnEndOfFrame", "end@2:True" }, order);
    }

    [Fact]
    public void Cancelling_a_wait_ends_it_as_cancelled_without_waiting_for_its_frame()
    {
        using var cts = new CancellationTokenSource();
        // Both waits are far longer than the steps taken here, so they can end only through the
        // token.
        Task delay = Frames.Delay(10_000, cancellationToken: cts.Token);
        Task frames = Frames.Wait(1000, cts.Token);
        host.Step();
        cts.Cancel();
        // Checked straight after Cancel with no step between: the cancelling itself ends the
        // tasks, not the next frame.
        Assert.True(delay.IsCanceled);
        Assert.True(frames.IsCanceled);
        // A token cancelled beforehand gives a task that is cancelled from the start.
        Assert.True(Frames.NextFrame(cts.Token).IsCanceled);
        host.Step();
    }

    [Fact]
    public void Worker_thread_work_returns_to_the_main_thread_on_the_next_pump()
    {
        // Holds the worker back until Run has reached its await. If the work were already done by
        // then, the await would go straight on and nothing would come back through the queue.
        using var gate = new ManualResetEventSlim();
        int workerThread = -1;
        async Task<(int Frame, bool OnMain, int Value)> Run()
        {
            int value = await Task.Run(() =>
            {
                workerThread = Environment.CurrentManagedThreadId;
                gate.Wait();
                return 42;
            });
            return (Time.FrameCount, MainThread.IsMainThread, value);
        }
        host.Step(2);
        Task<(int Frame, bool OnMain, int Value)> run = Run();
        gate.Set();
        // Waits until the continuation has been queued for the main thread. It must stay there,
        // with the task unfinished, until the next step runs it in frame 3.
        Assert.True(SpinWait.SpinUntil(() => MainThread.PendingCount > 0, Patience.Limit));
        Assert.False(run.IsCompleted);
        host.Step();
        Assert.True(run.IsCompleted);
        Assert.Equal((3, true, 42), Completed.Result(run));
        Assert.NotEqual(Environment.CurrentManagedThreadId, workerThread);
    }

    [Fact]
    public void Work_posted_from_any_thread_runs_at_the_next_pump_and_work_posted_meanwhile_one_frame_later()
    {
        var ran = new List<string>();
        var worker = new Thread(() => MainThread.Post(() =>
        {
            ran.Add($"worker@{Time.FrameCount}:{MainThread.IsMainThread}");
            MainThread.Post(() => ran.Add($"nested@{Time.FrameCount}"));
        }));
        worker.Start();
        // After the join the outer call is certainly queued, so it belongs to the pump of frame 1.
        // The call it posts from within that pump has to wait for frame 2, so work that keeps
        // posting itself cannot hold up a frame.
        worker.Join();
        host.Step(2);
        Assert.Equal(new[] { "worker@1:True", "nested@2" }, ran);
    }

    [Fact]
    public void A_forgotten_task_logs_its_exception_and_a_cancelled_one_logs_nothing()
    {
        using var capture = new LogCapture();
        async Task Fails()
        {
            await Frames.NextFrame();
            throw new InvalidOperationException("lost work");
        }
        // The method throws only after a frame has passed, so the exception lands in a task that
        // nobody awaits; without Forget it would go unseen here.
        Fails().Forget();
        Task.FromCanceled(new CancellationToken(true)).Forget();
        host.Step(2);
        Assert.Single(capture.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("lost work", StringComparison.Ordinal));
        // The check above allows one exception with this text, and this one rules out any other,
        // such as one from the cancelled task.
        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Exception && !l.Message.Contains("lost work", StringComparison.Ordinal));
    }

    [Fact]
    public void An_exception_in_posted_work_is_logged_and_the_rest_still_runs()
    {
        using var capture = new LogCapture();
        bool after = false;
        // Posted first on purpose: the second call runs only if the pump goes on past the
        // exception.
        MainThread.Post(() => throw new InvalidOperationException("posted failure"));
        MainThread.Post(() => after = true);
        host.Step();
        Assert.True(after);
        Assert.True(capture.Contains("posted failure"));
    }
}
