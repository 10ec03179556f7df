using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// The strike that takes a part of the total health of every enemy road unit of the target types
/// but bosses, by request or, on the enemy side, by itself once more than two enemy road units
/// exist or its own defense was hit. Either way it strikes only with its reload ready, and
/// restarts the reload.
/// </summary>
public sealed class KillRoadUnitsSkillSystem : IEcsRunSystem
{
    /// <summary>The automatic strike waits for more enemy road units than this.</summary>
    public const int UnitThreshold = 2;

    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<ApplyActiveSkill, TargetTypes, UnitTypeInfo, KillAllUnitsActiveSkill>> filter = null!;
    private readonly EcsFilter<Inc<AutoApplyActiveSkill, TargetTypes, UnitTypeInfo, KillAllUnitsActiveSkill>> autoFilter = null!;
    private readonly EcsPool<Recharge> recharges = null!;
    private readonly EcsPool<TargetTypes> targetTypes = null!;
    private readonly EcsPool<UnitTypeInfo> unitTypes = null!;
    private readonly EcsPool<KillAllUnitsActiveSkill> skills = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<ApplyActiveSkill> requests = null!;

    public void Run(EcsSystems systems)
    {
        ApplySkill();
        AutoApplySkill();
    }

    private void ApplySkill()
    {
        foreach (int e in filter)
        {
            // A request while the reload runs is used up without a strike.
            if (TryRestartReload(e)) Strike(e);
            requests.Del(e);
        }
    }

    private void AutoApplySkill()
    {
        foreach (int e in autoFilter)
        {
            if (!recharges.Get(e).timerEntity.EntityCheck()) continue;
            var skillArmies = armies.Has(e) ? armies.Get(e) : default;
            bool trigger = ActiveSkillTargets.DefenseHit(skillArmies.myArmy) ||
                           ActiveSkillTargets.CountUnits(skillArmies.oppositeArmy) > UnitThreshold;
            if (trigger && TryRestartReload(e)) Strike(e);
        }
    }

    private bool TryRestartReload(int e)
    {
        ref var recharge = ref recharges.Get(e);
        if (!SkillTimer.IsComplete(recharge.timerEntity)) return false;
        recharge.timerEntity.Get<Timer>().timeLeft = recharge.rechargeTime;
        return true;
    }

    private void Strike(int e)
    {
        var opposite = armies.Has(e) ? armies.Get(e).oppositeArmy : null;
        var units = opposite?.unitEntities;
        Apply(world.PackEntityWithWorld(e), units, targetTypes.Get(e), unitTypes.Get(e).unitType, skills.Get(e));
    }

    /// <summary>
    /// Deals each matching enemy road unit but bosses the skill's share of its total health, once
    /// per unit, straight into its damage record (no hit, so invincibility does not protect), then
    /// asks for the skill's cast animation.
    /// </summary>
    public void Apply(EcsPackedEntityWithWorld skillEntity, List<EcsPackedEntityWithWorld>? enemyUnits, in TargetTypes cTargets,
        UnitType cUnitType, in KillAllUnitsActiveSkill cSkillParams)
    {
        if (enemyUnits != null)
        {
            for (int i = 0; i < enemyUnits.Count; i++)
            {
                var unit = enemyUnits[i];
                if (!unit.EntityCheck() || unit.Has<Boss>() || !UnitTypeUtils.MatchesAny(unit, cTargets.targets)) continue;
                unit.Get<Damage>().AddDamage(unit, cUnitType, Health.GetTotalValue(unit) * cSkillParams.healthPercent);
            }
        }
        skillEntity.Get<StartActiveSkillCastAnimation>().SkillEntity = skillEntity;
    }
}
