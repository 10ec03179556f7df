namespace Tarnwick.Game.Battle.Components;

/// <summary>A module or caravan that is not attacking.</summary>
public struct Idle
{
}
