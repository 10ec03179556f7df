namespace Tarnwick.Game.Battle;

/// <summary>Marks the entity of a battle state.</summary>
public struct BattleStateTag
{
}
