namespace Tarnwick.Game.Battle.Components;

/// <summary>A region projectile that lives on for a while after it stops.</summary>
public struct TemporaryProjectile
{
    /// <summary>Seconds of battle time after stopping.</summary>
    public float lifetime;
}
