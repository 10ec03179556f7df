using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>An enemy's blast fires by itself once it is ready and more than three enemies of its types exist, or its own defense was hit.</summary>
public sealed class BlastActiveSkillSystem : IEcsRunSystem
{
    /// <summary>The blast waits for more enemies than this.</summary>
    public const int EnemyThreshold = 3;

    private readonly EcsFilter<Inc<AutoApplyActiveSkill, TargetTypes, UnitTypeInfo, BlastActiveSkill>> autoFilter = null!;
    private readonly EcsPool<Recharge> recharges = null!;
    private readonly EcsPool<TargetTypes> targetTypes = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<ApplyActiveSkill> requests = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in autoFilter)
        {
            if (!SkillTimer.IsComplete(recharges.Get(e).timerEntity)) continue;
            var skillArmies = armies.Has(e) ? armies.Get(e) : default;
            int count = ActiveSkillTargets.CountMatchingEnemies(skillArmies.oppositeArmy, targetTypes.Get(e).targets);
            if (ActiveSkillTargets.DefenseHit(skillArmies.myArmy) || count > EnemyThreshold) requests.Add(e);
        }
    }
}
