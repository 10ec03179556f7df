namespace Tarnwick.Game.Battle;

/// <summary>One-shot request to the battle start system.</summary>
public struct StartBattle
{
}
