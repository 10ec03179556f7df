using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Steers every flying projectile toward the hit point of where its target was last seen. The
/// distance check records where the projectile was, after its arrival test.
/// </summary>
public sealed class ProjectileMoveSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Projectile, TargetInfo, MoveParameters, Moving>> filter = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<MoveParameters> moves = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<HitId> hitIds = null!;

    public void Run(EcsSystems systems)
    {
        foreach (var row in filter.Each(targetInfos, moves))
        {
            var aim = row.First.lastPosition.GetHitById(hitIds.Get(row.Entity).id);
            ref var position = ref positions.Get(row.Entity);
            row.Second.direction = PositionUtils.CalcDirection(aim, position.value);
        }
    }
}
