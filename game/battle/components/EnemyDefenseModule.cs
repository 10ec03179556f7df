namespace Tarnwick.Game.Battle.Components;

/// <summary>Blueprint marker of an enemy defense's module.</summary>
public struct EnemyDefenseModule
{
}
