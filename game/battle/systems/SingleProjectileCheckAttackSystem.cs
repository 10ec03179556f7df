/*
 * Projectiles that are neither moving nor attacking are resolved by their stored target: a dead
 * one marks the projectile for destruction, a live one gives it a Hit and becomes the sole entry
 * in Attacking.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A single projectile that stopped hits its target when it still lives, else it just ends.</summary>
public sealed class SingleProjectileCheckAttackSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Projectile, SingleProjectile>, Exc<Moving, Attacking>> filter = null!;
    private readonly EcsPool<Projectile> projectiles = null!;
    private readonly EcsPool<Hit> hits = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<Destroy> destroys = null!;

    public void Run(EcsSystems systems)
    {
        foreach (var row in filter.Each(projectiles))
        {
            int e = row.Entity;
            var target = row.First.targetEntity;
            if (!target.EntityCheck())
            {
                destroys.Add(e);
                continue;
            }
            hits.Add(e);
            // Attacking is attached here, which keeps the projectile out of this filter while it
            // remains, so one landing is not turned into a second hit.
            ref var a = ref attackings.Get(e);
            a.ClearTargets();
            a.AddTarget(target);
        }
    }
}
