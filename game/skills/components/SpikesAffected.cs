using Engine.Ecs;
using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Skills.Components;

/// <summary>The unit's spikes are up: attackers of the target type take back a part of their damage.</summary>
public struct SpikesAffected
{
    public EcsPackedEntityWithWorld timerEntity;
    public float damagePercent;
    public UnitType targetType;
}
