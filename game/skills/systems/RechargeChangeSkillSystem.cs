using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>Timed changes of the pace of units' reloads.</summary>
public sealed class RechargeChangeSkillSystem : BaseEffectSkillSystem<RechargeChange, RechargeChangeEffect, RechargeChangeEffectView, Recharge, RechargeChangeResistance, EffectFactor>
{
}
