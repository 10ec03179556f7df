/*
 * Matches a SessionCountTriggerEvent against one configured count.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

/// <summary>Fires on exactly its session count.</summary>
public sealed class SessionCountOfferTrigger : OfferTrigger
{
    [JsonProperty("session_count")] public int SessionCount { get; set; }

    public SessionCountOfferTrigger() => type = (int)OfferTriggerType.SessionsCount;

    /// <summary>
    /// The event's count is a long, so the int here is widened before comparing; a count of 3 fires
    /// on 3, not on 4.
    /// </summary>
    public override bool TriggersOnEvent(OfferTriggerEvent triggerEvent) => triggerEvent is SessionCountTriggerEvent e && e.SessionCount == SessionCount;
}
