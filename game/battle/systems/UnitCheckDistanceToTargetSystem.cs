using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>
/// Engages a skill (and stops its owner) when its near target is within attack range and angle,
/// and releases it when the target is gone or out of reach. The owners are read in the order they
/// joined the lane (about the order of their records), not by the lists of attacking and idle
/// owners, whose order churns as units stop and go: a large fight then reads its records in order
/// instead of all over memory. The few owners whose skills change are marked, and changed in the
/// lists' order, so that records come and go in the same order as ever.
/// </summary>
public sealed class UnitCheckDistanceToTargetSystem : IEcsRunSystem
{
    private const float Pi = 3.1415927f;

    private readonly Data data = null!;
    private readonly GameState gameState = null!;
    private readonly EcsFilter<Inc<SkillsContainer, Attacking>, Exc<Moving, Idle>> attacking = null!;
    private readonly EcsFilter<Inc<SkillsContainer>, Exc<Attacking>> notAttacking = null!;
    private readonly EcsFilter<Inc<SkillsContainer>> owners = null!;
    private readonly EcsWorld world = null!;
    private readonly EcsPool<Stunned> stunned = null!;
    private readonly EcsPool<SkillsContainer> containers = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<Moving> movings = null!;
    private readonly EcsPool<Idle> idles = null!;
    // the pass in which each owner was found to change
    private int[] dueIn = [];
    private int pass;

    public void Run(EcsSystems systems)
    {
        if (dueIn.Length < world.GetEntityCapacity()) dueIn = new int[world.GetEntityCapacity()];
        pass++;
        bool due = false;
        foreach (var row in owners.Each(containers))
        {
            int e = row.Entity;
            if (!attackings.Has(e) || movings.Has(e) || idles.Has(e) || stunned.Has(e)) continue;
            if (!CheckAttacking(world.PackEntityWithWorld(e), row.First.skills, apply: false)) continue;
            dueIn[e] = pass;
            due = true;
        }
        if (due)
        {
            foreach (var row in attacking.Each(containers))
                if (dueIn[row.Entity] == pass) CheckAttacking(world.PackEntityWithWorld(row.Entity), row.First.skills, apply: true);
        }
        pass++;
        due = false;
        foreach (var row in owners.Each(containers))
        {
            int e = row.Entity;
            if (attackings.Has(e) || stunned.Has(e)) continue;
            if (!CheckNotAttacking(world.PackEntityWithWorld(e), row.First.skills, apply: false)) continue;
            dueIn[e] = pass;
            due = true;
        }
        if (!due) return;
        foreach (var row in notAttacking.Each(containers))
            if (dueIn[row.Entity] == pass) CheckNotAttacking(world.PackEntityWithWorld(row.Entity), row.First.skills, apply: true);
    }

    /// <summary>Releases the skills that lost their target or reach; without <paramref name="apply"/> only tells whether it would change anything.</summary>
    private bool CheckAttacking(EcsPackedEntityWithWorld owner, List<EcsPackedEntityWithWorld>? list, bool apply)
    {
        if (list == null) return false;
        bool released = false;
        var ownerPoint = owner.Get<Position>().value;
        var opposite = OppositeDefense(owner);
        for (int i = 0; i < list.Count; i++)
        {
            var skill = list[i];
            if (!skill.EntityCheck()) continue;
            var t = skill.Get<TargetInfo>().nearTarget;
            if (!t.EntityCheck())
            {
                if (!apply) return true;
                Release(owner);
                Stop(skill);
                released = true;
                continue;
            }
            if (t == owner) continue;
            bool ok = t == opposite ? CanAttackDefense(owner, skill, t) : CanAttackUnit(ownerPoint, t.Get<Position>().value, skill);
            bool engaged = skill.Has<Attacking>();
            if (ok)
            {
                if (engaged) skill.Get<Attacking>().inReach = t;
                continue;
            }
            // Only a target that left the engaged skill's reach is waited for; a new nearest one that never came
            // into it (a ranged enemy halted beyond the line) is walked to, else the owner stood under its fire.
            bool waits = !engaged || skill.Get<Attacking>().inReach == t || movings.Has(t.Id);
            if (opposite.EntityCheck() || !waits || !BeyondAttackLine(owner, t))
            {
                if (!apply) return true;
                Stop(skill);
                released = true;
            }
        }
        if (!released) return false;
        Release(owner);
        owner.Del<Attacking>();
        return true;
    }

