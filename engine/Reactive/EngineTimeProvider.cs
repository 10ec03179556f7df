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
    private readonly Func<double> _clock;
    private readonly object _gate = new();
    private readonly List<EngineTimer> _timers = new();
    private readonly List<EngineTimer> _due = new();

    /// <param name="clock">Seconds on the engine clock; never goes back.</param>
    public EngineTimeProvider(Func<double> clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(Now * TimeSpan.TicksPerSecond);

    private double Now => _clock();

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
            lock (_gate) return _timers.Count;
        }
    }

    public void Tick()
    {
        double now = Now;
        lock (_gate)
        {
            if (_timers.Count == 0) return;
            foreach (EngineTimer timer in _timers)
            {
                if (timer.DueAt <= now) _due.Add(timer);
            }
        }
        if (_due.Count == 0) return;
        // Earliest first, so a short delay started after a long one still fires before it.
        _due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
        foreach (EngineTimer timer in _due) timer.Fire(now);
        _due.Clear();
    }

    private void Schedule(EngineTimer timer, bool active)
    {
        lock (_gate)
        {
            _timers.Remove(timer);
            if (active) _timers.Add(timer);
        }
    }

    private sealed class EngineTimer : ITimer
    {
        private readonly EngineTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private double _period;          // seconds; 0 = one shot
        private bool _disposed;

        public EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public double DueAt { get; private set; } = double.PositiveInfinity;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            bool active = dueTime != Timeout.InfiniteTimeSpan;
            DueAt = active ? _owner.Now + Math.Max(0, dueTime.TotalSeconds) : double.PositiveInfinity;
            _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            _owner.Schedule(this, active);
            return true;
        }

        public void Fire(double now)
        {
            if (_disposed || DueAt > now) return; // changed or disposed by an earlier callback of this tick
            if (_period > 0)
            {
                DueAt += _period;
                if (DueAt <= now) DueAt = now + _period;
            }
            else
            {
                DueAt = double.PositiveInfinity;
                _owner.Schedule(this, active: false);
            }
            try
            {
                _callback(_state);
            }
            catch (Exception e)
            {
                ObservableSystem.GetUnhandledExceptionHandler()(e);
            }
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _owner.Schedule(this, active: false);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
