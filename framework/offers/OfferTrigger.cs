using Newtonsoft.Json;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// Base of offer triggers. The engine's own kinds are Seasonal 1, OfflineTime 2, TotalTime 3,
/// Composite 10 and Custom 11; games add theirs above. Triggers hold no state.
/// </summary>
public abstract class OfferTrigger
{
    public const int SeasonalType = 1;
    public const int OfflineTimeType = 2;
    public const int TotalTimeType = 3;
    public const int CompositeType = 10;
    public const int CustomType = 11;

    [JsonProperty("type")] public int type;

    protected OfferTrigger()
    {
    }

    protected OfferTrigger(int type) => this.type = type;

    public int TriggerType => type;

    public static bool IsCustomType(int type) => type > CompositeType;

    /// <summary>Whether the event fires this trigger.</summary>
    public abstract bool TriggersOnEvent(OfferTriggerEvent triggerEvent);
}

/// <summary>Fires on every tick (and offline event) once the total time reaches its threshold.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class TotalTimeOfferTrigger : OfferTrigger
{
    public TotalTimeOfferTrigger()
        : base(TotalTimeType)
    {
    }

    [JsonProperty("total_time")] public long TimeThreshold { get; set; }

    public override bool TriggersOnEvent(OfferTriggerEvent triggerEvent) => triggerEvent is TickTriggerEvent tick && tick.TotalTime >= TimeThreshold;
}

/// <summary>Fires on an offline event of at least its seconds away; never on an ordinary tick.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class OfflineTimeOfferTrigger : OfferTrigger
{
    public OfflineTimeOfferTrigger()
        : base(OfflineTimeType)
    {
    }

    [JsonProperty("offline_time")] public long OfflineThreshold { get; set; }

    public override bool TriggersOnEvent(OfferTriggerEvent triggerEvent) => triggerEvent is OfflineTimeTriggerEvent offline && offline.OfflineTime >= OfflineThreshold;
}

/// <summary>Fires on ticks whose real time lies in its season, both ends included.</summary>
[JsonConverter(typeof(SeasonOfferTriggerConverter))]
public sealed class SeasonalOfferTrigger : OfferTrigger
{
    public SeasonalOfferTrigger(long startTime, long endTime)
        : base(SeasonalType)
    {
        StartTime = startTime;
        EndTime = endTime;
    }

    /// <summary>Unix seconds.</summary>
    public long StartTime { get; }

    public long EndTime { get; }

    public long Duration => EndTime - StartTime;

    public bool InTimeInterval(long timestamp) => StartTime <= timestamp && timestamp <= EndTime;

    public override bool TriggersOnEvent(OfferTriggerEvent triggerEvent) => triggerEvent is TickTriggerEvent tick && InTimeInterval(tick.CurrentTime);
}

/// <summary>Fires only when every inner trigger fires on the same event; an empty one never fires.</summary>
[JsonConverter(typeof(CompositeOfferTriggerConverter))]
public sealed class CompositeOfferTrigger : OfferTrigger, IEnumerable<OfferTrigger>
{
    private readonly List<OfferTrigger> innerTriggers;

    public CompositeOfferTrigger()
        : this(Array.Empty<OfferTrigger>())
    {
    }

    public CompositeOfferTrigger(IEnumerable<OfferTrigger> triggers)
        : base(CompositeType) => innerTriggers = triggers.Where(t => t != null).ToList();

    public IReadOnlyList<OfferTrigger> InnerTriggers => innerTriggers;

    public override bool TriggersOnEvent(OfferTriggerEvent triggerEvent)
    {
        if (innerTriggers.Count == 0) return false;
        bool all = true;
        // Every inner trigger is asked, without stopping at the first that does not fire.
        foreach (var trigger in innerTriggers)
            all &= trigger.TriggersOnEvent(triggerEvent);
        return all;
    }

    public List<OfferTrigger>.Enumerator GetEnumerator() => innerTriggers.GetEnumerator();

    IEnumerator<OfferTrigger> IEnumerable<OfferTrigger>.GetEnumerator() => innerTriggers.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => innerTriggers.GetEnumerator();
}
