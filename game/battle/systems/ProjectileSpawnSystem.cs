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
    // the new projectile's records, by its id: a volley spawns dozens in one frame
    private readonly EcsPool<CasterInfo> casters = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<HitId> hitIds = null!;
    private readonly EcsPool<Projectile> projectiles = null!;
    private readonly EcsPool<MoveParameters> moves = null!;
    private readonly EcsPool<AttackEffectParams> effects = null!;
    private readonly EcsPool<UnitTypeInfo> typeInfos = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<RenderComponent> renders = null!;
    private readonly EcsPool<UpdateViewPosition> viewUpdates = null!;
    private readonly EcsPool<Moving> moving = null!;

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
            casters.Get(e).casterEntity = parent;
            ref var position = ref positions.Get(e);
            position.value = request.GetSpawnPosition();
            ref var info = ref targetInfos.Get(e);
            info.Add(request.targetEntity);
            info.lastPosition = request.targetPosition;
            hitIds.Get(e).id = request.targetId;
            var aim = request.targetPosition.GetHitById(request.targetId);
            var spawn = position.value;
            projectiles.Get(e) = new Projectile
            {
                parentEntity = parent,
                skillEntity = request.skillEntity,
                targetEntity = request.targetEntity,
                startPosition = request.spawnPosition,
                lastPosition = position,
                startDistanceXToTarget = aim.X - spawn.X,
                startDistanceYToTarget = aim.Y - spawn.Y,
                simpleMove = request.simpleMove,
            };
            ref var move = ref moves.Get(e);
            move.speed = request.speed;
            move.direction = default;
            move.ResetEffectValue();
            var skill = request.skillEntity;
            if (skill.EntityCheck())
            {
                var effect = skill.Get<AttackEffectParams>();
                effects.Get(e) = effect;
                typeInfos.Get(e).unitType = skill.Get<UnitTypeInfo>().unitType;
                var sides = skill.Get<Armies>();
                armies.Get(e).Init(sides.myArmy, sides.oppositeArmy);
            }
            renders.Get(e);
            viewUpdates.Get(e);
            moving.Get(e);
            world.BattleState?.projectiles.Add(p);
            requests.Del(e);
        }
    }
}
