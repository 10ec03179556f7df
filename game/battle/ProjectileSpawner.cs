using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>
/// Turns a projectile request into a flying projectile on its entity: the records of flight, aim and
/// sides, written through the pools by id (a volley spawns dozens in one frame).
/// </summary>
public sealed class ProjectileSpawner
{
    private readonly GameWorld world;
    private readonly EcsPool<CasterInfo> casters;
    private readonly EcsPool<Position> positions;
    private readonly EcsPool<TargetInfo> targetInfos;
    private readonly EcsPool<HitId> hitIds;
    private readonly EcsPool<Projectile> projectiles;
    private readonly EcsPool<MoveParameters> moves;
    private readonly EcsPool<AttackEffectParams> effects;
    private readonly EcsPool<UnitTypeInfo> typeInfos;
    private readonly EcsPool<Armies> armies;
    private readonly EcsPool<RenderComponent> renders;
    private readonly EcsPool<UpdateViewPosition> viewUpdates;
    private readonly EcsPool<Moving> moving;

    public ProjectileSpawner(GameWorld world)
    {
        this.world = world;
        casters = world.GetPool<CasterInfo>();
        positions = world.GetPool<Position>();
        targetInfos = world.GetPool<TargetInfo>();
        hitIds = world.GetPool<HitId>();
        projectiles = world.GetPool<Projectile>();
        moves = world.GetPool<MoveParameters>();
        effects = world.GetPool<AttackEffectParams>();
        typeInfos = world.GetPool<UnitTypeInfo>();
        armies = world.GetPool<Armies>();
        renders = world.GetPool<RenderComponent>();
        viewUpdates = world.GetPool<UpdateViewPosition>();
        moving = world.GetPool<Moving>();
    }

    /// <summary>Whether the shooter can have its projectile now: alive, not on its way out, a unit.</summary>
    public static bool CanSpawn(in CreateProjectile request)
    {
        var parent = request.parentEntity;
        return parent.EntityCheck() && !parent.Has<Destroy>() && !parent.Has<Dead>() && parent.Has<UnitTypeInfo>();
    }

    /// <summary>Gives entity <paramref name="e"/> the flying projectile's records; the caller checked <see cref="CanSpawn"/>.</summary>
    public void Spawn(int e, in CreateProjectile request)
    {
        var parent = request.parentEntity;
        var p = world.PackEntityWithWorld(e);
        casters.Get(e).casterEntity = parent;
        ref var position = ref positions.Get(e);
        position.value = request.GetSpawnPosition();
        ref var info = ref targetInfos.Get(e);
        info.Add(request.targetEntity);
        info.lastPosition = request.targetPosition;
        hitIds.Get(e).id = request.targetId;
        // moving before its projectile record: a projectile in flight never passes through the lists of those that stopped
        moving.Get(e);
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
        // the skill is the caster's, in this world
        if (request.skillEntity.Unpack(out var skillWorld, out int skill) && ReferenceEquals(skillWorld, world)) CopySkill(skill, e);
        renders.Get(e);
        viewUpdates.Get(e);
        world.BattleState?.projectiles.Add(p);
    }

    /// <summary>The skill's effect, kind and sides, read by id in this world's pools (each added first when missing, as a handle's read does).</summary>
    private void CopySkill(int skill, int e)
    {
        var effect = effects.Get(skill);
        effects.Get(e) = effect;
        typeInfos.Get(e).unitType = typeInfos.Get(skill).unitType;
        var sides = armies.Get(skill);
        armies.Get(e).Init(sides.myArmy, sides.oppositeArmy);
    }
}
