using Engine.Ecs;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Turns projectile requests into flying projectiles; a request whose shooter is gone waits.</summary>
public sealed class ProjectileSpawnSystem : IEcsRunSystem
{
    private readonly IGameManager gameManager = null!;
    private readonly EcsFilter<Inc<CreateProjectile>> filter = null!;
    private readonly EcsPool<CreateProjectile> requests = null!;

    public void Run(EcsSystems systems)
    {
        var world = gameManager.World;
        foreach (var row in filter.Each(requests))
        {
            int e = row.Entity;
            var request = row.First;
            var parent = request.parentEntity;
            if (!parent.EntityCheck() || parent.Has<Destroy>() || parent.Has<Dead>() || !parent.Has<UnitTypeInfo>()) continue;
            var p = world.PackEntityWithWorld(e);
            p.Get<CasterInfo>().casterEntity = parent;
            ref var position = ref p.Get<Position>();
            position.value = request.GetSpawnPosition();
            ref var info = ref p.Get<TargetInfo>();
            info.Add(request.targetEntity);
            info.lastPosition = request.targetPosition;
            p.Get<HitId>().id = request.targetId;
            var aim = request.targetPosition.GetHitById(request.targetId);
            var spawn = position.value;
            p.Set(new Projectile
            {
                parentEntity = parent,
                skillEntity = request.skillEntity,
                targetEntity = request.targetEntity,
                startPosition = request.spawnPosition,
                lastPosition = p.Get<Position>(),
                startDistanceXToTarget = aim.X - spawn.X,
                startDistanceYToTarget = aim.Y - spawn.Y,
                simpleMove = request.simpleMove,
            });
            ref var move = ref p.Get<MoveParameters>();
            move.speed = request.speed;
            move.direction = default;
            move.ResetEffectValue();
            var skill = request.skillEntity;
            if (skill.EntityCheck())
            {
                p.Set(skill.Get<AttackEffectParams>());
                p.Get<UnitTypeInfo>().unitType = skill.Get<UnitTypeInfo>().unitType;
                var armies = skill.Get<Armies>();
                p.Get<Armies>().Init(armies.myArmy, armies.oppositeArmy);
            }
            p.Get<RenderComponent>();
            p.Get<UpdateViewPosition>();
            p.Get<Moving>();
            world.BattleState?.projectiles.Add(p);
            requests.Del(e);
        }
    }
}
