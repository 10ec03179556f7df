using Engine.Ecs;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills.Components;

/// <summary>A reloading skill's record: its reload time, the timer entity that counts it and its effects.</summary>
public interface IRechargedSkill
{
    float RechargeTime { get; set; }

    EcsPackedEntityWithWorld RechargeEntity { get; set; }

    SkillVfxData? VfxData { get; set; }

    SkillSfxData? SfxData { get; set; }
}
