namespace Tarnwick.Game.Battle.Components;

/// <summary>The group waits for its timer before it spawns.</summary>
public struct DelaySpawn
{
}
