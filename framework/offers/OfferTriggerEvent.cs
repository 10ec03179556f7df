namespace Tarnwick.GameCore.Offers;

/// <summary>Base of the events that offer triggers listen to.</summary>
public abstract class OfferTriggerEvent
{
}

/// <summary>A tick of the clock: real time in Unix seconds and the total time of play in seconds.</summary>
public class TickTriggerEvent : OfferTriggerEvent
{
    public TickTriggerEvent(long currentTime, long totalTime)
    {
        CurrentTime = currentTime;
        TotalTime = totalTime;
    }

    public long CurrentTime { get; private set; }

    public long TotalTime { get; private set; }

    internal void Set(long currentTime, long totalTime)
    {
        CurrentTime = currentTime;
        TotalTime = totalTime;
    }
}

/// <summary>Time spent away, credited; counts as a tick too.</summary>
public sealed class OfflineTimeTriggerEvent : TickTriggerEvent
{
    public OfflineTimeTriggerEvent(long offlineTime, long currentTime, long totalTime)
        : base(currentTime, totalTime) => OfflineTime = offlineTime;

    public long OfflineTime { get; }
}
