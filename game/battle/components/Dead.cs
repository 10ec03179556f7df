namespace Tarnwick.Game.Battle.Components;

/// <summary>The entity's health is used up.</summary>
public struct Dead
{
}
