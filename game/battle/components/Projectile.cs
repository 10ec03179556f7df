using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>A flying projectile.</summary>
public struct Projectile
{
    public EcsPackedEntityWithWorld parentEntity;
    public EcsPackedEntityWithWorld skillEntity;
    public EcsPackedEntityWithWorld targetEntity;
    public Position startPosition;

    /// <summary>The projectile's own position as it was when last steered.</summary>
    public Position lastPosition;

    public float startDistanceXToTarget;
    public float startDistanceYToTarget;
    public bool simpleMove;
}
