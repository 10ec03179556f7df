using Engine.Ecs;

namespace Tarnwick.Game.Skills.Components;

/// <summary>Plays the attack animation of a passive skill.</summary>
public struct StartSkillCastAnimation : ISkillCastAnimation
{
    public EcsPackedEntityWithWorld SkillEntity { get; set; }
}
