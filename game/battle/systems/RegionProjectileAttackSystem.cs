/*
 * Each run takes projectiles that are neither moving nor attacking, skips those whose reload
 * forbids a shot, and picks a centre and an army. The army's units are narrowed through three
 * lists, from candidates to inArea to matching, and the result is handed on as a Hit plus the
 * targets in Attacking. The lists and the lane indexes are shared by all projectiles of a run, so
 * each projectile's targets must be copied out before the next one starts.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A region projectile that stopped hits every matching entity of its circle or x band, around its target when it lives.</summary>
public sealed class RegionProjectileAttackSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Projectile, RegionProjectile, TargetTypes>, Exc<Moving, Attacking>> filter = null!;
    private readonly EcsPool<RegionProjectile> regions = null!;
    private readonly EcsPool<TargetTypes> targetTypes = null!;
    private readonly EcsPool<TargetInfo> targetInfos = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<Components.Recharge> recharges = null!;
    private readonly EcsPool<Hit> hits = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    // as many as a shipped fight holds, from the start: a region's first landing on a crowd grows nothing
    private readonly List<PositionEntry> candidates = new(BattleManager.UsualFightUnits);
    private readonly List<PositionEntry> inArea = new(BattleManager.UsualFightUnits);
    private readonly List<PositionEntry> matching = new(BattleManager.UsualFightUnits);
    private readonly LaneIndexes lanes = new();

    public void Run(EcsSystems systems)
    {
        // Units move between frames, so indexes kept from an earlier run are dropped once here and
        // can then serve every projectile of this run.
        lanes.Invalidate();
        foreach (int e in filter)
        {
            if (recharges.Has(e) && !recharges.Get(e).canShot) continue;
            var centre = positions.Get(e).value;
            ref var info = ref targetInfos.Get(e);
            NearTargetChooser.Choose(ref info, centre, false);
            if (info.nearTarget.EntityCheck()) centre = info.lastPosition.value;
            var types = targetTypes.Get(e);
            var side = armies.Get(e);
            var army = types.targetType == TargetType.Enemy ? side.oppositeArmy : side.myArmy;
            // Cleared even when the army is null, or the previous projectile's targets would be
            // hit again.
            matching.Clear();
            if (army != null)
            {
                var region = regions.Get(e);
                // A radius of 0 selects the x band: radius 0 with xOffset 30 searches and filters
                // by 30, while radius 50 ignores xOffset.
                ArmyUtils.GetPositionUnitsNear(army, lanes, centre, region.radius != 0f ? region.radius : region.xOffset, null, false, candidates);
                if (region.radius != 0f) PositionUtils.SelectEntitiesWithinRadius(candidates, centre, region.radius, inArea);
                else PositionUtils.SelectEntitiesInFieldByX(candidates, centre, region.xOffset, inArea);
                UnitTypeUtils.FindEntitiesByType(inArea, types.targets, matching);
            }
            hits.Add(e);
            // The filter admits no entity with Attacking, so Get attaches it here, and the
            // projectile then stays out of the filter while it has it.
            ref var a = ref attackings.Get(e);
            a.ClearTargets();
            for (int i = 0; i < matching.Count; i++) a.AddTarget(matching[i].Entity);
        }
    }
}
