/*
 * Runs four loops, one for each kind of melee cast, over skills that have a Cast and no Hit. Each
 * loop removes the Cast, checks the owner or target and the reach, then fills Attacking with the
 * targets and adds the Hit that HitSystem turns into damage. The loops for several and for all
 * targets share the candidates and inRange lists, which SelectInRange refills for each skill.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>Turns a firing melee skill into a hit on whom it reaches: itself, its near target, several or all targets in range.</summary>
public sealed class MeleeCastsSystem : IEcsRunSystem
{
    public enum Direction
    {
        Left = 0,
        Right = 1,
    }

    private readonly EcsWorld world = null!;
    private readonly EcsFilter<Inc<Cast, TargetInfo, SelfCast>, Exc<Hit>> self = null!;
    private readonly EcsFilter<Inc<Cast, Skill, TargetInfo, MeleeCastOnOneTarget>, Exc<Hit>> one = null!;
    private readonly EcsFilter<Inc<Cast, Skill, TargetInfo, MeleeCastOnMultipleTarget>, Exc<Hit>> multiple = null!;
    private readonly EcsFilter<Inc<Cast, Skill, TargetInfo, MeleeCastOnAll>, Exc<Hit>> all = null!;
    private readonly EcsPool<Cast> casts = null!;
    private readonly EcsPool<Hit> hits = null!;
    private readonly EcsPool<HitId> hitIds = null!;
    private readonly EcsPool<Skill> skills = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<MeleeCastOnMultipleTarget> multipleCasts = null!;
    private readonly List<PositionEntry> candidates = new();
    private readonly List<PositionEntry> inRange = new();

    public void Run(EcsSystems systems)
    {
        foreach (int e in self)
        {
            // The Cast goes before any check, so a skill that reaches nobody has still spent it
            // and does not try again in the next run.
            casts.Del(e);
            var near = targetInfos.Get(e).nearTarget;
            if (!near.EntityCheck()) continue;
            hits.Add(e);
            attackings.Get(e).AddTarget(near);
        }
        foreach (int e in one)
        {
            casts.Del(e);
            if (!Source(e, out var source)) continue;
            var info = targetInfos.Get(e);
            float range = Components.Range.GetValue(world.PackEntityWithWorld(e));
            // Reach is measured to the last recorded position of the target, not to its current
            // one, and whether the target is a defense is passed along.
            if (!PositionUtils.InRange(source, info.lastPosition.value, range, DefenseUtils.Has(info.nearTarget))) continue;
            hits.Add(e);
            hitIds.Get(e).id = info.lastPosition.GetRandomHitId();
            ref var a = ref attackings.Get(e);
            a.ClearTargets();
            a.AddTarget(info.nearTarget);
        }
        foreach (int e in multiple)
        {
            casts.Del(e);
            if (!Source(e, out var source) || !SelectInRange(e, source)) continue;
            // The side is set by the near target's last position; an equal X counts as Left.
            var direction = source.X < targetInfos.Get(e).lastPosition.value.X ? Direction.Right : Direction.Left;
            int amount = multipleCasts.Get(e).amount;
            ref var a = ref attackings.Get(e);
            int taken = 0;
            for (int i = 0; i < inRange.Count && taken < amount; i++)
            {
                float x = inRange[i].Position.value.X;
                // Targets level with the source are skipped on both sides. With the source at X
                // 10, direction Right, an amount of 2 and targets at 8, 10, 12, 13 and 15, those
                // at 12 and 13 are taken.
                if (direction == Direction.Right ? x <= source.X : x >= source.X) continue;
                // Cleared only at the first target found, so a cast that finds none on its side
                // leaves the old targets in place and adds no Hit.
                if (taken == 0) a.ClearTargets();
                a.AddTarget(inRange[i].Entity);
                taken++;
            }
            if (taken > 0) hits.Add(e);
        }
        foreach (int e in all)
        {
            casts.Del(e);
            if (!Source(e, out var source) || !SelectInRange(e, source)) continue;
            hits.Add(e);
            ref var a = ref attackings.Get(e);
            a.ClearTargets();
            for (int i = 0; i < inRange.Count; i++) a.AddTarget(inRange[i].Entity);
        }
    }

    private bool Source(int skill, out System.Numerics.Vector2 source)
    {
        var owner = skills.Get(skill).parent;
        // The position is default when the owner is gone, so callers must test the result before
        // they use it.
        source = owner.EntityCheck() ? owner.Get<Position>().value : default;
        return owner.EntityCheck();
    }

    /// <summary>The live listed targets within the skill's range of the source, in list order.</summary>
    private bool SelectInRange(int skill, System.Numerics.Vector2 source)
    {
        var list = targetInfos.Get(skill).targets;
        if (list == null) return false;
        ArmyUtils.GetPositionAllUnits(list, false, candidates);
        // Overwrites inRange, so a caller has to finish with it before the next call. After a null
        // target list it still holds the previous skill's selection.
        PositionUtils.SelectEntitiesWithinRadius(candidates, source, Components.Range.GetValue(world.PackEntityWithWorld(skill)), inRange);
        return inRange.Count > 0;
    }
}
