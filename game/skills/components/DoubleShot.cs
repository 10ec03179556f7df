/*
 * Holds a double shot's chance, its reload time and a reference to the recharge entity.
 * CheckChance rolls against the chance, while AddRows lists only the reload time.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Skills.Components;

public struct DoubleShot : ISkillEffectParams, IHasDamageType, ISkillRow
{
    public float chance;
    public float rechargeTime;
    public EcsPackedEntityWithWorld rechargeEntity;
    public UnitType DamageType { get; set; }
    public SkillVfxData? VfxData { get; set; }
    public SkillSfxData? SfxData { get; set; }

    /// <summary>The skill's chance roll.</summary>
    public readonly bool CheckChance() => ChanceRoll.Check(chance);

    readonly int ISkillRow.RowOrder => 10;

    readonly void ISkillRow.AddRows(ISkillRows rows, float recharge)
    {
        // Uses the record's own reload time, not the recharge argument, which SkillRowList takes
        // from the skill's Recharge component and leaves at 0 without one.
        rows.Row(PropType.SkillDoubleShot, rechargeTime, rechargeTime);
    }
}
