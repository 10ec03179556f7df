namespace Tarnwick.Game.Battle;

/// <summary>The player has lost.</summary>
public struct Defeat
{
}
