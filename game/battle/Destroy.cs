namespace Tarnwick.Game.Battle;

/// <summary>Marks an entity for destruction by the late system list of its world.</summary>
public struct Destroy
{
}
