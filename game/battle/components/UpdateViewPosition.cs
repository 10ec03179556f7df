namespace Tarnwick.Game.Battle.Components;

/// <summary>The entity's view follows its position every frame.</summary>
public struct UpdateViewPosition
{
}
