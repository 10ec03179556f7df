using Engine.Ecs;

namespace Tarnwick.Game.Skills.Components;

/// <summary>The entity that deals the ticks of a damage over time: one hit per tick.</summary>
public struct DamageOnTimeDebuff
{
    public float damageFrequency;
    public EcsPackedEntityWithWorld timerEntity;
    public int tickCount;
}
