using Engine.Core;
using R3;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.GameCore.Kernel.Callbacks;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.App.World;

/// <summary>
/// Watches a countdown held on an ECS entity (counted down by the timer system, so it follows
/// the game's frame or battle time, pauses and offline credit) and calls back once per run when
/// it reaches zero. The per-frame check keeps the watcher alive until it is disposed, or until the
/// component that owns it is destroyed: a widget never shown is never woken, so its own destroy call
/// never comes. There is no finalizer, so the world is only ever touched on the main thread.
/// </summary>
public class Timer : IDisposable
{
    protected readonly float time;
    private readonly Block? callback;
    private readonly BaseGameWorld world;
    private readonly int entity;
    private readonly short generation;
    private readonly bool destroyTimer;
    private readonly CompositeDisposable disp = new();
    private readonly Component? owner;
    private bool disposed;

    public Timer(BaseGameWorld world, int entity, float currentTime, float totalTime, Block? onComplete, bool destroyTimer, bool isOffline, Component? owner = null)
    {
        this.owner = owner;
        this.world = world;
        this.entity = entity;
        generation = world.GetEntityGen(entity);
        time = totalTime;
        this.destroyTimer = destroyTimer;
        if (isOffline) world.GetPool<OfflineTimer>().Add(entity);
        world.GetPool<TimerComponent>().Add(entity);
        SetTime(currentTime);
        callback = onComplete;
        disp.Add(Observable.FromEvent(h => FrameLoop.AfterUpdate += h, h => FrameLoop.AfterUpdate -= h).Subscribe(_ =>
        {
            if (this.owner is { IsDestroyed: true }) Dispose();
            else Tick();
        }));
    }

    public int Entity => entity;

    public bool Stopped { get; set; }

    private bool Alive => world.IsAlive() && world.IsEntityAlive(entity) && world.GetEntityGen(entity) == generation;

    public float TimeLeft => Alive && world.GetPool<TimerComponent>().Has(entity) ? world.GetPool<TimerComponent>().Get(entity).timeLeft : 0f;

    /// <summary>The countdown is held (a notice over the screen that counts): it no longer ends at a set moment.</summary>
    public bool Paused => Alive && world.GetPool<TimerComponent>().Has(entity) && world.GetPool<TimerComponent>().Get(entity).pause;

    /// <summary>Whole seconds left, never negative.</summary>
    public long TimerValue => (long)Math.Max(0f, TimeLeft);

    public float NormalizedProgress => time <= 0f ? 1f : 1f - Math.Clamp(TimeLeft / time, 0f, 1f);

    public void SetTime(float value)
    {
        Stopped = false;
        if (!Alive) return;
        ref var timer = ref world.GetPool<TimerComponent>().Get(entity);
        timer.battle = world.GetPool<BattleEntity>().Has(entity);
        timer.timeLeft = value;
    }

    /// <summary>Adds whole seconds to what is left; the fraction left is dropped first.</summary>
    public void AddTime(float addTime) => SetTime(TimerValue + addTime);

    public void Reset() => SetTime(time);

    /// <summary>Runs the countdown out; the callback follows at the next check.</summary>
    public void Complete()
    {
        if (Alive) world.GetPool<TimerComponent>().Get(entity).timeLeft = 0f;
    }

    public void SetPauseState(bool state)
    {
        if (Alive) world.GetPool<TimerComponent>().Get(entity).pause = state;
    }

    /// <summary>Calls back once when the countdown has reached zero; true when it did.</summary>
    public virtual bool Tick() => TimeCheck();

    protected bool TimeCheck()
    {
        if (!Alive || Stopped || TimeLeft > 0f) return false;
        Stopped = true;
        callback.SafeInvoke();
        return true;
    }

    public virtual void Dispose()
    {
        if (disposed) return;
        disposed = true;
        disp.Dispose();
        if (destroyTimer && Alive) world.GetPool<Destroy>().Add(entity);
    }
}
