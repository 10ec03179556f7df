/*
 * Carries the finished level that LevelFinishedOfferTrigger tests for equality with its own.
 */
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

public sealed class LevelFinishedTriggerEvent : OfferTriggerEvent
{
    public LevelFinishedTriggerEvent(int finishedLevel) => FinishedLevel = finishedLevel;

    public int FinishedLevel { get; }
}
