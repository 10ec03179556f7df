using Engine.Ecs;

namespace Tarnwick.Game.Skills.Components;

/// <summary>A one-frame request on a unit to play the cast animation of one of its skills.</summary>
public interface ISkillCastAnimation
{
    EcsPackedEntityWithWorld SkillEntity { get; set; }
}
