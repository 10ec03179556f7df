namespace Tarnwick.Game.Battle.Components;

/// <summary>A projectile that hits every matching entity of a circle, or of an x band when the radius is 0.</summary>
public struct RegionProjectile
{
    public float radius;

    /// <summary>Half width of the x band.</summary>
    public float xOffset;
}
