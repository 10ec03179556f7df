/*
 * Carries the session count, as a long, that SessionCountOfferTrigger tests for equality.
 */
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

public sealed class SessionCountTriggerEvent : OfferTriggerEvent
{
    public SessionCountTriggerEvent(long sessionCount) => SessionCount = sessionCount;

    public long SessionCount { get; }
}
