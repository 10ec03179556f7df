using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>A hit may be critical: the caster's power is multiplied for this frame's hits only.</summary>
public sealed class CriticalDamageSkillSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Hit, Attacking, CasterInfo, CriticalDamage>> filter = null!;
    private readonly EcsPool<CriticalDamage> criticals = null!;
    private readonly EcsPool<CasterInfo> casterInfos = null!;
    private readonly EcsPool<Attacking> attackings = null!;
    private readonly EcsFilter<Inc<CriticalPower>> lastFrame = null!;
    private readonly EcsPool<CriticalPower> criticalPowers = null!;

    public void Run(EcsSystems systems)
    {
        // Last frame's hits are dealt; their critical factors are spent.
        foreach (int e in lastFrame) criticalPowers.Del(e);
        foreach (int e in filter)
        {
            var critical = criticals.Get(e);
            if (!ChanceRoll.Check(critical.chance)) continue;
            var caster = casterInfos.Get(e).casterEntity;
            if (!caster.EntityCheck()) continue;
            var source = world.PackEntityWithWorld(e);
            // The hit pass sets the factor back to 1 after this frame's hits of the caster.
            if (caster.Has<AttackParams>())
            {
                caster.Get<AttackParams>().powerFactor *= critical.powerFactor;
                ref var power = ref caster.Get<CriticalPower>();
                power.factor = (power.factor == 0f ? 1f : power.factor) * critical.powerFactor;
            }
            EffectViews.Raise<CriticalDamageView, CriticalDamage>(caster, EffectType.Self, source, critical);
            foreach (var target in attackings.Get(e).Targets)
                EffectViews.Raise<CriticalDamageView, CriticalDamage>(target, EffectType.Debuff, source, critical);
        }
    }
}
