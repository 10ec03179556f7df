using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>Request on a new projectile entity; the projectile spawn turns it into a flying projectile.</summary>
public struct CreateProjectile
{
    public EcsPackedEntityWithWorld parentEntity;
    public EcsPackedEntityWithWorld skillEntity;
    public EcsPackedEntityWithWorld targetEntity;
    public int spawnId;
    public Position spawnPosition;
    public int targetId;
    public Position targetPosition;
    public float speed;
    public float power;
    public bool simpleMove;

    /// <summary>The shot point with <see cref="spawnId"/> of the spawn position.</summary>
    public readonly System.Numerics.Vector2 GetSpawnPosition() => spawnPosition.GetShotById(spawnId);
}
