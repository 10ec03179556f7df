/*
 * Drives EngineFrameProvider and EngineTimeProvider by hand, with no host running, to show R3's
 * frame and time operators advancing on Tick. The timer tests hold the clock in a local variable
 * that the provider reads through a delegate. They move the clock first and tick after, since a
 * tick can only fire what is due at the time it reads.
 */
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

public class EngineProvidersTests
{
    [Fact]
    public void Frame_operators_advance_with_the_engine_ticks()
    {
        var frames = new EngineFrameProvider();
        var got = new List<long>();
        // A period of 2 over six ticks fires on ticks 2, 4 and 6, which Index numbers 0, 1 and 2.
        using var subscription = Observable.IntervalFrame(2, frames).Index().Subscribe(i => got.Add(i));

        for (int i = 0; i < 6; i++) frames.Tick();

        Assert.Equal([0, 1, 2], got);
        Assert.Equal(6, frames.GetFrameCount());
    }

    [Fact]
    public void Next_frame_work_runs_on_the_following_tick_and_finished_items_are_dropped()
    {
        var frames = new EngineFrameProvider();
        int fired = 0;
        using var subscription = Observable.TimerFrame(1, frames).Subscribe(_ => fired++);

        Assert.Equal(0, fired);
        frames.Tick();
        frames.Tick();
        frames.Tick();

        Assert.Equal(1, fired);
        Assert.Equal(0, frames.Count);
    }

    [Fact]
    public void The_frame_count_can_come_from_the_engine()
    {
        long engineFrame = 41;
        var frames = new EngineFrameProvider(() => engineFrame);

        engineFrame++;

        Assert.Equal(42, frames.GetFrameCount());
    }

    [Fact]
    public void Timers_fire_on_the_first_tick_at_or_after_their_time_on_the_engine_clock()
    {
        double clock = 10;
        var time = new EngineTimeProvider(() => clock);
        var fired = new List<double>();
        using var once = Observable.Timer(TimeSpan.FromSeconds(0.5), time).Subscribe(_ => fired.Add(clock));

        for (int frame = 0; frame < 40; frame++)
        {
            clock += 1.0 / 60;
            time.Tick();
        }

        Assert.Single(fired);
        // Thirty steps of 1/60 make the half second; the comparison is rounded because adding 1/60
        // repeatedly gathers floating-point error.
        Assert.Equal(10 + 30.0 / 60, fired[0], precision: 9);
        Assert.Equal(0, time.ActiveTimers);
    }

    [Fact]
    public void Intervals_repeat_on_the_engine_clock_and_stop_when_disposed()
    {
        double clock = 0;
        var time = new EngineTimeProvider(() => clock);
        int count = 0;
        IDisposable interval = Observable.Interval(TimeSpan.FromSeconds(1), time).Subscribe(_ => count++);

        for (int frame = 0; frame < 10; frame++)
        {
            clock += 0.5;
            time.Tick();
        }
        interval.Dispose();
        clock += 10;
        time.Tick();

        // Ten steps of 0.5 reach 5 seconds, so five firings; the 10 seconds added after Dispose
        // bring none but still count in the timestamp.
        Assert.Equal(5, count);
        Assert.Equal(0, time.ActiveTimers);
        Assert.Equal(15 * TimeSpan.TicksPerSecond, time.GetTimestamp());
    }

    [Fact]
    public void A_stopped_clock_holds_timers_back()
    {
        double clock = 3;
        var time = new EngineTimeProvider(() => clock);
        bool fired = false;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(1), time).Subscribe(_ => fired = true);

        // The timer is due at 4 and the clock stays at 3, so ticks alone must not bring it nearer.
        for (int frame = 0; frame < 100; frame++) time.Tick();

        Assert.False(fired);
    }
}
