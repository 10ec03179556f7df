namespace Tarnwick.Game.Battle;

/// <summary>The entity is completely built.</summary>
public struct Created
{
}
