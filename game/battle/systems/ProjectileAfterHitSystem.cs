/*
 * Gives Destroy to projectiles that carry the AfterHit left by HitSystem; temporary and permanent
 * ones are filtered out.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Single and region projectiles end in the frame of their hit.</summary>
public sealed class ProjectileAfterHitSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Projectile, Attacking, AfterHit>, Exc<TemporaryProjectile, PermanentProjectile>> filter = null!;
    private readonly EcsPool<Destroy> destroys = null!;
    private readonly EcsPool<AfterHit> afterHits = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            destroys.Add(e);
            // Takes the projectile out of the filter, so a later run cannot add Destroy to it
            // twice.
            afterHits.Del(e);
        }
    }
}
