using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>A hit heals the most wounded of its targets (the first listed on a tie) by a part of its total health.</summary>
public sealed class HealingRandomUnitSkillSystem : IEcsRunSystem
{
    private readonly GameWorld world = null!;
    private readonly EcsFilter<Inc<Hit, Attacking, HealingRandomUnit>, ExcStopped> filter = null!;
    private readonly EcsPool<HealingRandomUnit> heals = null!;
    private readonly EcsPool<Attacking> attackings = null!;

    public void Run(EcsSystems systems)
    {
        foreach (int e in filter)
        {
            var heal = heals.Get(e);
            if (!ChanceRoll.Check(heal.chance)) continue;
            var chosen = ChooseTarget(attackings.Get(e));
            if (chosen.IsNull) continue;
            chosen.Get<ChangeHealth>().add += heal.healthFactor * Health.GetTotalValue(chosen);
            EffectViews.Raise<HealEffectView, HealingRandomUnit>(chosen, EffectType.Debuff, world.PackEntityWithWorld(e), heal);
        }
    }

    /// <summary>The live target with the lowest health percent; the null handle when none lives.</summary>
    public static EcsPackedEntityWithWorld ChooseTarget(in Attacking attacking)
    {
        EcsPackedEntityWithWorld chosen = default;
        float lowest = float.MaxValue;
        foreach (var target in attacking.Targets)
        {
            var health = Health.GetComponent(target);
            float percent = health.totalHealth > 0f ? health.currentHealth / health.totalHealth : 0f;
            if (!chosen.IsNull && percent >= lowest) continue;
            chosen = target;
            lowest = percent;
        }
        return chosen;
    }
}
