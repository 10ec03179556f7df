using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;

namespace Tarnwick.Game.Skills.Systems;

/// <summary>Timed speed changes of walking units.</summary>
public sealed class SpeedChangeSkillSystem : BaseEffectSkillSystem<SpeedChange, SpeedChangeEffect, SpeedChangeEffectView, MoveParameters, SpeedChangeResistance, EffectFactor>
{
}
