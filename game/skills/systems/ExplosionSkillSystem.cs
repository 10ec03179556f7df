using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// Makes the hit entities of explosions, one hit on every enemy within a radius, and destroys each
/// once its hit is done.
/// </summary>
public sealed class ExplosionSkillSystem : IEcsRunSystem
{
    // One pair a thread: the game fights on its main thread, while tests fight several battles at once.
    [ThreadStatic] private static List<PositionEntry>? candidateList, struckList;

    private static List<PositionEntry> Candidates => candidateList ??= new();

    private static List<PositionEntry> Struck => struckList ??= new();

    private readonly EcsFilter<Inc<Explosion>, Exc<Hit>> filter = null!;
    private readonly EcsPool<Destroy> destroy = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly SpentTargetLists spentLists = new();

    public void Run(EcsSystems systems)
    {
        spentLists.Release();
        foreach (int e in filter)
        {
            if (destroy.Has(e)) continue;
            destroy.Add(e);
            if (attackings.Has(e)) spentLists.Add(attackings.Get(e).targets);
        }
    }

    /// <summary>
    /// An explosion of the skill's unit at the point, striking the opposite army's units and defense
    /// within <paramref name="range"/> with the unit's power × <paramref name="damagePercent"/>;
    /// nothing when nobody is within reach. <paramref name="lanes"/> are the caller's lane indexes,
    /// valid while no unit moves.
    /// </summary>
    public static void CreateExplosion(IGameWorld world, LaneIndexes lanes, EcsPackedEntityWithWorld skillEntity, in Skill cSkill,
        in Position cPosition, float range, float damagePercent)
    {
        var unit = cSkill.parent;
        var army = unit.Has<Armies>() ? unit.Get<Armies>().oppositeArmy : null;
        if (army == null) return;
        ArmyUtils.GetPositionUnitsNear(army, lanes, cPosition.value, range, null, false, Candidates);
        PositionUtils.SelectEntitiesWithinRadius(Candidates, cPosition.value, range, Struck);
        if (Struck.Count == 0) return;
        var hit = world.CreateEntityHandle(EntityType.Battle);
        hit.Get<Hit>();
        hit.Get<Attack>();
        hit.Get<Explosion>();
        ref var power = ref hit.Get<AttackParams>();
        if (unit.Has<AttackParams>()) power = unit.Get<AttackParams>();
        power.power *= damagePercent;
        hit.Get<UnitTypeInfo>().unitType = skillEntity.Has<UnitTypeInfo>() ? skillEntity.Get<UnitTypeInfo>().unitType : UnitType.None;
        hit.Get<AttackEffectParams>() = skillEntity.Has<AttackEffectParams>() ? skillEntity.Get<AttackEffectParams>() : default;
        hit.Get<CasterInfo>().casterEntity = hit;
        ref var attacking = ref hit.Get<Attacking>();
        attacking.ClearTargets();
        for (int i = 0; i < Struck.Count; i++) attacking.AddTarget(Struck[i].Entity);
    }

    /// <summary>The distance along x between two points; the lane's y plays no part.</summary>
    internal static float DistanceX(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X);
}
