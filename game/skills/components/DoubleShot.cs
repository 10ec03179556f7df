using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills.Components;

public struct DoubleShot : ISkillEffectParams, IHasDamageType
{
    public float chance;
    public float rechargeTime;
    public EcsPackedEntityWithWorld rechargeEntity;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>The skill's chance roll.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);
}
