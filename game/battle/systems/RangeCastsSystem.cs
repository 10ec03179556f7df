using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Turns a firing ranged skill into projectiles: at one target, a region, a temporary region, several or all targets.</summary>
public sealed class RangeCastsSystem : IEcsInitSystem, IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly Data data = null!;
    private readonly EcsFilter<Inc<Cast, Skill, TargetInfo, RangeCastOnOneTarget>, Exc<Hit>> one = null!;
    private readonly EcsFilter<Inc<Cast, Skill, TargetInfo, RangeCastOnRegion>, Exc<Hit>> region = null!;
    private readonly EcsFilter<Inc<Cast, Skill, TargetInfo, RangeCastOnTemporaryRegion>, Exc<Hit>> temporary = null!;
    private readonly EcsFilter<Inc<Cast, Skill, TargetInfo, RangeCastOnMultipleTargets>, Exc<Hit>> multiple = null!;
    private readonly EcsFilter<Inc<Cast, Skill, TargetInfo, RangeCastOnAll>, Exc<Hit>> all = null!;
    private readonly EcsPool<Cast> casts = null!;
    private readonly EcsPool<Skill> skills = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<CastIds> castIds = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<Components.Range> ranges = null!;
    private readonly EcsPool<AttackParams> attackParams = null!;
    private readonly EcsPool<Attack> attackTags = null!;
    private readonly List<PositionEntry> candidates = new();
    private readonly List<PositionEntry> inRange = new();
    private readonly EcsPool<CreateProjectile> requests = null!;
    private ProjectileSpawner spawner = null!;
    // this frame's new projectiles and their requests, spawned in order once every cast is made
    private int[] made = [];
    private CreateProjectile[] madeRequests = [];
    private int madeCount;

    // made with the battle's systems, not at its first volley
    public void Init(EcsSystems systems) => spawner = new ProjectileSpawner(world);

    public void Run(EcsSystems systems)
    {
        // As long as the world's table (a volley makes at most one entity a slot), so they grow when
        // the world does, never in the frame of a volley.
        if (made.Length < world.GetEntityCapacity())
        {
            made = new int[world.GetEntityCapacity()];
            madeRequests = new CreateProjectile[made.Length];
        }
        Cast();
        if (madeCount > 0) SpawnMade();
    }

    /// <summary>
    /// The spawn's turn, right after the casts: each new projectile flies at once, without a request
    /// record to add and take away again; one whose shooter cannot shoot keeps its request and waits.
    /// </summary>
    private void SpawnMade()
    {
        for (int i = 0; i < madeCount; i++)
        {
            ref var request = ref madeRequests[i];
            if (ProjectileSpawner.CanSpawn(request)) spawner.Spawn(made[i], request);
            else requests.Get(made[i]) = request;
            request = default;
        }
        madeCount = 0;
    }

    private void Cast()
    {
        foreach (int e in one)
        {
            if (!Begin(e, out var skill, out var owner, out var info)) continue;
            var p = CreateProjectile(Slot(skill), skill, owner, info.nearTarget, info.lastPosition, ProjectileSpawnType.Unit, false, 0f);
            p.Get<SingleProjectile>();
        }
        foreach (int e in region)
        {
            if (!Begin(e, out var skill, out var owner, out var info)) continue;
            var cast = skill.Get<RangeCastOnRegion>();
            var p = CreateProjectile(Slot(skill), skill, owner, info.nearTarget, info.lastPosition, ProjectileSpawnType.Unit, cast.withoutTarget, 0f);
            p.Get<RegionProjectile>().radius = cast.radius;
            p.Set(CopyTargetTypes(skill));
        }
        foreach (int e in temporary)
        {
            if (!Begin(e, out var skill, out var owner, out var info)) continue;
            var cast = skill.Get<RangeCastOnTemporaryRegion>();
            var p = CreateProjectile(Slot(skill), skill, owner, info.nearTarget, info.lastPosition, ProjectileSpawnType.Unit, cast.withoutTarget, cast.xPos);
            p.Get<Components.Recharge>().rechargeTime = 1f;
            p.Get<TemporaryProjectile>().lifetime = cast.lifetime;
            p.Set(new RegionProjectile { radius = cast.radius, xOffset = cast.xOffset });
            p.Set(CopyTargetTypes(skill));
        }
        foreach (int e in multiple)
        {
            if (!Begin(e, out var skill, out var owner, out var info)) continue;
            var cast = skill.Get<RangeCastOnMultipleTargets>();
            CreateProjectile(Slot(skill), skill, owner, info.nearTarget, info.lastPosition, cast.spawnType, false, 0f).Get<SingleProjectile>();
            int taken = 0;
            if (info.targets != null)
            {
                ArmyUtils.GetPositionAllUnits(info.targets, false, candidates);
                for (int i = candidates.Count - 1; i >= 0; i--)
                    if (candidates[i].Entity == info.nearTarget) candidates.RemoveAt(i);
                PositionUtils.SelectEntitiesWithinRadius(candidates, info.lastPosition.value, cast.radius, inRange);
                for (int i = 0; i < inRange.Count && taken < cast.amount - 1; i++, taken++)
                    CreateProjectile(Slot(skill), skill, owner, inRange[i].Entity, inRange[i].Position, cast.spawnType, false, 0f).Get<SingleProjectile>();
            }
            if (!cast.castToEmpty) continue;
            int r = (int)cast.radius, lo = r / 5, hi = r / 4;
            for (int k = cast.amount - 1 - taken; k > 0; k--)
            {
                int dx = Scatter(lo, hi), sx = EngineRandom.Shared.Range(0, 2);
                int dy = Scatter(lo, hi), sy = EngineRandom.Shared.Range(0, 2);
                var point = new Position(new Vector2(info.lastPosition.value.X + (sx == 1 ? 1 : -1) * dx, info.lastPosition.value.Y + (sy == 1 ? 1 : -1) * dy));
                CreateProjectile(Slot(skill), skill, owner, default, point, cast.spawnType, false, 0f).Get<SingleProjectile>();
            }
        }
        foreach (int e in all)
        {
            if (!Begin(e, out var skill, out var owner, out var info) || info.targets == null) continue;
            ArmyUtils.GetPositionAllUnits(info.targets, false, candidates);
            PositionUtils.SelectEntitiesWithinRadius(candidates, info.lastPosition.value, owner.Range, inRange);
            for (int i = 0; i < inRange.Count; i++)
                CreateProjectile(Slot(skill), skill, owner, inRange[i].Entity, inRange[i].Position, ProjectileSpawnType.Unit, false, 0f).Get<SingleProjectile>();
        }
    }

    /// <summary>
    /// Consumes the cast; true when the owner lives and the near target's last point is in reach. The
    /// owner's point and attack are read once here, by id, for every projectile of the cast.
    /// </summary>
    private bool Begin(int e, out EcsPackedEntityWithWorld skill, out Shooter owner, out TargetInfo info)
    {
        casts.Del(e);
        skill = world.PackEntityWithWorld(e);
        var parent = skills.Get(e).parent;
        info = targetInfos.Get(e);
        owner = default;
        if (!parent.Unpack(out var ownerWorld, out int ownerId)) return false;
        var ownerPos = ReferenceEquals(ownerWorld, world) ? positions.Get(ownerId) : parent.Get<Position>();
        float range = ranges.Has(e) ? ranges.Get(e).GetValue() : 0f;
        if (!PositionUtils.InRange(ownerPos.value, info.lastPosition.value, range, DefenseUtils.Has(info.nearTarget))) return false;
        var ownerAttacks = ReferenceEquals(ownerWorld, world) ? attackParams : ownerWorld.GetPool<AttackParams>();
        bool armed = ownerAttacks.Has(ownerId);
        owner = new Shooter(parent, ownerPos, armed ? ownerAttacks.Get(ownerId) : default, range, armed);
        return true;
    }

    /// <summary>A cast's owner as its projectiles read it: the handle, its point and its attack.</summary>
    private readonly record struct Shooter(EcsPackedEntityWithWorld Entity, Position Position, AttackParams Attack, float Range, bool Armed);

    private int Slot(EcsPackedEntityWithWorld skill) => castIds.Get(skill.Id).GetRandomId();

    private static int Scatter(int lo, int hi) => hi > lo ? EngineRandom.Shared.Range(lo, hi) : lo;

    private static TargetTypes CopyTargetTypes(EcsPackedEntityWithWorld skill) => skill.Get<TargetTypes>();

    /// <summary>A battle entity with the source's attack and the skill's copyable components; its request is spawned after the casts.</summary>
    private EcsPackedEntityWithWorld CreateProjectile(int slotId, EcsPackedEntityWithWorld skill, in Shooter source,
        EcsPackedEntityWithWorld target, in Position targetPos, ProjectileSpawnType spawnType, bool withoutTarget, float xPos)
    {
        var p = world.CreateEntityHandle(EntityType.Battle);
        // an owner without an attack record is given a zero one, as reading it by handle does
        if (!source.Armed) source.Entity.Get<AttackParams>();
        var attack = source.Attack;
        var sourcePos = source.Position;
        var request = new CreateProjectile
        {
            parentEntity = source.Entity,
            skillEntity = skill,
            speed = attack.projectileSpeed > 0f ? attack.projectileSpeed : data.defaultProjectileSpeed,
        };
        switch (spawnType)
        {
            case ProjectileSpawnType.Top:
                request.spawnPosition = new Position(new Vector2(targetPos.value.X, data.maxYPos));
                break;
            case ProjectileSpawnType.Enemy:
                request.spawnPosition = targetPos;
                break;
            default:
                request.spawnPosition = sourcePos;
                request.spawnId = slotId;
                break;
        }
        if (xPos != 0f || withoutTarget)
        {
            if (xPos != 0f)
            {
                var army = skill.Get<Armies>().myArmy;
                float m = army != null && army.isEnemy ? -1f : 1f;
                float baseX = army != null && army.defenseEntity.EntityCheck() ? army.defenseEntity.Get<Position>().value.X : sourcePos.value.X;
                request.targetPosition = new Position(new Vector2(baseX + xPos * m, data.middleOfTrack));
            }
            else request.targetPosition = targetPos;
        }
        else
        {
            request.targetEntity = target;
            request.targetPosition = targetPos;
            request.targetId = targetPos.GetRandomHitId();
        }
        if (madeCount == made.Length)
        {
            Array.Resize(ref made, made.Length * 2 + 16);
            Array.Resize(ref madeRequests, made.Length);
        }
        made[madeCount] = p.Id;
        madeRequests[madeCount++] = request;
        attackParams.Get(p.Id) = attack;
        // the skill is the casting entity of this world
        ref var cast = ref skills.Get(skill.Id);
        if (cast.isAttack) attackTags.Get(p.Id);
        cast.skillComponent?.ReplaceComponents(skill, p);
        return p;
    }
}
