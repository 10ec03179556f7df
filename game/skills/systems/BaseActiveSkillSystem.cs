/*
 * Turns a completed recharge into an ApplyActiveSkill request on the skill's own entity, which is
 * all this system produces. Skills whose timer entity fails its check are passed over, and the
 * opposite army is counted afresh in each Run.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>An enemy's base active skill fires by itself once it is ready and any enemy of its target types exists.</summary>
public sealed class BaseActiveSkillSystem : IEcsRunSystem
{
    private readonly EcsFilter<Inc<AutoApplyActiveSkill, TargetTypes, Recharge, BaseActiveSkill>> autoFilter = null!;
    private readonly EcsPool<Recharge> recharges = null!;
    private readonly EcsPool<TargetTypes> targetTypes = null!;
    private readonly EcsPool<Armies> armies = null!;
    private readonly EcsPool<ApplyActiveSkill> requests = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in autoFilter)
        {
            var timer = recharges.Get(e).timerEntity;
            if (!timer.EntityCheck()) continue;
            var opposite = armies.Has(e) ? armies.Get(e).oppositeArmy : null;
            // A skill without Armies passes null here, which counts as 0 enemies, so it makes no
            // request however long its timer has been complete.
            if (ActiveSkillTargets.CountMatchingEnemies(opposite, targetTypes.Get(e).targets) >= 1 && timer.Get<Timer>().IsComplete)
                requests.Add(e);
        }
    }
}
