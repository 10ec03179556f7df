namespace Tarnwick.Game.App.World.Components;

/// <summary>Marks an entity for destruction by the late system list of its world.</summary>
public struct Destroy
{
}
