/*
 * Stopped serves as a one-time signal: it is consumed here after the configured lifetime is copied
 * into Lifetime and the reload is opened for the first hit.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A temporary projectile that stopped starts its life span and may hit at once.</summary>
public sealed class TemporaryProjectileSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<TemporaryProjectile, Stopped>> filter = null!;
    private readonly EcsPool<TemporaryProjectile> temporaries = null!;
    private readonly EcsPool<Lifetime> lifetimes = null!;
    private readonly EcsPool<Components.Recharge> recharges = null!;
    private readonly EcsPool<Stopped> stopped = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            lifetimes.Get(e).totalTime = temporaries.Get(e).lifetime;
            recharges.Get(e).canShot = true;
            // Left in place, the mark would set canShot again every frame and defeat the reload
            // between hits.
            stopped.Del(e);
        }
    }
}
