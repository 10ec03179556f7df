using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A reload stat a unit learns or wears. The unit holds no reload of its own, its attack skill does, so the
/// change goes there, read as the library and the artefacts show it: a change of the reload time, where
/// −0.1 cuts it by a tenth of the skill's own reload.
/// </summary>
public static class UnitReload
{
    /// <summary>However many cuts stack, the reload keeps this share of the skill's own.</summary>
    public const float MinShare = 0.1f;

    /// <summary>Whether a modifier aimed at <paramref name="entity"/> is a reload stat that only its attack skill can take.</summary>
    public static bool Reaches(object? modifier, EcsPackedEntityWithWorld entity) =>
        modifier is Blueprints.Legacy.RechargeBlueprint or Blueprints.RechargeBlueprint
        && !entity.Has<Recharge>() && entity.Has<SkillsContainer>();

    /// <summary>Changes the reload of the unit's attack skill by <paramref name="amount"/> of that skill's own; nothing without one.</summary>
    public static void Apply(EcsPackedEntityWithWorld unit, float amount)
    {
        var skill = unit.Get<SkillsContainer>().majorSkillEntity;
        if (!skill.EntityCheck() || !skill.Has<Recharge>() || !float.IsFinite(amount)) return;
        ref var recharge = ref skill.Get<Recharge>();
        recharge.rechargeTime = MathF.Max(recharge.rechargeTime + recharge.originRechargeTime * amount, recharge.originRechargeTime * MinShare);
    }
}
