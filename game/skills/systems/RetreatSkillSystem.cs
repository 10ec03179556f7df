using System.Numerics;
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// The skill's unit jumps back towards its own spawn line when it was hit this frame, or when an
/// enemy road unit comes near; never past the spawn line.
/// </summary>
public sealed class RetreatSkillSystem : IEcsRunSystem
{
    private readonly IGameManager gameManager = null!;
    private readonly EcsFilter<Inc<CasterInfo, Skill, Retreat>, ExcStopped> retreatFilter = null!;
    private readonly EcsPool<CasterInfo> casterInfos = null!;
    private readonly EcsPool<Retreat> retreats = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly List<PositionEntry> candidates = new();
    private readonly List<PositionEntry> nearby = new();
    private readonly LaneIndexes lanes = new();

    public void Run(EcsSystems systems)
    {
        var world = gameManager.World;
        lanes.Invalidate();
        foreach (int e in retreatFilter)
        {
            var unit = casterInfos.Get(e).casterEntity;
            if (!unit.EntityCheck()) continue;
            var retreat = retreats.Get(e);
            var skillArmies = armies.Has(e) ? armies.Get(e) : default;
            if (skillArmies.myArmy == null || skillArmies.oppositeArmy == null) continue;
            if (retreat.retreatTrigger == RetreatTriggers.OnDamage && !unit.Has<Damage>()) continue;
            if (retreat.retreatTrigger == RetreatTriggers.OnRange && !EnemyIsNearby(unit, retreat, skillArmies.oppositeArmy)) continue;
            if (!SkillTimer.IsComplete(retreat.rechargeEntity) || !ChanceRoll.Check(retreat.chance)) continue;
            var skillEntity = world.PackEntityWithWorld(e);
            EffectViews.Raise<RetreatView, Retreat>(unit, EffectType.Self, skillEntity, retreat, 1f);
            float direction = skillArmies.oppositeArmy.isEnemy ? -1f : 1f;
            ref var position = ref unit.Get<Position>();
            float spawnX = UnitSpawnSystem.CalcSpawnPosition(gameManager, unit, skillArmies.myArmy, null).X;
            float x = retreat.type == Retreat.Type.Range
                ? CalcRetreatPosX(position.value, direction, retreat, skillArmies.myArmy, spawnX)
                : spawnX;
            position.value = new Vector2(x, position.value.Y);
            lanes.Invalidate(); // a unit moved: the copies no longer hold
            SkillTimer.Restart(retreat.rechargeEntity, retreat.rechargeTime);
        }
    }

    /// <summary>An enemy road unit that can be targeted stands within the trigger range; a defense alone does not count.</summary>
    public bool EnemyIsNearby(EcsPackedEntityWithWorld unitEntity, in Retreat cRetreat, Army targetArmy)
    {
        var centre = unitEntity.Get<Position>().value;
        ArmyUtils.GetPositionUnitsNear(targetArmy, lanes, centre, cRetreat.triggerRange, null, false, candidates);
        PositionUtils.SelectEntitiesWithinRadius(candidates, centre, cRetreat.triggerRange, nearby);
        for (int i = 0; i < nearby.Count; i++)
        {
            var e = nearby[i].Entity;
            if (e.Has<UnitTypeInfo>() && e.Get<UnitTypeInfo>().CheckType(UnitType.Unit) && !e.Has<NotTarget>()) return true;
        }
        return false;
    }

    /// <summary>The unit's x moved by the retreat range towards its own side, but not past the spawn line.</summary>
    public static float CalcRetreatPosX(Vector2 startPosition, float direction, in Retreat cRetreat, Army army, float spawnXPosition)
    {
        float x = startPosition.X + direction * cRetreat.retreatRange;
        return army.isEnemy ? MathF.Min(x, spawnXPosition) : MathF.Max(x, spawnXPosition);
    }
}
