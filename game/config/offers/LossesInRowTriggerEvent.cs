/*
 * Carries the loss streak that LossesInRowOfferTrigger tests for equality.
 */
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

public sealed class LossesInRowTriggerEvent : OfferTriggerEvent
{
    public LossesInRowTriggerEvent(int lossCount) => LossCount = lossCount;

    public int LossCount { get; }
}
