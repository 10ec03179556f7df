/*
 * Carries the level that LevelCheckOfferTrigger compares with its own minimum.
 */
using Tarnwick.GameCore.Offers;

namespace Tarnwick.Game.Config.Offers;

public sealed class LevelCheckTriggerEvent : OfferTriggerEvent
{
    public LevelCheckTriggerEvent(int level) => Level = level;

    public int Level { get; }
}
