namespace Tarnwick.Game.Config.Awards;

/// <summary>Which of the player's units qualify for a draw.</summary>
public enum CollectionFilter
{
    Unlimited = 1,
    OnlyUnlocked = 2,
    OnlyLocked = 4,
}
