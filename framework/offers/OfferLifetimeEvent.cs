namespace Tarnwick.GameCore.Offers;

/// <summary>Something that happened to running offers; the engine's kinds are ticks, views, closes and purchases, games add theirs.</summary>
public abstract class OfferLifetimeEvent
{
    protected OfferLifetimeEvent()
    {
    }

    /// <summary>Kept for the game's own events, which concern every running offer.</summary>
    protected OfferLifetimeEvent(string? offerId)
    {
    }

    /// <summary>Analytics parameters the game attaches; none until the first is added.</summary>
    public Dictionary<string, string>? EventData { get; private set; }

    public IReadOnlyDictionary<string, string> Properties => (IReadOnlyDictionary<string, string>?)EventData ?? EmptyData;

    private static readonly Dictionary<string, string> EmptyData = new();

    public OfferLifetimeEvent AddEventProperty(string key, string value)
    {
        (EventData ??= new Dictionary<string, string>())[key] = value;
        return this;
    }
}

/// <summary>An event about one offer: it reaches only that offer's activation.</summary>
public abstract class SingleOfferLifetimeEvent : OfferLifetimeEvent
{
    protected SingleOfferLifetimeEvent(string offerId) => OfferId = offerId;

    public string OfferId { get; }
}

/// <summary>A tick of the clock: real time (Unix seconds) and total time.</summary>
public class TickLifetimeEvent : OfferLifetimeEvent
{
    public TickLifetimeEvent(long currentTime, long totalTime)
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

public sealed class OfflineTimeLifetimeEvent : TickLifetimeEvent
{
    public OfflineTimeLifetimeEvent(long offlineTime, long currentTime, long totalTime)
        : base(currentTime, totalTime) => OfflineTime = offlineTime;

    public long OfflineTime { get; }
}
