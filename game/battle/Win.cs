namespace Tarnwick.Game.Battle;

/// <summary>The player has won.</summary>
public struct Win
{
}
