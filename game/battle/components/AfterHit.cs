namespace Tarnwick.Game.Battle.Components;

/// <summary>The damage this entity's hits dealt while the record stays.</summary>
public struct AfterHit
{
    public float fullDamage;
}
