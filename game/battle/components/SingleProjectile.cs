namespace Tarnwick.Game.Battle.Components;

/// <summary>A projectile that hits its one target when it stops.</summary>
public struct SingleProjectile
{
}
