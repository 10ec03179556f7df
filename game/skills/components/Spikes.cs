/*
 * Holds the settings of a spikes skill and its recharge state, which IRechargedSkill exposes by
 * reading and writing the public fields.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Skills.Components;

public struct Spikes : ISkillEffectParams, IHasDamageType, IRechargedSkill
{
    /// <summary>
    /// Stored apart from DamageType, which serves the interface; setting one does not change the
    /// other.
    /// </summary>
    public UnitType attackType;
    public float damagePercent;
    public float duration;
    public float rechargeTime;
    public EcsPackedEntityWithWorld rechargeEntity;

    float IRechargedSkill.RechargeTime { readonly get => rechargeTime; set => rechargeTime = value; }

    EcsPackedEntityWithWorld IRechargedSkill.RechargeEntity { readonly get => rechargeEntity; set => rechargeEntity = value; }
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }
}
