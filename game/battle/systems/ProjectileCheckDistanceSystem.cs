using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Stops a projectile that is close enough to its aim (the arrival radius grows with the battle
/// speed) or passed it since the last frame.
/// </summary>
public sealed class ProjectileCheckDistanceSystem : IEcsRunSystem
{
    private readonly Data data = null!;
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Projectile, TargetInfo, Moving>> filter = null!;
    private readonly EcsPool<Projectile> projectiles = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<HitId> hitIds = null!;
    private readonly EcsPool<Moving> moving = null!;
    private readonly EcsPool<Stopped> stopped = null!;

    public void Run(EcsSystems systems)
    {
        float arrival = data.defaultProjectileCheckDistance * (world.BattleState?.SpeedFactorValue ?? 1f);
        foreach (var row in filter.Each(targetInfos, projectiles))
        {
            int e = row.Entity;
            var aim = row.First.lastPosition.GetHitById(hitIds.Get(e).id);
            var current = positions.Get(e).value;
            ref var projectile = ref row.Second;
            var last = projectile.lastPosition.value;
            // Recorded here, after the test and before this frame's movement: a record taken when steering, earlier in the
            // same frame, would equal the current point, and a projectile whose step jumps over its aim would circle it for ever.
            projectile.lastPosition = positions.Get(e);
            bool arrived = PositionUtils.QuadDistanceBetweenTwoPoints(current, aim) < arrival || PositionUtils.InRange(current, last, aim);
            if (!arrived) continue;
            moving.Del(e);
            stopped.Add(e);
        }
    }
}
