using Tarnwick.GameCore.Kernel.Chronometer;
using Tarnwick.GameCore.Save;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// Turns the time feature's ticks into the engine's events: a lifetime event, then a trigger event,
/// so offers that end on a tick have ended before its triggers are tried. The two tick events are
/// reused from tick to tick: a tick allocates nothing.
/// </summary>
public sealed class OfferCheckTimer : IDisposable
{
    private readonly TickLifetimeEvent tickLifetime = new(0, 0);
    private readonly TickTriggerEvent tickTrigger = new(0, 0);
    private ChronometerFeature? chronometer;
    private Func<long>? actualTime;
    private Func<long>? totalTime;

    public event Action<OfferLifetimeEvent>? RaisedLifetimeEvent;
    public event Action<OfferTriggerEvent>? RaisedTriggerEvent;

    /// <summary>Follows the time feature; unless this is the first launch, sends the time between sessions as one offline event at once.</summary>
    public void StartTimer(ISaveProvider? saveProvider, ChronometerFeature? chronometer) =>
        StartTimer(OfferSessionStart.Of(saveProvider), chronometer);

    public void StartTimer(OfferSessionStart session, ChronometerFeature? chronometer)
    {
        this.chronometer = chronometer;
        if (chronometer != null) chronometer.Ticked += OnTick;
        else if (TimeModule.IsInitiated) TimeModule.Ticked += OnModuleTick;
        if (session.IsFirstLaunch) return;
        ProcessOfflineTick((long)session.TimeBetweenSessions, chronometer?.ActualTime ?? TimeModule.ActualTime, chronometer?.TotalTime ?? TimeModule.TotalTime);
    }

    /// <summary>The same start on clocks a test or tool gives; <see cref="Tick()"/> then ticks on them.</summary>
    public void StartTimer(OfferSessionStart session, Func<long> actualTime, Func<long> totalTime)
    {
        this.actualTime = actualTime;
        this.totalTime = totalTime;
        if (session.IsFirstLaunch) return;
        // Cut toward zero: 10440.7 seconds away are 10440.
        ProcessOfflineTick((long)session.TimeBetweenSessions, actualTime(), totalTime());
    }

    private void OnTick(object sender, TickEventArgs? args)
    {
        if (args == null) return;
        Tick(args.DeltaSeconds, args.ActualTime, args.TotalTime, args.OfflineTick);
    }

    private void OnModuleTick(object sender, ChronometerTickEventArgs? args)
    {
        if (args == null) return;
        Tick(args.DeltaSeconds, args.ActualTime, args.TotalTime, args.OfflineTick);
    }

    /// <summary>One tick of the clock as the time feature reports it.</summary>
    public void Tick(long deltaSeconds, long actualTime, long totalTime, bool offlineTick)
    {
        if (offlineTick)
        {
            ProcessOfflineTick(deltaSeconds, actualTime, totalTime);
            return;
        }
        if (RaisedLifetimeEvent is { } lifetime)
        {
            tickLifetime.Set(actualTime, totalTime);
            lifetime(tickLifetime);
        }
        if (RaisedTriggerEvent is { } trigger)
        {
            tickTrigger.Set(actualTime, totalTime);
            trigger(tickTrigger);
        }
    }

    /// <summary>A tick on the clocks given to <see cref="StartTimer(ISaveProvider?, Func{long}, Func{long})"/>.</summary>
    public void Tick()
    {
        if (actualTime != null && totalTime != null) Tick(1, actualTime(), totalTime(), false);
    }

    private void ProcessOfflineTick(long offlineSeconds, long actualTime, long totalTime)
    {
        RaisedLifetimeEvent?.Invoke(new OfflineTimeLifetimeEvent(offlineSeconds, actualTime, totalTime));
        RaisedTriggerEvent?.Invoke(new OfflineTimeTriggerEvent(offlineSeconds, actualTime, totalTime));
    }

    public void Dispose()
    {
        if (chronometer != null) chronometer.Ticked -= OnTick;
        else if (TimeModule.IsInitiated) TimeModule.Ticked -= OnModuleTick;
        chronometer = null;
    }
}

/// <summary>What the save state tells the timer at start: a first launch, or the seconds since the previous session.</summary>
public readonly record struct OfferSessionStart(bool IsFirstLaunch, float TimeBetweenSessions)
{
    /// <summary>Without a save state there is no previous session to credit.</summary>
    public static OfferSessionStart Of(ISaveProvider? saves) => saves == null ? new(true, 0) : new(saves.IsFirstLaunch, saves.TimeBetweenSessions);
}
