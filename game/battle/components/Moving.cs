namespace Tarnwick.Game.Battle.Components;

/// <summary>The entity moves this frame.</summary>
public struct Moving
{
}
