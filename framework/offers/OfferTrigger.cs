using Newtonsoft.Json;

namespace Tarnwick.GameCore.Offers;

/// <summary>
/// Base of offer triggers. The engine's own kinds are Seasonal 1, OfflineTime 2, TotalTime 3,
/// Composite 10 and Custom 11; games add theirs above.
/// </summary>
public abstract class OfferTrigger
{
    [JsonProperty("type")] public int type;

    /// <summary>Whether the event fires this trigger.</summary>
    public abstract bool TriggersOnEvent(OfferTriggerEvent triggerEvent);
}
