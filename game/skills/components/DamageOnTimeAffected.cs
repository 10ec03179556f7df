using Engine.Ecs;

namespace Tarnwick.Game.Skills.Components;

/// <summary>A unit under damage over time: the duration timer, the caster and the debuff entity that deals the ticks.</summary>
public struct DamageOnTimeAffected
{
    public EcsPackedEntityWithWorld timerEntity;
    public EcsPackedEntityWithWorld caster;
    public EcsPackedEntityWithWorld dotDebuff;
}
