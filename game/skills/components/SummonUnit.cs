/*
 * Holds what a summoning skill needs: the blueprint, the count, the placement with its x offset,
 * the chance and the recharge state. It also supplies the skill's unit screen row.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct SummonUnit : ISkillEffectParams, IHasDamageType, ISkillRow
{
    /// <summary>
    /// Null until set, so check it before use.
    /// </summary>
    public Blueprint? blueprint;
    public int count;
    public SummonPosition positionType;
    public float xOffset;
    public float chance;
    public float rechargeTime;
    public EcsPackedEntityWithWorld rechargeEntity;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>The skill's chance roll.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);

    readonly int ISkillRow.RowOrder => 180;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        // Both numbers come from the skill's own rechargeTime; the recharge argument is not used.
        rows.Row(PropType.SkillSummonUnit, rechargeTime, rechargeTime);
    }
}
