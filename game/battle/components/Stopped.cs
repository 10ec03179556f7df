namespace Tarnwick.Game.Battle.Components;

/// <summary>The projectile reached its point.</summary>
public struct Stopped
{
}
