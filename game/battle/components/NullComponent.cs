namespace Tarnwick.Game.Battle.Components;

/// <summary>The empty record of placeholder components.</summary>
public struct NullComponent
{
}
