/*
 * Tests the Timer and RepeatingTimer wrappers, which watch a timer component on a world entity and
 * call back when it runs out. The fixture ties a GameTestWorld to a headless host, so one host
 * step first ticks the world's components and then lets the wrappers check them. Frames last half
 * a second, so a one-second timer ends on the second step.
 */
using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Timer = Tarnwick.Game.App.World.Timer;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.App;

public class TimerTests
{
    /// <summary>A headless host whose frames tick the game manager first, as the game controller does.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = HeadlessHost.Start(frameTime: 0.5f);
        public readonly GameTestWorld Game = new();
        /// <summary>
        /// Kept in a field so that Dispose unsubscribes the same delegate that was added.
        /// </summary>
        private readonly Action tick;

        public Fixture()
        {
            tick = () => Game.Frame(Time.DeltaTime);
            FrameLoop.BeforeUpdate += tick;
        }

        public GameWorld World => Game.World;

        public void Dispose()
        {
            // The event is static, so the tick comes off first; otherwise a later frame would run
            // a disposed game.
            FrameLoop.BeforeUpdate -= tick;
            Game.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void A_one_shot_timer_calls_back_once_and_a_reset_arms_it_again()
    {
        using var f = new Fixture();
        int calls = 0;
        using var timer = new Timer(f.World, f.World.CreateEntity(EntityType.Const), 1f, 1f, () => calls++, destroyTimer: true, isOffline: false);
        f.Host.Step(1);
        Assert.Equal(0, calls);
        f.Host.Step(1);
        Assert.Equal(1, calls);
        // Five more steps would cover two further periods, so a timer that restarted itself would
        // show here.
        f.Host.Step(5);
        Assert.Equal(1, calls);
        timer.Reset();
        f.Host.Step(2);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_timer_started_at_zero_calls_back_in_the_first_frame()
    {
        using var f = new Fixture();
        int calls = 0;
        // The third argument is the time left and the fourth the full period. A timer that starts
        // out expired still waits for a frame, so the constructor never calls back.
        using var timer = new Timer(f.World, f.World.CreateEntity(EntityType.Const), 0f, 5f, () => calls++, true, false);
        Assert.Equal(0, calls);
        f.Host.Step(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Completing_calls_back_at_the_next_check_not_at_once()
    {
        using var f = new Fixture();
        int calls = 0;
        using var timer = new Timer(f.World, f.World.CreateEntity(EntityType.Const), 100f, 100f, () => calls++, true, false);
        timer.Complete();
        Assert.Equal(0, calls);
        f.Host.Step(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Adding_time_drops_the_fraction_left_first()
    {
        using var f = new Fixture();
        using var timer = new Timer(f.World, f.World.CreateEntity(EntityType.Const), 3.7f, 10f, null, true, false);
        // 3.7 is cut to 3 before 5 is added, giving 8 and not 8.7. Progress is the part of the
        // period already gone: 1 - 8 / 10 = 0.2.
        timer.AddTime(5f);
        Assert.Equal(8f, timer.TimeLeft);
        Assert.Equal(8, timer.TimerValue);
        Assert.Equal(0.2f, timer.NormalizedProgress, 3);
    }

    [Fact]
    public void A_repeating_timer_calls_back_at_every_expiry_and_takes_offline_credit()
    {
        using var f = new Fixture();
        int calls = 0;
        int e = f.World.CreateEntity(EntityType.Const);
        using var timer = new RepeatingTimer(f.World, e, 1f, 1f, () => calls++, true);
        Assert.True(f.World.GetPool<OfflineTimer>().Has(e));
        // Six steps are 3 seconds and so three expiries; the last one has just restarted the
        // timer, which leaves a full second.
        f.Host.Step(6);
        Assert.Equal(3, calls);
        Assert.Equal(1f, timer.TimeLeft);
    }

    [Fact]
    public void A_timer_whose_entity_is_gone_reads_zero_and_never_calls_back()
    {
        using var f = new Fixture();
        int calls = 0;
        int e = f.World.CreateEntity(EntityType.Const);
        using var timer = new Timer(f.World, e, 1f, 1f, () => calls++, true, false);
        f.World.DelEntity(e);
        // The slot may be reused; the watcher must not follow the new entity.
        int reused = f.World.CreateEntity(EntityType.Const);
        f.World.GetPool<TimerComponent>().Add(reused);
        Assert.Equal(0f, timer.TimeLeft);
        f.Host.Step(4);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Disposing_stops_the_checks_and_marks_the_entity_for_destruction()
    {
        using var f = new Fixture();
        int calls = 0;
        int e = f.World.CreateEntity(EntityType.Const);
        var timer = new Timer(f.World, e, 1f, 1f, () => calls++, destroyTimer: true, isOffline: false);
        // Dispose only marks the entity; a later frame deletes it, which is why the test checks
        // that it is gone after the steps.
        timer.Dispose();
        Assert.True(f.World.GetPool<Destroy>().Has(e));
        f.Host.Step(4);
        Assert.Equal(0, calls);
        Assert.False(f.World.IsEntityAlive(e));
    }

    [Fact]
    public void A_dropped_timer_is_not_finalized_behind_the_game_and_keeps_counting()
    {
        using var f = new Fixture();
        int calls = 0;
        int e = f.World.CreateEntity(EntityType.Const);
        // Nothing here keeps the timer, so the collections below are free to finalize it if it had
        // a finalizer and nothing else held it.
        Start(f.World, e, () => calls++);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // A finalizer that disposed the timer would have marked its entity for destruction.
        Assert.False(f.World.GetPool<Destroy>().Has(e));
        f.Host.Step(2);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Not inlined, so that no local or register of the test's frame keeps the new timer reachable.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Start(GameWorld world, int e, Action onDone) =>
        _ = new Timer(world, e, 1f, 1f, () => onDone(), destroyTimer: true, isOffline: false);

    [Fact]
    public void Timers_on_battle_entities_follow_the_battle_time_step()
    {
        using var f = new Fixture();
        int e = f.World.CreateEntity(EntityType.Battle);
        using var timer = new Timer(f.World, e, 5f, 5f, null, true, false);
        Assert.True(f.World.GetPool<TimerComponent>().Get(e).battle);
        // The game's frames add up to one second, but a timer on a Battle entity is flagged as
        // such and doesn't count them, so it stays at 5.
        f.Host.Step(2);
        Assert.Equal(5f, timer.TimeLeft);
    }
}
