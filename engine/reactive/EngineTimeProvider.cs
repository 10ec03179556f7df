using R3;

namespace Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> on an engine clock (seconds), so R3 timers, delays and intervals
/// follow the engine's time (virtual in the headless host) and fire on the main thread.
/// <see cref="Tick"/> runs once per frame and fires the timers whose time has come; a periodic
/// timer fires at most once per frame.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly Func<double> clock;
    private readonly object gate = new();
    private readonly List<EngineTimer> timers = new();
    private readonly List<EngineTimer> due = new();

    /// <param name="clock">Seconds on the engine clock; never goes back.</param>
    public EngineTimeProvider(Func<double> clock)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    private double Now => clock();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Timers waiting to fire.</summary>
    public int ActiveTimers
    {
        get
        {
            lock (gate) return timers.Count;
        }
    }

    public void Tick()
    {
        double now = Now;
        lock (gate)
        {
            if (timers.Count == 0) return;
            foreach (EngineTimer timer in timers)
            {
                if (timer.DueAt <= now) due.Add(timer);
            }
        }
        if (due.Count == 0) return;
        // Earliest first, so a short delay started after a long one still fires before it.
        due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
        foreach (EngineTimer timer in due) timer.Fire(now);
        due.Clear();
    }

    private void Schedule(EngineTimer timer, bool active)
    {
        lock (gate)
        {
            timers.Remove(timer);
            if (active) timers.Add(timer);
        }
    }

    private sealed class EngineTimer : ITimer
    {
        private readonly EngineTimeProvider owner;
        private readonly TimerCallback callback;
        private readonly object? state;
        private double period;          // seconds; 0 = one shot
        private bool disposed;

        public EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public double DueAt { get; private set; } = double.PositiveInfinity;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed) return false;
            bool active = dueTime != Timeout.InfiniteTimeSpan;
            DueAt = active ? owner.Now + Math.Max(0, dueTime.TotalSeconds) : double.PositiveInfinity;
            this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            owner.Schedule(this, active);
            return true;
        }

        public void Fire(double now)
        {
            if (disposed || DueAt > now) return; // changed or disposed by an earlier callback of this tick
            if (period > 0)
            {
                DueAt += period;
                if (DueAt <= now) DueAt = now + period;
            }
            else
            {
                DueAt = double.PositiveInfinity;
                owner.Schedule(this, active: false);
            }
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                ObservableSystem.GetUnhandledExceptionHandler()(e);
            }
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            owner.Schedule(this, active: false);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