    /// <summary>Engages the skills whose target is in reach; without <paramref name="apply"/> only tells whether it would change anything.</summary>
    private static bool CheckNotAttacking(EcsPackedEntityWithWorld owner, List<EcsPackedEntityWithWorld>? list, bool apply)
    {
        if (list == null) return false;
        bool engaged = false, stops = false;
        var ownerPoint = owner.Get<Position>().value;
        var opposite = OppositeDefense(owner);
        for (int i = 0; i < list.Count; i++)
        {
            var skill = list[i];
            if (!skill.EntityCheck()) continue;
            var t = skill.Get<TargetInfo>().nearTarget;
            if (!t.EntityCheck()) continue;
            bool ok = t == owner || (t == opposite ? CanAttackDefense(owner, skill, t) : CanAttackUnit(ownerPoint, t.Get<Position>().value, skill));
            // an engagement that stays as it is changes nothing
            if (!apply && ok != skill.Has<Attacking>()) return true;
            if (!ok)
            {
                if (apply) skill.Del<Attacking>();
                continue;
            }
            if (apply) skill.Get<Attacking>().inReach = t;
            engaged = true;
            stops |= !skill.Get<Skill>().castOnGo;
        }
        if (!engaged || !stops) return false;
        if (!apply) return true;
        owner.Get<Attacking>();
        if (owner.Has<Unit>())
        {
            owner.Get<Unit>().isMoving = false;
            owner.Del<Moving>();
        }
        else if (owner.Has<DefenseModule>()) owner.Del<Idle>();
        return true;
    }

    /// <summary>With the opposite defense gone, an engaged skill holds while its target is beyond the attack line.</summary>
    private bool BeyondAttackLine(EcsPackedEntityWithWorld owner, EcsPackedEntityWithWorld target)
    {
        var army = owner.Get<Armies>().myArmy;
        if (army == null) return false;
        float line = GetDefenseXPos(army) + data.maxAttackPosX * (army.isEnemy ? -1f : 1f);
        float x = target.Get<Position>().value.X;
        return army.isEnemy ? line > x : line < x;
    }

    private float GetDefenseXPos(Army army)
    {
        if (army.defenseEntity.EntityCheck()) return army.defenseEntity.Get<Position>().value.X;
        return (army.isEnemy ? data.enemyDefenseXPos : data.defenseXPos) + gameState.mapState.GetCurrentPosition().X;
    }

    private static EcsPackedEntityWithWorld OppositeDefense(EcsPackedEntityWithWorld owner)
    {
        var d = owner.Has<Armies>() ? owner.Get<Armies>().oppositeArmy?.defenseEntity ?? default : default;
        return d.EntityCheck() ? d : default;
    }

    private static void Stop(EcsPackedEntityWithWorld skill)
    {
        skill.Del<Attacking>();
        skill.Del<PreCast>();
        skill.Del<Cast>();
    }

    private static void Release(EcsPackedEntityWithWorld owner)
    {
        if (owner.Has<Unit>())
        {
            owner.Get<Unit>().isMoving = true;
            owner.Get<Moving>();
        }
        else if (owner.Has<DefenseModule>()) owner.Get<Idle>();
    }

    public static bool CanAttackUnit(Vector2 ownerPoint, Vector2 targetPoint, EcsPackedEntityWithWorld skill) =>
        PositionUtils.InRange(ownerPoint, targetPoint, Components.Range.GetValue(skill)) && CheckAttackAngle(ownerPoint, targetPoint, skill);

    public static bool CheckAttackAngle(Vector2 owner, Vector2 target, EcsPackedEntityWithWorld skill)
    {
        if (!skill.Has<AttackAngle>()) return true;
        var a = skill.Get<AttackAngle>();
        float angle = MathF.Atan2(target.Y - owner.Y, MathF.Abs(target.X - owner.X)) * 180f / Pi;
        return a.lowerBound <= angle && angle <= a.upperBound;
    }

    public static bool CanAttackDefense(EcsPackedEntityWithWorld owner, EcsPackedEntityWithWorld skill, EcsPackedEntityWithWorld target)
    {
        var defense = OppositeDefense(owner);
        if (!defense.EntityCheck() || defense != target) return false;
        float range = Components.Range.GetValue(skill);
        float ownerX = owner.Get<Position>().value.X, defenseX = defense.Get<Position>().value.X;
        if (!(MathF.Abs(ownerX - defenseX) < range)) return false;
        if (!owner.Has<AttackAngle>()) return true;
        float dx = defenseX - ownerX;
        return 0f < dx && dx <= range;
    }
}
