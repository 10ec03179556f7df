using Engine.Ecs;

namespace Tarnwick.Game.Skills.Components;

/// <summary>Plays the cast animation of an active skill.</summary>
public struct StartActiveSkillCastAnimation : ISkillCastAnimation
{
    public EcsPackedEntityWithWorld SkillEntity { get; set; }
}
