namespace Tarnwick.Game.Battle.Components;

/// <summary>Request: apply this entity's attack to its attacking targets.</summary>
public struct Hit
{
}
