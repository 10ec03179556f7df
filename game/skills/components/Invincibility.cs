using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills.Components;

public struct Invincibility : ISkillEffectParams, IHasDamageType
{
    public float chance;
    public float duration;
    public EcsPackedEntityWithWorld timerEntity;
    public InvinsibilityTriggers invincibilityTrigger;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>The skill's chance roll.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);
}
