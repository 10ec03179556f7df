namespace Tarnwick.Game.Battle;

/// <summary>Request: end the current battle as an exit.</summary>
public struct ExitBattle
{
}
