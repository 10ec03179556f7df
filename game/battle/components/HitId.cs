namespace Tarnwick.Game.Battle.Components;

/// <summary>Which hit point of the target a hit (or a projectile) aims at.</summary>
public struct HitId
{
    public int id;
}
