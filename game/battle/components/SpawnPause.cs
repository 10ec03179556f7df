namespace Tarnwick.Game.Battle.Components;

/// <summary>The wave spawner waits for the location to move to its next step.</summary>
public struct SpawnPause
{
}
