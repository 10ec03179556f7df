namespace Tarnwick.Game.Config.Offers;

/// <summary>The game's offer trigger kinds, above the offers engine's own.</summary>
public enum OfferTriggerType
{
    LevelFinished = 12,
    LossesInRow = 13,
    SessionsCount = 14,
    LevelCheck = 15,
}
