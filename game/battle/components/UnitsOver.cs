namespace Tarnwick.Game.Battle.Components;

/// <summary>The wave spawner has nothing left to spawn.</summary>
public struct UnitsOver
{
}
