using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Takes every entity marked for destruction off the target and attack lists.</summary>
public sealed class ClearTargetsSystem : IEcsRunSystem
{
    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Destroy>> destroyed = null!;
    private readonly EcsFilter<Inc<TargetInfo>> targetInfos = null!;
    private readonly EcsFilter<Inc<Attacking>> attackings = null!;
    private readonly EcsPool<TargetInfo> infos = null!;
    private readonly EcsPool<Attacking> attacks = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<Projectile> projectiles = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int d in destroyed)
        {
            // Only what stands on the lane can be listed; projectiles, timers and skills never are.
            if (!positions.Has(d) || projectiles.Has(d)) continue;
            var handle = world.PackEntityWithWorld(d);
            foreach (var row in targetInfos.Each(infos))
            {
                ref var info = ref row.First;
                if (info.Remove(handle)) info.ignoreEntity = false;
            }
            foreach (var row in attackings.Each(attacks))
            {
                ref var a = ref row.First;
                if (a.targets == null) continue;
                a.ClearEmptyTargets();
                a.RemoveTarget(handle);
            }
        }
    }
}
