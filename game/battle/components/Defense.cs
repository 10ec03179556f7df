using Engine.Ecs;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle.Components;

/// <summary>A defense; the spawn fills it after the blueprint has created it empty.</summary>
public struct Defense
{
    public EcsPackedEntityWithWorld passiveSkill;
    public EcsPackedEntityWithWorld ultimateSkill;
    public EcsPackedEntityWithWorld passiveEntity;
    public EcsPackedEntityWithWorld ultimateEntity;
    public DefenseInfo? defenseInfo;
}
