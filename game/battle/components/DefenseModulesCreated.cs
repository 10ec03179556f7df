namespace Tarnwick.Game.Battle.Components;

/// <summary>Marks a defense whose two modules have been built.</summary>
public struct DefenseModulesCreated
{
}
