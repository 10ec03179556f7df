namespace Tarnwick.Game.Battle.Components;

/// <summary>The entity has (or waits for) a view.</summary>
public struct RenderComponent
{
}
