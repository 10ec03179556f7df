using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>Timed range changes of units' skills.</summary>
public sealed class RangeChangeSkillSystem : BaseEffectSkillSystem<RangeChange, RangeChangeEffect, RangeChangeEffectView, Battle.Components.Range, RangeChangeResistance, EffectFactor>
{
}
