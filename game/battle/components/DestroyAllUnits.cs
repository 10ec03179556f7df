namespace Tarnwick.Game.Battle.Components;

/// <summary>Request to remove every unit of both armies.</summary>
public struct DestroyAllUnits
{
}
