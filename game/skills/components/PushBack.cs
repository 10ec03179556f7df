/*
 * Holds the settings of a push-back skill together with its recharge state. The recharge members
 * of IRechargedSkill read and write the public fields, so both routes see the same values. For the
 * unit screen it supplies one row built from the push range and the chance.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct PushBack : ISkillEffectParams, IHasDamageType, IRechargedSkill, ISkillRow
{
    public enum Type
    {
        Respawn = 0,
        Range = 1,
    }

    public Type type;
    public float pushRange;
    public float pushSpeed;
    public float chance;
    public float rechargeTime;
    public EcsPackedEntityWithWorld rechargeEntity;

    /// <summary>
    /// Explicit, so it is reached through the interface; casting the struct boxes a copy, and a set
    /// there leaves the original unchanged.
    /// </summary>
    float IRechargedSkill.RechargeTime { readonly get => rechargeTime; set => rechargeTime = value; }

    EcsPackedEntityWithWorld IRechargedSkill.RechargeEntity { readonly get => rechargeEntity; set => rechargeEntity = value; }
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>The skill's chance roll.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);

    readonly int ISkillRow.RowOrder => 100;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        // The recharge argument goes unused, as this row shows range and chance.
        rows.Row(PropType.SkillPushBack, pushRange, StatNumbers.Percent(chance));
    }
}
