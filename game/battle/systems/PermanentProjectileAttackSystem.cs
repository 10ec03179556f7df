/*
 * Narrows the opposite army in three steps for each permanent projectile without a pending Hit:
 * units near its centre, those in its square, those of its target types. What remains becomes the
 * targets of a new Hit and is added to the projectile's injured list, which is passed to the next
 * search.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Battle.Systems;

/// <summary>A permanent projectile hits every matching enemy that comes into its square, each enemy once.</summary>
public sealed class PermanentProjectileAttackSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<Projectile, PermanentProjectile, TargetTypes>, Exc<Hit>> filter = null!;
    private readonly EcsPool<PermanentProjectile> permanents = null!;
    private readonly EcsPool<TargetTypes> targetTypes = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<Position> positions = null!;
    private readonly EcsPool<Hit> hits = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly List<PositionEntry> candidates = new();
    private readonly List<PositionEntry> inSquare = new();
    private readonly List<PositionEntry> matching = new();
    private readonly LaneIndexes lanes = new();

    public void Run(EcsSystems systems)
    {
        // The lane indexes outlive a run, so they are invalidated before the first search.
        lanes.Invalidate();
        foreach (int e in filter)
        {
            var army = armies.Get(e).oppositeArmy;
            if (army == null) continue;
            ref var permanent = ref permanents.Get(e);
            var centre = positions.Get(e).value;
            ArmyUtils.GetPositionUnitsNear(army, lanes, centre, permanent.xOffset, permanent.injured, false, candidates);
            PositionUtils.SelectEntitiesInSquare(candidates, centre, permanent.xOffset, permanent.ignoreY, inSquare);
            UnitTypeUtils.FindEntitiesByType(inSquare, targetTypes.Get(e).targets, matching);
            // Without a match no Hit is added and the list of injured stays as it was.
            if (matching.Count == 0) continue;
            hits.Add(e);
            ref var a = ref attackings.Get(e);
            a.ClearTargets();
            // Created at the first hit and stored through the ref; in a mere copy of the record it
            // would be lost, and the same enemies would be hit again.
            permanent.injured ??= new List<EcsPackedEntityWithWorld>();
            for (int i = 0; i < matching.Count; i++)
            {
                a.AddTarget(matching[i].Entity);
                permanent.injured.Add(matching[i].Entity);
            }
        }
    }
}
