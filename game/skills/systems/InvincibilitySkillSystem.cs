using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>
/// A hit makes its targets immune to hits for a while: by chance, or only the targets that took
/// damage in the previous hit pass. A hit that protected nobody makes its skill ready again at once.
/// </summary>
public sealed class InvincibilitySkillSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Hit, Attacking, Invincibility, Recharge>, ExcStopped> skillFilter = null!;
    private readonly EcsFilter<Inc<Unit, Invincibility>> effectFilter = null!;
    private readonly EcsPool<Invincibility> invincibilities = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsPool<Recharge> recharges = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in skillFilter)
        {
            var skill = invincibilities.Get(e);
            if (skill.invincibilityTrigger == InvinsibilityTriggers.OnChance && !ChanceRoll.Check(skill.chance)) continue;
            var source = world.PackEntityWithWorld(e);
            bool any = false;
            foreach (var target in attackings.Get(e).Targets)
            {
                if (skill.invincibilityTrigger == InvinsibilityTriggers.OnDamage && !target.Has<DamageTaken>()) continue;
                SetSkillEffect(target, skill, source);
                any = true;
            }
            if (!any) SkillTimer.Restart(recharges.Get(e).timerEntity, 0f);
        }

        foreach (int e in effectFilter)
        {
            ref var invincible = ref invincibilities.Get(e);
            if (!SkillTimer.IsComplete(invincible.timerEntity)) continue;
            SkillTimer.Destroy(invincible.timerEntity);
            invincibilities.Del(e);
        }
    }

    /// <summary>Makes one target invincible for the skill's duration; a timer it replaces is destroyed.</summary>
    public void SetSkillEffect(EcsPackedEntityWithWorld targetEntity, in Invincibility skillParams, EcsPackedEntityWithWorld skillEntity)
    {
        targetEntity.Get<Invincibility>().duration = skillParams.duration;
        // Stored through a reference taken after the timer, whose entity can grow the table and move the slot.
        var timer = SkillTimer.Replace(world, targetEntity.Get<Invincibility>().timerEntity, skillParams.duration);
        targetEntity.Get<Invincibility>().timerEntity = timer;
        EffectViews.Raise<InvincibilityView, Invincibility>(targetEntity, EffectType.Buff, skillEntity, skillParams,
            skillParams.duration, timer);
    }
}
