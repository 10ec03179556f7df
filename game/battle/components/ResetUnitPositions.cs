namespace Tarnwick.Game.Battle.Components;

/// <summary>Request: move the player's side to the current location and clear the enemy side.</summary>
public struct ResetUnitPositions
{
}
