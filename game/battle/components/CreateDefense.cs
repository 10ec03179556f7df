namespace Tarnwick.Game.Battle.Components;

/// <summary>Request to build the defense of the entity's army on it.</summary>
public struct CreateDefense
{
}
