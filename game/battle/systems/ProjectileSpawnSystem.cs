/*
 * Serves CreateProjectile requests still stored on entities, such as those RangeCastsSystem keeps
 * when CanSpawn refuses them, and tests each one again in every run.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Managers;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Turns the projectile requests left waiting into flying projectiles; a request whose shooter is gone waits.</summary>
public sealed class ProjectileSpawnSystem : IEcsRunSystem
{
    private readonly IGameManager gameManager = null!;
    private readonly EcsFilter<Inc<CreateProjectile>> filter = null!;
    private readonly EcsPool<CreateProjectile> requests = null!;
    private ProjectileSpawner? spawner;

    public void Run(EcsSystems systems)
    {
        if (filter.GetEntitiesCount() == 0) return;
        // Made at the first request, since gameManager is still null while the fields are
        // initialised.
        spawner ??= new ProjectileSpawner(gameManager.World);
        foreach (var row in filter.Each(requests))
        {
            var request = row.First;
            if (!ProjectileSpawner.CanSpawn(request)) continue;
            spawner.Spawn(row.Entity, request);
            // Removed only after a spawn, so a refused request stays in the filter.
            requests.Del(row.Entity);
        }
    }
}
