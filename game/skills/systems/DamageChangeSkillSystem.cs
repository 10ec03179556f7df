using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>Timed attack power changes of units and their skills.</summary>
public sealed class DamageChangeSkillSystem : BaseEffectSkillSystem<DamageChange, DamageChangeEffect, DamageChangeEffectView, AttackParams, DamageChangeResistance, EffectFactor>
{
    // A critical hit raised earlier in the frame still counts for this frame's hits.
    protected override float OwnModifier(EcsPackedEntityWithWorld entity, float value) =>
        entity.Has<CriticalPower>() ? value * entity.Get<CriticalPower>().factor : value;
}
