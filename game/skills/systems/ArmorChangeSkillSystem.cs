using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>Timed armor changes. The modifier is an addend, neutral at 0, so a resistance weakens a debuff towards 0.</summary>
public sealed class ArmorChangeSkillSystem : BaseEffectSkillSystem<ArmorChange, ArmorChangeEffect, ArmorChangeEffectView, Armor, ArmorChangeResistance, EffectFactor>
{
    protected override float NeutralValue => 0f;
}
