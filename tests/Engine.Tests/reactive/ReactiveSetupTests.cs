/*
 * Runs R3 operators inside a HeadlessHost to show that the host connects them to the engine's
 * clock, frame count, main thread and log. Operators given no provider follow the scaled engine
 * time and the engine's frames, and move on only as host.Step runs frames. The last test covers
 * the random source, which a host seeds when it starts.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public class ReactiveSetupTests
{
    [Fact]
    public void A_host_makes_r3_timers_run_on_the_virtual_clock_exact_to_the_frame()
    {
        using var host = HeadlessHost.Start(seed: 1, frameTime: 1f / 60);
        int firedAtFrame = -1;
        bool onMainThread = false;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ =>
        {
            firedAtFrame = Time.FrameCount;
            onMainThread = MainThread.IsMainThread;
        });

        // At 1/60 a frame, 59 frames fall just short of the second and the 60th completes it, so a
        // timer one frame early or late fails.
        host.Step(59);
        Assert.Equal(-1, firedAtFrame);
        host.Step(1);

        Assert.Equal(60, firedAtFrame);
        Assert.True(onMainThread);
    }

    [Fact]
    public void Frame_operators_count_engine_frames()
    {
        using var host = HeadlessHost.Start();
        var frames = new List<int>();
        using var subscription = Observable.EveryUpdate().Take(3).Subscribe(_ => frames.Add(Time.FrameCount));

        host.Step(5);

        Assert.Equal([1, 2, 3], frames);
        Assert.Equal(Time.FrameCount, ReactiveSetup.FrameProvider.GetFrameCount());
    }

    [Fact]
    public void Scaled_timers_wait_while_the_time_scale_is_zero_and_unscaled_ones_do_not()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        bool scaled = false, unscaled = false;
        using var a = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => scaled = true);
        using var b = Observable.Timer(TimeSpan.FromSeconds(0.5), ReactiveSetup.UnscaledTimeProvider).Subscribe(_ => unscaled = true);

        // Ten frames of 0.1 give a full unscaled second, twice what the timer needs, while the
        // scaled clock gains nothing.
        Time.TimeScale = 0f;
        host.Step(10);

        Assert.False(scaled);
        Assert.True(unscaled);
    }

    [Fact]
    public void An_error_nobody_handles_goes_to_the_engine_log()
    {
        using var host = HeadlessHost.Start();
        using var log = new LogCapture();
        using var subscription = Observable.TimerFrame(1).Subscribe(_ => throw new InvalidOperationException("boom in a stream"));

        // The throw inside the subscriber must not escape from Step; it has to arrive in the log
        // as an Exception entry.
        host.Step(3);

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("boom in a stream"));
    }

    [Fact]
    public void A_host_seeds_the_shared_random_source()
    {
        float first, second;
        using (HeadlessHost.Start(seed: 77)) first = EngineRandom.Shared.Value;
        using (HeadlessHost.Start(seed: 77)) second = EngineRandom.Shared.Value;

        Assert.Equal(first, second);
        // Both hosts are disposed by now, so this also shows that the seed outlasts the host that
        // set it.
        Assert.Equal(77, EngineRandom.Shared.Seed);
    }
}
