using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A permanent projectile ends where it stops, unless it is meant to stay.</summary>
public sealed class CheckStoppedPermanentProjectileSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<PermanentProjectile, Stopped>> filter = null!;
    private readonly EcsPool<PermanentProjectile> permanents = null!;
    private readonly EcsPool<Destroy> destroys = null!;
    private readonly EcsPool<Stopped> stopped = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            if (permanents.Get(e).ignoreDestroy) continue;
            destroys.Add(e);
            stopped.Del(e);
        }
    }
}
